using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The hook crane's stand in the stadium, as a player drives to it from the chase view: the
/// marker over it leads the way, and a crane stopped near it and roughly square is drawn onto it,
/// so the pile and the marks are in the hook's reach without shunting to and fro.
/// </summary>
public sealed class CraneStandPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void Level_7s_crane_driven_straight_on_from_its_start_goes_through_the_stands_gap()
    {
        using var run = new LevelRun(7, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        host.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the intro to end");
        run.Game.AcknowledgeBriefing();

        // No steering at all: the pedal alone takes the crane into the stadium, up to its stand.
        play.HoldUntil(PlaythroughDriver.Driving.accelerate!, () => machine.position.Z >= Level07.Stand.Z - 8f, 40f, "the crane inside the stadium");
        output.WriteLine($"inside at {machine.position}");
        Assert.InRange(machine.position.X - Level07.Stand.X, -1.5f, 1.5f);
    }

    [Fact]
    public void A_crane_let_go_at_full_speed_over_the_stand_is_caught_on_it()
    {
        using var run = new LevelRun(7, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        host.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the intro to end");
        run.Game.AcknowledgeBriefing();
        WorkStand stand = ui.all_Levels[7].GetComponentInChildren<WorkStand>()!;
        CarController car = machine.GetComponent<CarController>()!;

        // The pedal held all the way in, let go as the crane's middle rolls over the stand's: it
        // would coast some 8 m on, past where the stand draws it back.
        play.HoldUntil(PlaythroughDriver.Driving.accelerate!, () => machine.position.Z >= Level07.Stand.Z, 40f, "the crane rolling onto its stand");
        output.WriteLine($"let go at {machine.position}, {car.speed:F1} m/s");
        Assert.True(car.speed > 5f, "let go at speed");

        host.RunUntil(() => stand.IsOccupied && MathF.Abs(car.speed) < 0.05f, 8f, "the crane caught on its stand");
        host.RunFor(3f);
        output.WriteLine($"caught at {machine.position}");
        Assert.True(stand.IsOccupied, "still on the stand");
    }

    [Theory]
    [InlineData(7, -2.6f, -1.5f)] // stopped short, well to the left
    [InlineData(8, 2.2f, 2f)] // run past it, to the right
    public void A_crane_stopped_beside_the_stand_is_drawn_onto_it_and_the_marker_goes_out(int level, float across, float along)
    {
        using var run = new LevelRun(level, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        host.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the briefing");
        run.Game.AcknowledgeBriefing();
        WorkStand stand = ui.all_Levels[level].GetComponentInChildren<WorkStand>()!;
        GameObject marker = stand.marker!;
        Assert.True(marker.activeInHierarchy, "the marker over the stand leads the crane there");

        Vector3 stop = Level07.Stand + new Vector3(across, 0f, along);
        Vector3 from = new(stop.X, 0f, machine.position.Z);
        Level20Playthrough.DriveVia(play, machine, [machine.position, from, stop]);
        output.WriteLine($"stopped at {machine.position}, yaw {machine.eulerAngles.Y:F1}");
        Assert.False(stand.Holds(machine.position), "the drive stops off the stand");

        host.RunUntil(() => stand.IsOccupied, 6f, "the crane drawn onto its stand");
        host.RunFor(3f);
        output.WriteLine($"settled at {machine.position}, yaw {machine.eulerAngles.Y:F1}");
        Assert.InRange(Vector2.Distance(new(machine.position.X, machine.position.Z), new(Level07.Stand.X, Level07.Stand.Z)), 0f, 0.05f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(machine.eulerAngles.Y, 0f)), 0f, 0.5f);
        Assert.False(marker.activeInHierarchy, "the marker goes out with the crane on the stand");
    }
}
