/*
 * Takes level 0 through its pause screens by key taps and checks which panels are active after
 * each one. Escape opens the pause panel, S lays the settings over it, C and D open a page over
 * the settings, and each further Escape closes just the topmost layer. Time.timeScale is expected
 * to be 0 until the last Escape closes the pause panel.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The settings opened from the pause panel: the volumes and the Controls and Display pages, with the level still paused.</summary>
public sealed class PauseSettingsTests
{
    [Fact]
    public void S_on_the_pause_panel_opens_the_settings_their_pages_open_over_them_and_Esc_backs_out_one_step_at_a_time()
    {
        using var game = GameplayHost.AtLevel(0);
        game.AcknowledgeBriefing();
        UIManager ui = game.Ui;
        game.Tap(Key.Escape);
        Assert.True(ui.pausePanel!.activeSelf);

        game.Tap(Key.S);
        GameObject settings = Shown(game, "pauseSettingsPanel");
        Assert.True(ui.pausePanel.activeSelf, "the pause panel waits beneath");
        Assert.Equal(0f, Time.timeScale);

        // The arrows reach the sound slider and move it a step.
        int before = DisplaySettings.For(game.Runtime).EffectsVolume;
        game.Tap(Key.Down);
        Assert.Equal("EffectsVolume", game.Runtime.Ui.Navigation.Focused?.gameObject.name);
        game.Tap(Key.Left);
        Assert.Equal(before - DisplaySettings.VolumeStep, DisplaySettings.For(game.Runtime).EffectsVolume);

        foreach ((Key key, string page) in new[] { (Key.C, "controlsPage"), (Key.D, "displayPage") })
        {
            game.Tap(key);
            Assert.True(Shown(game, page).activeSelf);
            if (page == "controlsPage")
            {
                Assert.Equal("Cutter crane", Find(game, page).GetComponent<ControlsPage>()!.GroupName);
            }

            // The settings object fetched earlier must stay active, because the next key in the
            // loop opens its page from there.
            game.Tap(Key.Escape);
            Assert.False(Find(game, page).activeSelf);
            Assert.True(settings.activeSelf, $"Esc on the {page} goes back to the settings");
        }

        game.Tap(Key.Escape);
        Assert.False(settings.activeSelf);
        Assert.True(ui.pausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        game.Tap(Key.Escape);
        Assert.False(ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Scans the runtime's object list in order and returns the first exact name match, active or
    /// not, so a closed page can still be checked. A missing name throws instead of giving null.
    /// </summary>
    private static GameObject Find(GameplayHost game, string name)
    {
        for (int i = 0; i < game.Runtime.Objects.Count; i++)
        {
            if (game.Runtime.Objects[i].name == name)
            {
                return game.Runtime.Objects[i];
            }
        }

        throw new InvalidOperationException("No " + name + " in the scene.");
    }

    private static GameObject Shown(GameplayHost game, string name)
    {
        GameObject go = Find(game, name);
        Assert.True(go.activeSelf, name + " is shown");
        return go;
    }
}
