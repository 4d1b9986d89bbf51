using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>Adds the player's aids to the gameplay scene: what work is left and where, for the level being played.</summary>
public static class GuidanceBuilder
{
    public const float FrameWidth = 0.14f;

    public static WorkLeft Build(UIManager ui, GameObject machine, GameObject? levelRoot, int level, ChaseCamera? chase)
    {
        WorkCamera? view = chase is not null ? Camera(chase, machine, ui) : null;

        WorkLeft left = ui.gameObject.AddComponent<WorkLeft>(w =>
        {
            w.ui = ui;
            w.stepsToWin = LevelTables.IsLevel(level) ? WorkLeft.StepsToWin(level) : 0;
            w.tool = MachineTool.Find(machine) ?? machine.transform;
            w.hooks = machine.GetComponentsInChildren<HookTrigger>(includeInactive: true);
        });

        if (levelRoot is not null)
        {
            left.pieces = WorkPiece.Scan(levelRoot);
            left.markers = Markers(left.pieces);
            if (view is not null)
            {
                view.pieces = left.pieces;
                view.work = left;
            }
        }

        if (left.tool is { } tool && DropKindOf(tool) is DropKind kind)
        {
            AddDropLine(ui, machine, tool, kind, left);
            if (view is { kind: WorkViewKind.RopeDown, ropeCameraAbove: false })
            {
                view.drop = ui.GetComponent<DropLine>();
            }
        }

        if (ui.gameObject.GetComponent<DumpTruckCoach>() is { } dumpCoach)
        {
            dumpCoach.lane = levelRoot?.GetComponentsInChildren<WorkLane>(includeInactive: true).FirstOrDefault();
        }

        WorkStand? stand = levelRoot?.GetComponentsInChildren<WorkStand>(includeInactive: true).FirstOrDefault();
        if (stand is not null)
        {
            stand.outline = StandOutline(stand);
            if (machine.GetComponent<HookCrane>() is not null)
            {
                stand.workViewOnArrival = view;
                if (ui.GetComponent<HookReadout>() is { } note)
                {
                    note.stand = stand;
                }
            }
        }

        if (machine.GetComponent<LifterCrane>() is { } lifter && left.tool is { } bucket)
        {
            AddLifterCoach(ui, lifter, bucket, stand, view);
        }

        if (machine.GetComponent<CutterCrane>() is { } cutter)
        {
            AddCutterCoach(ui, cutter, left, levelRoot?.GetComponentsInChildren<Parking>(includeInactive: true).FirstOrDefault()?.gameObject);
        }

        if (machine.GetComponent<CollectorCrane>() is { } collector && left.tool is { } scoop)
        {
            AddCollectorCoach(ui, collector, scoop, view, left, levelRoot);
        }

        bool drivesOver = left.tool is { } over && TrackGuide.IsDriveOverTool(over.gameObject);
        if (drivesOver || machine.GetComponent<CutterCrane>() is not null || machine.GetComponent<Truck>() is not null)
        {
            left.drivesAlong = machine.transform;
        }

        if (left.tool is { } driven && TrackGuide.IsDriveOverTool(driven.gameObject) && machine.GetComponent<CarController>() is { } car)
        {
            AddTrackGuide(ui, car, driven, left.pieces);
        }

        if (ui.gameplayPanel is { } panel)
        {
            Transform p = panel.transform;
            // Just right of the progress bar, short of the view button.
            float x = GameplayHud.ProgressBarX + (GameplayHud.ProgressBarWidth / 2f) + 10f;
            GameObject box = HudKit.Box(p, "WorkLeftBox", Anchors.Top, x, 40f, 170f, 56f, Anchors.TopLeft);
            left.leftLabel = HudKit.Label(box.transform, "WorkLeft", "", 30f, Anchors.Center, 0f, 0f, 160f, 50f, TextAlign.Center, Color.White);
            Icon[] icons = [Icon.ArrowLeft, Icon.ArrowRight, Icon.ArrowUp, Icon.ArrowDown, Icon.TurnLeft, Icon.TurnRight];
            left.arrows = new Image[icons.Length];
            for (int i = 0; i < icons.Length; i++)
            {
                Image arrow = HudKit.IconImage(p, "WorkArrow", icons[i], Anchors.TopLeft, 0f, 0f, 110f, HudKit.Accent);
                arrow.gameObject.SetActive(false);
                left.arrows[i] = arrow;
            }
        }

        return left;
    }

    /// <summary>The stand's glowing outline, just inside its painted lines.</summary>
    private static MeshRenderer StandOutline(WorkStand stand)
    {
        var marker = new GameObject("WorkStandOutline", stand.transform);
        marker.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        return marker.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = MarkerMeshes.Frame(stand.halfSize - new Vector2(0.2f, 0.2f), FrameWidth * 2f);
            r.material = new Material(new Color(0.35f, 1f, 0.55f, 0.5f)) { shader = Shader.Unlit, emission = 0.8f };
            r.castShadows = false;
        });
    }

    /// <summary>The dump truck's coach: a line under the mission text until the door is open and the first load down.</summary>
    private static void AddDumpTruckCoach(UIManager ui, Truck truck)
    {
        if (ui.gameplayPanel is not { } panel)
        {
            return;
        }

        (GameObject box, Text line) = CoachLine(panel);
        ui.gameObject.AddComponent<DumpTruckCoach>(c =>
        {
            c.ui = ui;
            c.truck = truck;
            c.box = box;
            c.line = line;
        });
    }

    /// <summary>The cutter crane's coach: a line under the mission text while the drum hangs clear of the road, and to the next row.</summary>
    private static void AddCutterCoach(UIManager ui, CutterCrane crane, WorkLeft left, GameObject? arrival)
    {
        if (ui.gameplayPanel is not { } panel)
        {
            return;
        }

        (GameObject box, Text line) = CoachLine(panel);
        ui.gameObject.AddComponent<CutterCoach>(c =>
        {
            c.ui = ui;
            c.crane = crane;
            c.work = left;
            c.arrival = arrival;
            c.box = box;
            c.line = line;
        });
    }

    /// <summary>A coach's box and line under the mission text, hidden until it has something to say.</summary>
    private static (GameObject Box, Text Line) CoachLine(GameObject panel)
    {
        GameObject box = HudKit.Box(panel.transform, "CoachBox", Anchors.Top, 0f, 246f, 1300f, 62f, Anchors.Top);
        box.GetComponent<Panel>()!.color = new Color(0.09f, 0.11f, 0.15f, 0.8f);
        Text line = HudKit.Label(box.transform, "CoachLine", "", 30f, Anchors.Center, 0f, 0f, 1270f, 56f, TextAlign.Center, HudKit.Accent);
        line.shadow = true;
        box.SetActive(false);
        return (box, line);
    }

    /// <summary>The lifter's coach: a line under the mission text with the next thing to do.</summary>
    private static void AddLifterCoach(UIManager ui, LifterCrane crane, Transform bucket, WorkStand? stand, WorkCamera? view)
    {
        if (ui.gameplayPanel is not { } panel)
        {
            return;
        }

        (GameObject box, Text line) = CoachLine(panel);
        ui.gameObject.AddComponent<LifterCoach>(c =>
        {
            c.ui = ui;
            c.crane = crane;
            c.bucket = bucket;
            c.stand = stand;
            c.view = view;
            c.box = box;
            c.line = line;
        });
    }

    /// <summary>The collector's coach: a line under the mission text with the next move, the wheel's way included.</summary>
    private static void AddCollectorCoach(UIManager ui, CollectorCrane crane, Transform bucket, WorkCamera? view, WorkLeft left, GameObject? levelRoot)
    {
        if (ui.gameplayPanel is not { } panel)
        {
            return;
        }

        (GameObject box, Text line) = CoachLine(panel);
        CollectorCoach coach = ui.gameObject.AddComponent<CollectorCoach>(c =>
        {
            c.ui = ui;
            c.crane = crane;
            c.car = crane.GetComponent<CarController>();
            c.bucket = bucket;
            c.view = view;
            c.pieces = left.pieces;
            c.stepsToWin = left.stepsToWin;
            c.parking = levelRoot?.GetComponentsInChildren<Parking>(includeInactive: true).FirstOrDefault()?.gameObject;
            c.gate = levelRoot?.GetComponentsInChildren<DriveGate>(includeInactive: true).FirstOrDefault();
            c.box = box;
            c.line = line;
        });
        left.leads = () => coach.Target;
    }

    /// <summary>Which machines have a drop line under their tool: the cranes, the hook and the truck's tail; not the machines that only drive over their work.</summary>
    private static DropKind? DropKindOf(Transform tool)
    {
        GameObject go = tool.gameObject;
        if (go.GetComponent<HookTrigger>() is not null)
        {
            return DropKind.Hook;
        }

        if (go.CompareTag(CheckCrack.LifterTag))
        {
            return DropKind.Lift;
        }

        return go.CompareTag(CheckCrack.CutterTag) || go.CompareTag(CheckCrack.CollectorTag) || go.CompareTag(CheckCrack.DumperTag) ? DropKind.Dig : null;
    }

    private static void AddDropLine(UIManager ui, GameObject machine, Transform tool, DropKind kind, WorkLeft left)
    {
        var root = new GameObject("DropLine");
        GameObject line = new("Line", root.transform);
        MeshRenderer lineRenderer = line.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = MeshFactory.Box(new Vector3(0.05f, 1f, 0.05f));
            r.material = new Material(Color.White) { shader = Shader.Unlit, emission = 0.5f };
            r.castShadows = false;
        });
        GameObject ring = new("Ring", root.transform);
        MeshRenderer ringRenderer = ring.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = MarkerMeshes.Ring(RingInner, RingOuter);
            r.material = new Material(Color.White) { shader = Shader.Unlit, emission = 0.5f };
            r.castShadows = false;
        });
        line.SetActive(false);
        ring.SetActive(false);
        MeshRenderer? trackRenderer = null;
        if (kind == DropKind.Dig)
        {
            GameObject track = new("Track", root.transform);
            trackRenderer = track.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MeshFactory.Box(new Vector3(0.1f, 0.01f, DropLine.TrackReach * 2f));
                r.material = new Material(new Color(1f, 1f, 1f, 0.5f)) { shader = Shader.Unlit, emission = 0.5f };
                r.castShadows = false;
            });
            track.SetActive(false);
        }

        DropLine drop = ui.gameObject.AddComponent<DropLine>(d =>
        {
            d.ui = ui;
            d.tool = tool;
            d.machine = machine.transform;
            d.ringAtRimOverHollow = machine.GetComponent<TowerCrane>() is not null;
            d.kind = kind;
            d.pieces = left.pieces;
            d.line = lineRenderer;
            d.ring = ringRenderer;
            d.track = trackRenderer;
            d.soil = machine.GetComponent<LifterCrane>()?.lifterCrane_Debris;
            d.dumper = kind == DropKind.Dig ? machine.GetComponent<Truck>() : null;
            if (machine.GetComponent<HookCrane>() is not null)
            {
                // Seen from behind the boom, a hook crane's hook block or the part it carries lies
                // over the middle of the ring: a ring as wide as a mark, or as the part, shows round them.
                d.ringInner = RingInner;
                d.ringScale = HookCraneRingScale;
                d.outlinedTag = LoadFootprint.OutlinedTag;
                d.outlines = LoadFootprint.Outlines;
            }
        });

        if (machine.GetComponent<HookCrane>() is { } crane)
        {
            GameObject outline = new("LoadFootprint", root.transform);
            MeshRenderer outlineRenderer = outline.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MarkerMeshes.Frame(Vector2.One, LoadFootprint.LineWidth);
                r.material = new Material(Color.White) { shader = Shader.Unlit, emission = 0.5f };
                r.castShadows = false;
            });
            outline.SetActive(false);
            ui.gameObject.AddComponent<LoadFootprint>(f =>
            {
                f.drop = drop;
                f.outline = outlineRenderer;
            });
            ui.gameObject.AddComponent<SlewEase>(e =>
            {
                e.crane = crane;
                e.work = left;
                e.drop = drop;
            });
        }

        if (drop.dumper is { } truck && left.pieces.Any(p => p.Kind == WorkPieceKind.Spot))
        {
            AddDumpTruckCoach(ui, truck);
        }

        if (kind == DropKind.Hook && ui.gameplayPanel is { } panel)
        {
            // It follows the ring over the machine's buttons, so it must never take their presses.
            // The tower crane's note also says how far its move goes: room for "Load on hook · Hook out 12.5 m".
            TowerCrane? tower = machine.GetComponent<TowerCrane>();
            float width = tower is null ? 400f : TowerNoteWidth;
            GameObject box = HudKit.Box(panel.transform, "HookReadout", Anchors.TopLeft, 0f, 0f, width, 52f, Anchors.Left);
            box.GetComponent<Panel>()!.raycastTarget = false;
            Text label = HudKit.Label(box.transform, "HookReadoutText", "", 28f, Anchors.Center, 0f, 0f, width - 10f, 48f, TextAlign.Center, Color.White);
            box.SetActive(false);
            HookCrane? hookCrane = machine.GetComponent<HookCrane>();
            ui.gameObject.AddComponent<HookReadout>(r =>
            {
                r.drop = drop;
                r.box = box;
                r.label = label;
                r.work = left;
                if (tower is { crane_Body: { } body })
                {
                    // The tower crane's own buttons: its turn and its trolley's run are each one straight move.
                    r.slew = body.transform;
                    r.moves = [.. TowerMoves.Select(verb => GameControls.Get(GameActions.WorkId(GameActions.TowerCrane, verb)).Label)];
                    r.canLift = () => tower.HookCanRise;
                    r.turnWindow = TowerTurnWindow;
                    r.runWindow = TowerRunWindow;
                    tower.fastHandsShare = r.FastShareOf;
                    r.namesHowFar = true;

                    // A roof panel swings under the hook wherever it was taken; a rod hangs as taken.
                    r.leadsToMiddle = tower.GetComponentInChildren<HookLoadBalance>(includeInactive: true) is null
                        || left.pieces.Exists(p => p.Kind == WorkPieceKind.Part && !p.Object.CompareTag(HookTrigger.PickPillarTag));
                }
                else if (hookCrane is { crane_Body: { } hookBody })
                {
                    // The hook crane's boom slides out and in on the turning body: one straight move too.
                    r.slew = hookBody.transform;
                    r.moves = [.. HookCraneMoves.Select(verb => GameControls.Get(GameActions.WorkId(GameActions.HookCrane, verb)).Label)];
                    r.canLift = () => hookCrane.HookCanRise;
                    r.leadsToMiddle = hookCrane.GetComponentInChildren<HookLoadBalance>(includeInactive: true) is null;
                    r.offset = HookCraneNoteOffset;
                }
            });

            HookReadout note = ui.GetComponent<HookReadout>()!;
            Func<bool>? longMove = ui.GetComponent<SlewEase>() is { } ease ? () => ease.LongSwing
                : tower is not null ? () => TowerLongMove(tower, note)
                : null;
            if (longMove is not null)
            {
                // Under the note, which follows the ring: the move it speaks of is where the eye is.
                GameObject hint = HudKit.Box(box.transform, "FastHandsHint", Anchors.BottomLeft, 0f, 6f, 400f, 44f, Anchors.TopLeft);
                hint.GetComponent<Panel>()!.raycastTarget = false;
                string shift = BindingCaption.Badge(GameControls.Current.Get(GameActions.FastHands), false);
                string faster = tower is null ? "swing faster" : "move faster";
                HudKit.Label(hint.transform, "FastHandsHintText", $"Hold [{shift}] to {faster}", 24f, Anchors.Center, 0f, 0f, 390f, 40f, TextAlign.Center, HudKit.Accent);
                hint.SetActive(false);
                ui.gameObject.AddComponent<FastHandsHint>(h =>
                {
                    h.hint = hint;
                    h.longMoveHeld = longMove;
                });
            }
        }
    }

    private static void AddTrackGuide(UIManager ui, CarController car, Transform tool, List<WorkPiece> pieces)
    {
        float halfWidth = 1f;
        if (tool.gameObject.GetComponent<BoxCollider>() is { } box)
        {
            halfWidth = box.WorldBox().HalfExtents.X;
        }

        var root = new GameObject("TrackGuide");
        Mesh dash = MeshFactory.Box(new Vector3(0.14f, 0.02f, TrackGuide.Length / TrackGuide.Dashes * 0.55f));
        var dashes = new MeshRenderer[TrackGuide.Dashes * 2];
        for (int i = 0; i < dashes.Length; i++)
        {
            var d = new GameObject("TrackDash", root.transform);
            dashes[i] = d.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = dash;
                r.material = new Material(Color.White) { shader = Shader.Unlit, emission = 0.5f };
                r.castShadows = false;
            });
            d.SetActive(false);
        }

        ui.gameObject.AddComponent<TrackGuide>(g =>
        {
            g.ui = ui;
            g.tool = tool;
            g.car = car;
            g.halfWidth = halfWidth;
            g.pieces = pieces;
            g.dashes = dashes;
        });
    }

    /// <summary>The work view beside the chase camera, and the on-screen button that switches between them.</summary>
    private static WorkCamera Camera(ChaseCamera chase, GameObject machine, UIManager ui)
    {
        Transform? tool = MachineTool.Find(machine);
        bool hook = tool?.gameObject.GetComponent<HookTrigger>() is not null;
        Transform? ropeTop = machine.GetComponent<TowerCrane>()?.Rope?.transform ?? machine.GetComponent<HookCrane>()?.Rope?.transform;
        int vehicle = LevelTables.IsVehicle(Data.VehicleNumber) ? Data.VehicleNumber : 0;
        bool tower = machine.GetComponent<TowerCrane>() is not null;
        Transform? turntable = machine.GetComponent<LifterCrane>()?.crane_Body?.transform;
        if (machine.GetComponent<TowerCrane>() is { crane_Body: { } jib })
        {
            // The tower crane's chase view follows its jib round, from high behind the counter-jib
            // and off to one side, so the jib, the trolley, the hook and its load are in view.
            chase.target = jib.transform;
            chase.lookAhead = TowerLookAhead;
            chase.lookHeight = TowerLookHeight;
        }

        WorkCamera view = chase.gameObject.AddComponent<WorkCamera>(w =>
        {
            w.chase = chase;
            w.machine = machine.transform;
            w.tool = tool ?? machine.transform;
            w.ropeTop = ropeTop;
            w.kind = hook ? WorkViewKind.RopeDown
                : turntable is not null ? WorkViewKind.OverBody
                : OverheadViewed(machine) ? WorkViewKind.Overhead
                : tool is not null && TrackGuide.IsDriveOverTool(tool.gameObject) ? WorkViewKind.Track
                : WorkViewKind.Side;
            w.turntable = turntable;
            w.overheadSquare = machine.GetComponent<CollectorCrane>() is not null;
            w.ropeCameraAbove = machine.GetComponent<HookCrane>() is not null;
            w.tableDistance = LevelTables.ChaseDistanceOf(vehicle);
            w.tableHeight = LevelTables.ChaseHeightOf(vehicle);
            w.defaultOrbit = tower ? TowerOrbit : 0f;
            w.orbitSideFollowsWork = tower;
        });

        if (ui.gameplayPanel is { } panel)
        {
            Button button = HudKit.ActionButton(panel.transform, "CameraButton", "View", Icon.None, GameActions.CameraView, static () => { }, Anchors.TopRight, -250f, 100f, 150f, 120f, primary: false);
            button.fontSize = 32f;
            button.onPress.AddListener(view.OnCameraKey);
        }

        return view;
    }

    /// <summary>The machines that work a strip of ground beside or behind them, best seen from high behind: the cutter, the collector and the dump truck.</summary>
    private static bool OverheadViewed(GameObject machine) =>
        machine.GetComponent<CutterCrane>() is not null || machine.GetComponent<CollectorCrane>() is not null || machine.GetComponent<Truck>() is not null;

    /// <summary>The drop ring's inner and outer radius at its own scale (m).</summary>
    public const float RingInner = 0.32f;
    public const float RingOuter = 0.48f;

    /// <summary>How much wider than other machines' the hook crane's drop ring is drawn.</summary>
    public const float HookCraneRingScale = 1.8f;

    /// <summary>Canvas units from the middle of the hook crane's wider ring to its note, clear of the ring.</summary>
    public const float HookCraneNoteOffset = 90f;

    private static readonly string[] TowerMoves = ["turn_left", "turn_right", "hook_out", "hook_in", "hook_up"];
    private static readonly string[] HookCraneMoves = ["turn_left", "turn_right", "boom_out", "boom_in", "hook_up"];

    /// <summary>
    /// Where the tower crane's chase view looks: ahead along the jib and down from it (m), near
    /// the ground, so the ground the hook works lies above the buttons along the bottom of the
    /// screen and the jib runs up towards the top.
    /// </summary>
    public const float TowerLookAhead = 12f;
    public const float TowerLookHeight = -14f;

    /// <summary>
    /// How near the tower crane's note lets the hook come before it stops naming a turn (degrees
    /// either side) or a run of the trolley (m): windows a player takes the better part of a
    /// second to cross at normal hands, so letting go a moment after the note changes still
    /// stops inside them.
    /// </summary>
    public const float TowerTurnWindow = 4f;

    /// <summary>How far (degrees, m) a tower crane's turn or run held at the normal pace has still to go for the fast-hands hint to show.</summary>
    public const float TowerHintDegrees = 40f;
    public const float TowerHintMetres = 6f;

    /// <summary>Whether the tower crane's turn, or its trolley's run, is held with a long way still to go to the note's piece.</summary>
    private static bool TowerLongMove(TowerCrane tower, HookReadout note) =>
        ((tower.Rotate_Crane_Left || tower.Rotate_Crane_Right) && note.TurnToGo > TowerHintDegrees)
        || (!tower.Rotate_Crane_Left && !tower.Rotate_Crane_Right && !tower.MoveUp_Hook && !tower.MoveDown_Hook
            && (tower.Move_Hook_Forward || tower.Move_Hook_Backward) && note.RunToGo > TowerHintMetres);

    /// <summary>Canvas units across the tower crane's note, whose moves say how far they go.</summary>
    public const float TowerNoteWidth = 500f;
    public const float TowerRunWindow = 0.6f;

    /// <summary>Degrees round from behind the tower crane's jib that its chase view sits.</summary>
    public const float TowerOrbit = 35f;

    private static MeshRenderer[] Markers(List<WorkPiece> pieces)
    {
        var root = new GameObject("WorkMarkers");
        var markers = new MeshRenderer[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece piece = pieces[i];
            var marker = new GameObject("WorkMarker", root.transform);
            marker.transform.position = piece.Centre + new Vector3(0f, 0.05f, 0f);
            marker.transform.rotation = Rotations.Euler(0f, piece.Yaw, 0f);
            markers[i] = marker.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MarkerMeshes.Frame(piece.Half, FrameWidth);
                r.material = new Material(new Color(1f, 0.9f, 0.4f, 0.5f)) { shader = Shader.Unlit, emission = 0.6f };
                r.castShadows = false;
            });
            marker.SetActive(false);
        }

        return markers;
    }
}
