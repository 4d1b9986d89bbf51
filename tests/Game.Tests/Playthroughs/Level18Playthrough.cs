/*
 * Drives level 18's dump truck and checks pouring, lane keeping, coaching, winning and failing.
 * The pouring tests hold Open door until the truck reports it open, then run the truck's tail, the
 * Dumper, along the strip at X = LineX between FirstSpotZ and LastSpotZ. Passes are judged by the
 * tail's position, not the truck's, and the progress figure counts dumps, so one full pass adds
 * SpotCount. The pit test skips the pouring and drives up beside the lane to reach the basement.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 18 from its start to its win: the dump truck, door open and body tipped, drives up and down the dug strip until every pass has poured enough cement.</summary>
public sealed class Level18Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_dump_truck_pours_cement_over_the_dug_strip_pass_after_pass_until_the_level_is_won()
    {
        using var run = new LevelRun(18, machine: 4);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        Truck truck = machine.GetComponent<Truck>()!;
        Transform dumper = machine.Find("Dumper")!;
        run.AssertNextLevelLocked();
        Assert.True(run.Game.Shown(gm.level_2_Truck_Sand));

        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.truck_Data!;
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Open door"), () => truck.isDoorOpened, 10f, "the door open");
        // Only this test tips the body by hand; the others that pour hold just Open door and still
        // expect a full count.
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Tip up"), () => truck.Truck_Body.transform.eulerAngles.X >= Truck.BodyUpLimit, 10f, "the body tipped");

        // The two points fix the line to follow and lie at its far ends. A pass is ended by where
        // the tail is, not by reaching them.
        var south = new Vector3(Level18.LineX, 0f, -60f);
        var north = new Vector3(Level18.LineX, 0f, 40f);
        CheckCrackRenderers(ui, shown: false);
        // Six passes are the ceiling. If the level is still not won by then, the loop ends and the
        // wait for the win panel fails the test.
        for (int pass = 0; pass < 6 && !ui.IsLevelWin; pass++)
        {
            // Even passes drive north and odd ones reverse south along the same line, so the truck
            // never has to turn round. Each runs 1.5 m past the last spot in its direction, so
            // that the tail clears it.
            bool up = pass % 2 == 0;
            play.FollowLine(machine, up ? south : north, up ? north : south, reverse: !up, () =>
                ui.IsLevelWin || (up ? dumper.position.Z > Level18.LastSpotZ + 1.5f : dumper.position.Z < Level18.FirstSpotZ - 1.5f), 60f, "a pass over the strip");
            output.WriteLine($"pass {pass}: {ui.percentage} dumps, truck at {machine.position}");
            // Checked after the first pass only: one dump on each spot gives exactly SpotCount,
            // while a later pass can be cut short by the win.
            if (pass == 0)
            {
                Assert.Equal(Level18.SpotCount, ui.percentage);
                CheckCrackRenderers(ui, shown: true);
            }
        }

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        Assert.InRange(ui.percentage, 35f, 36f);
        Assert.False(ui.IsLevelFail, "the truck kept clear of the basement");
        run.AssertWinRewarded();
    }

    [Fact]
    public void Held_straight_up_the_road_from_the_start_the_truck_is_drawn_onto_the_strip_pours_it_and_stops_short_of_the_basement()
    {
        using var run = new LevelRun(18, machine: 4);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        Truck truck = machine.GetComponent<Truck>()!;
        CarController car = machine.GetComponent<CarController>()!;
        Transform dumper = machine.Find("Dumper")!;
        WorkLane lane = ui.all_Levels[18].GetComponentInChildren<WorkLane>()!;
        run.Game.AcknowledgeBriefing();
        play.HoldUntil(PlaythroughDriver.ButtonIn(ui.truck_Data!, "Open door"), () => truck.isDoorOpened, 10f, "the door open");
        // Starting more than 3 m off the line makes the later check meaningful: a tail within 1 m
        // of it must have been brought there by the lane, as the wheel is never touched.
        Assert.True(MathF.Abs(dumper.position.X - Level18.LineX) > 3f, "the truck starts on the road, beside the strip's line");

        // The accelerator alone, never the wheel: the lane lines the tail up before the first spot.
        float fastestOverStrip = 0f, widestOverStrip = 0f;
        play.HoldUntil(PlaythroughDriver.Driving.accelerate!, () =>
        {
            // The stop condition also takes the measurements each time it is polled. ToolOffset's
            // Y runs along the strip from its middle, so this leaves out the approach and the run
            // beyond the end.
            if (MathF.Abs(lane.ToolOffset().Y) <= lane.halfLength)
            {
                fastestOverStrip = MathF.Max(fastestOverStrip, MathF.Abs(car.speed));
                widestOverStrip = MathF.Max(widestOverStrip, MathF.Abs(dumper.position.X - Level18.LineX));
            }

            // The accelerator is still held here, so a speed under 0.3 m/s means something has
            // stopped the truck against its pedal.
            return dumper.position.Z > Level18.LastSpotZ + 3f && MathF.Abs(car.speed) < 0.3f;
        }, 40f, "the truck up the strip and stopped beyond it");
        output.WriteLine($"up: {ui.percentage} loads, stopped at {machine.position}, widest {widestOverStrip:0.00} m, fastest {fastestOverStrip:0.0} m/s");
        Assert.Equal(Level18.SpotCount, ui.percentage);
        Assert.InRange(widestOverStrip, 0f, 1f);
        Assert.InRange(fastestOverStrip, 0f, lane.workSpeed + 0.3f);
        // Longer than the six seconds a fall into the pit takes to end the level, so a late slip
        // over the edge would have time to show.
        host.RunFor(7f);
        Assert.False(ui.IsLevelFail, "the barrier kept the truck off the basement's edge");
        DumpTruckCoach coach = ui.GetComponent<DumpTruckCoach>()!;
        Assert.Equal(DumpStep.Again, coach.Step);

        // And back down on the brake alone: every pass pours again, and the line goes while the tail is on the strip.
        play.HoldUntil(PlaythroughDriver.Driving.brake!, () => lane.HoldsTool(), 20f, "the tail back on the strip");
        // The coach is read a frame after the tail's position changes, so that it has seen the
        // change; the same goes for the step before the last check.
        host.Step();
        Assert.Equal(DumpStep.None, coach.Step);
        play.HoldUntil(PlaythroughDriver.Driving.brake!, () => dumper.position.Z < Level18.FirstSpotZ - 2f, 20f, "the truck back down the strip");
        // Spots already poured count again on the way back, so two passes give twice SpotCount.
        Assert.Equal(2 * Level18.SpotCount, ui.percentage);
        host.Step();
        Assert.Equal(DumpStep.Again, coach.Step);
    }

    /// <summary>Set down beside the strip, turned a little off it, either way along it: the accelerator alone brings the tail onto it.</summary>
    [Theory]
    [InlineData(0f, 15f, 3.5f, -22f)]
    [InlineData(0f, -20f, -3f, -20f)]
    [InlineData(180f, -10f, 3f, 14f)]
    [InlineData(180f, 20f, -4f, 14f)]
    public void Either_way_along_the_strip_the_lane_draws_a_tail_that_runs_beside_it_onto_its_middle(float yaw, float turnedOff, float across, float startZ)
    {
        using var run = new LevelRun(18, machine: 4);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        Truck truck = machine.GetComponent<Truck>()!;
        Transform dumper = machine.Find("Dumper")!;
        WorkLane lane = ui.all_Levels[18].GetComponentInChildren<WorkLane>()!;
        run.Game.AcknowledgeBriefing();
        play.HoldUntil(PlaythroughDriver.ButtonIn(ui.truck_Data!, "Open door"), () => truck.isDoorOpened, 10f, "the door open");
        // The truck is set down directly, once the door is open. The first row puts it 3.5 m to
        // the +X side of the line at Z = -22, heading 15 degrees; the third faces 180 - 10 = 170
        // degrees, so its accelerator leads south.
        machine.position = new Vector3(Level18.LineX + across, machine.position.Y, startZ);
        machine.rotation = Rotations.Euler(0f, yaw + turnedOff, 0f);
        host.Step();

        // Only yaw tells the direction, since turnedOff is kept apart from it; it decides which
        // end of the strip finishes the run.
        bool up = yaw == 0f;
        float widest = 0f;
        play.HoldUntil(PlaythroughDriver.Driving.accelerate!, () =>
        {
            if (lane.HoldsTool())
            {
                // Measured only while the lane has hold of the tail, so the 3 to 4 m it starts off
                // the line is not counted against the 1.2 m limit.
                widest = MathF.Max(widest, MathF.Abs(lane.ToolOffset().X));
            }

            return up ? dumper.position.Z > Level18.LastSpotZ + 1.5f : dumper.position.Z < Level18.FirstSpotZ - 1.5f;
        }, 30f, "the tail along the strip");
        output.WriteLine($"yaw {yaw}+{turnedOff}, {across} m across: {ui.percentage} loads, widest {widest:0.00} m");
        Assert.Equal(Level18.SpotCount, ui.percentage);
        Assert.InRange(widest, 0f, 1.2f);
    }

    [Fact]
    public void Driving_on_over_the_basement_pit_fails_the_level_six_seconds_later()
    {
        using var run = new LevelRun(18, machine: 4);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        run.Game.AcknowledgeBriefing();

        // Up the road's far side, clear of the barrier that ends the strip's lane.
        var south = new Vector3(-3f, 0f, -60f);
        var pit = new Vector3(-3f, 0f, 80f);
        play.FollowLine(machine, south, pit, reverse: false, () => ui.IsLevelFail, 60f, "the truck over the pit");
        output.WriteLine($"over the basement at {machine.position}");
        // The fail flag is set as soon as the pit is noticed, but the panel must not be up yet.
        // The wait below allows seven seconds for the six-second delay.
        Assert.False(ui.levelFailPanel!.activeSelf);
        host.RunUntil(() => ui.levelFailPanel.activeSelf, 7f, "the fail panel");
        // Exactly one such line may be logged, although the truck stays over the pit while the
        // delay runs.
        Assert.Single(host.LogLines, l => l == "Raycast hitted Basement!");
        Assert.False(ui.levelWinPanel!.activeSelf);
    }

    /// <summary>The strip's spots stay in play; each shows its cement from its first dump on.</summary>
    private static void CheckCrackRenderers(UIManager ui, bool shown)
    {
        Transform root = ui.all_Levels[18].transform;
        for (int i = 0; i < Level18.SpotCount; i++)
        {
            GameObject spot = root.Find($"Crack_{i}")!.gameObject;
            Assert.True(spot.activeSelf);
            // The spot object is active both before and after pouring, so the renderer is what
            // tells whether its cement shows.
            Assert.Equal(shown, spot.GetComponent<MeshRenderer>()!.enabled);
        }
    }
}
