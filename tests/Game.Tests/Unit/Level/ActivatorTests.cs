/*
 * Raises the end-cutscene flags of two levels and checks when each hidden piece becomes active.
 * Timing is measured by stepping the host in game time, so the pause test can freeze the reveal by
 * setting the time scale to zero.
 */
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The staged reveals of levels 7 and 8, on game time, once per raised flag.</summary>
public sealed class ActivatorTests
{
    [Fact]
    public void Pillars_appear_one_interval_apart_and_a_double_raise_reveals_once()
    {
        using var game = GameplayHost.AtLevel(7);
        game.Gm.SkipCutscene();
        game.Step();
        Activator activator = game.Ui.all_Levels[7].GetComponent<Activator>()!;
        // Cut to five pieces so that index 4 is the last one, and its moment marks the end of the
        // whole reveal.
        activator.elementsToActivate = activator.elementsToActivate[..5];
        game.Gm.playLevel_7_EndCutscene = true;
        game.Gm.playLevel_7_EndCutscene = true;
        game.Step();
        Assert.False(game.Gm.playLevel_7_EndCutscene);
        // The fourth piece is out by about 1.1 s and the fifth only by about 1.18 s, so the two
        // checks pin the pace.
        game.Host.RunFor(1.1f, 0.01f);
        Assert.False(activator.elementsToActivate[4].activeSelf);
        Assert.True(activator.elementsToActivate[3].activeSelf);
        game.Host.RunFor(0.08f, 0.01f);
        Assert.True(activator.elementsToActivate[4].activeSelf);
    }

    [Fact]
    public void Pausing_holds_a_reveal_and_resuming_goes_on_from_the_next_piece()
    {
        using var game = GameplayHost.AtLevel(8);
        Activator activator = game.Ui.all_Levels[8].GetComponent<Activator>()!;
        game.Gm.playLevel_8_EndCutscene = true;
        game.RunFor(0.5f);
        Assert.True(activator.slapElementsToActivate[0].activeSelf);
        Assert.False(activator.slapElementsToActivate[1].activeSelf);
        Time.timeScale = 0f;
        game.RunFor(3f);
        Assert.False(activator.slapElementsToActivate[1].activeSelf);
        Time.timeScale = 1f;
        // Only unpaused time counts: 0.5 + 0.45 = 0.95 s brings the second piece but not yet the
        // third.
        game.RunFor(0.45f);
        Assert.True(activator.slapElementsToActivate[1].activeSelf);
        Assert.False(activator.slapElementsToActivate[2].activeSelf);
    }
}
