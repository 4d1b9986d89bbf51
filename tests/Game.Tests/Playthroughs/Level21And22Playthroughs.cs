/*
 * Runs levels 21 and 22 through one shared test, since they differ only in level number and piece
 * count. It borrows level 20's stand, driving and sorting helpers, then lets a HookCraneOperator
 * carry each piece to its paired target.
 */
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Levels 21 (six plane pillars) and 22 (five wall panels), each from its start to its win with the hook crane.</summary>
public sealed class Level21And22Playthroughs(ITestOutputHelper output)
{
    [Theory]
    [InlineData(21, 6)]
    [InlineData(22, 5)]
    public void The_hook_crane_sets_every_piece_and_the_level_is_won(int levelNumber, int pieces)
    {
        using var run = new LevelRun(levelNumber, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;

        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(play, machine, BuildingSiteWorld.Start, Level20.Stand);

        var hook = new HookCraneOperator(play, machine.GetComponent<HookCrane>()!, buttons, output);
        GameObject level = ui.all_Levels[levelNumber];
        // Sorted after parking, as bearings depend on where the crane stands. The opposite orders
        // pair the leftmost piece with the rightmost target.
        var parts = Level20Playthrough.PartsByBearing(level, HookTrigger.PickPillarTag, hook, ascending: true);
        var targets = Level20Playthrough.PartsByBearing(level, Pick.DropPillarTag, hook, ascending: false);
        // The loop runs over whatever was found, so the counts are checked first; an empty list
        // would skip it entirely.
        Assert.Equal(pieces, parts.Count);
        Assert.Equal(pieces, targets.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            hook.Take(parts[i]);
            hook.SetDown(parts[i], targets[i]);
            Assert.Equal(i + 1, ui.percentage);
        }

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 3f, "the win panel");
        run.AssertWinRewarded();
    }
}
