using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Sounds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 0 from its start to its win: drive the cutter crane to the work site and cut the cracks open.</summary>
public sealed class Level00Playthrough(ITestOutputHelper output)
{
    /// <summary>The drum's centre this low has its teeth in the road.</summary>
    private const float CutToolHeight = 0.35f;

    [Fact]
    public void The_cutter_crane_is_driven_to_the_site_and_cuts_the_road_open_until_the_level_is_won()
    {
        using var run = new LevelRun(0, machine: 1);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        CutterCrane crane = machine.GetComponent<CutterCrane>()!;
        Transform cutter = crane.Cutter.transform;
        output.WriteLine($"start {machine.position} cutter {cutter.position}");
        run.AssertNextLevelLocked();

        run.AcknowledgeBriefingToPlay();

        // The drive: follow the signs to the bay; parking hands the camera to the arrival cutscene.
        IndicatorSign signs = ui.all_Levels[0].GetComponentInChildren<IndicatorSign>()!;
        Assert.True(signs.indicatorSign_0!.activeSelf);
        Assert.False(signs.indicatorSign_1!.activeSelf || signs.indicatorSign_2!.activeSelf);
        bool twoLit = false;
        play.DriveTowards(machine, Level00.ParkingBay, () =>
        {
            twoLit |= signs.indicatorSign_0.activeSelf && signs.indicatorSign_1.activeSelf;
            return gm.myCutscene[0].activeSelf;
        }, 60f, "the parking bay");
        output.WriteLine($"parked at {machine.position}");
        Assert.True(twoLit, "the second sign lights on the way");
        Assert.False(signs.indicatorSign_0.activeSelf || signs.indicatorSign_1.activeSelf || signs.indicatorSign_2!.activeSelf);
        Assert.False(ui.gameplayPanel!.activeSelf);
        host.RunUntil(() => ui.gameplayPanel.activeSelf, 15f, "the arrival cutscene to hand back");
        output.WriteLine($"after cutscene {machine.position} cutter {cutter.position}");

        GameObject buttons = ui.cutterCrane_Data!;
        Assert.True(buttons.activeInHierarchy);
        float lastRowZ = Level00.FirstCrackZ + (Level00.CrackSpacing * (Level00.CracksPerRow - 1));
        var line = new Vector3(Level00.DriveLineX, 0f, 0f);
        var lineEnd = new Vector3(Level00.DriveLineX, 0f, 100f);

        // The row ahead: the drum lowered onto the road, then drive on along the row.
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Boom down"), () => cutter.position.Y <= CutToolHeight, 10f, "the drum on the road");
        output.WriteLine($"lowered: cutter {cutter.position}");
        bool dustRose = false, grindHeard = false;
        AudioSource grind = machine.GetComponent<MachineSounds>()!.Tools[0].Source;
        play.FollowLine(machine, line, lineEnd, reverse: false, () =>
        {
            dustRose |= crane.sandParticle.isPlaying;
            grindHeard |= grind.IsAudible(host.Runtime.Audio);
            return cutter.position.Z > lastRowZ + 1f;
        }, 60f, "the end of the middle row");
        Assert.True(dustRose, "the drum raises dust as it works the cracks");
        Assert.True(grindHeard, "the drum is heard grinding the road");
        Assert.Equal(Level00.CracksPerRow, ui.percentage);
        output.WriteLine($"middle row done {ui.percentage}: machine {machine.position} cutter {cutter.position}");

        // The right row: turn the body until the drum is over it, and back down the row.
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn right"), () => cutter.position.X >= Level00.RowX[2], 20f, "the drum over the right row");
        play.FollowLine(machine, lineEnd, line, reverse: true, () => cutter.position.Z < Level00.FirstCrackZ - 1.5f, 60f, "the start of the right row");
        output.WriteLine($"right row done {ui.percentage}: machine {machine.position} cutter {cutter.position}");

        // The left row: swing the drum across to it and drive along it once more.
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn left"), () => cutter.position.X <= Level00.RowX[0], 30f, "the drum over the left row");
        play.FollowLine(machine, line, lineEnd, reverse: false, () => ui.levelWinPanel!.activeSelf || cutter.position.Z > lastRowZ + 1f, 60f, "the left row");
        output.WriteLine($"left row done {ui.percentage}: machine {machine.position} cutter {cutter.position}");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        Assert.InRange(ui.percentage, 26f, 30f);
        run.AssertWinRewarded();
    }
}
