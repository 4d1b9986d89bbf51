/*
 * Follows the splash screen from launch to the main menu, with and without an accepted privacy
 * policy. Data.IsFirstTimePlaying decides the path: at 0 the splash waits on its policy panel, and
 * at 1 it goes straight to loading. Each test seeds that state before the scene loads, clicks
 * through MenuRig and runs the host's time forward to reach the next scene. The policy reader is
 * tested on top of the splash, which has to keep its state while the text is open.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

public sealed class SplashTests
{
    [Fact]
    public void First_launch_waits_for_acceptance_then_sets_up_a_fresh_profile_and_loads_the_menu_two_seconds_later()
    {
        // Coins are stored while the first-time flag is left unset, so the later check for 0 shows
        // that acceptance really resets them.
        using var rig = new MenuRig(seed: () => PlayerPrefs.SetInt("Coins", 900));
        rig.Load(GameScenes.Splash);
        Splash splash = rig.The<Splash>();

        rig.Host.RunFor(1f);
        Assert.True(splash.privacyPolicyPanel.activeSelf);
        Assert.False(splash.loadingPanel.activeSelf);
        Assert.Equal(GameScenes.Splash, rig.Scene);

        rig.Click(splash.privacyPolicyPanel, "AcceptButton");
        Assert.Equal(1, Data.IsFirstTimePlaying);
        Assert.Equal(0, Data.Coins);
        Assert.Equal(0, rig.Store("IsTutorial"));
        Assert.True(splash.loadingPanel.activeSelf);
        Assert.False(splash.privacyPolicyPanel.activeSelf);
        Assert.True(splash.buttonSound!.isPlaying);

        // Loading takes two seconds, so a limit of 2.2 also catches a delay that has grown.
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 2.2f, "the main menu after acceptance");
    }

    [Fact]
    public void Second_launch_shows_loading_at_once_keeps_the_coins_and_reaches_the_menu_after_two_seconds()
    {
        using var rig = new MenuRig(seed: () =>
        {
            Data.IsFirstTimePlaying = 1;
            Data.Coins = 900;
        });
        rig.Load(GameScenes.Splash);
        Splash splash = rig.The<Splash>();

        Assert.True(splash.loadingPanel.activeSelf);
        Assert.False(splash.privacyPolicyPanel.activeSelf);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 2.2f, "the main menu");
        // RunUntil stops as soon as the scene has changed; one more frame lets the menu fill in
        // its panels and coin label before they are read.
        rig.Host.Step();
        Assert.Equal(900, Data.Coins);
        Assert.True(rig.The<MainMenuManager>().mainMenuPanel.activeSelf);
        Assert.Equal("900", rig.The<MainMenuManager>().coinsText.text);
    }

    [Fact]
    public void Play_before_acceptance_goes_straight_to_the_menu_which_asks_for_acceptance_itself()
    {
        using var rig = new MenuRig();
        rig.Load(GameScenes.Splash);
        Splash splash = rig.The<Splash>();

        rig.Click(splash.privacyPolicyPanel, "PlayButton");
        // Checked right after the click with no time run, so this path has no two-second loading
        // wait.
        Assert.Equal(GameScenes.MainMenu, rig.Scene);
        // Play doesn't count as acceptance. The flag stays 0, and that makes the menu show its own
        // policy panel.
        Assert.Equal(0, Data.IsFirstTimePlaying);

        // Three seconds is longer than the loading delay, so the menu is seen to keep waiting for
        // acceptance.
        rig.Host.RunFor(3f);
        MainMenuManager menu = rig.The<MainMenuManager>();
        Assert.True(menu.privacyPolicyPanel.activeSelf);
        Assert.False(menu.mainMenuPanel.activeSelf);

        rig.Click(menu.privacyPolicyPanel, "AcceptButton");
        Assert.Equal(1, Data.IsFirstTimePlaying);
        Assert.True(menu.mainMenuPanel.activeSelf);
        Assert.False(menu.privacyPolicyPanel.activeSelf);
    }

    [Fact]
    public void Reading_the_policy_shows_its_text_in_the_game_and_leaves_the_splash_as_it_was()
    {
        using var rig = new MenuRig();
        rig.Load(GameScenes.Splash);
        Splash splash = rig.The<Splash>();
        PrivacyPolicyReader reader = splash.policyReader!;

        rig.Click(splash.privacyPolicyPanel, "VisitSiteButton");
        Assert.True(reader.panel.activeSelf);
        Assert.StartsWith(PrivacyPolicyText.Paragraphs[0], reader.body.text, StringComparison.Ordinal);
        // The data folder holds no override file here, so there is no web address to open and the
        // text appears only in the game.
        Assert.Empty(rig.Urls.Opened);

        // The arrows scroll a paragraph at a time and stop at either end.
        rig.Press(Key.Up);
        Assert.Equal(0, reader.First);
        // Two more presses than there are paragraphs, so the end is certain to be reached and
        // pushed against; First must then rest at LastFirst.
        for (int i = 0; i < PrivacyPolicyText.Paragraphs.Length + 2; i++)
        {
            rig.Press(Key.Down);
        }

        Assert.Equal(PrivacyPolicyReader.LastFirst, reader.First);
        Assert.EndsWith(PrivacyPolicyText.Paragraphs[^1], reader.body.text, StringComparison.Ordinal);
        Assert.False(reader.scrollDown.interactable);

        // Escape closes only the reader. It neither accepts the policy nor leaves the splash, so
        // the flag stays 0.
        rig.Press(Key.Escape);
        Assert.False(reader.panel.activeSelf);
        Assert.True(splash.privacyPolicyPanel.activeSelf);
        Assert.False(splash.loadingPanel.activeSelf);
        Assert.Equal(0, Data.IsFirstTimePlaying);
        Assert.Equal(GameScenes.Splash, rig.Scene);
    }

    [Fact]
    public void Reading_the_policy_also_opens_its_web_page_when_the_data_folder_names_one()
    {
        using var rig = new MenuRig();
        // The file is in place before the scene loads, and its trailing newline must not reach the
        // launcher.
        File.WriteAllText(Path.Combine(rig.Host.DataDir, PrivacyPolicyLink.OverrideFileName), "https://policies.example.org/groundwork\n");
        rig.Load(GameScenes.Splash);
        Splash splash = rig.The<Splash>();

        rig.Click(splash.privacyPolicyPanel, "VisitSiteButton");
        Assert.True(splash.policyReader!.panel.activeSelf);
        Assert.Equal(["https://policies.example.org/groundwork"], rig.Urls.Opened);
    }

    [Fact]
    public void With_sound_effects_off_accepting_makes_no_click()
    {
        // The flag is inverted: 1 in Data.SFX means sound effects are off. With the flag unset,
        // the same click plays buttonSound, as the first launch test shows.
        using var rig = new MenuRig(seed: () => Data.SFX = 1);
        rig.Load(GameScenes.Splash);
        Splash splash = rig.The<Splash>();
        rig.Click(splash.privacyPolicyPanel, "AcceptButton");
        Assert.False(splash.buttonSound!.isPlaying);
    }
}
