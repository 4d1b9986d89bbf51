/*
 * Drives level 1 headlessly with the collector crane in two tests, each on its own LevelRun for
 * machine 2, which is disposed when the test ends. Both go through the briefing, the drive to the
 * bay and the arrival cutscene, and wait for the gameplay panel to return before digging. The
 * first works through the driver helpers as far as the reward; the second presses raw keys only,
 * to show that one row can be dug without steering.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 1 from its start to its win: drive the collector crane to the bay and dig the opened road out, row by row.</summary>
public sealed class Level01Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_collector_crane_parks_at_the_site_and_digs_both_rows_until_the_level_is_won()
    {
        using var run = new LevelRun(1, machine: 2);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        var digger = new CollectorDriver(play, machine, ui.collectorCrane_Data!, output);
        run.AssertNextLevelLocked();

        run.AcknowledgeBriefingToPlay();

        // Arrival is judged by cutscene 1 starting, not by the crane's position, so this also
        // proves that the bay triggers it.
        play.DriveTowards(machine, Level01.ParkingBay, () => gm.myCutscene[1].activeSelf, 60f, "the parking bay");
        output.WriteLine($"parked at {machine.position}");
        Assert.False(ui.gameplayPanel!.activeSelf);
        host.RunUntil(() => ui.gameplayPanel.activeSelf, 15f, "the arrival cutscene to hand back");
        Assert.True(ui.collectorCrane_Data!.activeInHierarchy);

        // Latched with |= inside the stop condition, because the emitter may be idle at the moment
        // digging ends; one playing sample is enough.
        bool mudFlew = false;
        digger.DigRows(Level01.RowX, Level01.FirstZ, Level01.LastZ, () =>
        {
            mudFlew |= digger.Crane.sandParticle_1.isPlaying;
            Assert.False(digger.Crane.sandParticle.isPlaying, "level 1 throws mud, never the dry dust");
            return ui.levelWinPanel!.activeSelf;
        });
        Assert.True(mudFlew, "the bucket throws mud as it digs the road");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        Assert.InRange(ui.percentage, 26f, 30f);
        Assert.Equal(4, gm.level_1_Debris_Increment);
        Assert.True(gm.level_1_Truck_Debris[3].activeSelf);
        run.AssertWinRewarded();
    }

    [Fact]
    public void Driven_straight_on_from_the_start_with_the_boom_let_right_down_the_bucket_digs_the_first_row()
    {
        using var run = new LevelRun(1, machine: 2);
        (HeadlessHost host, _, UIManager ui, GameManager gm, Transform machine) = run;
        CollectorCrane crane = machine.GetComponent<CollectorCrane>()!;
        Transform bucket = crane.Front_Handle.transform.Find("Bucket")!;
        run.AcknowledgeBriefingToPlay();

        // No steering at all: straight up the lane into the bay, as a new player does.
        host.KeyDown(Key.W);
        // W stays down until the cutscene starts and is released before the wait, so the crane
        // does not drive off when control returns.
        host.RunUntil(() => gm.myCutscene[1].activeSelf, 60f, "the parking bay");
        host.KeyUp(Key.W);
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival cutscene to hand back");

        // "Boom down" held until the boom stops: the bucket sinks into the road.
        host.KeyDown(Key.K);
        // Waits on the crane's own lower limit rather than a fixed time, so the boom is at the end
        // of its travel before the crane moves.
        host.RunUntil(() => !crane.BackHandleCanLower, 15f, "the boom right down");
        host.KeyUp(Key.K);
        output.WriteLine($"boom down: machine {machine.position} bucket {bucket.position}");
        Assert.True(bucket.position.Y < 0f, "the bucket is in the ground");

        host.KeyDown(Key.W);
        // Follows the bucket and not the machine, since the bucket does the digging; 2 units
        // beyond LastZ carries it past the last patch.
        host.RunUntil(() => bucket.position.Z > Level01.LastZ + 2f, 60f, "the end of the first row");
        host.KeyUp(Key.W);
        // Here percentage is compared as a count of patches, and one may be missed: if a row had
        // 14, 13 would pass.
        Assert.True(ui.percentage >= Level01.PerRow - 1, $"{ui.percentage} of the row's {Level01.PerRow} patches dug");
    }
}
