using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 19 from its start to its win: roll the whole lane of wet cement along the site road.</summary>
public sealed class Level19Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_road_roller_rolls_every_section_of_the_cement_lane_until_the_level_is_won()
    {
        using var run = new LevelRun(19, machine: 6);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        run.AssertNextLevelLocked();

        // No parking on the building site: play starts at the gate, the lane ahead.
        run.AcknowledgeBriefingToPlay();

        var from = new Vector3(Level19.LineX, 0f, -100f);
        var to = new Vector3(Level19.LineX, 0f, 100f);
        play.FollowLine(machine, from, to, reverse: false, () => ui.IsLevelWin || machine.position.Z > Level19.LastPatchZ + 3f, 60f, "the lane rolled");
        output.WriteLine($"rolled {ui.percentage}: machine {machine.position}");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 5f, "the win panel");

        // Stopped short of the basement pit, on firm ground.
        Assert.True(machine.position.Z + 3f < BuildingSiteWorld.PitCentre.Z - (BuildingSiteWorld.PitLength / 2f), $"stopped at {machine.position}");
        Assert.Equal(Level19.PatchCount, ui.percentage);
        run.AssertWinRewarded();
    }
}
