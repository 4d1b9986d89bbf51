/*
 * Covers rewarded ads: which network serves a request, and when the caller's success or failure
 * action runs. ShowRewardedAd stores both actions on the manager and then shows the mobile ad,
 * falls back to the second network, does nothing, or fails at once. Success comes from watching
 * long enough, not from closing. The tests therefore advance simulated time past or short of the
 * reward before they press the close button.
 */
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

public sealed class RewardedTests
{
    /// <summary>
    /// The rigs here keep the default rewarded unit, so this id is the key that stops its fill.
    /// </summary>
    private static readonly string RewardedUnit = AdSettings.Defaults.Ads_Rewarded;

    /// <summary>
    /// Counts calls, so a test can tell an action that ran twice from one that ran once.
    /// </summary>
    private sealed class Actions
    {
        public int Successes;
        public int Failures;

        public void Success() => Successes++;

        public void Fail() => Failures++;
    }

    /// <summary>
    /// Only the rewarded unit goes unfilled; the other ad units load as usual.
    /// </summary>
    private static AdSimulation NoRewardedFill(double expiry = 3600.0) =>
        new() { Expiry = expiry, UnitModes = new Dictionary<string, AdFillMode> { [RewardedUnit] = AdFillMode.NoFill } };

    // Every row of the table of sources: which one serves, and which action runs.
    [Theory]
    [InlineData("mobile ad can be shown", "mobile", 1, 0)]
    [InlineData("mobile ad cannot be shown", "none", 0, 0)]
    [InlineData("mobile ad reloading", "none", 0, 0)]
    [InlineData("second network initialised", "backup", 1, 0)]
    [InlineData("no source", "none", 0, 1)]
    public void The_rewarded_source_follows_the_state(string state, string source, int successes, int failures)
    {
        // A null simulation makes the rig use its default one, in which ads fill.
        AdSimulation? simulation = state switch
        {
            "mobile ad cannot be shown" => new AdSimulation { Expiry = 2.0 },
            "second network initialised" or "no source" => NoRewardedFill(),
            _ => null,
        };
        using AdRig rig = new(simulation: simulation, backupSupported: state != "no source");
        rig.StartReady();
        MobAdsNetwork ads = rig.Ads;
        if (state == "mobile ad cannot be shown")
        {
            // The ad expires after 2.0 s, so 2.5 s more leaves it in its field but no longer
            // showable.
            rig.Host.RunFor(2.5f, 0.1f);
            Assert.False(ads.rewardedAd!.CanShowAd());
        }

        if (state == "mobile ad reloading")
        {
            ads.ShowRewardedAd();
            rig.Host.Step();
            rig.CloseFullScreenAd();
            Assert.Null(ads.rewardedAd);
            // The flag stays true although the field is already null. That is what separates a
            // reload, where a request is ignored, from a failed load, where the second network or
            // the failure action takes over.
            Assert.True(ads.isRewardedAdLoaded);
        }

        var actions = new Actions();
        ads.ShowRewardedAd(actions.Success, actions.Fail);

        // The failure comes inside the call itself.
        Assert.Equal(failures, actions.Failures);
        rig.Host.Step();
        Assert.Equal(source == "mobile", rig.Mobile.Showing is RewardedAd);
        Assert.Equal(source == "backup", rig.Backup.ShowingPlacement == "Rewarded_Android");
        if (source != "none")
        {
            rig.Host.RunFor(5.5f, 0.1f);
            rig.CloseFullScreenAd();
        }

        rig.Host.RunFor(1f, 0.1f);
        Assert.Equal(successes, actions.Successes);
        Assert.Equal(failures, actions.Failures);
        // The actions remain stored after the show. Delegates made from the same object and method
        // compare equal, so this holds although new ones are created here.
        Assert.Equal((Action)actions.Success, ads.successAction);
        Assert.Equal((Action)actions.Fail, ads.failAction);
    }

    [Fact]
    public void A_watched_ad_rewards_once_reloads_and_keeps_the_return_to_the_app_quiet()
    {
        using AdRig rig = new(settings: AdSettings.Defaults with { BackupIdAndroid = AdRig.BackupGameId, AppOpenRequired = true });
        rig.StartReady();
        var actions = new Actions();
        rig.Ads.ShowRewardedAd(actions.Success, actions.Fail);
        rig.Host.Step();
        Assert.True(rig.Ads.isAdRunning);
        Assert.Equal(1, rig.Count("Rewarded opened."));

        rig.Host.RunFor(5.1f, 0.1f);
        // The reward is paid while the ad is still on screen; the same count after closing shows
        // that the close does not pay again.
        Assert.Equal(1, actions.Successes);
        rig.CloseFullScreenAd();

        Assert.Equal(1, actions.Successes);
        Assert.Equal(1, rig.Count("Rewarded ad full screen content closed."));
        Assert.False(rig.Ads.isAdRunning);
        Assert.True(rig.Ads.isAdClosed);
        rig.Host.RunFor(1f, 0.1f);
        Assert.True(rig.Ads.rewardedAd?.CanShowAd());
        Assert.Equal(2, rig.Count("Rewarded ad loaded with response : "));

        rig.SendToBackgroundAndBack();
        Assert.Equal(0, rig.Count("Showing app open ad."));
    }

    [Fact]
    public void Closing_early_runs_neither_action_and_pressing_again_during_the_reload_does_nothing()
    {
        using AdRig rig = new AdRig().StartReady();
        var actions = new Actions();
        rig.Ads.ShowRewardedAd(actions.Success, actions.Fail);
        rig.Host.Step();
        // Two seconds is short of the watching time, so closing now earns nothing and is not
        // treated as a failure either.
        rig.Host.RunFor(2f, 0.1f);
        rig.CloseFullScreenAd();

        rig.Ads.ShowRewardedAd(actions.Success, actions.Fail);
        // The request is dropped, not queued: six seconds cover the reload, yet nothing appears
        // although an ad is ready again.
        rig.Host.RunFor(6f, 0.1f);

        Assert.Equal(0, actions.Successes);
        Assert.Equal(0, actions.Failures);
        Assert.Null(rig.Mobile.Showing);
        Assert.True(rig.Ads.rewardedAd?.CanShowAd());
    }

    [Fact]
    public void The_actions_of_the_latest_call_are_the_ones_invoked()
    {
        using AdRig rig = new AdRig().StartReady();
        var first = new Actions();
        var second = new Actions();
        rig.Ads.ShowRewardedAd(first.Success, first.Fail);
        rig.Host.Step();
        // The first ad is still on screen, and this call replaces the stored actions, so the
        // reward from watching goes to the second caller.
        rig.Ads.ShowRewardedAd(second.Success, second.Fail);

        rig.Host.RunFor(5.5f, 0.1f);
        rig.CloseFullScreenAd();

        Assert.Equal(0, first.Successes);
        Assert.Equal(1, second.Successes);
    }

    [Fact]
    public void A_failure_to_open_is_logged_and_no_action_runs()
    {
        using AdRig rig = new AdRig().StartReady();
        RewardedAd ad = rig.Ads.rewardedAd!;
        // Swapped in after StartReady, so the ad has loaded normally and only its presentation
        // fails.
        rig.Runtime.Services.Set(new AdSimulation { FailToShow = true });
        rig.Ads.isAdRunning = true;
        var actions = new Actions();

        rig.Ads.ShowRewardedAd(actions.Success, actions.Fail);
        rig.Host.Step();

        Assert.False(rig.Ads.isAdRunning);
        Assert.Contains("Rewarded failed  with error : The ad could not be presented.", rig.Host.ErrorLines);
        Assert.Same(ad, rig.Ads.rewardedAd);
        Assert.True(rig.Ads.isRewardedAdLoaded);
        // Failing to open is not the "no source" case: the error is logged, the ad keeps its slot,
        // and the caller hears nothing through either action.
        Assert.Equal(0, actions.Successes + actions.Failures);
    }

    [Fact]
    public void A_failed_load_is_logged_and_clears_the_loaded_flag()
    {
        using AdRig rig = new(simulation: NoRewardedFill());
        rig.StartReady();
        Assert.False(rig.Ads.isRewardedAdLoaded);
        Assert.Null(rig.Ads.rewardedAd);
        Assert.Equal(1, rig.Host.ErrorLines.Count(l => l == "Rewarded ad failed to load an ad with error : No fill."));
    }

    // The coin offer of the main menu: its success action adds the coins, its fail action logs.
    [Theory]
    [InlineData(AdFillMode.Fill, 1, 0)]
    [InlineData(AdFillMode.NoFill, 0, 1)]
    public void The_coin_offer_is_rewarded_when_an_ad_fills_and_fails_at_once_when_none_does(AdFillMode mode, int successes, int failures)
    {
        using AdRig rig = new(simulation: new AdSimulation { Mode = mode }, backupSupported: false);
        rig.StartReady();
        var actions = new Actions();

        rig.Ads.ShowRewardedAd(actions.Success, actions.Fail);
        // No frame has run since the request, so with NoFill the failure action must have run
        // inside the call.
        Assert.Equal(failures, actions.Failures);
        if (successes > 0)
        {
            rig.Host.RunFor(5.5f, 0.1f);
            rig.CloseFullScreenAd();
        }

        Assert.Equal(successes, actions.Successes);
        Assert.Equal(failures, actions.Failures);
    }
}
