using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The edge arrow once the work lies behind the machine: the cutter crane driven on past its
/// cracks. Straight behind it points down, back past the machine, in the chase view and the work
/// view alike; well off to one side it is the turn-round arrow of that side.
/// </summary>
public sealed class EdgeArrowBehindPlaythrough
{
    private const int Down = 3;

    [Fact]
    public void Driven_on_past_the_cracks_the_arrow_points_back_in_both_views_and_turns_round_to_a_side_well_off_it()
    {
        using var run = new LevelRun(0, machine: 1);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();
        play.DriveTowards(machine, Level00.ParkingBay, () => gm.myCutscene[0].activeSelf, 60f, "the parking bay");
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival cutscene to hand back");

        // Straight on along the road, well past the last row of cracks, and stop there.
        float lastRowZ = Level00.FirstCrackZ + (Level00.CrackSpacing * (Level00.CracksPerRow - 1));
        play.FollowLine(machine, new Vector3(Level00.DriveLineX, 0f, 0f), new Vector3(Level00.DriveLineX, 0f, 200f), reverse: false,
            () => machine.position.Z > lastRowZ + 12f, 60f, "past the cracks");
        WorkLeft left = ui.GetComponent<WorkLeft>()!;
        WorkCamera view = gm.myChaseCamera!.GetComponent<WorkCamera>()!;
        Assert.False(view.IsWorkView);

        // Whatever crack is nearest, the arrow says back, and says it steadily, in either view.
        foreach (bool workView in new[] { false, true })
        {
            if (view.IsWorkView != workView)
            {
                host.Tap(Key.C);
            }

            for (int frame = 0; frame < 60; frame++)
            {
                host.Step();
                Assert.True(left.ArrowShown == Down, $"frame {frame} in the {(workView ? "work" : "chase")} view: arrow {left.ArrowShown} for a crack behind at {left.Nearest!.Centre}, machine at {machine.position}");
                Assert.Equal(1, left.arrows.Count(a => a.gameObject.activeSelf));
            }
        }

        // Turned well off to the right, the cracks lie behind on the right: turn round that way.
        host.Tap(Key.C);
        Assert.False(view.IsWorkView);
        host.KeyDown(Key.W);
        host.KeyDown(Key.D);
        host.RunUntil(() => machine.forward.X > 0.6f * machine.forward.Z, 20f, "a turn to the right");
        host.KeyUp(Key.D);
        host.KeyUp(Key.W);
        play.BrakeToStop(machine);
        host.RunFor(2f);
        Assert.Equal(1, left.ArrowShown);
        Assert.True(left.ArrowTurns);
        Assert.True(left.arrows[5].gameObject.activeSelf, "the turn-round-right arrow shows");
        Assert.Equal(1, left.arrows.Count(a => a.gameObject.activeSelf));
    }
}
