using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 5 from its start to its win: park the road roller, roll up one lane of cement and back down the other.</summary>
public sealed class Level05Playthrough(ITestOutputHelper output)
{
    /// <summary>How far past the lanes' end the roller runs on before backing into the second lane.</summary>
    private const float RunOn = 12f;

    [Fact]
    public void The_road_roller_rolls_up_the_first_lane_and_backs_down_the_second_until_the_level_is_won()
    {
        using var run = new LevelRun(5, machine: 6);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        run.AssertNextLevelLocked();

        run.AcknowledgeBriefingToPlay();

        play.DriveTowards(machine, Level05.ParkingBay, () => gm.myCutscene[5].activeSelf, 60f, "the parking bay");
        output.WriteLine($"parked at {machine.position}");
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival cutscene to hand back");

        // Up the first lane and on past its end: half the patches, the bar not yet full.
        var near = new Vector3(Level05.FirstLaneX, 0f, 0f);
        var far = new Vector3(Level05.FirstLaneX, 0f, 200f);
        play.FollowLine(machine, near, far, reverse: false, () => machine.position.Z > Level05.LastPatchZ + RunOn, 60f, "the end of the first lane");
        output.WriteLine($"first lane {ui.percentage}: machine {machine.position}");
        Assert.InRange(ui.percentage, Level05.PatchesPerLane, Level05.PatchesPerLane + 1);
        Assert.False(ui.levelWinPanel!.activeSelf);

        // Back down the second lane, the roller swinging across into it as it reverses.
        var secondFar = new Vector3(Level05.SecondLaneX, 0f, 200f);
        var secondNear = new Vector3(Level05.SecondLaneX, 0f, 0f);
        play.FollowLine(machine, secondFar, secondNear, reverse: true, () => ui.levelWinPanel.activeSelf, 60f, "the second lane rolled");
        output.WriteLine($"second lane {ui.percentage}: machine {machine.position}");

        Assert.InRange(ui.percentage, 26f, 30f);
        run.AssertWinRewarded();
    }
}
