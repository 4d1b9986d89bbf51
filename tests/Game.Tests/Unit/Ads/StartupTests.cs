/*
 * Drives the advertising start-up on a headless rig and checks its order: consent is settled, the
 * ad SDK initialises where consent allows, and the main menu loads once after a real-time wait.
 * Each test builds its own AdRig and starts it with Start or StartReady, then moves time on
 * through the host's Step, RunFor and RunUntil. After Start the initialisation is still pending,
 * so a test that needs its result calls FinishInitialisation or steps a frame once the worker has
 * reported. Outcomes are read from the call counts of the rig's two ad networks, the captured log
 * and the list of loaded scenes.
 */
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

public sealed class StartupTests
{
    /// <summary>
    /// The press a row makes on the consent form. With None no form is answered, and the test takes
    /// its starting moment from the log or from the first frame instead.
    /// </summary>
    public enum Choice
    {
        None,
        Accept,
        Decline,
    }

    /// <summary>
    /// The columns are: consent required, the status kept from before, the refresh error, the
    /// press, whether the SDK must initialise, and the time scale. Being offline with Undetermined
    /// reaches the menu without initialising, while being offline with Obtained initialises on the
    /// kept consent.
    /// </summary>
    [Theory]
    [InlineData(false, ConsentStatus.Undetermined, null, Choice.None, true, 0f)]
    [InlineData(true, ConsentStatus.Undetermined, null, Choice.Accept, true, 0f)]
    [InlineData(true, ConsentStatus.Undetermined, null, Choice.Decline, false, 0f)]
    [InlineData(true, ConsentStatus.Undetermined, "offline", Choice.None, false, 0f)]
    [InlineData(true, ConsentStatus.Obtained, "offline", Choice.None, true, 0f)]
    [InlineData(true, ConsentStatus.Obtained, null, Choice.None, true, 1f)]
    [InlineData(false, ConsentStatus.NotRequired, null, Choice.None, true, 1f)]
    public void Start_up_settles_consent_then_enters_the_main_menu_once_one_and_a_half_real_seconds_later(
        bool required, ConsentStatus kept, string? refreshError, Choice choice, bool initialises, float timeScale)
    {
        using AdRig rig = new(consentRequired: required, kept: kept, refreshError: refreshError);
        // Set before Start so that the whole sequence runs under it. At scale 0 a wait counted in
        // scaled game time would never end, so those rows show that the delay uses real time.
        Time.timeScale = timeScale;
        bool keptAllows = kept is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        rig.Start();
        ConsentController consent = rig.Ads._consentController!;

        // The trigger of the main-menu sequence: initialisation, or the end of consent gathering without it.
        if (choice != Choice.None)
        {
            rig.Host.RunUntil(() => consent.Form is not null, 2f, "the consent form");
            // Leaves the form open for half a second, so the zero on the next line shows that
            // initialisation waits for the answer and not just for the form to appear.
            rig.Host.RunFor(0.5f);
            Assert.Equal(0, rig.Mobile.InitializeCalls);
            rig.Host.Click(choice == Choice.Accept ? consent.Form!.Accept : consent.Form!.Decline);
        }
        else if (!keptAllows)
        {
            // Without a form or a kept consent, the end of gathering shows only in the log, so the
            // first line that mentions consent, in either case, marks the moment.
            rig.Host.RunUntil(() => rig.Host.LogLines.Any(l => l.Contains("consent", StringComparison.OrdinalIgnoreCase)), 2f, "consent gathering");
        }
        else
        {
            rig.Host.Step();
        }

        Assert.Null(consent.Form);
        // Taken straight after the triggering event, because the delay below is measured from here
        // and a further step would shorten it.
        double trigger = rig.Now;
        if (keptAllows)
        {
            // Kept consent starts initialisation at scene start, before gathering has answered.
            Assert.Equal(1, rig.Mobile.InitializeCalls);
        }

        rig.Host.RunUntil(() => rig.LoadedScenes.Contains(MobAdsNetwork.MainMenuScene), 3f, "the main menu");
        // Accepts 1.499 to 1.52 seconds: a millisecond below for rounding, and 20 milliseconds
        // above because the menu can only be noticed at a frame.
        Assert.InRange(rig.Now - trigger, 1.5 - 0.001, 1.5 + 0.02);

        // Runs on for twice the delay, so a second menu load or a second initialisation would show
        // in the counts below.
        rig.Host.RunFor(3f, 0.1f);
        if (initialises)
        {
            rig.FinishInitialisation();
        }

        Assert.Equal(1, rig.LoadedScenes.Count(s => s == MobAdsNetwork.MainMenuScene));
        Assert.Equal(initialises ? 1 : 0, rig.Mobile.InitializeCalls);
        Assert.Equal(initialises, rig.Ads.initialized);
        Assert.Equal(initialises, rig.Backup.IsInitialized);
        Assert.True(MobileAdsSdk.For(rig.Runtime).RaiseAdEventsOnMainThread);

        bool failed = refreshError is not null;
        Assert.Equal(failed, rig.Host.ErrorLines.Contains("Failed to gather consent with error: " + refreshError));
        // The -1 is the fallback for a key that holds no value, so a failed refresh must store 0
        // and the other rows must leave the key unwritten.
        Assert.Equal(failed ? 0 : -1, PlayerPrefs.GetInt("Consent", -1));
        Assert.Equal(failed ? 0 : 1, rig.Count("Advertising consent updated."));
    }

    [Fact]
    public void Initialisation_completes_on_the_next_frame_after_the_worker_reports_and_loads_every_kind_of_ad()
    {
        using AdRig rig = new();
        rig.Start();
        rig.Host.RunUntil(() => rig.Mobile.InitializeCalls > 0, 2f, "initialisation");
        Assert.False(rig.Ads.initialized);
        // Waits for the worker to queue its report without running a frame. The flag must still be
        // false afterwards, because the report takes effect in the Step below.
        Assert.True(rig.Mobile.Queue.WaitForWork(TimeSpan.FromSeconds(10)));
        Assert.False(rig.Ads.initialized);

        rig.Host.Step();

        Assert.True(rig.Ads.initialized);
        Assert.NotNull(rig.Ads.bannerView);
        Assert.NotNull(rig.Ads.customBannerView);
        Assert.Contains("Loading the app open ad.", rig.Host.LogLines);
        rig.Host.RunFor(1f, 0.1f);
        // A slot that is still null gives a null condition, which Assert.True rejects, so this
        // covers both that the ad exists and that it can be shown.
        Assert.All(
            new FullScreenAd?[] { rig.Ads.interstitial1, rig.Ads.interstitial2, rig.Ads.interstitial3, rig.Ads.rewardedAd, rig.Ads.appOpenAd },
            ad => Assert.True(ad?.CanShowAd()));
        Assert.True(rig.Ads.isRewardedAdLoaded);
        Assert.Equal(AdRig.BackupGameId, rig.Ads.GameIdInUse);
        Assert.Equal(AdRig.BackupGameId, rig.Backup.GameId);
        Assert.Contains("OnBackupAdLoaded: Interstitial_Android", rig.Host.LogLines);
        Assert.Contains("OnBackupAdLoaded: Rewarded_Android", rig.Host.LogLines);
    }

    [Fact]
    public void Loading_the_first_scene_again_makes_a_duplicate_that_destroys_itself_and_changes_nothing()
    {
        using AdRig rig = new AdRig().StartReady();
        MobAdsNetwork first = rig.Ads;
        var slot = first.interstitial1;
        // Counted before the reload, so the last assertion compares with the loads start-up had
        // already made.
        int menuLoads = rig.LoadedScenes.Count(s => s == MobAdsNetwork.MainMenuScene);

        SceneManager.LoadScene(0);
        rig.Host.Step(2);

        Assert.Same(first, MobAdsNetwork.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(rig.Runtime.Objects, o => o.GetComponent<MobAdsNetwork>() is not null);
        Assert.Same(slot, first.interstitial1);
        // Three seconds outlast the 1.5-second start-up delay, so a duplicate that had begun its
        // own sequence would have loaded the menu by now.
        rig.Host.RunFor(3f, 0.1f);
        Assert.Equal(1, rig.Mobile.InitializeCalls);
        Assert.Equal(menuLoads, rig.LoadedScenes.Count(s => s == MobAdsNetwork.MainMenuScene));
    }

    [Fact]
    public void The_ad_manager_outlives_scene_loads()
    {
        using AdRig rig = new AdRig().StartReady();
        MobAdsNetwork ads = rig.Ads;
        SceneManager.LoadScene(MobAdsNetwork.MainMenuScene);
        rig.Host.Step(2);
        Assert.Same(ads, MobAdsNetwork.instance);
        Assert.True(ads.isActiveAndEnabled);
    }

    /// <summary>
    /// In the unsupported row Initialize is not called, although an identifier is set. In the
    /// supported row without an identifier it is called once and fails with the given line.
    /// </summary>
    [Theory]
    [InlineData(false, AdRig.BackupGameId, "")]
    [InlineData(true, null, "OnBackupInitializationFailed: InvalidArgument - A game identifier is needed.")]
    public void The_second_network_is_skipped_when_unsupported_and_reports_a_failed_initialisation(bool supported, string? gameId, string line)
    {
        using AdRig rig = new(backupSupported: supported, settings: AdSettings.Defaults with { BackupIdAndroid = gameId });
        rig.StartReady();

        Assert.Equal(gameId, rig.Ads.GameIdInUse);
        Assert.False(rig.Backup.IsInitialized);
        Assert.Equal(supported ? 1 : 0, rig.Backup.InitializeCalls);
        // The unsupported row makes no attempt and so has no failure line to look for.
        if (line.Length > 0)
        {
            Assert.Equal(1, rig.Count(line));
        }

        Assert.DoesNotContain(rig.Host.LogLines, l => l.StartsWith("OnBackupInitializationComplete", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null identifier here means that the settings are left at their defaults, which must give
    /// the test identifier in test mode. The other two rows set an identifier of their own, and the
    /// test mode must then follow the setting.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(AdRig.BackupGameId, false, false)]
    [InlineData(AdRig.BackupGameId, true, true)]
    public void The_second_network_starts_out_of_the_box_in_test_mode_and_with_a_games_own_identifier_as_set(string? gameId, bool testMode, bool startsInTestMode)
    {
        // Null picks the untouched defaults rather than writing null into them, which would make
        // initialisation fail for want of an identifier.
        AdSettings settings = gameId is null ? AdSettings.Defaults : AdSettings.Defaults with { BackupIdAndroid = gameId, TestMode = testMode };
        using AdRig rig = new(settings: settings);
        rig.StartReady();
        rig.Host.RunFor(1f, 0.1f);

        Assert.True(rig.Backup.IsInitialized);
        Assert.Equal(gameId ?? AdSettings.TestBackupGameId, rig.Backup.GameId);
        Assert.Equal(startsInTestMode, rig.Backup.TestMode);
        Assert.DoesNotContain(rig.Host.LogLines, l => l.StartsWith("OnBackupInitializationFailed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "https://play.google.com/store/apps/details?id=")]
    [InlineData("com.groundwork.game", "https://play.google.com/store/apps/details?id=com.groundwork.game")]
    public void Rate_us_opens_the_store_page_of_the_package(string package, string opened)
    {
        using AdRig rig = new(settings: AdSettings.Defaults with { PackageName = package });
        rig.Start();
        rig.Ads.RateUs();
        Assert.Equal([opened], rig.Urls.Opened);
    }
}
