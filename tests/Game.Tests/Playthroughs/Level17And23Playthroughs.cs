/*
 * Plays the tower crane's levels through its on-screen buttons and checks what the game reports on
 * the way. Each test starts a LevelRun, acknowledges the briefing and gives the crane to a
 * HookCraneOperator, which then takes and sets down one load per turn of the loop. The win panel
 * may come some time after the last load lands, so each test runs the host on until it shows. The
 * level 17 tests differ in their aim: one goes for the nearest waiting rod, the other for the same
 * point every time.
 */
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>The tower crane's levels from start to win: 17 (ten iron rods into the basement's mat) and 23 (five roof panels, then the closing cutscene).</summary>
public sealed class Level17And23Playthroughs(ITestOutputHelper output)
{
    [Fact]
    public void Level_17_the_tenth_iron_rod_wins()
    {
        using var run = new LevelRun(17, machine: 9);
        (HeadlessHost host, _, UIManager ui, GameManager gm, Transform machine) = run;
        Assert.Equal(BuildingSiteWorld.TowerCraneBase, machine.position);
        Assert.False(ui.carControllerButtons!.activeSelf);

        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.tower_Crane_Data!;
        Assert.True(buttons.activeInHierarchy);
        var hook = new HookCraneOperator(run.Play, machine.GetComponent<TowerCrane>()!, buttons, output);
        GameObject level = ui.all_Levels[17];
        GameObject mat = level.transform.Find("DropIron")!.gameObject;
        for (int i = 0; i < Level17.Rods; i++)
        {
            // NearestWaiting only gives a point to aim at. The rod that TakeAny returns is the one
            // laid and checked, and nothing here needs it to be the one aimed at.
            GameObject rod = hook.TakeAny(HookCraneOperator.MiddleOf(NearestWaiting(level, Level17.PileMiddle)), "the rods");
            hook.SetDown(rod, mat);
            Assert.True(rod.IsDestroyed, "a laid rod is replaced by its place in the mat");

            // The places fill in child order: the first rod (i = 0) turns on child 0 and the tenth
            // turns on child 9, so reordering the mat's children would break this check.
            Assert.True(mat.transform.GetChild(i).gameObject.activeSelf, "each rod shows its place in the mat");
            output.WriteLine($"rod {i}: counter {gm.ironRodCounter}, progress {ui.percentage}");
        }

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 3f, "the win panel");
        // Ten rods are laid, yet the progress reads 9 and the light landing sound is counted 9
        // times below: the winning rod adds to neither.
        Assert.Equal(9f, ui.percentage);
        Assert.Contains("next level is open", ui.everyLevelText!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.Equal(9, host.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.land_light.name));
        Assert.Equal(0, host.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.land_heavy.name));
        run.AssertWinRewarded();
    }

    [Fact]
    public void Level_17_let_down_over_the_bundles_middle_the_hook_takes_a_rod_every_time()
    {
        using var run = new LevelRun(17, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        GameObject buttons = ui.tower_Crane_Data!;
        TowerCrane crane = run.Machine.GetComponent<TowerCrane>()!;
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        DropLine drop = ui.GetComponent<DropLine>()!;
        GameObject mat = ui.all_Levels[17].transform.Find("DropIron")!.gameObject;
        for (int i = 0; i < Level17.Rods; i++)
        {
            hook.Over(Level17.PileMiddle, "the bundle's middle");
            // Counts is read a frame after the hook arrives, so that it speaks for the new
            // position.
            run.Host.Step();
            Assert.True(drop.Counts, $"rod {i}: the ring is green over the bundle's middle while rods are left");
            // The second condition ends the lowering at the bottom of the rope when nothing was
            // caught, so the assertion below names the rod instead of the hold running on.
            hook.LowerUntil(() => hook.HookPoint.childCount > 0 || !crane.HookCanLower, $"rod {i} on the hook");
            Assert.True(hook.HookPoint.childCount > 0, $"rod {i}: the hook came up empty");
            // A taken rod hangs as a child of the hook point, which is how the test learns which
            // rod it got. It is read before SetDown, while the rod is still there.
            GameObject rod = hook.HookPoint.GetChild(0).gameObject;
            hook.RaiseFully();
            hook.SetDown(rod, mat);
        }

        run.Host.RunUntil(() => ui.levelWinPanel!.activeSelf, 3f, "the win panel");
    }

    [Fact]
    public void Level_23_the_fifth_roof_panel_plays_the_closing_cutscene_which_wins()
    {
        using var run = new LevelRun(23, machine: 9);
        (HeadlessHost host, _, UIManager ui, GameManager gm, Transform machine) = run;
        // Read before play, because the win adds CoinsPerWin to this balance and the check at the
        // end needs the starting figure.
        int coins = Data.Coins;
        Assert.Equal(BuildingSiteWorld.TowerCraneBaseRoof, machine.position);

        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.tower_Crane_Data!;
        var hook = new HookCraneOperator(run.Play, machine.GetComponent<TowerCrane>()!, buttons, output);
        GameObject level = ui.all_Levels[23];
        for (int i = 0; i < Level23.RoofMiddles.Length; i++)
        {
            GameObject panel = level.transform.Find($"PickPillar_{i}")!.gameObject;
            hook.Take(panel);
            hook.SetDown(panel, level.transform.Find($"DropPillar_{i}")!.gameObject);
            output.WriteLine($"panel {i} at {panel.transform.position}, progress {ui.percentage}");
            // The counter goes up as each panel lands: 1 after panel 0, 5 after panel 4.
            Assert.Equal(i + 1, gm.Pillar_Increment);
        }

        // The last panel starts the cutscene and puts the HUD away at once, but the win panel must
        // still be hidden here: it comes only as the scene plays out.
        Assert.True(gm.myCutscene[10].activeSelf);
        Assert.False(ui.gameplayPanel!.activeSelf);
        Assert.False(ui.levelWinPanel!.activeSelf);
        host.RunUntil(() => ui.levelWinPanel.activeSelf, 10f, "the win panel after the closing cutscene");
        Assert.Equal(coins + UIManager.CoinsPerWin, Data.Coins);
        Assert.Equal(UIManager.AllDoneCaption, ui.everyLevelText!.GetComponent<Text>()!.text);
        Assert.Equal(0, host.Runtime.UnhandledBehaviourFailures);
    }

    /// <summary>The waiting rod nearest the pile's middle.</summary>
    private static GameObject NearestWaiting(GameObject level, System.Numerics.Vector3 middle)
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (Pick rod in level.GetComponentsInChildren<Pick>())
        {
            // A rod is waiting only while it is a direct child of the level. One on the hook has
            // the hook point as its parent, and one already laid is destroyed, so both are passed
            // over.
            if (!rod.gameObject.CompareTag(HookTrigger.PickIronTag) || rod.transform.parent != level.transform || rod.IsDestroyed)
            {
                continue;
            }

            float d = System.Numerics.Vector3.Distance(rod.transform.position, middle);
            if (d < bestDistance)
            {
                best = rod.gameObject;
                bestDistance = d;
            }
        }

        // With no rod waiting this throws, so a caller that asks once too often stops here rather
        // than on a null later.
        return best ?? throw new InvalidOperationException("no rod left on the pile");
    }
}
