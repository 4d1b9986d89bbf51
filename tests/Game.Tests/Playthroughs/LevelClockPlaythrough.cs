/*
 * Checks the level clock by reading it around each stretch of play: it must stand still during the
 * briefing, the pause and the arrival cutscene, and run in between. The steps form one continuous
 * run, so later checks compare with an earlier reading, not with zero.
 */
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>The level clock counts only the time the player has the machine: not the briefing, a cutscene or the pause.</summary>
public sealed class LevelClockPlaythrough
{
    private const double Frame = HeadlessHost.DefaultFrame;

    [Fact]
    public void The_clock_leaves_out_the_briefing_the_arrival_cutscene_and_the_pause()
    {
        using var run = new LevelRun(3, machine: 6);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        LevelClock clock = ui.levelClock!;

        host.RunFor(4f);
        Assert.Equal(0, clock.Elapsed);

        run.AcknowledgeBriefingToPlay();
        host.RunFor(1f);
        // The window is given in frames because time advances by whole frames; the wider upper
        // side leaves room for frames spent closing the briefing.
        Assert.InRange(clock.Elapsed, 1.0 - Frame, 1.0 + (4 * Frame));

        run.Game.Tap(Key.Escape);
        Assert.True(ui.pausePanel!.activeSelf);
        // Read once the pause panel is up, so frames that passed while opening it are not counted
        // against the clock.
        double before = clock.Elapsed;
        host.RunFor(5f);
        Assert.Equal(before, clock.Elapsed, 6);
        run.Game.Tap(Key.Escape);
        Assert.False(ui.pausePanel.activeSelf);

        play.DriveTowards(machine, Level03.ParkingBay, () => gm.myCutscene[3].activeSelf, 60f, "the parking bay");
        double atCutscene = clock.Elapsed;
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival cutscene to hand back");
        Assert.Equal(atCutscene, clock.Elapsed, 6);

        host.RunFor(2f);
        Assert.InRange(clock.Elapsed - atCutscene, 2.0 - Frame, 2.0 + Frame);
    }
}
