using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>What the collector's coach suggests next.</summary>
public enum CollectorStep
{
    None,

    /// <summary>Switch to the work view.</summary>
    View,

    /// <summary>Let the bucket down into the ground.</summary>
    Lower,

    /// <summary>Drive on towards the next patch.</summary>
    DriveOn,

    /// <summary>Back up towards the next patch.</summary>
    BackUp,
}

/// <summary>
/// One line under the mission text for the collector crane's driver: take the work view, drive
/// to the marked ground while it is far off, put the bucket into the ground, then drive on or back up with the wheel the way that brings the
/// bucket's track onto the next row and keeps it there. The wheel's way comes from the line the
/// crane must drive, seen from the point it turns about (its bucket while it backs up), so
/// following it brings a reversing crane round too. A row too close by to steer across to on the
/// crane's wide circle is lined up with on a run-up the other way.
/// The keys shown follow the player's bindings (pad buttons after pad input).
/// <para>Callbacks: Update (before the work-left aid, which points its arrow where the line leads, looks in LateUpdate).</para>
/// </summary>
public sealed class CollectorCoach : Behaviour
{
    /// <summary>
    /// The bucket's middle this far above a patch or less has it well down in the patch's volume
    /// (which reaches half a metre up; the bucket's own volume hangs 0.4 m below its middle), so
    /// it digs every patch it passes even as the crane pitches on the way.
    /// </summary>
    public const float BucketDownHeight = 0.45f;

    /// <summary>The bucket's track this close to a patch's middle, across the row, digs it with room to spare (m).</summary>
    public const float OnRow = 0.8f;

    /// <summary>On the way in to a patch, the bucket this far across from it or less is steered onto it without a new run-up (m).</summary>
    public const float OnWayIn = 1.6f;

    /// <summary>How steeply, across per metre along, the wheel brings the crane over towards a row still far off.</summary>
    public const float FarDrift = 0.15f;

    /// <summary>The line asks for the bucket to go down only this close to the next patch; further off, it leads there first (m).</summary>
    public const float LowerWithin = 15f;

    /// <summary>
    /// How far ahead along the row the wheel aims (m), as a driver looks down the lane: at least
    /// <see cref="LookAhead"/>, and further while the patch is far off, so a long way in is a gentle
    /// drift across rather than a swing at full lock.
    /// </summary>
    public const float LookAhead = 7f;
    public const float MaxLookAhead = 20f;

    /// <summary>Seconds of travel the wheel looks ahead at speed: the faster the crane, the gentler each correction.</summary>
    public const float LookAheadTime = 2f;

    /// <summary>The wheel is called straight within this many degrees of the aim.</summary>
    public const float SteerDeadband = 2f;

    /// <summary>A patch behind the way the crane is going costs this much more to choose, so the line does not flip while passing one (m).</summary>
    public const float TurnBackCost = 8f;

    /// <summary>The patch already led to costs this much less: the line keeps to it rather than flip between two as the bucket swings (m).</summary>
    public const float KeepCost = 10f;

    /// <summary>A patch too close by to steer across to costs this much more: the row's further patches come first (m).</summary>
    public const float OutOfReachCost = 25f;

    /// <summary>
    /// A patch the win can do without costs this much more (m): what is left of a row that the
    /// level's spare patches cover is left for last, so the line never sends the crane back down
    /// a row it has dug for a patch or two it missed while the other row still has enough. One
    /// straight ahead on the bucket's way is dug on the way.
    /// </summary>
    public const float SpareCost = 60f;

    /// <summary>Patches this close across the rows' direction lie in one row (m): the rows lie more than four metres apart.</summary>
    public const float RowBand = 1.5f;

    /// <summary>Held on the pedal the line names for this long (s) without the crane getting under way, it is blocked.</summary>
    public const float BlockedSeconds = 1.2f;

    /// <summary>Slower than this (m/s) with the pedal held, the crane is not getting anywhere.</summary>
    public const float BlockedSpeed = 0.4f;

    /// <summary>How long (s) the line asks to go the other way, wheel straight, to come free of what blocks the crane.</summary>
    public const float FreeingSeconds = 2f;

    /// <summary>
    /// Freeing goes on past <see cref="FreeingSeconds"/> until the crane has backed off far enough
    /// to come across onto its line (see <see cref="RunUpFor"/>), but no further than this (m).
    /// </summary>
    public const float MaxFreeingRoom = 20f;

    /// <summary>A run-up goes on this much past the travel it needs, so the line does not flip at the turn (m).</summary>
    public const float RunUpSlack = 2f;

    public UIManager? ui;

    public CollectorCrane? crane;

    /// <summary>The crane's driving: its speed sets how far ahead the wheel aims.</summary>
    public CarController? car;

    public Transform? bucket;

    public WorkCamera? view;

    /// <summary>The level's pieces (shared with the work-left aid).</summary>
    public List<WorkPiece> pieces = [];

    /// <summary>Steps the level needs for its win (shared with the work-left aid): the patches beyond them are spare.</summary>
    public int stepsToWin;

    /// <summary>The city road's parking spot: until the crane has parked there the work has not begun.</summary>
    public GameObject? parking;

    /// <summary>The gap on the way in, if the level has one: the crane is kept inside it until through.</summary>
    public DriveGate? gate;

    /// <summary>How far past the gate the crane's middle goes before it is let off the gap's lane (m): its front is through by then.</summary>
    public const float PastGate = 3f;

    /// <summary>The direction the collector's rows run on the ground (every dig level lays them along z).</summary>
    public Vector3 rowAxis = Vector3.UnitZ;

    /// <summary>The box that holds the line; hidden when there is nothing to say.</summary>
    public GameObject? box;

    public Text? line;

    private ShownLine<(CollectorStep Step, int Steer, int Tenths, bool RunningUp, bool Freeing, bool Approaching, int Metres, int Version, bool Pad)> shown;
    private int travel = 1;
    private WorkPiece? ledTo;
    private float blocked;
    private float freeing;
    private bool freeingOn;
    private Vector3 blockedAt;

    // After coming free, the line steers straight across onto its line instead of drifting over.
    private bool cutAcross;

    /// <summary>The suggestion on screen.</summary>
    public CollectorStep Step { get; private set; }

    /// <summary>Which way the wheel should go: -1 left, 0 straight, 1 right.</summary>
    public int Steer { get; private set; }

    /// <summary>How far across the row the next patch lies from the bucket, to the right positive (m).</summary>
    public float Across { get; private set; }

    /// <summary>Whether the next patch lies to the right of the bucket as the crane points (the side the line names for it).</summary>
    public bool OnRight { get; private set; }

    /// <summary>Whether the bucket is up and the next patch still far off: the line leads there before asking for the bucket.</summary>
    public bool Approaching { get; private set; }

    /// <summary>Whole metres along the row from the bucket to the next patch.</summary>
    public int MetresAlong { get; private set; }

    /// <summary>Whether the crane is going away from the next patch first, to line up with its row.</summary>
    public bool RunningUp { get; private set; }

    /// <summary>Whether the crane ran into something and the line asks to go the other way a little first.</summary>
    public bool Freeing => freeingOn;

    /// <summary>The patch the line leads to.</summary>
    public WorkPiece? Target { get; private set; }

    protected override void Update()
    {
        Step = Next();
        bool pad = Runtime.Current.Input.LastInputFromPad;
        int version = GameControls.Current.Version;
        // How far across the rows, on the side the patch lies as seen from the crane (and on the
        // screen); a row to line up with is named by its own side, as it runs past the crane.
        bool right = RunningUp ? Across >= 0f : OnRight;
        int tenths = (int)MathF.Round(MathF.Abs(Across) * 10f) * (right ? 1 : -1);
        if (!shown.Changes((Step, Steer, tenths, RunningUp, Freeing, Approaching, Approaching ? MetresAlong : 0, version, pad)))
        {
            return;
        }

        box?.SetActive(Step != CollectorStep.None);
        if (line is not null)
        {
            line.text = Freeing ? FreeingText(Step, pad) : TextFor(Step, pad, Steer, tenths / 10f, RunningUp, Approaching ? MetresAlong : -1);
        }
    }

    private CollectorStep Next()
    {
        Steer = 0;
        Approaching = false;
        if (ui is null || crane is null || bucket is null || bucket.IsDestroyed || ui.WinProcessed || ui.IsLevelFail
            || ui.gameplayPanel is not { activeInHierarchy: true } || parking is { activeInHierarchy: true })
        {
            Target = null;
            Across = 0f;
            return CollectorStep.None;
        }

        Transform machine = crane.transform;
        Vector3 ahead = Direction(machine.forward);
        Vector3 row = Direction(rowAxis);
        Vector3 along = Vector3.Dot(row, ahead) >= 0f ? row : -row;
        var across = new Vector3(along.Z, 0f, -along.X);
        Vector3 b = bucket.position;
        Target = Choose(b, along, across, Flat(machine.position), Vector3.Dot(Flat(b - machine.position), Direction(machine.right)));
        if (Target is not { } target)
        {
            Across = 0f;
            return CollectorStep.None;
        }

        Vector3 to = Flat(target.Centre - b);
        float s = Vector3.Dot(to, along);
        Across = Vector3.Dot(to, across);
        OnRight = Vector3.Dot(to, Direction(machine.right)) >= 0f;
        if (ui.percentage <= 0f && view is { IsWorkView: false })
        {
            return CollectorStep.View;
        }

        bool bucketUp = b.Y - target.Centre.Y > BucketDownHeight;
        Approaching = bucketUp;
        MetresAlong = (int)MathF.Round(MathF.Abs(s));
        if (bucketUp && MathF.Abs(s) <= LowerWithin)
        {
            return CollectorStep.Lower;
        }

        // Steer the crane onto the line that brings the bucket over the row, aiming a look ahead
        // in the way of travel from the point the crane turns about: its middle driving on, its
        // bucket backing up (so the bucket never first swings away from the row). Reversing, the
        // wheel turned right brings the way back round to the right, the tail swinging out.
        // A row too close by to come across to on the crane's circle is reached with a run-up:
        // the other way first, lining up on the way, until there is room to come back along it.
        Vector3 centre = Flat(machine.position);
        float centreOffLine = OffLine(centre, machine, b, target, along, across, s);
        float runUp = RunUpFor(MathF.Abs(centreOffLine));
        // Once on the way in, a bucket swinging a little off the row is steered back rather than
        // sent off on another run-up: only a patch well across starts one again.
        bool onRow = MathF.Abs(Across) <= (RunningUp || Target != ledTo ? OnRow : OnWayIn);
        RunningUp = !onRow && MathF.Abs(s) < (RunningUp ? runUp + RunUpSlack : runUp);
        ledTo = Target;
        int toward = s >= 0f ? 1 : -1;
        travel = RunningUp ? -toward : toward;
        if (MathF.Abs(centreOffLine) < OnRow)
        {
            cutAcross = false;
        }

        if (Unblock(travel, centre, ahead, runUp))
        {
            // Against a stand or a wall: back off (or pull forward) straight, then try again.
            Steer = 0;
            return travel > 0 ? CollectorStep.BackUp : CollectorStep.DriveOn;
        }

        bool reverse = travel < 0;
        Vector3 pivot = centre + (ahead * (car?.PivotAt(travel) ?? 0f));
        float offLine = OffLine(pivot, machine, b, target, along, across, s);
        float speed = car is null ? 0f : MathF.Abs(car.speed);
        float look = Math.Clamp(MathF.Max(MathF.Abs(s) * 0.6f, speed * LookAheadTime), LookAhead, MaxLookAhead);
        // Far off, come across no more steeply than a gentle drift: the way to the rows may pass
        // through a gap (the stadium's entrance) that a beeline for the row would cut past.
        float lateral = MathF.Abs(s) > LowerWithin && !cutAcross ? Math.Clamp(offLine, -look * FarDrift, look * FarDrift) : offLine;
        Vector3 aim = pivot + (along * (travel * look)) + (across * lateral);
        Vector3 way = reverse ? -ahead : ahead;
        Vector3 toAim = aim - pivot;
        float error = MathUtil.DeltaAngle(MathF.Atan2(way.X, way.Z) * (180f / MathF.PI), MathF.Atan2(toAim.X, toAim.Z) * (180f / MathF.PI));
        float wheel = reverse ? -error : error;
        Steer = wheel > SteerDeadband ? 1 : wheel < -SteerDeadband ? -1 : 0;
        return reverse ? CollectorStep.BackUp : CollectorStep.DriveOn;
    }

    /// <summary>
    /// How far across the rows the point <paramref name="from"/> must come over so the bucket
    /// runs through the target's middle (m); short of the way in, kept to the gap's lane.
    /// </summary>
    private float OffLine(Vector3 from, Transform machine, Vector3 b, WorkPiece target, Vector3 along, Vector3 across, float s)
    {
        float arm = Vector3.Dot(Flat(b) - from, Direction(machine.right));
        float offLine = Vector3.Dot(Flat(target.Centre) - from, across) - arm;
        if (gate is { } g && s >= 0f && Vector3.Dot(Flat(g.transform.position) - Flat(machine.position), along) > -PastGate)
        {
            // Short of the way in, the line the crane drives keeps to the gap's lane.
            float toGate = Vector3.Dot(Flat(g.transform.position) - from, across);
            offLine = Math.Clamp(offLine, toGate - g.halfWidth, toGate + g.halfWidth);
        }

        return offLine;
    }

    /// <summary>
    /// Whether the crane is to come free first: the pedal for <paramref name="way"/> held a while
    /// without the crane getting under way starts a spell the other way, which lasts until the
    /// crane has backed off <paramref name="room"/> metres from where it stopped (the room it needs
    /// to come across onto its line), or stops getting anywhere.
    /// </summary>
    private bool Unblock(int way, Vector3 centre, Vector3 ahead, float room)
    {
        float dt = Time.deltaTime;
        DrivingInput? held = car?.playerInput;
        bool still = car is null || MathF.Abs(car.speed) < BlockedSpeed;
        if (freeingOn)
        {
            freeing -= dt;
            blocked = 0f;
            float backed = MathF.Abs(Vector3.Dot(centre - blockedAt, ahead));
            if (freeing > 0f || (backed < MathF.Min(room, MaxFreeingRoom) && !(still && freeing < -BlockedSeconds)))
            {
                return true;
            }

            freeingOn = false;
            freeing = 0f;
            cutAcross = true;
            return false;
        }

        bool pushing = held is not null && (way > 0 ? held.throttle : held.brake) > 0.5f && still;
        blocked = pushing ? blocked + dt : 0f;
        if (blocked < BlockedSeconds)
        {
            return false;
        }

        blocked = 0f;
        freeing = FreeingSeconds;
        freeingOn = true;
        blockedAt = centre;
        return true;
    }

    /// <summary>
    /// The travel a crane needs to come across by <paramref name="offLine"/> metres onto a row and
    /// straighten up on it: an S of two arcs on its turning circle, with room to spare for a
    /// player's steering (m).
    /// </summary>
    public float RunUpFor(float offLine) => 2.6f * MathF.Sqrt((car?.turningRadius ?? DrivingTuning.Collector.TurningRadius) * offLine);

    /// <summary>
    /// The patch to go for: the nearest left, counting distance across the rows thrice, a turn back
    /// as extra, a patch too close by to steer across to as further still, and the one already led
    /// to as nearer.
    /// </summary>
    private WorkPiece? Choose(Vector3 b, Vector3 along, Vector3 across, Vector3 centre, float arm)
    {
        WorkPiece? best = null;
        float bestCost = float.MaxValue;
        int spare = SpotsLeft() - Math.Max(stepsToWin - (int)(ui?.percentage ?? 0f), 0);
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            if (p.Kind != WorkPieceKind.Spot || !p.IsLeft)
            {
                continue;
            }

            Vector3 to = Flat(p.Centre - b);
            float s = Vector3.Dot(to, along);
            float e = Vector3.Dot(to, across);
            float offLine = Vector3.Dot(Flat(p.Centre) - centre, across) - arm;
            // Out of reach counts more the closer the patch and the further across: a patch
            // coming into reach as the crane lines up does not flip the line over at once.
            bool outOfReach = MathF.Abs(e) > OnRow && MathF.Abs(s) < RunUpFor(MathF.Abs(offLine));
            // A spare patch straight ahead on the bucket's way costs nothing extra: it is dug on
            // the way to the row's end, where the turn onto the next row begins anyway.
            bool onTheWay = s * travel > 0f && MathF.Abs(e) <= OnRow;
            float cost = MathF.Abs(s) + (3f * MathF.Abs(e)) + (s * travel < -p.Half.Y ? TurnBackCost : 0f) + (outOfReach ? OutOfReachCost : 0f)
                - (p == Target ? KeepCost : 0f) + (spare > 0 && !onTheWay && LeftInRowOf(p) <= spare ? SpareCost : 0f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = p;
            }
        }

        return best;
    }

    private int SpotsLeft()
    {
        int n = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            n += pieces[i].Kind == WorkPieceKind.Spot && pieces[i].IsLeft ? 1 : 0;
        }

        return n;
    }

    /// <summary>How many patches are left in the row <paramref name="p"/> lies in, itself included.</summary>
    private int LeftInRowOf(WorkPiece p)
    {
        var across = new Vector3(rowAxis.Z, 0f, -rowAxis.X);
        float at = Vector3.Dot(p.Centre, across);
        int n = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece q = pieces[i];
            n += q.Kind == WorkPieceKind.Spot && q.IsLeft && MathF.Abs(Vector3.Dot(q.Centre, across) - at) < RowBand ? 1 : 0;
        }

        return n;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Direction(Vector3 v)
    {
        Vector3 f = Flat(v);
        float length = f.Length();
        return length > 1e-6f ? f / length : Vector3.UnitZ;
    }

    /// <summary>The line while the crane comes free of what blocks it.</summary>
    public static string FreeingText(CollectorStep step, bool pad)
    {
        string pedal = step == CollectorStep.BackUp
            ? "[" + BindingCaption.Badge(GameControls.Get(DrivingButtons.BackAction), pad) + "] back up"
            : "[" + BindingCaption.Badge(GameControls.Get(DrivingButtons.ForwardAction), pad) + "] pull forward";
        return $"Blocked: {pedal}, wheel straight, until the line says on again";
    }

    public static string TextFor(CollectorStep step, bool pad, int steer = 0, float across = 0f, bool runningUp = false, int metresToGo = -1)
    {
        string Badge(string id) => "[" + BindingCaption.Badge(GameControls.Get(id), pad) + "]";
        string Work(string verb) => Badge(GameActions.WorkId(GameActions.CollectorCrane, verb));
        string pedal = step == CollectorStep.BackUp ? Badge(DrivingButtons.BackAction) + " Back up" : Badge(DrivingButtons.ForwardAction) + " Drive on";
        string wheel = steer switch
        {
            > 0 => "steer " + Badge(DrivingButtons.RightAction) + " right",
            < 0 => "steer " + Badge(DrivingButtons.LeftAction) + " left",
            _ => "wheel straight",
        };
        string side = across >= 0f ? "right" : "left";
        string off = $"{MathF.Abs(across):0.0} m to the {side}";
        // With the crane turned off the rows (backing up, or straightening onto the row), the
        // patch can lie on one side as the crane sees it while the wheel must go the other way:
        // the line then gives only how far across, never a side the wheel goes against.
        string patchOff = steer != 0 && across != 0f && (steer > 0) != (across > 0f) ? $"{MathF.Abs(across):0.0} m across" : off;
        return step switch
        {
            CollectorStep.View => Badge(GameActions.CameraView) + " work view: the bucket and the marked ground from above",
            CollectorStep.Lower => Work("boom_down") + " Boom down: put the bucket into the ground",
            CollectorStep.DriveOn or CollectorStep.BackUp when metresToGo >= 0 => $"{pedal} to the marked ground, {metresToGo} m  ·  {wheel}",
            CollectorStep.DriveOn or CollectorStep.BackUp when runningUp => $"{pedal} to line up  ·  {wheel}  ·  next row {off}",
            CollectorStep.DriveOn or CollectorStep.BackUp when MathF.Abs(across) > OnRow => $"{pedal}  ·  {wheel}  ·  next patch {patchOff}",
            CollectorStep.DriveOn or CollectorStep.BackUp when steer != 0 => $"{pedal}  ·  {wheel} to keep the bucket on the row",
            CollectorStep.DriveOn or CollectorStep.BackUp => $"{pedal} along the row: the bucket digs every patch it passes",
            _ => "",
        };
    }
}
