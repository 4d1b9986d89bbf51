using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 6 from its start to its win: drive the paint machine to the repaired road and paint its centre line.</summary>
public sealed class Level06Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_paint_machine_parks_at_the_site_and_paints_the_centre_line_until_the_city_road_is_done()
    {
        using var run = new LevelRun(6, machine: 7);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        int coins = Data.Coins;
        run.AssertNextLevelLocked();
        Assert.Equal(0, PlayerPrefs.GetInt(Data.ModeKey(1), 0));

        // The card of a drive-only machine comes after the guideline too; its OK starts play.
        run.AcknowledgeBriefingToPlay();

        play.DriveTowards(machine, Level06.ParkingBay, () => gm.myCutscene[6].activeSelf, 60f, "the parking bay");
        output.WriteLine($"parked at {machine.position}");
        Assert.False(ui.gameplayPanel!.activeSelf);
        host.RunUntil(() => ui.gameplayPanel.activeSelf, 15f, "the arrival cutscene to hand back");

        // Along the middle of the new asphalt, nozzle over the chalk marks, until the line is done.
        var from = new Vector3(Level06.LineX, 0f, 0f);
        var to = new Vector3(Level06.LineX, 0f, 200f);
        play.FollowLine(machine, from, to, reverse: false, () => ui.levelWinPanel!.activeSelf, 60f, "the centre line painted");
        output.WriteLine($"painted {ui.percentage}: machine {machine.position}");

        Assert.InRange(ui.percentage, 26f, 30f);
        Assert.Equal(coins + UIManager.CoinsPerWin, Data.Coins);
        Assert.Equal(1, PlayerPrefs.GetInt(Data.LevelKey(7), 0));
        Assert.Equal(1, PlayerPrefs.GetInt(Data.ModeKey(1), 0));
        Assert.True(ui.newModePanel!.activeSelf);
        Assert.Equal(0, host.Runtime.UnhandledBehaviourFailures);
    }
}
