using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 7 from its intro to its win: the truck brings the pillars, the hook crane sets all five, the stand's frame goes up and the closing cutscene wins.</summary>
public sealed class Level07Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_intro_hands_over_the_pillars_the_crane_sets_them_and_the_closing_cutscene_wins()
    {
        using var run = new LevelRun(7, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        Vector3 start = machine.position;

        // The intro plays through: the truck drives in with the pillars on its bed.
        Assert.True(gm.Mode_1_level_0_SmallPick!.activeInHierarchy);
        host.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the intro to end");
        Assert.Equal(0, ui.levelClock!.Elapsed);
        Assert.False(gm.Mode_1_level_0_SmallPick.activeInHierarchy);
        Assert.True(gm.Mode_1_level_0_LargePick!.activeInHierarchy);
        Assert.True(gm.Mode_1_level_0_LargeDrop!.activeInHierarchy);
        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.hook_Crane_Data!;
        Assert.True(buttons.activeInHierarchy);

        Level20Playthrough.DriveVia(play, machine, [start, .. Level07.WayIn, Level07.Stand]);
        output.WriteLine($"at the stand: {machine.position}, yaw {machine.eulerAngles.Y:F1}");

        var hook = new HookCraneOperator(play, machine.GetComponent<HookCrane>()!, buttons, output);
        GameObject level = ui.all_Levels[7];
        var pillars = Level20Playthrough.PartsByBearing(level, HookTrigger.PickPillarTag, hook, ascending: true);
        var targets = Level20Playthrough.PartsByBearing(level, Pick.DropPillarTag, hook, ascending: false);
        Activator reveal = level.GetComponent<Activator>()!;
        Assert.Equal(5, pillars.Count);
        Assert.Equal(5, targets.Count);
        for (int i = 0; i < pillars.Count; i++)
        {
            hook.Take(pillars[i]);
            hook.SetDown(pillars[i], targets[i]);
            output.WriteLine($"pillar {i} set at {pillars[i].transform.position}, progress {ui.percentage}");
            Assert.Equal(i + 1, gm.Pillar_Increment);
        }

        // The fifth pillar: the bar is full but wins nothing; the closing cutscene takes over.
        Assert.Equal(1f, ui.FillAmount);
        Assert.True(gm.myCutscene[7].activeSelf);
        Assert.False(ui.gameplayPanel!.activeSelf);
        Assert.False(ui.levelWinPanel!.activeSelf);
        int clockAtCutscene = ui.levelClock.ElapsedMilliseconds;
        host.RunUntil(() => reveal.elementsToActivate[^1].activeSelf, 6f, "the stand's frame revealed");
        host.RunUntil(() => ui.levelWinPanel.activeSelf, 10f, "the win panel after the cutscene");
        run.AssertWinRewarded();

        // The clock stood still through the closing cutscene; the win panel shows where it stopped.
        Assert.Equal(clockAtCutscene, ui.LastWin!.Value.Milliseconds);
        Assert.Equal(RunTime.Format(clockAtCutscene), ui.winTimeText!.text);
    }
}
