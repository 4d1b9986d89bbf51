/*
 * Plays level 8 to its win with the hook crane, which drives to the same stand as in level 7 and
 * lays four slabs from there. The route and target ordering come from Level20Playthrough, and
 * HookCraneOperator does each lift. Slabs are taken in index order, because setting one down is
 * what should open the next; the last starts the closing cutscene, and the win panel follows from
 * that.
 */
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 8 from its start to its win: the hook crane lays the four slabs off the stack, the closing cutscene reveals the upper tier and wins.</summary>
public sealed class Level08Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_slabs_are_laid_in_their_chain_and_the_closing_cutscene_wins_the_level()
    {
        using var run = new LevelRun(8, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;

        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveVia(play, machine, [StadiumWorld.Start, .. Level07.WayIn, Level07.Stand]);
        output.WriteLine($"at the stand: {machine.position}, yaw {machine.eulerAngles.Y:F1}");

        var hook = new HookCraneOperator(play, machine.GetComponent<HookCrane>()!, buttons, output);
        GameObject level = ui.all_Levels[8];
        // Sorted by bearing from the crane, so this comes after the drive to the stand. The
        // position in the list then pairs each target with the slab of the same number.
        var targets = Level20Playthrough.PartsByBearing(level, PickSlap.DropSlapTag, hook, ascending: false);
        Activator reveal = level.GetComponent<Activator>()!;
        Assert.Equal(4, targets.Count);
        for (int i = 0; i < targets.Count; i++)
        {
            GameObject slab = level.transform.Find($"PickSlap_{i}")!.gameObject;
            // Checked before each lift: for slab 0 it proves the starting state, and for slabs 1
            // to 3 that laying the previous one opened it.
            Assert.True(slab.GetComponent<BoxCollider>()!.enabled, "the slab on top of the stack is open to the hook");
            Assert.True(slab.GetComponentInChildren<Border>()!.ResetShader, "and glows");
            hook.Take(slab);
            hook.SetDown(slab, targets[i]);
            output.WriteLine($"slab {i} laid at {slab.transform.position}, progress {ui.percentage}");
            // The pillar counter also counts slabs: it reads 1 after PickSlap_0 and 4 after
            // PickSlap_3.
            Assert.Equal(i + 1, gm.Pillar_Increment);
        }

        // The fourth slab hands over to the closing cutscene, which reveals the tier and then wins.
        Assert.True(gm.myCutscene[9].activeSelf);
        Assert.False(ui.gameplayPanel!.activeSelf);
        Assert.False(ui.levelWinPanel!.activeSelf);
        // Only the last element is watched, and before the win panel, so the reveal must come no
        // later than the win.
        host.RunUntil(() => reveal.slapElementsToActivate[^1].activeSelf, 10f, "the upper tier revealed");
        host.RunUntil(() => ui.levelWinPanel.activeSelf, 10f, "the win panel after the cutscene");
        // Level 8 uses cutscene 9, so the index is not the level number here; it must be switched
        // off by the time the win shows.
        Assert.False(gm.myCutscene[9].activeSelf);
        run.AssertWinRewarded();
    }
}
