using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>The stadium's digging levels from their start to their win: drive the collector crane onto the pitch and dig its rows.</summary>
public sealed class Level09Playthrough(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => [9, 10, 11];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_collector_crane_drives_onto_the_pitch_and_digs_it_until_the_level_is_won(int level)
    {
        CollectorDigLevel dig = level switch
        {
            9 => Level09.Rows,
            10 => Level10.Rows,
            _ => Level11.Rows,
        };
        using var run = new LevelRun(level, machine: 2);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        var digger = new CollectorDriver(play, machine, ui.collectorCrane_Data!, output);
        run.AssertNextLevelLocked();

        run.AcknowledgeBriefingToPlay();
        Assert.True(ui.collectorCrane_Data!.activeInHierarchy);
        Assert.True(gm.FootballExtraArea!.activeSelf);

        // The stadium's ground raises dry dust, never the road mud.
        Assert.True(digger.DigLevelUntilWon(dig, ui, mud: false), "the bucket raises dust as it digs");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        output.WriteLine($"won at {ui.percentage}");
        Assert.InRange(ui.percentage, 22f, 24f);
        Assert.True(gm.level_1_Truck_Debris[2].activeSelf, "a heap of spoil for every six patches dug");
        run.AssertWinRewarded();
    }
}
