/*
 * Plays the menu scenes with keyboard and gamepad input and checks where the focus lands, what a
 * press does and which scene follows. Each test seeds the stored data through MenuRig, loads a
 * scene, sends input and reads the focus from the runtime's UiNavigation. Game time moves only
 * when the host steps, so every press helper runs its own frames, and RunUntil carries a test
 * across a scene change. After a change, screen objects have to be looked up again in the new
 * scene.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

public sealed class MenuNavigationTests
{
    [Fact]
    public void Arrows_move_a_visible_focus_enter_presses_and_escape_closes_the_dialog()
    {
        // With IsFirstTimePlaying at 0 the menu opens on its privacy panel and hides
        // mainMenuPanel, so the flag has to be set before the scene loads.
        using var rig = new MenuRig(seed: () => Data.IsFirstTimePlaying = 1);
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        Button play = MenuRig.ButtonIn(menu.mainMenuPanel, "PlayButton");
        Button settings = MenuRig.ButtonIn(menu.mainMenuPanel, "SettingsButton");

        rig.Press(Key.Down);
        Assert.True(play.isFocused);
        rig.Press(Key.Down);
        Assert.True(settings.isFocused);
        Assert.False(play.isFocused);

        rig.Press(Key.Enter);
        Assert.True(menu.settingPanel.activeSelf);

        // The focus moves into the dialog: only its buttons can be reached now.
        Assert.False(settings.isFocused);
        Assert.Equal(menu.settingPanel, FocusedOwnerPanel(rig, menu));

        rig.Press(Key.Escape);
        Assert.False(menu.settingPanel.activeSelf);
    }

    [Fact]
    public void The_pad_picks_a_mode_with_the_stick_and_south_and_goes_back_with_east()
    {
        using var rig = new MenuRig(seed: () =>
        {
            Data.IsFirstTimePlaying = 1;
            PlayerPrefs.SetInt("unlockMode_1", 1);
        });
        rig.Load(GameScenes.ModeSelection);
        ModeSelection s = rig.The<ModeSelection>();

        PushStick(rig, 1f);
        Button focused = rig.Runtime.Ui.Navigation.Focused!;
        Assert.NotNull(focused);
        // Each push must move the focus, so a focus stuck on one button fails the test at once
        // instead of looping forever.
        while (focused != s.myGameMode[1].GetComponent<Button>())
        {
            PushStick(rig, 1f);
            Assert.NotSame(focused, rig.Runtime.Ui.Navigation.Focused);
            focused = rig.Runtime.Ui.Navigation.Focused!;
        }

        PadPress(rig, PadButton.South);
        Assert.Equal(1, Data.SelectedMode);

        PadPress(rig, PadButton.East);
        Assert.True(s.loadingPanel.activeSelf);
        // The loading panel stays up for about two seconds before the scene changes; 2.5 seconds
        // leaves a margin over that.
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 2.5f, "the main menu");

        // A new screen starts without a focus; the next push shows it on its first button.
        rig.Host.Step();
        Assert.Null(rig.Runtime.Ui.Navigation.Focused);
        PadPress(rig, PadButton.DpadDown);
        Assert.Same(rig.Button("PlayButton"), rig.Runtime.Ui.Navigation.Focused);
    }

    [Fact]
    public void Number_keys_pick_levels_and_space_plays()
    {
        using var rig = new MenuRig(seed: () =>
        {
            Data.SelectedMode = 1;
            PlayerPrefs.SetInt("unlockLevel_7", 1);
            PlayerPrefs.SetInt("unlockLevel_8", 1);
        });
        rig.Load(GameScenes.LevelSelection);

        rig.Press(Key.Digit2);
        // Digits count within the selected mode, while CurrentLevel counts across modes. Mode 0
        // holds levels 0 to 6, so mode 1 starts at 7 and its second level is 8.
        Assert.Equal(8, Data.CurrentLevel);
        rig.Press(Key.Space);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 2.5f, "gameplay");
    }

    [Fact]
    public void Enter_alone_picks_the_mode_and_the_level_to_play_next_and_goes_on_into_it()
    {
        using var rig = new MenuRig(seed: () =>
        {
            Data.IsFirstTimePlaying = 1;
            PlayerPrefs.SetInt("unlockLevel_1", 1);
        });
        rig.Load(GameScenes.ModeSelection);
        rig.Host.Step();
        ModeSelection modes = rig.The<ModeSelection>();
        UiNavigation keys = rig.Runtime.Ui.Navigation;
        Assert.Same(modes.myGameMode[0].GetComponent<Button>(), keys.Focused);

        rig.Press(Key.Enter);
        Assert.Equal(0, Data.SelectedMode);
        rig.Host.Step();
        // Picking a mode moves the focus on to the next button, which is why a second Enter is
        // enough to leave the screen.
        Assert.Same(modes.modeNextButton.GetComponent<Button>(), keys.Focused);
        rig.Press(Key.Enter);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.LevelSelection, 2.5f, "the level selection");
        rig.Host.Step();

        // The furthest level open is the one to play next.
        LevelSelection levels = rig.The<LevelSelection>();
        Assert.Same(levels.myAllLevels[1], keys.Focused);
        rig.Press(Key.Enter);
        Assert.Equal(1, Data.CurrentLevel);
        rig.Host.Step();
        Assert.Same(levels.levelNextButton, keys.Focused);
        rig.Press(Key.Enter);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 2.5f, "gameplay");
        Assert.Equal(1, Data.CurrentLevel);
    }

    /// <summary>
    /// Climbs from the focused button through its parents. Returns settingPanel when the button
    /// sits anywhere below it, and null when it lies elsewhere or nothing has the focus.
    /// </summary>
    private static GameObject? FocusedOwnerPanel(MenuRig rig, MainMenuManager menu)
    {
        Transform? t = rig.Runtime.Ui.Navigation.Focused?.transform;
        for (; t is not null; t = t.parent)
        {
            if (t.gameObject == menu.settingPanel)
            {
                return t.gameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Holds the stick for one frame and centres it for the next, so two calls in a row are two
    /// separate pushes and not one long hold.
    /// </summary>
    private static void PushStick(MenuRig rig, float x)
    {
        rig.Runtime.Input.SetPadAxis(PadAxis.LeftX, x);
        rig.Host.Step();
        rig.Runtime.Input.SetPadAxis(PadAxis.LeftX, 0f);
        rig.Host.Step();
    }

    /// <summary>
    /// Runs one frame with the button down and one with it up, so the button is released again
    /// before the next call.
    /// </summary>
    private static void PadPress(MenuRig rig, PadButton button)
    {
        rig.Runtime.Input.QueuePad(button, true);
        rig.Host.Step();
        rig.Runtime.Input.QueuePad(button, false);
        rig.Host.Step();
    }
}
