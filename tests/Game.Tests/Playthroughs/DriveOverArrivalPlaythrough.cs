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
