using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The city road's drive-over machines (the road roller, the paint machine) from the start to
/// their row: the way to the bay, the arrival scene, and the machine as it is handed back.
/// </summary>
public sealed class DriveOverArrivalPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void Holding_only_the_throttle_parks_the_paint_machine_and_paints_the_line_to_a_win()
    {
        using var run = new LevelRun(6, machine: 7);
        (HeadlessHost host, _, UIManager ui, GameManager gm, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();
        Key throttle = PlaythroughDriver.Driving.accelerate!.hotkey;

        host.KeyDown(throttle);
        host.RunUntil(() => gm.myCutscene[6].activeSelf, 30f, "the machine to roll into the bay");
        host.KeyUp(throttle);
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival scene to hand back");

        host.KeyDown(throttle);
        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 30f, "the line painted");
        host.KeyUp(throttle);
        output.WriteLine($"painted {ui.percentage} with the machine at {machine.position}");
        run.AssertWinRewarded();
    }

    // level, vehicle, the bay's side the machine comes in from (+1 right, -1 left)
    public static TheoryData<int, int, float> CrookedArrivals => new()
    {
        { 3, 6, 1f }, { 5, 6, -1f }, { 6, 7, 1f }, { 6, 7, -1f },
    };

    [Theory]
    [MemberData(nameof(CrookedArrivals))]
    public void A_machine_that_rolls_into_the_bay_crooked_is_handed_back_square_in_it(int level, int vehicle, float side)
    {
        using var run = new LevelRun(level, vehicle);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();
        Vector3 bay = gm.vehicleParking.First(p => p.name == $"ParkingSpot_{level}").transform.position;

        // Aim across the bay from one side of its near end to the other side of its far end.
        play.DriveTowards(machine, bay + new Vector3(side * 1.6f, 0f, -12f), () => machine.position.Z > bay.Z - 16f, 60f, "the approach");
        play.DriveTowards(machine, bay + new Vector3(-side * 4f, 0f, 6f), () => gm.myCutscene[level].activeSelf, 20f, "the bay");
        float yawIn = MathUtil.DeltaAngle(0f, machine.eulerAngles.Y);
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival scene to hand back");

        float yawOut = MathUtil.DeltaAngle(0f, machine.eulerAngles.Y);
        output.WriteLine($"rolled in at {yawIn:0.0} degrees, handed back at {yawOut:0.00} degrees at {machine.position}");
        Assert.True(MathF.Abs(yawIn) > 5f, $"the machine came in crooked ({yawIn:0.0} degrees)");
        Assert.True(MathF.Abs(yawOut) < 0.5f, $"the machine is handed back facing up the row ({yawOut:0.00} degrees)");
        Assert.True(MathF.Abs(machine.position.X - bay.X) < 0.1f, $"the machine is handed back in line with the bay ({machine.position.X:0.00} against {bay.X:0.00})");

        // In the work view, where the row ahead shows over the machine; C goes back to the chase view.
        Guidance.WorkCamera view = gm.myChaseCamera!.GetComponent<Guidance.WorkCamera>()!;
        Assert.True(view.IsWorkView, "the machine is handed back in the work view");
        host.Tap(Key.C);
        Assert.False(view.IsWorkView);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_arrival_scene_films_the_road_from_above_its_whole_length(int level)
    {
        using var run = new LevelRun(level, LevelTables.VehicleOf(level));
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();
        Vector3 bay = gm.vehicleParking.First(p => p.name == $"ParkingSpot_{level}").transform.position;
        play.DriveTowards(machine, bay, () => gm.myCutscene[level].activeSelf, 60f, "the bay");
        Transform cam = gm.myChaseCamera!.transform;

        float lowest = float.PositiveInfinity;
        host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, cam.position.Y);
            return ui.gameplayPanel!.activeSelf;
        }, 15f, "the arrival scene to end");

        Assert.True(lowest > 3f, $"the camera came down to {lowest:0.00} m");
    }
}
