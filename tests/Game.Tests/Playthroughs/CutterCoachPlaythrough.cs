using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Level 0 played by the cutter crane's coach line alone: whatever the line says is what is
/// pressed (the named button held until the line moves on), and with nothing said the crane
/// drives along its line towards the nearest crack, until the level is won.
/// </summary>
public sealed class CutterCoachPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void Doing_what_the_line_says_lowers_the_drum_cuts_each_row_and_wins_the_level()
    {
        using var run = new LevelRun(0, machine: 1);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();
        CutterCoach coach = ui.GetComponent<CutterCoach>()!;
        host.RunFor(1f);

        // On the way to the site the line keeps quiet: the drive comes first.
        Assert.Equal(CutterStep.None, coach.Step);
        Assert.False(coach.box!.activeSelf);
        play.DriveTowards(machine, Level00.ParkingBay, () => gm.myCutscene[0].activeSelf, 60f, "the parking bay");
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival cutscene to hand back");

        Transform drum = machine.GetComponent<Groundwork.Game.Vehicles.CutterCrane>()!.Cutter.transform;
        GameObject buttons = ui.cutterCrane_Data!;
        host.Step();
        Assert.Equal(CutterStep.Lower, coach.Step);
        Assert.Contains("[K] Boom down", coach.line!.text, StringComparison.Ordinal);
        Assert.True(coach.box!.activeSelf);

        var seen = new HashSet<CutterStep>();
        var line = new Vector3(Level00.DriveLineX, 0f, 0f);
        var lineEnd = new Vector3(Level00.DriveLineX, 0f, 100f);
        for (int move = 0; move < 30 && !ui.levelWinPanel!.activeSelf; move++)
        {
            CutterStep step = coach.Step;
            seen.Add(step);
            output.WriteLine($"{step}: drum {drum.position}, {ui.percentage} cut");
            switch (step)
            {
                case CutterStep.Lower:
                    play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Boom down"), () => coach.Step != step, 10f, "the drum on the road");
                    break;
                case CutterStep.TurnLeft or CutterStep.TurnRight:
                    string turn = step == CutterStep.TurnLeft ? "Turn left" : "Turn right";
                    play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, turn), () => coach.Step != step, 30f, "the drum over the next row");
                    break;
                default:
                    // Along the line: on while nothing is said, back while the line says so.
                    bool back = step == CutterStep.BackUp;
                    float before = ui.percentage;
                    play.FollowLine(machine, back ? lineEnd : line, back ? line : lineEnd, reverse: back,
                        () => ui.levelWinPanel.activeSelf || coach.Step != step, 60f, "along the row");
                    Assert.True(ui.percentage > before || ui.levelWinPanel.activeSelf, $"driving along the row ({step}) cut cracks");
                    break;
            }
        }

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        Assert.Contains(CutterStep.Drive, seen);
        Assert.Contains(CutterStep.BackUp, seen);
        Assert.True(seen.Contains(CutterStep.TurnLeft) || seen.Contains(CutterStep.TurnRight), "the line named a turn to the next row");
        Assert.False(coach.box!.activeSelf);
        run.AssertWinRewarded();
    }
}
