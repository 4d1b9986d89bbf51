using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>The building site's digging levels from their start to their win: every patch of the access road dug with the collector crane.</summary>
public sealed class Level13Playthrough(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => [13, 14, 15];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_collector_crane_digs_every_patch_of_the_site_road_until_the_level_is_won(int level)
    {
        CollectorDigLevel dig = level switch
        {
            13 => Level13.Rows,
            14 => Level14.Rows,
            _ => Level15.Rows,
        };
        using var run = new LevelRun(level, machine: 2);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        var digger = new CollectorDriver(play, machine, ui.collectorCrane_Data!, output);
        run.AssertNextLevelLocked();

        run.AcknowledgeBriefingToPlay();
        Assert.True(ui.collectorCrane_Data!.activeInHierarchy);

        // Level 15 digs wet mud and shows the mud emitter; the others raise dry dust.
        Assert.True(digger.DigLevelUntilWon(dig, ui, mud: level == 15), "the bucket throws the level's dirt as it digs");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        Assert.Equal(18f, ui.percentage);
        Assert.Equal(3, gm.level_1_Debris_Increment);
        run.AssertWinRewarded();
    }
}
