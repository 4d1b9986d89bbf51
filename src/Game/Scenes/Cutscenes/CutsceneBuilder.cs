using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Cutscenes;

/// <summary>
/// The eleven cutscenes of the gameplay scene (<c>myCutscene</c>), each a short camera move bound
/// to its end handler: 0–6 the city-road arrivals, 7 level 7's close, 8 level 7's intro, 9 level
/// 8's close, 10 level 23's close. All start hidden; showing one plays it.
/// </summary>
public static class CutsceneBuilder
{
    public const int Count = 11;

    public static GameObject[] Build(GameManager gm, ChaseCamera chase, IReadOnlyList<LevelContext> levels)
    {
        var root = new GameObject("Cutscenes");
        var all = new GameObject[Count];
        for (int i = 0; i <= 6; i++)
        {
            LevelContext ctx = levels[i];
            Vector3 park = ctx.ParkingSpot?.transform.position ?? ctx.StartPosition;
            // Looked at from a metre up: the path through the look points bows below them between
            // keys, and a point it looks at under the road would bring the camera down to the asphalt.
            Vector3 f = ctx.Focus + new Vector3(0f, 1f, 0f);
            all[i] = Make(root.transform, $"Cutscene_{i}_Arrival", chase, ArrivalLength, gm.On_Mode_0_Cutscene_Finish,
            [
                new(0f, OverStreet(park + new Vector3(12f, 8f, -10f)), park + new Vector3(0f, 1f, 0f)),
                new(2f, OverStreet(park + new Vector3(14f, 9f, 12f)), f),
                new(4f, OverStreet(f + new Vector3(-12f, 9f, 6f)), f),
                new(6f, OverStreet(park + new Vector3(-3f, 5f, -12f)), park + new Vector3(0f, 1.5f, 6f)),
            ]);
            if (ctx.ParkingSpot is { } spot && DrivesOverItsWork(ctx))
            {
                all[i].GetComponent<Cutscene>()!.actions = SquareInBay(ctx.Machines[ctx.Vehicle].Root, spot.transform, chase);
            }
        }

        Vector3 stand = levels[7].Focus;
        all[7] = Make(root.transform, "Cutscene_7_PillarsDone", chase, 5f, gm.OnLevel_7_Finish,
        [
            new(0f, stand + new Vector3(22f, 4f, -22f), stand + new Vector3(0f, 3f, 0f)),
            new(2.5f, stand + new Vector3(24f, 10f, 4f), stand + new Vector3(-2f, 4f, 2f)),
            new(5f, stand + new Vector3(16f, 16f, 26f), stand + new Vector3(-2f, 3f, 0f)),
        ]);

        if (gm.ai_Truck is { } truck)
        {
            // With the pillars all set, the truck that brought them drives off along its second route.
            all[7].GetComponent<Cutscene>()!.actions = [new CutsceneAction(0.5f, truck.gameObject, CutsceneActionKind.Call, Call: gm.RestartCar)];
        }

        Vector3 stop = Level07.TruckStop;
        // Its end also puts the skip button away, which the intro no longer needs.
        GameObject intro = Make(root.transform, "Cutscene_8_Level7Intro", chase, 10f, () =>
        {
            gm.On_Mode_1_Cutscene_Finish();
            gm.skipButton?.SetActive(false);
        },
        [
            new(0f, new Vector3(18f, 12f, -72f), new Vector3(2f, 1f, -58f)),
            new(4f, new Vector3(16f, 8f, -36f), new Vector3(1f, 1f, -24f)),
            new(7f, new Vector3(10f, 7f, -6f), stop + new Vector3(0f, 1f, 0f)),
            new(10f, new Vector3(2f, 12f, -14f), StadiumWorld.PitchCentre + new Vector3(-10f, 0f, -10f)),
        ]);
        Cutscene introPlayer = intro.GetComponent<Cutscene>()!;
        introPlayer.watch = gm.ai_Truck?.transform;
        introPlayer.watchUntil = 8f;
        if (gm.vehicleParent is { } machines)
        {
            // The machines stand aside while the truck brings the pillars in.
            introPlayer.actions =
            [
                new CutsceneAction(0f, machines, CutsceneActionKind.Deactivate),
                new CutsceneAction(9.9f, machines, CutsceneActionKind.Activate),
            ];
        }

        all[8] = intro;

        Vector3 slabs = levels[8].Focus + new Vector3(-4f, 0f, 6f);
        all[9] = Make(root.transform, "Cutscene_9_SlabsDone", chase, 5f, gm.OnLevel_8_Finish,
        [
            new(0f, slabs + new Vector3(20f, 5f, -24f), slabs + new Vector3(0f, 4f, 0f)),
            new(2.5f, slabs + new Vector3(22f, 12f, 2f), slabs + new Vector3(0f, 4f, 0f)),
            new(5f, slabs + new Vector3(12f, 20f, 30f), slabs + new Vector3(0f, 3f, 0f)),
        ]);

        Vector3 pit = BuildingSiteWorld.PitCentre;
        all[10] = Make(root.transform, "Cutscene_10_BuildingDone", chase, 6f, gm.OnLevel_23_Finish,
        [
            new(0f, pit + new Vector3(-22f, 10f, -26f), pit),
            new(2f, pit + new Vector3(20f, 14f, -26f), pit),
            new(4f, pit + new Vector3(30f, 18f, 14f), pit),
            new(6f, pit + new Vector3(4f, 26f, 34f), pit + new Vector3(0f, -2f, 0f)),
        ]);

        return all;
    }

    /// <summary>
    /// When a machine works by driving over its row, the arrival hands it back standing square in
    /// the bay, which lies in line with the row: facing up the row with the tool over its line,
    /// however crookedly it rolled in. It is set straight while the camera looks at the work, and
    /// handed back in the work view: from the low chase view the machine itself hides the row
    /// ahead of it (C goes back to the chase view).
    /// </summary>
    private static CutsceneAction[] SquareInBay(GameObject machine, Transform bay, ChaseCamera chase)
    {
        Vector3 at = bay.position;
        at.Y = machine.transform.position.Y;
        return
        [
            new CutsceneAction(SquareFrom, machine, CutsceneActionKind.MoveTo, at, SquareFor),
            new CutsceneAction(SquareFrom, machine, CutsceneActionKind.TurnTo, new Vector3(0f, bay.eulerAngles.Y, 0f), SquareFor),
            new CutsceneAction(ArrivalLength - 0.05f, chase.gameObject, CutsceneActionKind.Call,
                Call: () => chase.GetComponent<Guidance.WorkCamera>()?.SetWorkView(true)),
        ];
    }

    /// <summary>How long a city-road arrival lasts (s).</summary>
    public const float ArrivalLength = 6f;

    /// <summary>When, in an arrival, a drive-over machine is set square in its bay, and over how long (s).</summary>
    public const float SquareFrom = 2f;
    public const float SquareFor = 1.5f;

    private static bool DrivesOverItsWork(LevelContext ctx) =>
        ctx.Vehicle >= 0 && ctx.Vehicle < ctx.Machines.Count
        && Guidance.MachineTool.Find(ctx.Machines[ctx.Vehicle].Root) is { } tool
        && Guidance.TrackGuide.IsDriveOverTool(tool.gameObject);

    /// <summary>
    /// Keeps an arrival's camera over the road and pavements: from a bay right of the centre line
    /// the swing out to the side would otherwise start inside the buildings' glass fronts.
    /// </summary>
    private static Vector3 OverStreet(Vector3 p)
    {
        const float halfWidth = CityRoadWorld.RoadHalfWidth + 4f;
        return new Vector3(Math.Clamp(p.X, -halfWidth, halfWidth), p.Y, p.Z);
    }

    private static GameObject Make(Transform parent, string name, ChaseCamera chase, float length, Action onFinished, CameraKey[] path)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Cutscene>(c =>
        {
            c.cameraPath = path;
            c.length = length;
            c.chaseCamera = chase;
            c.onFinished = onFinished;
        });
        go.SetActive(false);
        return go;
    }
}
