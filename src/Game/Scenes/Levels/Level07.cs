using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 7 (stadium): in the intro the AI truck brings the pillars in on its bed and stops in the
/// AI stop zone; when the intro ends the load lies unloaded beside the hook crane's stand at the
/// pitch's south end (the small pick and drop objects are swapped for the large ones). The player
/// sets the five pillars of a new stand to the crane's left, and the closing cutscene shows the
/// stand's frame going up piece by piece before the level is won.
/// </summary>
public static class Level07
{
    public static readonly Vector3 TruckStop = new(13f, 0f, 26f);

    /// <summary>Where the hook crane works from, facing north up the pitch, straight on from the gap in the south stand and clear of the goal.</summary>
    public static readonly Vector3 Stand = new(0f, 0f, 34f);

    /// <summary>The way to the stand from the access road: into the gap in the south stand.</summary>
    public static readonly Vector3[] WayIn = [new(0f, 0f, 2f)];

    public static readonly float[] PileBearings = [55f, 70f, 85f, 100f, 115f];
    public static readonly float[] TargetBearings = [-55f, -72.5f, -90f, -107.5f, -125f];
    public const float TargetReach = 8f;
    public static readonly Vector3 PillarSize = new(0.55f, 4.2f, 0.55f);

    public static void Build(LevelContext ctx)
    {
        // Left of the truck's route in, so it stays clear of the crane, yet far enough inside
        // the stand's gap that driving straight on goes through it rather than into its end,
        // and turned a little so that straight on ends at the crane's stand.
        ctx.StartPosition = new Vector3(-4f, 0f, -24f);
        ctx.StartYaw = MathF.Atan2(Stand.X - ctx.StartPosition.X, Stand.Z - ctx.StartPosition.Z) * (180f / MathF.PI);
        ctx.Focus = HookWorkPieces.Around(HookWorkPieces.SlewCentre(Stand, 0f), 0f, -90f, TargetReach);
        GameManager gm = ctx.Gm;
        Vector3 centre = HookWorkPieces.SlewCentre(Stand, 0f);

        // What the intro shows lives in the world (the level's root is shown only when the intro ends).
        GameObject intro = Props.Empty(ctx.World, "Level_7_IntroProps", Vector3.Zero);
        MachineParts truck = BuildAiTruck(ctx, intro.transform);
        GameObject smallPick = Props.Empty(truck.Root.transform.Find("Truck_Body/Bed") ?? truck.Root.transform, "Mode_1_level_0_SmallPick", Vector3.Zero);
        Material concrete = LevelKit.Concrete;
        for (int i = 0; i < 5; i++)
        {
            Props.Box(smallPick.transform, "PillarOnBed", new Vector3(-0.9f + (i * 0.45f), 0.75f, 1.9f), new Vector3(0.4f, 0.4f, 3.6f), concrete);
        }

        GameObject smallDrop = Props.Empty(intro.transform, "Mode_1_level_0_SmallDrop", Vector3.Zero);
        Material paint = Props.Mat("#F2C230");
        for (int i = 0; i < TargetBearings.Length; i++)
        {
            Vector3 at = HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach);
            Props.Box(smallDrop.transform, "Mark", at + new Vector3(0f, 0.03f, 0f), new Vector3(1f, 0.03f, 1f), paint);
        }

        gm.Mode_1_level_0_SmallPick = smallPick;
        gm.Mode_1_level_0_SmallDrop = smallDrop;
        intro.SetActive(ctx.IsPlayed);

        Transform root = ctx.Root.transform;
        HookWorkPieces.CraneStand(root, Stand, 0f, ctx.Machines[ctx.Vehicle].Root.transform);
        HookWorkPieces.SignsToStand(ctx, ctx.StartPosition, Stand);
        GameObject largePick = Props.Empty(root, "Mode_1_level_0_LargePick", Vector3.Zero);
        for (int i = 0; i < PileBearings.Length; i++)
        {
            float b = PileBearings[i];
            HookWorkPieces.Sleeper(largePick.transform, HookWorkPieces.Around(centre, 0f, b, HookWorkPieces.PileReach - 1.2f), b, 1.2f);
            HookWorkPieces.Sleeper(largePick.transform, HookWorkPieces.Around(centre, 0f, b, HookWorkPieces.PileReach + 1.2f), b, 1.2f);
            HookWorkPieces.LyingPillar(largePick.transform, $"PickPillar_{i}", HookWorkPieces.Around(centre, 0f, b, HookWorkPieces.PileReach, 0.1f), b, PillarSize, "#C2BEB5");
        }

        GameObject largeDrop = Props.Empty(root, "Mode_1_level_0_LargeDrop", Vector3.Zero);
        for (int i = 0; i < TargetBearings.Length; i++)
        {
            Vector3 at = HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach);
            HookWorkPieces.PillarTarget(largeDrop.transform, $"DropPillar_{i}", at, TargetBearings[i], new Vector2(1.6f, 1.6f), 0.35f);
        }

        largePick.SetActive(false);
        largeDrop.SetActive(false);
        gm.Mode_1_level_0_LargePick = largePick;
        gm.Mode_1_level_0_LargeDrop = largeDrop;

        ctx.Root.AddComponent<Activator>().elementsToActivate = StandFrame(root, centre);
    }

    /// <summary>
    /// The new stand's frame over the five pillars, hidden until the reveal: a row of back
    /// columns, then the roof beams from front to back, then the roof panels, in building order.
    /// </summary>
    private static GameObject[] StandFrame(Transform root, Vector3 centre)
    {
        var pieces = new List<GameObject>();
        Material frame = Props.Mat("#C2BEB5", TextureKind.Concrete, 0.5f);
        Material roof = Props.Mat("#D9DDE2", TextureKind.Metal);
        const float back = 5f, top = 4.4f;
        for (int i = 0; i < TargetBearings.Length; i++)
        {
            Vector3 front = HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach);
            Vector3 outward = Vector3.Normalize(new Vector3(front.X - centre.X, 0f, front.Z - centre.Z));
            Vector3 rear = front + (outward * back);
            float yaw = TargetBearings[i];
            pieces.Add(Props.Box(root, $"BackColumn_{i}", rear + new Vector3(0f, top / 2f, 0f), new Vector3(0.55f, top, 0.55f), frame).Turned(0f, yaw, 0f));
            pieces.Add(Props.Box(root, $"RoofBeam_{i}", ((front + rear) / 2f) + new Vector3(0f, top + 0.2f, 0f), new Vector3(0.4f, 0.4f, back + 0.8f), frame).Turned(0f, yaw, 0f));
        }

        for (int i = 0; i < TargetBearings.Length - 1; i++)
        {
            Vector3 a = HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach + (back / 2f));
            Vector3 b = HookWorkPieces.Around(centre, 0f, TargetBearings[i + 1], TargetReach + (back / 2f));
            float yaw = (TargetBearings[i] + TargetBearings[i + 1]) / 2f;
            float width = Vector3.Distance(a, b) + 0.6f;
            pieces.Add(Props.Box(root, $"RoofPanel_{i}", ((a + b) / 2f) + new Vector3(0f, top + 0.5f, 0f), new Vector3(width, 0.2f, back + 1.2f), roof).Turned(0f, yaw, 0f));
        }

        foreach (GameObject p in pieces)
        {
            p.SetActive(false);
        }

        return pieces.ToArray();
    }

    /// <summary>The truck that brings the pillars: it drives in along its first route and stops in the AI stop zone.</summary>
    private static MachineParts BuildAiTruck(LevelContext ctx, Transform parent)
    {
        MachineParts truck = DumpTruckBuilder.Build(parent);
        truck.Root.name = "AI_Truck";
        truck.Root.transform.position = new Vector3(2f, 0f, -45f);
        Transform parking = truck.Root.transform.Find("ParkingSensor")!;
        GameObject.Destroy(parking.gameObject);
        truck.Body.isKinematic = false;
        truck.Body.useGravity = false;

        WaypointRoute first = Route(parent, "AI_Truck_Route_1", [new(2f, 0f, -30f), new(1f, 0f, -5f), new(2f, 0f, 12f), new(13f, 0f, 16f), TruckStop + new Vector3(0f, 0f, 2f)]);
        WaypointRoute second = Route(parent, "mode_1_Level_7_Waypoints_2", [TruckStop + new Vector3(1f, 0f, 14f), new(20f, 0f, 44f), new(18f, 0f, 18f), new(3f, 0f, 13f), new(2f, 0f, -40f)]);
        AIDriver driver = truck.Root.AddComponent<AIDriver>(a =>
        {
            a.route = first;
            a.speed = 7f;
        });

        GameObject zone = Props.Empty(parent, "AIStopZone", TruckStop);
        Props.AddBoxCollider(zone, new Vector3(4f, 3f, 3f), trigger: true, center: new Vector3(0f, 1.5f, 0f));
        zone.AddComponent<AIStopZone>(z => z.truckRigidbody = truck.Body);

        ctx.Gm.ai_Truck = driver;
        ctx.Gm.ai_Truck_Controller = truck.Car;
        ctx.Gm.ai_Truck_Rigidbody = truck.Body;
        ctx.Gm.mode_1_Level_7_Waypoints_2 = second;
        return truck;
    }

    private static WaypointRoute Route(Transform parent, string name, Vector3[] points)
    {
        GameObject go = Props.Empty(parent, name, Vector3.Zero);
        var waypoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            waypoints[i] = Props.Empty(go.transform, $"Waypoint_{i}", points[i]).transform;
        }

        return go.AddComponent<WaypointRoute>(r => r.waypoints = waypoints);
    }
}
