/*
 * Drives a hosted gameplay scene through pausing, resuming and leaving, by key, by button click or
 * by calling the UI directly, then checks the panels, the static Data values and the loaded scene.
 * Each test builds its own host with GameplayHost.AtLevel, and those that need play under way
 * acknowledge the briefing first. Waits are often bracketed: a run just short of the expected
 * moment must still show the old state, and a short further run the new one. A reload of the
 * gameplay scene is recognised by a new GameManager instance.
 */
using Groundwork.Engine;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>Pause and resume, and the ways out of a level with their captions, waits and the advertisement flag.</summary>
public sealed class LevelNavigationTests
{
    /// <summary>
    /// LevelWin does nothing unless the flag is set, so the flag goes first. The step then moves
    /// the game on once before the caller looks at the panels.
    /// </summary>
    private static void Win(GameplayHost game)
    {
        game.Ui.IsLevelWin = true;
        game.Ui.LevelWin();
        game.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Next_shows_its_caption_and_loads_the_next_level_two_seconds_later(bool online)
    {
        using var game = GameplayHost.AtLevel(0, online: online);
        game.AcknowledgeBriefing();
        Win(game);
        game.Click(GameplayHost.Button(game.Ui.levelWinPanel, "Next"));
        Assert.Equal(1, Data.CurrentLevel);
        Assert.True(game.Ui.loadingPanel!.activeSelf);
        Assert.Equal(online, game.Ui.loadingAdText!.activeSelf);
        Assert.Equal(!online, game.Ui.loadingText!.activeSelf);
        // Gameplay loads into gameplay here, so the scene number cannot show the change; only a
        // different GameManager can.
        GameManager before = game.Gm;

        // The wait is two seconds: 1.8 s must still show the old manager, and 0.3 s more makes 2.1
        // s, past the load.
        game.RunFor(1.8f);
        Assert.Same(before, game.Gm);
        game.RunFor(0.3f);
        Assert.NotSame(before, game.Gm);
        Assert.Equal(GameScenes.Gameplay, game.Scene);
        // Vehicle 2 is the machine of level 1, so this shows that the new scene was set up from
        // the level number Next had raised.
        Assert.Equal(2, Data.VehicleNumber);
        Assert.True(game.Ui.all_Levels[1].activeSelf);
    }

    [Fact]
    public void Next_after_level_seven_keeps_the_stadium_mode()
    {
        // The win comes from the level's own finish method here, not from the flag, and Enter is
        // the hotkey of Next on the win panel. Going from 7 to 8 stays within mode 1.
        using var game = GameplayHost.AtLevel(7);
        game.Gm.OnLevel_7_Finish();
        game.Step();
        game.Tap(Key.Enter);
        Assert.Equal(8, Data.CurrentLevel);
        Assert.Equal(1, Data.SelectedMode);
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(12, 2)]
    public void Next_into_the_first_level_of_a_mode_switches_the_mode(int level, int mode)
    {
        // Next is called without a win, so the change of mode must come from Next itself: 6 leads
        // to 7 in mode 1, and 12 leads to 13 in mode 2.
        using var game = GameplayHost.AtLevel(level);
        game.Ui.Next();
        Assert.Equal(level + 1, Data.CurrentLevel);
        Assert.Equal(mode, Data.SelectedMode);
    }

    /// <summary>
    /// Each way out runs with and without a network. Restart's scene 4 is the gameplay scene
    /// itself, so its rows need the extra instance check at the end.
    /// </summary>
    [Theory]
    [InlineData("Home", 1, true)]
    [InlineData("Home", 1, false)]
    [InlineData("Modes", 2, true)]
    [InlineData("Modes", 2, false)]
    [InlineData("Restart", 4, true)]
    [InlineData("Restart", 4, false)]
    public void Leaving_from_the_pause_panel_waits_two_seconds_with_time_running(string button, int scene, bool online)
    {
        using var game = GameplayHost.AtLevel(3, online: online);
        game.AcknowledgeBriefing();
        game.Click(GameplayHost.Button(game.Ui.gameplayPanel, "PauseButton"));
        Assert.Equal(0f, Time.timeScale);
        GameManager before = game.Gm;

        game.Click(GameplayHost.Button(game.Ui.pausePanel, button));
        // Pausing left the time scale at 0; the click has to put it back to 1 at once, not when
        // the next scene loads.
        Assert.Equal(1f, Time.timeScale);
        // Restart leaves the loading panel hidden, yet one of the two captions is still switched
        // on, chosen by the network state.
        Assert.Equal(button != "Restart", game.Ui.loadingPanel!.activeSelf);
        Assert.Equal(online, game.Ui.loadingAdText!.activeSelf);
        Assert.Equal(!online, game.Ui.loadingText!.activeSelf);
        // At 1.8 s neither the scene nor the advertisement flag may have changed, so the flag must
        // not be raised on the click itself.
        game.RunFor(1.8f);
        Assert.Equal(GameScenes.Gameplay, game.Scene);
        Assert.False(Data.showAd);

        game.RunFor(0.3f);
        Assert.Equal(scene, game.Scene);
        Assert.Equal(online, Data.showAd);
        if (scene == GameScenes.Gameplay)
        {
            Assert.NotSame(before, game.Gm);
        }
    }

    [Fact]
    public void Leaving_without_a_network_leaves_an_earlier_advertisement_flag_as_it_was()
    {
        // The flag starts as true so that a write of false would show. The offline rows of the
        // pause test could not tell, because there the flag is false before and after.
        using var game = GameplayHost.AtLevel(3, online: false, seed: () => Data.showAd = true);
        game.Ui.Home();
        game.RunFor(2.2f);
        Assert.Equal(GameScenes.MainMenu, game.Scene);
        Assert.True(Data.showAd);
    }

    [Fact]
    public void The_log_says_when_the_briefing_and_the_pause_panel_open_and_close()
    {
        using var game = GameplayHost.AtLevel(3);
        game.AcknowledgeBriefing();
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);

        // Acknowledging the briefing also opens the vehicle tutorial, whose lines are filtered
        // out. The rest must match exactly and in order, so the gameplay panel may not log a hide
        // while the pause panel lies over it.
        string[] panels = game.Host.LogLines.Where(l => l.StartsWith("Panel ", StringComparison.Ordinal) && !l.Contains("Tutorial", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
            [
                "Panel shown: guidelinePanel",
                "Panel hidden: guidelinePanel",
                "Panel shown: gameplayPanel",
                "Panel shown: pausePanel",
                "Panel hidden: pausePanel",
            ],
            panels);
    }

    [Fact]
    public void Pause_holds_the_typing_and_the_sound_and_resume_carries_on()
    {
        using var game = GameplayHost.AtLevel(0);
        game.AcknowledgeBriefing();
        game.RunFor(1f);
        game.Tap(Key.Escape);
        Assert.True(game.Ui.pausePanel!.activeSelf);
        Assert.True(AudioListener.pause);
        // The music otherwise ignores the listener's pause, so pausing has to clear this flag as
        // well or the music would play on; resuming sets it again.
        Assert.False(game.Ui.gamePlayMusic!.ignoreListenerPause);
        int typed = game.Ui.levelMissionText!.text.Length;

        // At one letter per tenth of a second, three seconds would add about 30 letters if typing
        // went on during the pause.
        game.RunFor(3f);
        Assert.Equal(typed, game.Ui.levelMissionText.text.Length);

        game.Tap(Key.Escape);
        Assert.False(game.Ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        Assert.True(game.Ui.gamePlayMusic.ignoreListenerPause);
        game.RunFor(1f);
        Assert.True(game.Ui.levelMissionText.text.Length > typed);
    }

    [Fact]
    public void Pause_holds_the_delayed_skip_button()
    {
        // The skip button is due after four seconds. One second runs before the pause, the five
        // paused ones must not count, and 3.2 s after resuming bring the total to 4.2 s.
        using var game = GameplayHost.AtLevel(7);
        game.RunFor(1f);
        game.Ui.Pause();
        game.RunFor(5f);
        Assert.False(game.Gm.skipButton!.activeSelf);
        game.Ui.Resume();
        game.RunFor(3.2f);
        Assert.True(game.Gm.skipButton.activeSelf);
    }

    [Fact]
    public void The_mission_text_types_one_letter_per_tenth_of_a_second()
    {
        using var game = GameplayHost.AtLevel(0);
        string text = LevelTables.MissionText(0);
        Assert.Equal(87, text.Length);
        // The first letter is there from the start, so 86 remain and take 8.6 s. At 8.5 s the text
        // must still be short, and at 8.75 s complete.
        Assert.Equal(1, game.Ui.levelMissionText!.text.Length);
        game.RunFor(8.5f);
        Assert.True(game.Ui.levelMissionText.text.Length < 87);
        game.RunFor(0.25f);
        Assert.Equal(text, game.Ui.levelMissionText.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_of_level_advertisement_waits_behind_its_overlay_only_with_a_network(bool online)
    {
        using var game = GameplayHost.AtLevel(2, online: online);
        Assert.Equal(online, game.Ui.loadingAdPanel!.activeSelf);
        // By 0.45 s the overlay must be gone and more than one letter typed, so the advertisement
        // may hold the start up only briefly.
        game.RunFor(0.45f);
        Assert.False(game.Ui.loadingAdPanel.activeSelf);
        Assert.True(game.Ui.levelMissionText!.text.Length > 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_on_a_finished_level_goes_back_to_the_mode_selection(bool failed)
    {
        using var game = GameplayHost.AtLevel(2);
        game.AcknowledgeBriefing();
        // A fail has its own flag and method, used in the same order as in Win: flag, call, step.
        if (failed)
        {
            game.Ui.IsLevelFail = true;
            game.Ui.LevelFail();
            game.Step();
        }
        else
        {
            Win(game);
        }

        Assert.True((failed ? game.Ui.levelFailPanel : game.Ui.levelWinPanel)!.activeSelf);
        game.Tap(Key.Escape);
        // The three-second limit leaves room for the two-second wait before the scene changes.
        game.RunUntil(() => game.Scene == GameScenes.ModeSelection, 3f, "the mode selection");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_or_Levels_on_the_briefing_goes_back_to_the_level_list_without_starting_the_level(bool key)
    {
        using var game = GameplayHost.AtLevel(4);
        game.RunUntil(() => game.Ui.guidelinePanel!.activeSelf, 5f, "the briefing");
        if (key)
        {
            game.Tap(Key.Escape);
        }
        else
        {
            game.Click(GameplayHost.Button(game.Ui.guidelinePanel, "Levels"));
        }

        Assert.True(game.Ui.loadingPanel!.activeSelf);
        // Neither the tutorial nor the gameplay panel may open: backing out must not take the path
        // that OK takes from the briefing into play.
        Assert.False(game.Ui.vehicleTutorialPanel!.activeSelf);
        Assert.False(game.Ui.gameplayPanel!.activeSelf);
        game.RunUntil(() => game.Scene == GameScenes.LevelSelection, 3f, "the level selection");
        // Backing out keeps the chosen level, so the level list opens with 4 still current.
        Assert.Equal(4, Data.CurrentLevel);
    }

    [Fact]
    public void Esc_puts_the_new_mode_notice_away_and_then_backs_out_of_the_level()
    {
        // Level 6 is the last of its mode, so its win also opens the new mode notice over the win
        // panel. The first Escape may close only the notice; the second one reaches the win panel
        // and leaves.
        using var game = GameplayHost.AtLevel(6);
        game.AcknowledgeBriefing();
        Win(game);
        Assert.True(game.Ui.newModePanel!.activeSelf);

        game.Tap(Key.Escape);
        Assert.False(game.Ui.newModePanel.activeSelf);
        Assert.True(game.Ui.levelWinPanel!.activeSelf);
        Assert.Equal(GameScenes.Gameplay, game.Scene);

        game.Tap(Key.Escape);
        game.RunUntil(() => game.Scene == GameScenes.ModeSelection, 3f, "the mode selection");
    }

    [Fact]
    public void Every_menu_button_shows_its_key()
    {
        // The same key serves several panels: Escape is on PauseButton, Resume and Levels, and
        // Enter on Next and three OK buttons. The pairs are therefore checked panel by panel.
        using var game = GameplayHost.AtLevel(0);
        (GameObject? Panel, string Button, Key Key)[] expected =
        [
            (game.Ui.gameplayPanel, "PauseButton", Key.Escape),
            (game.Ui.pausePanel, "Resume", Key.Escape),
            (game.Ui.pausePanel, "Restart", Key.R),
            (game.Ui.pausePanel, "Home", Key.H),
            (game.Ui.pausePanel, "Modes", Key.M),
            (game.Ui.levelWinPanel, "Next", Key.Enter),
            (game.Ui.levelWinPanel, "Restart", Key.R),
            (game.Ui.levelFailPanel, "Home", Key.H),
            (game.Ui.guidelinePanel, "OK", Key.Enter),
            (game.Ui.guidelinePanel, "Levels", Key.Escape),
            (game.Ui.vehicleTutorialPanel, "OK", Key.Enter),
            (game.Ui.newModePanel, "OK", Key.Enter),
        ];
        foreach ((GameObject? panel, string name, Key key) in expected)
        {
            Button b = GameplayHost.Button(panel, name);
            Assert.Equal(key, b.hotkey);
            Assert.True(b.showHint);
        }

        // Because keys repeat between panels, a panel that lies over the HUD has to be modal;
        // otherwise Escape on the win panel would also press PauseButton beneath it.
        Assert.True(game.Ui.pausePanel!.GetComponent<Panel>()!.modal);
        Assert.True(game.Ui.levelWinPanel!.GetComponent<Panel>()!.modal);
        Assert.True(game.Ui.levelFailPanel!.GetComponent<Panel>()!.modal);
    }
}
