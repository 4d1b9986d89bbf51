/*
 * Exercises the settings pages, the saved display settings and the ways of quitting, through
 * simulated keys, pointer and clicks. MainMenuRig starts the main menu for a player who has
 * accepted the privacy notice, and opening a second rig on the same data folder stands for a
 * restart. The settings object is reached with DisplaySettings.For, so a test can compare the
 * page, the live value and the file. The quitting tests look at the runtime's QuitRequested flag,
 * since no process really ends. The privacy test uses MenuRig instead, because it also needs a
 * first-time player.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Tests.Unit.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Os;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Controls;

/// <summary>The volume sliders, the Display page, display.json and quitting, worked as a player does.</summary>
public sealed class SettingsPagesTests
{
    /// <summary>
    /// Each bad value falls back to its own default and is not moved to the nearest allowed one: a
    /// music volume of 55 gives 100, not 50 or 60. Good values beside it are kept, so "unknown
    /// names" still yields 40 and no shadows.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> DamagedDisplay => new()
    {
        // what, content, music %, effects % and shadows that the game must start with
        { "empty", "", 100, 100, true },
        { "truncated", "{\"musicVolume\": 40, \"shadows\": fal", 100, 100, true },
        { "garbage", "\u0001\u00ff not json", 100, 100, true },
        { "not an object", "[40, 30]", 100, 100, true },
        { "unknown names", "{\"musicVolume\": 40, \"brightness\": 3, \"shadows\": false}", 40, 100, false },
        { "out of range", "{\"musicVolume\": 105, \"effectsVolume\": 30, \"windowWidth\": -1, \"frameRateLimit\": \"fast\", \"shadows\": \"yes\"}", 100, 30, true },
        { "off the steps", "{\"musicVolume\": 55, \"effectsVolume\": 1e3, \"fullscreen\": 1}", 100, 100, true },
        { "render scale below the least", "{\"renderScale\": 40, \"musicVolume\": 70}", 70, 100, true },
        { "render scale above full", "{\"renderScale\": 110, \"shadows\": false}", 100, 100, false },
        { "render scale off the steps", "{\"renderScale\": 75}", 100, 100, true },
        { "render scale neither a number nor auto", "{\"renderScale\": \"half\", \"effectsVolume\": 20}", 100, 20, true },
        { "render scale of the wrong kind", "{\"renderScale\": [50]}", 100, 100, true },
    };

    [Theory]
    [MemberData(nameof(DamagedDisplay))]
    public void A_damaged_display_file_starts_with_defaults_for_what_is_wrong_and_one_error_line(string what, string content, int music, int effects, bool shadows)
    {
        using var data = new TempDataDir();
        // Written before the rig is created, because the settings are read while the menu starts.
        File.WriteAllText(data.File(DisplaySettings.FileName), content);
        using var menu = new MainMenuRig(data.Path);

        string error = Assert.Single(menu.Host.ErrorLines);
        Assert.StartsWith(DisplaySettings.FileName + ":", error, StringComparison.Ordinal);
        DisplaySettings d = DisplaySettings.For(menu.Runtime);
        Assert.True((music, effects, shadows) == (d.MusicVolume, d.EffectsVolume, d.Shadows), $"{what}: {d.MusicVolume} {d.EffectsVolume} {d.Shadows}");
        // These four are the same for all rows, including those that damage them: a width of -1
        // gives 1280, and a render scale of 40 or 110 gives 100.
        Assert.Equal((1280, 720, FrameRateLimit.Display, 100), (d.WindowWidth, d.WindowHeight, d.FrameLimit, d.RenderScale));
        // The file holds percent and the audio a fraction, so a kept 70 must arrive as 0.7.
        Assert.Equal(music / 100f, menu.Runtime.Audio.MusicVolume);
        Assert.Equal(effects / 100f, menu.Runtime.Audio.EffectsVolume);
    }

    [Fact]
    public void The_volume_sliders_move_by_tens_with_the_arrow_keys_and_the_pointer_and_leave_the_switches_alone()
    {
        using var data = new TempDataDir();
        using var menu = new MainMenuRig(data.Path);
        menu.Host.Click(MenuRigButtons.In(MainMenuManager.instance!.mainMenuPanel, "SettingsButton"));
        Button effects = MenuRigButtons.In(MainMenuManager.instance!.settingPanel, "EffectsVolume");
        Button music = MenuRigButtons.In(MainMenuManager.instance!.settingPanel, "MusicVolume");

        // The first arrow shows the focus on the sound switch; right of it is the effects slider.
        menu.Tap(Key.Down);
        Assert.Same(MainMenuManager.instance!.soundOn.GetComponent<Button>(), menu.Runtime.Ui.Navigation.Focused);
        menu.Tap(Key.Right);
        Assert.Same(effects, menu.Runtime.Ui.Navigation.Focused);
        // With a slider focused, Left changes its value instead of moving the focus. Two taps take
        // 100 to 80, which the audio sees as 0.8.
        menu.Tap(Key.Left);
        menu.Tap(Key.Left);
        Assert.Equal(0.8f, menu.Runtime.Audio.EffectsVolume, 3);
        Assert.Same(effects, menu.Runtime.Ui.Navigation.Focused);
        // From 80, two taps reach 100 and the other ten must change nothing, which checks the
        // upper limit.
        for (int i = 0; i < 12; i++)
        {
            menu.Tap(Key.Right);
        }

        Assert.Equal(100, DisplaySettings.For(menu.Runtime).EffectsVolume);

        // The pointer: a press at a tenth of the way along the music track gives 10 %.
        RectF r = music.rect.Rect;
        // A point 12 % along the track lies between two steps, so the expected 0.1 also shows that
        // a press snaps to a ten.
        var at = new System.Numerics.Vector2(r.x + (r.width * 0.12f), r.center.Y);
        // The rectangle is in interface units while the pointer is in screen units, so the point
        // is multiplied by the interface scale.
        menu.Runtime.Input.QueuePointer(at * menu.Runtime.Ui.Scale, true);
        menu.Host.Step(2);
        menu.Runtime.Input.QueuePointer(at * menu.Runtime.Ui.Scale, false);
        menu.Host.Step();
        Assert.Equal(0.1f, menu.Runtime.Audio.MusicVolume, 3);

        // The sound and music switches are stored apart from the volumes, and moving a slider must
        // leave both at 0.
        Assert.Equal(0, Data.SFX);
        Assert.Equal(0, Data.Music);
        string saved = File.ReadAllText(data.File(DisplaySettings.FileName));
        Assert.Contains("\"musicVolume\": 10", saved, StringComparison.Ordinal);
        Assert.Contains("\"effectsVolume\": 100", saved, StringComparison.Ordinal);
        // A second menu on the same folder can know the volume only from the file.
        using var again = new MainMenuRig(data.Path);
        Assert.Equal(0.1f, again.Runtime.Audio.MusicVolume, 3);
    }

    [Fact]
    public void The_display_page_changes_each_choice_at_once_and_keeps_it()
    {
        using var data = new TempDataDir();
        using var menu = new MainMenuRig(data.Path);
        DisplaySettings d = DisplaySettings.For(menu.Runtime);
        // Fixes the screen size the page chooses from; without it, the list of window sizes below
        // would depend on the host.
        d.SetScreen(1920, 1080);
        menu.Host.Click(MenuRigButtons.In(MainMenuManager.instance!.mainMenuPanel, "SettingsButton"));
        menu.Host.Click(MenuRigButtons.In(MainMenuManager.instance!.settingPanel, "DisplayButton"));
        DisplayPage page = menu.Runtime.Objects.Select(o => o.GetComponent<DisplayPage>()).First(p => p is not null)!;
        Assert.True(page.page.activeInHierarchy);

        menu.Host.Click(page.shadows);
        menu.Host.Click(page.overlay);
        Assert.Equal("OFF", page.shadows.label);
        // Five clicks go once round: the first leaves Display for 30 frames, and the fifth comes
        // back to Display, which also leaves the setting at its default for the restart.
        var limits = new List<FrameRateLimit>();
        for (int i = 0; i < 5; i++)
        {
            menu.Host.Click(page.frameLimit);
            limits.Add(d.FrameLimit);
        }

        Assert.Equal([FrameRateLimit.Fps30, FrameRateLimit.Fps60, FrameRateLimit.Fps120, FrameRateLimit.None, FrameRateLimit.Display], limits);
        // The round starts at 1280×720, so the first click gives 1366×768. After 1920×1080 it
        // wraps to 960×540, and the fifth click is back at the start.
        var sizes = new List<(int, int)>();
        for (int i = 0; i < 5; i++)
        {
            menu.Host.Click(page.windowSize);
            sizes.Add((d.WindowWidth, d.WindowHeight));
        }

        // Only the sizes that fit a 1920×1080 screen, round again.
        Assert.Equal([(1366, 768), (1600, 900), (1920, 1080), (960, 540), (1280, 720)], sizes);

        // The render scale steps by a click past full to automatic and round to half, and back by the arrow keys.
        var scales = new List<string>();
        // From the default of 100, the three clicks give automatic, 50 and 60.
        for (int i = 0; i < 3; i++)
        {
            menu.Host.Click(page.renderScale);
            scales.Add(page.renderScale.label);
        }

        Assert.Equal(["←  AUTO  →", "←  50 %  →", "←  60 %  →"], scales);
        // Moves the focus down until it reaches the render scale, for at most eight taps. If it
        // never gets there, the loop ends and the next assertion fails.
        for (int i = 0; i < 8 && menu.Runtime.Ui.Navigation.Focused != page.renderScale; i++)
        {
            menu.Tap(Key.Down);
        }

        Assert.Same(page.renderScale, menu.Runtime.Ui.Navigation.Focused);
        // Left goes from 60 to 50 and then wraps to automatic; the two taps right that follow
        // retrace the same steps to 60.
        menu.Tap(Key.Left);
        menu.Tap(Key.Left);
        Assert.Equal("←  AUTO  →", page.renderScale.label);
        menu.Tap(Key.Right);
        menu.Tap(Key.Right);
        Assert.Equal(60, d.RenderScale);
        Assert.Contains("\"renderScale\": 60", File.ReadAllText(data.File(DisplaySettings.FileName)), StringComparison.Ordinal);
        menu.Tap(Key.Left);
        menu.Tap(Key.Left);
        // Automatic is saved as the text "auto", whereas a percentage is saved as a plain number.
        Assert.Contains("\"renderScale\": \"auto\"", File.ReadAllText(data.File(DisplaySettings.FileName)), StringComparison.Ordinal);
        menu.Host.Click(page.fullscreen);
        Assert.False(page.windowSize.interactable, "the window size waits while in fullscreen");

        using var again = new MainMenuRig(data.Path);
        DisplaySettings kept = DisplaySettings.For(again.Runtime);
        Assert.Empty(again.Host.ErrorLines);
        // Collects what the clicks left behind: fullscreen on, shadows off, the frame rate shown,
        // and the window size back at 1280×720 after its full round.
        Assert.Equal((true, false, true, 1280, 720), (kept.Fullscreen, kept.Shadows, kept.ShowFrameRate, kept.WindowWidth, kept.WindowHeight));
        Assert.Equal(DisplaySettings.RenderScaleAuto, kept.RenderScale);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_before_quitting_and_quit_saves_and_ends_the_run()
    {
        using var menu = new MainMenuRig(null);
        menu.Tap(Key.Escape);
        GameObject dialog = menu.Runtime.Objects.First(o => o.name == "quitPanel");
        Assert.True(dialog.activeInHierarchy);
        Assert.Contains(dialog.GetComponentsInChildren<Text>(), t => t.text == QuitPrompt.Question);
        // The same key opens and closes the question, so Esc pressed twice must not quit.
        menu.Tap(Key.Escape);
        Assert.False(dialog.activeInHierarchy, "Esc again stays in the game");
        Assert.False(menu.Runtime.QuitRequested);

        menu.Tap(Key.Escape);
        // Changes a stored value just before quitting, so that there is something to save when the
        // store is checked for unsaved changes.
        Data.Coins = 321;
        menu.Tap(Key.Enter);
        Assert.True(menu.Runtime.QuitRequested);
        Assert.False(menu.Runtime.Settings.IsDirty, "the store is saved on the way out");
    }

    [Fact]
    public void Esc_on_the_first_privacy_notice_leaves_the_game_and_after_acceptance_only_closes_the_notice()
    {
        // The first run has its own block, so its host is closed before the returning player's run
        // begins.
        using (var first = new MenuRig())
        {
            first.Load(GameScenes.MainMenu);
            MainMenuManager notice = first.The<MainMenuManager>();
            Assert.True(notice.privacyPolicyPanel.activeSelf);
            first.Press(Key.Escape);
            Assert.True(first.Runtime.QuitRequested);
            // Leaving by Esc does not count as acceptance: the flag stays 0, the value under which
            // the notice opened.
            Assert.Equal(0, Data.IsFirstTimePlaying);
        }

        // The seed marks the notice as accepted before the menu loads, so here it opens only
        // through the P key, and Esc merely closes it.
        using var later = new MenuRig(seed: () => Data.IsFirstTimePlaying = 1);
        later.Load(GameScenes.MainMenu);
        MainMenuManager menu = later.The<MainMenuManager>();
        later.Press(Key.P);
        Assert.True(menu.privacyPolicyPanel.activeSelf);
        later.Press(Key.Escape);
        Assert.False(menu.privacyPolicyPanel.activeSelf);
        Assert.False(later.Runtime.QuitRequested);
    }

    [Fact]
    public void Quit_to_desktop_on_the_pause_panel_ends_the_run()
    {
        using GameplayHost game = GameplayHost.AtLevel(0);
        game.AcknowledgeBriefing();
        game.Tap(Key.Escape);
        // Q is pressed only once the pause panel is known to be open, since that panel's button is
        // what the test is about.
        Assert.True(game.Shown(game.Ui.pausePanel));
        game.Tap(Key.Q);
        Assert.True(game.Runtime.QuitRequested);
    }

    /// <summary>The main menu as a returning player meets it, in a data folder a test may keep.</summary>
    private sealed class MainMenuRig : IDisposable
    {
        /// <summary>
        /// Sets IsFirstTimePlaying before loading the scene, so the menu opens without the privacy
        /// notice and Esc reaches the quit question. The step after the load gives the menu its
        /// first frame before a test sends input.
        /// </summary>
        public MainMenuRig(string? dataDir)
        {
            GameBoot.DefineLayers();
            Host = new HeadlessHost(GameScenes.All, dataDir: dataDir);
            Runtime.Services.Set(new NetworkStatus { Override = false });
            Runtime.MakeCurrent();
            Data.IsFirstTimePlaying = 1;
            Runtime.LoadSceneNow(GameScenes.MainMenu);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        public void Tap(Key key) => Host.Tap(key);

        public void Dispose() => Host.Dispose();
    }
}
