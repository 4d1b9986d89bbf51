using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 7 (stadium): the AI truck brings the pillars in during the intro and stops in the AI
/// stop zone; the player then sets five pillars along the west stand with the hook crane, and the
/// finished stand roof appears piece by piece in the closing cutscene. (Stand-in task objects.)
/// </summary>
public static class Level07
{
    public static readonly Vector3 TruckStop = new(-8f, 0f, 12f);

    public static void Build(LevelContext ctx)
    {
        // Beside the access road, so the truck's route in stays clear of the crane.
        ctx.StartPosition = new Vector3(-7f, 0f, -24f);
        ctx.Focus = new Vector3(-20f, 0f, 40f);
        GameManager gm = ctx.Gm;

        // What the intro shows lives in the world (the level's root is shown only when the intro ends).
        GameObject intro = Props.Empty(ctx.World, "Level_7_IntroProps", Vector3.Zero);
        Material concrete = LevelKit.Concrete;
        GameObject smallPick = Props.Empty(intro.transform, "Mode_1_level_0_SmallPick", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            Props.Box(smallPick.transform, "PillarOnGround", TruckStop + new Vector3(-4f, 0.3f, -3f + (i * 0.9f)), new Vector3(3f, 0.6f, 0.6f), concrete);
        }

        GameObject smallDrop = Props.Empty(intro.transform, "Mode_1_level_0_SmallDrop", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            Props.Box(smallDrop.transform, "Mark", DropPlace(i) + new Vector3(0f, 0.03f, 0f), new Vector3(1f, 0.03f, 1f), Props.Mat("#F2C230"));
        }

        gm.Mode_1_level_0_SmallPick = smallPick;
        gm.Mode_1_level_0_SmallDrop = smallDrop;
        BuildAiTruck(ctx, intro.transform);
        intro.SetActive(ctx.IsPlayed);

        GameObject largePick = Props.Empty(ctx.Root.transform, "Mode_1_level_0_LargePick", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            GameObject pillar = Props.Box(largePick.transform, $"PickPillar_{i}", TruckStop + new Vector3(-5f, 2f, -4f + (i * 2f)), new Vector3(0.8f, 4f, 0.8f), concrete);
            pillar.tag = "PickPillar";
            Props.AddBoxCollider(pillar, new Vector3(0.8f, 4f, 0.8f), trigger: true);
        }

        GameObject largeDrop = Props.Empty(ctx.Root.transform, "Mode_1_level_0_LargeDrop", Vector3.Zero);
        var places = new List<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            places.Add(DropPlace(i));
        }

        foreach (GameObject target in LevelKit.DropTargets(ctx, "DropPillar", places, new Vector3(1.6f, 0f, 1.6f)))
        {
            target.transform.SetParent(largeDrop.transform, true);
        }

        largePick.SetActive(false);
        largeDrop.SetActive(false);
        gm.Mode_1_level_0_LargePick = largePick;
        gm.Mode_1_level_0_LargeDrop = largeDrop;

        Activator activator = ctx.Root.AddComponent<Activator>();
        var roof = new GameObject[8];
        for (int i = 0; i < roof.Length; i++)
        {
            roof[i] = Props.Box(ctx.Root.transform, $"StandRoof_{i}", new Vector3(-24f, 4.4f, 24f + (i * 5f)), new Vector3(4.4f, 0.35f, 4.8f), Props.Mat("#D9DDE2", TextureKind.Metal));
            roof[i].SetActive(false);
        }

        activator.elementsToActivate = roof;
    }

    private static Vector3 DropPlace(int i) => new(-24f, 0f, 26f + (i * 9f));

    /// <summary>The truck that brings the pillars: it drives in along its first route and stops in the AI stop zone.</summary>
    private static void BuildAiTruck(LevelContext ctx, Transform parent)
    {
        MachineParts truck = DumpTruckBuilder.Build(parent);
        truck.Root.name = "AI_Truck";
        truck.Root.transform.position = new Vector3(2f, 0f, -60f);
        Transform parking = truck.Root.transform.Find("ParkingSensor")!;
        GameObject.Destroy(parking.gameObject);
        truck.Body.isKinematic = false;
        truck.Body.useGravity = false;

        WaypointRoute first = Route(parent, "AI_Truck_Route_1", [new(2f, 0f, -30f), new(0f, 0f, -5f), TruckStop + new Vector3(0f, 0f, 2f)]);
        WaypointRoute second = Route(parent, "mode_1_Level_7_Waypoints_2", [TruckStop + new Vector3(6f, 0f, 10f), new(8f, 0f, 0f), new(6f, 0f, -40f)]);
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
