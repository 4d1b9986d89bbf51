/*
 * Drives the main menu as a player would: panels, switches, dialogs, coins, adverts, the privacy
 * notice and the way on to mode selection. Accepted builds a rig whose player has already agreed
 * to the notice, and a test adds its own stored values through more. After a load, The fetches the
 * live MainMenuManager, and clicks go to buttons looked up by name within a panel. A manager
 * belongs to one load of the scene, so it has to be fetched again after a reload. Results are read
 * from the panels, the stored Data and the host's log lines.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

public sealed class MainMenuTests
{
    /// <summary>
    /// more runs after the acceptance flag is set, inside the same seed, so it can add to the
    /// stored state or override it before a scene is loaded.
    /// </summary>
    private static MenuRig Accepted(bool network = true, Action? more = null) => new(network, () =>
    {
        Data.IsFirstTimePlaying = 1;
        more?.Invoke();
    });

    [Fact]
    public void First_arrival_after_acceptance_shows_the_main_panel_at_once_with_the_coins_and_no_advert()
    {
        using var rig = Accepted(more: () =>
        {
            Data.Coins = 450;
            // This test goes straight to the menu without passing the splash, so it makes the ad
            // manager itself; the banner position logged below is read from the ad network's
            // instance.
            AdManagerFactory.Create();
        });
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();

        Assert.Same(menu, MainMenuManager.instance);
        Assert.True(menu.mainMenuPanel.activeSelf);
        Assert.False(menu.adLoadingPanel.activeSelf);
        Assert.False(menu.privacyPolicyPanel.activeSelf);
        Assert.Equal("450", menu.coinsText.text);
        Assert.Contains("Data.ShowAd = False", rig.Host.LogLines);
        Assert.Contains("MobAdsNetwork.instance._bannerPosition = Top", rig.Host.LogLines);
        Assert.True(BGMLoop.BGM!.isPlaying);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Returning_from_a_level_left_with_a_network_plays_the_advert_sequence_every_time()
    {
        // The flag is set once but two visits are made, so the second one passes only if the menu
        // leaves the flag standing after the first.
        using var rig = Accepted(more: () => Data.showAd = true);
        for (int visit = 0; visit < 2; visit++)
        {
            rig.Load(GameScenes.MainMenu);
            MainMenuManager menu = rig.The<MainMenuManager>();
            Assert.True(menu.adLoadingPanel.activeSelf);
            Assert.False(menu.mainMenuPanel.activeSelf);
            // The advert panel gives way to the main panel by itself within 0.45, with no click.
            rig.Host.RunFor(0.45f);
            Assert.False(menu.adLoadingPanel.activeSelf);
            Assert.True(menu.mainMenuPanel.activeSelf);
        }

        Assert.Equal(2, rig.Host.LogLines.Count(l => l == "Data.ShowAd = True"));
    }

    /// <summary>
    /// A player who stays sees the menu load twice, once from the splash and once for the consent
    /// answer. One who presses Play gets a single load, because the reload must not pull them back
    /// from mode selection.
    /// </summary>
    [Theory]
    [InlineData(false, GameScenes.MainMenu, 2)]
    [InlineData(true, GameScenes.ModeSelection, 1)]
    public void A_consent_answer_given_in_the_menu_reloads_it_only_while_the_player_stays(bool pressPlay, int endsIn, int menuLoads)
    {
        using var rig = Accepted(network: true);
        // The consent settings go in before the splash loads, so that they are in place when the
        // consent controller starts.
        rig.Runtime.Services.Set(new ConsentSettings { Required = true, Directory = rig.Host.DataDir });
        var loads = new List<int>();
        // Attached before the first load, so the count includes the menu's arrival from the
        // splash.
        rig.Runtime.SceneLoaded += scene => loads.Add(scene.buildIndex);
        rig.Load(GameScenes.Splash);

        // A returning player's splash moves on to the menu while the consent form still waits.
        ConsentController consent = MobAdsNetwork.instance!._consentController!;
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu");
        rig.Host.RunUntil(() => consent.Form is not null, 3f, "the consent form");
        rig.Host.Click(consent.Form!.Accept);
        if (pressPlay)
        {
            // Play is pressed shortly after the answer, while the menu that showed the form is
            // still the loaded one.
            rig.Host.RunFor(0.3f);
            rig.Click(rig.The<MainMenuManager>().mainMenuPanel, "PlayButton");
        }

        // Three seconds outlast both the two-second loading delay after Play and the reload, so
        // whichever is due has happened by now.
        rig.Host.RunFor(3f);

        Assert.Equal(endsIn, rig.Scene);
        Assert.Equal(menuLoads, loads.Count(s => s == GameScenes.MainMenu));
    }

    [Fact]
    public void Music_off_at_start_stays_silent_and_switching_it_on_plays_and_stores_zero()
    {
        // The store is inverted: 1 means off and 0 means on, so a fresh install, which reads 0,
        // has music. Sound and the ghost switch follow the same rule.
        using var rig = Accepted(more: () => Data.Music = 1);
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        Assert.False(BGMLoop.BGM!.isPlaying);

        rig.Click(menu.mainMenuPanel, "SettingsButton");
        Assert.True(menu.settingPanel.activeSelf);
        Assert.False(menu.musicOn.activeSelf);
        Assert.True(menu.musicOff.activeSelf);

        // The visible object shows the present state, and clicking it changes to the other.
        // Clicking musicOff therefore turns the music on.
        rig.Click(menu.musicOff.GetComponent<Button>()!);
        Assert.True(BGMLoop.BGM.isPlaying);
        Assert.Equal(0, Data.Music);
        Assert.True(menu.musicOn.activeSelf);
        Assert.False(menu.musicOff.activeSelf);

        rig.Click(menu.musicOn.GetComponent<Button>()!);
        Assert.False(BGMLoop.BGM.isPlaying);
        Assert.Equal(1, Data.Music);
    }

    [Fact]
    public void Switching_sound_off_stores_one_without_a_click_and_switching_it_on_stores_zero_with_one()
    {
        using var rig = Accepted();
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        rig.Click(menu.mainMenuPanel, "SettingsButton");
        rig.Host.RunFor(0.5f);

        rig.Click(menu.soundOn.GetComponent<Button>()!);
        Assert.Equal(1, Data.SFX);
        // The new setting already applies to the click that made it, so switching off is silent,
        // while switching on below is heard.
        Assert.False(menu.buttonSound!.isPlaying);
        Assert.True(menu.soundOff.activeSelf);

        rig.Click(menu.soundOff.GetComponent<Button>()!);
        Assert.Equal(0, Data.SFX);
        Assert.True(menu.buttonSound.isPlaying);
        Assert.True(menu.soundOn.activeSelf);
    }

    [Fact]
    public void The_ghost_switch_stores_one_for_off_and_zero_for_on_and_shows_the_stored_state_next_time()
    {
        using var rig = Accepted();
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        rig.Click(menu.mainMenuPanel, "SettingsButton");
        rig.Host.RunFor(0.5f);
        GhostSwitch ghost = rig.The<GhostSwitch>();
        Assert.True(ghost.ghostOn!.activeInHierarchy);

        rig.Click(ghost.ghostOn.GetComponent<Button>()!);
        Assert.Equal(1, Data.Ghost);
        Assert.True(ghost.ghostOff!.activeInHierarchy);

        // The second load builds the menu anew, so the state shown afterwards can come only from
        // the stored value, and the switch has to be looked up again.
        rig.Load(GameScenes.MainMenu);
        rig.Click(rig.The<MainMenuManager>().mainMenuPanel, "SettingsButton");
        rig.Host.RunFor(0.5f);
        ghost = rig.The<GhostSwitch>();
        Assert.True(ghost.ghostOff!.activeInHierarchy);
        rig.Click(ghost.ghostOff.GetComponent<Button>()!);
        Assert.Equal(0, Data.Ghost);
        Assert.True(ghost.ghostOn!.activeInHierarchy);
    }

    /// <summary>
    /// Each row gives an opener, the panel's field and a closing button. The rating dialog appears
    /// three times because it has three ways out. Yes on the coins dialog is left to the reward
    /// tests, since without a network it leaves the dialog open.
    /// </summary>
    public static TheoryData<string, string, string> Dialogs => new()
    {
        { "SettingsButton", nameof(MainMenuManager.settingPanel), "CloseButton" },
        { "PrivacyButton", nameof(MainMenuManager.privacyPolicyPanel), "CloseButton" },
        { "RateButton", nameof(MainMenuManager.RateUSPanel), "NoButton" },
        { "RateButton", nameof(MainMenuManager.RateUSPanel), "CloseButton" },
        { "RateButton", nameof(MainMenuManager.RateUSPanel), "YesButton" },
        { "FreeCoinsButton", nameof(MainMenuManager.coinsRewardPanel), "NoButton" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Each_dialog_opens_over_the_menu_blocks_it_and_closes_again(string opener, string panelField, string closer)
    {
        using var rig = Accepted();
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        // GetField finds public fields alone, so a panel turned into a property or made private
        // would give null and fail here. Renaming one is caught by nameof when compiling.
        var panel = (GameObject)typeof(MainMenuManager).GetField(panelField)!.GetValue(menu)!;

        rig.Click(menu.mainMenuPanel, opener);
        Assert.True(panel.activeSelf);
        // The main panel stays active beneath, so the dialog itself must stop clicks from reaching
        // it, which the Play press then tests.
        Assert.True(menu.mainMenuPanel.activeSelf);

        // The menu beneath takes no press while the dialog is up.
        rig.Click(menu.mainMenuPanel, "PlayButton");
        // The loading panel is what Play opens at once, so it would show if the press had got
        // through.
        Assert.False(menu.loadingPanel.activeSelf);

        rig.Click(panel, closer);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Confirming_the_reward_without_a_network_shows_the_notice_over_the_open_confirmation()
    {
        using var rig = Accepted(network: false, more: () => Data.Coins = 100);
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();

        rig.Click(menu.mainMenuPanel, "FreeCoinsButton");
        rig.Click(menu.coinsRewardPanel, "YesButton");
        Assert.True(menu.noInternetPanel.activeSelf);
        // The confirmation stays open under the notice, so that closing the notice brings the
        // player back to the question.
        Assert.True(menu.coinsRewardPanel.activeSelf);
        Assert.Contains("Error. Check internet connection!", rig.Host.LogLines);
        Assert.Equal(100, Data.Coins);
        Assert.Equal("100", menu.coinsText.text);

        rig.Click(menu.noInternetPanel, "CrossButton");
        Assert.False(menu.noInternetPanel.activeSelf);
        Assert.True(menu.coinsRewardPanel.activeSelf);
    }

    [Fact]
    public void A_granted_reward_on_a_full_purse_keeps_the_largest_balance()
    {
        // The balance starts at 2,147,483,646. Adding 200 in plain int arithmetic would wrap to a
        // negative number; the sum must stop at 2,147,483,647 instead.
        using var rig = Accepted(more: () => Data.Coins = int.MaxValue - 1);
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        rig.Click(menu.mainMenuPanel, "FreeCoinsButton");
        menu.SuccessReward();
        Assert.Equal(int.MaxValue, Data.Coins);
    }

    [Fact]
    public void A_granted_reward_adds_two_hundred_shows_it_with_a_leading_blank_and_closes_the_prompt()
    {
        using var rig = Accepted(more: () => Data.Coins = 50);
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        rig.Click(menu.mainMenuPanel, "FreeCoinsButton");

        // The reward callback is called directly, without an advert, to test the payout alone. The
        // path through the advert has its own test.
        menu.SuccessReward();
        Assert.Equal(250, Data.Coins);
        // The payout writes the text with a leading blank, whereas the menu's first display has
        // none, as in "450" or "100". Both forms are pinned.
        Assert.Equal(" 250", menu.coinsText.text);
        Assert.False(menu.coinsRewardPanel.activeSelf);

        rig.Click(menu.mainMenuPanel, "FreeCoinsButton");
        // A failed reward leaves the prompt open and the coins untouched, where a granted one
        // closes it.
        menu.FailReward();
        Assert.Contains("Reward failed!", rig.Host.LogLines);
        Assert.True(menu.coinsRewardPanel.activeSelf);
        Assert.Equal(250, Data.Coins);
    }

    [Fact]
    public void Watching_the_rewarded_advert_to_the_end_grants_two_hundred_coins()
    {
        using var rig = Accepted(more: () => Data.Coins = 40);
        rig.Load(GameScenes.Splash);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu");
        rig.Host.RunFor(3f);
        MainMenuManager menu = rig.The<MainMenuManager>();

        rig.Click(menu.mainMenuPanel, "FreeCoinsButton");
        rig.Click(menu.coinsRewardPanel, "YesButton");
        // The hidden notice and the Close button together show that Yes led to an advert and not
        // to the no-internet path.
        Assert.False(menu.noInternetPanel.activeSelf);
        Assert.NotNull(rig.ShownButton("Close"));

        // The player watches the countdown to its end before closing.
        rig.Host.RunFor((float)new Groundwork.Platform.MobileAds.AdSimulation().RewardedDuration + 0.2f);
        // The advert decides when it may be closed. The helper's result is asserted so that a
        // close that never came is not mistaken for a missing reward.
        Assert.True(rig.CloseAdvertWhenItLetsGo(), "the rewarded advert's close button");
        rig.Host.Step(2);

        // 40 coins and the reward of 200 make 240. They are checked a few steps after the advert
        // is closed, once the result has come back to the menu.
        Assert.Equal(240, Data.Coins);
        Assert.Equal(" 240", menu.coinsText.text);
        Assert.False(menu.coinsRewardPanel.activeSelf);
    }

    [Fact]
    public void Rating_opens_the_games_store_page_on_the_web()
    {
        using var rig = Accepted();
        rig.Load(GameScenes.Splash);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu");
        rig.Host.RunFor(2.5f);
        MainMenuManager menu = rig.The<MainMenuManager>();

        rig.Click(menu.mainMenuPanel, "RateButton");
        rig.Click(menu.RateUSPanel, "YesButton");
        Assert.False(menu.RateUSPanel.activeSelf);
        // The rig records opened addresses, so the test can check that exactly one page was asked
        // for. The start alone is compared, which leaves room for what follows the base address.
        string page = Assert.Single(rig.Urls.Opened);
        Assert.StartsWith(Groundwork.Platform.Os.SafeUrl.StoreWebPage, page, StringComparison.Ordinal);
    }

    [Fact]
    public void Before_acceptance_the_notice_cannot_be_closed_and_reading_the_policy_keeps_it_up()
    {
        // This rig is built without Accepted, so the store says the notice has not been agreed to
        // and the menu opens with it.
        using var rig = new MenuRig();
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        // The close button exists but is inactive, so its own activeSelf is checked and not its
        // absence.
        Assert.False(MenuRig.ButtonIn(menu.privacyPolicyPanel, "CloseButton").gameObject.activeSelf);

        rig.Click(menu.privacyPolicyPanel, "VisitSiteButton");
        Assert.True(menu.policyReader!.panel.activeSelf);
        // The policy opens in the game's own reader panel, so no web page may have been requested.
        Assert.Empty(rig.Urls.Opened);
        rig.Click(menu.policyReader.panel, "CloseButton");
        Assert.True(menu.privacyPolicyPanel.activeSelf);

        rig.Click(menu.privacyPolicyPanel, "AcceptButton");
        Assert.True(menu.mainMenuPanel.activeSelf);

        // Once accepted, the notice opened from the menu closes after a visit, as usual.
        rig.Click(menu.mainMenuPanel, "PrivacyButton");
        Assert.True(MenuRig.ButtonIn(menu.privacyPolicyPanel, "CloseButton").gameObject.activeSelf);
        rig.Click(menu.privacyPolicyPanel, "VisitSiteButton");
        // After acceptance, visiting the policy closes the notice. Before it, the same button left
        // the notice up, because the player still had to answer.
        Assert.False(menu.privacyPolicyPanel.activeSelf);
        Assert.True(menu.policyReader.panel.activeSelf);
        Assert.Empty(rig.Urls.Opened);
    }

    [Fact]
    public void Play_shows_loading_and_mode_selection_follows_two_seconds_later()
    {
        using var rig = Accepted();
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        rig.Click(menu.mainMenuPanel, "PlayButton");
        Assert.True(menu.loadingPanel.activeSelf);
        // Loading takes two seconds: at 1.8 the menu must still be there, and by 2.1 mode
        // selection must have replaced it.
        rig.Host.RunFor(1.8f);
        Assert.Equal(GameScenes.MainMenu, rig.Scene);
        rig.Host.RunFor(0.3f);
        Assert.Equal(GameScenes.ModeSelection, rig.Scene);
    }

    [Fact]
    public void Coming_back_from_mode_selection_leaves_one_music_object_the_one_that_plays()
    {
        using var rig = Accepted();
        rig.Load(GameScenes.MainMenu);
        AudioSource first = BGMLoop.BGM!;

        rig.Click(rig.The<MainMenuManager>().mainMenuPanel, "PlayButton");
        rig.Host.RunUntil(() => rig.Scene == GameScenes.ModeSelection, 3f, "mode selection");
        Assert.True(first.isPlaying);
        rig.Click(rig.Button("BackButton"));
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu again");
        // One more step after the reload lets a surplus music object go before the count.
        rig.Host.Step();

        GameObject[] music = GameObject.FindGameObjectsWithTag(BGMLoop.Tag);
        // The tag search proves there is one object, and the checks after it prove that it is the
        // first one, still playing, and not a replacement that would restart the tune.
        Assert.Single(music);
        Assert.Same(first, BGMLoop.BGM);
        Assert.Same(first.gameObject, music[0]);
        Assert.True(first.isPlaying);
    }
}
