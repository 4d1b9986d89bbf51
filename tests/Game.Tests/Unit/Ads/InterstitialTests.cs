/*
 * Covers the order in which interstitials are served: slots 1 to 3 of the mobile network, then the
 * second network's placement. ShowInterstitial takes the first slot that can show, and closing
 * that ad empties its slot and starts a reload. When no slot is ready, the call reloads them all
 * and turns to the second network. The tests script fill per ad unit, then swap the simulation in
 * the running rig to change what later loads and shows do. The flags isAdRunning and isAdClosed
 * are checked along the way, since they change at different moments.
 */
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// Fill is scripted by unit id, so each slot needs an id of its own to be made to fail alone.
    /// </summary>
    private static readonly AdSettings DistinctUnits = AdSettings.Defaults with
    {
        BackupIdAndroid = AdRig.BackupGameId,
        Ads_Interstitial1 = "i1",
        Ads_Interstitial2 = "i2",
        Ads_Interstitial3 = "i3",
    };

    /// <summary>
    /// Units left out of the map keep the normal fill: Failing("i2") leaves slots 1 and 3 loaded.
    /// </summary>
    private static AdSimulation Failing(params string[] units)
    {
        var modes = new Dictionary<string, AdFillMode>();
        foreach (string unit in units)
        {
            modes[unit] = AdFillMode.NoFill;
        }

        return new AdSimulation { UnitModes = modes };
    }

    /// <summary>
    /// StartReady runs past the first loads, so on return each slot is either filled or has already
    /// failed as the simulation dictates.
    /// </summary>
    private static AdRig Ready(AdSimulation? simulation = null, bool backupSupported = true)
    {
        var rig = new AdRig(simulation: simulation, backupSupported: backupSupported, settings: DistinctUnits);
        rig.StartReady();
        return rig;
    }

    [Fact]
    public void Slot_one_serves_whenever_it_has_reloaded_and_slot_two_while_it_reloads()
    {
        using AdRig rig = Ready();
        MobAdsNetwork ads = rig.Ads;
        InterstitialAd first = ads.interstitial1!;

        ads.ShowInterstitial();
        rig.Host.Step();
        Assert.Same(first, rig.Mobile.Showing);
        Assert.True(ads.isAdRunning);
        Assert.Equal(1, rig.Count("Interstitial opened."));

        rig.CloseFullScreenAd();
        Assert.False(ads.isAdRunning);
        Assert.True(ads.isAdClosed);
        Assert.Equal(1, rig.Count("Interstitial ad1 full screen content closed."));
        // Closing empties the slot at once, while its replacement arrives only after some
        // simulated time.
        Assert.Null(ads.interstitial1);

        // Slot 1 is still reloading: slot 2 serves.
        InterstitialAd second = ads.interstitial2!;
        ads.ShowInterstitial();
        rig.Host.Step();
        Assert.Same(second, rig.Mobile.Showing);
        rig.CloseFullScreenAd();

        // After a second slot 1 is filled again and takes precedence over the later slots.
        rig.Host.RunFor(1f, 0.1f);
        InterstitialAd reloaded = ads.interstitial1!;
        Assert.NotSame(first, reloaded);
        ads.ShowInterstitial();
        rig.Host.Step();
        Assert.Same(reloaded, rig.Mobile.Showing);
        // One load comes from start-up and one from the reload after the first close; the ad now
        // on screen has not been closed, so there is no third.
        Assert.Equal(2, rig.Count("Interstitial ad1 loaded with response : "));
    }

    [Theory]
    [InlineData(new[] { "i1" }, 2)]
    [InlineData(new[] { "i1", "i2" }, 3)]
    [InlineData(new[] { "i2" }, 1)]
    public void The_first_ready_slot_in_order_is_shown(string[] failing, int shownSlot)
    {
        using AdRig rig = Ready(Failing(failing));
        foreach (string unit in failing)
        {
            // The second character of the unit id is the slot number, so "i2" expects the message
            // for "interstitial ad2".
            Assert.Equal(1, rig.Host.ErrorLines.Count(l => l == $"interstitial ad{unit[1]} failed to load an ad with error : No fill."));
        }

        // Taken before the show, so the comparison is with the ad that was waiting in the slot.
        InterstitialAd expected = shownSlot switch
        {
            1 => rig.Ads.interstitial1!,
            2 => rig.Ads.interstitial2!,
            _ => rig.Ads.interstitial3!,
        };
        rig.Ads.ShowInterstitial();
        rig.Host.Step();
        Assert.Same(expected, rig.Mobile.Showing);
    }

    [Fact]
    public void With_no_slot_ready_the_second_network_shows_its_placement_and_every_slot_reloads()
    {
        using AdRig rig = Ready(Failing("i1", "i2", "i3"));
        MobAdsNetwork ads = rig.Ads;
        Assert.True(rig.Backup.IsInitialized);
        // The slots have already failed and stay empty, but loads requested from here on will
        // fill.
        rig.Runtime.Services.Set(new AdSimulation());

        ads.ShowInterstitial();
        // isAdClosed is set inside the call, while the ad is still coming up; isAdRunning follows
        // only when the show-start callback is handled in the next frame. Read isAdClosed as "play
        // may go on", not as proof that nothing is on screen.
        Assert.True(ads.isAdClosed);
        Assert.Equal("Interstitial_Android", rig.Backup.ShowingPlacement);
        rig.Host.Step();
        Assert.True(ads.isAdRunning);
        Assert.Contains("OnBackupShowStart: Interstitial_Android", rig.Host.LogLines);

        rig.Host.RunFor(1f, 0.1f);
        // The reloads were started by ShowInterstitial itself, so they finish while the second
        // network's ad is still showing.
        Assert.All(new[] { ads.interstitial1, ads.interstitial2, ads.interstitial3 }, ad => Assert.True(ad?.CanShowAd()));

        // With the second already run this makes six seconds of viewing, enough for the show to
        // end as Completed.
        rig.Host.RunFor(5f, 0.1f);
        rig.CloseFullScreenAd();
        Assert.False(ads.isAdRunning);
        Assert.True(ads.isAdClosed);
        Assert.Contains("OnBackupShowComplete: Interstitial_Android Completed", rig.Host.LogLines);
        rig.Host.RunFor(1f, 0.1f);
        Assert.True(rig.Backup.IsLoaded("Interstitial_Android"));
    }

    [Fact]
    public void With_no_slot_ready_and_no_second_network_nothing_shows_but_everything_loads_again()
    {
        using AdRig rig = Ready(Failing("i1", "i2", "i3"), backupSupported: false);
        rig.Runtime.Services.Set(new AdSimulation());

        rig.Ads.ShowInterstitial();
        rig.Host.Step();

        Assert.Null(rig.Mobile.Showing);
        Assert.Null(rig.Backup.ShowingPlacement);
        // In contrast to the case with a second network, the flag is not set here, because no show
        // was started.
        Assert.False(rig.Ads.isAdClosed);
        Assert.Contains(rig.Host.LogLines, l => l.StartsWith("OnBackupAdFailedToLoad: Interstitial_Android Initializing", StringComparison.Ordinal));
        rig.Host.RunFor(1f, 0.1f);
        Assert.True(rig.Ads.interstitial1?.CanShowAd());
        Assert.True(rig.Ads.interstitial3?.CanShowAd());
    }

    [Fact]
    public void A_failure_to_open_clears_the_running_flag_and_leaves_the_ad_in_its_slot()
    {
        using AdRig rig = Ready();
        InterstitialAd first = rig.Ads.interstitial1!;
        // Raised by hand, so that finding it false afterwards proves the failure handler cleared
        // it.
        rig.Ads.isAdRunning = true;
        rig.Runtime.Services.Set(new AdSimulation { FailToShow = true });

        rig.Ads.ShowInterstitial();
        rig.Host.Step();

        Assert.False(rig.Ads.isAdRunning);
        Assert.Contains("Interstitial failed with error : The ad could not be presented.", rig.Host.ErrorLines);
        Assert.Same(first, rig.Ads.interstitial1);
    }

    [Theory]
    [InlineData("Interstitial_Android", true, false)]
    [InlineData("Rewarded_Android", false, true)]
    [InlineData("Other_Placement", false, false)]
    public void A_completed_show_of_the_second_network_reloads_its_placement_and_sets_the_flags(string placement, bool interstitialReload, bool rewardedReload)
    {
        using AdRig rig = Ready();
        int successes = 0;
        rig.Ads.successAction = () => successes++;
        rig.Ads.isAdRunning = true;
        // Start-up has already logged loads, so only the difference from this count belongs to the
        // callback.
        int loadsBefore = rig.Host.LogLines.Count(l => l.StartsWith("OnBackupAdLoaded", StringComparison.Ordinal));

        // The callback is called directly, with no ad shown. The state is Skipped in all three
        // rows, so the differing results come from the placement alone: Rewarded_Android runs
        // successAction and reloads, Interstitial_Android only reloads, and an unknown placement
        // just updates the flags.
        rig.Ads.OnBackupShowComplete(placement, BackupShowCompletionState.Skipped);
        rig.Host.RunFor(1f, 0.1f);

        Assert.False(rig.Ads.isAdRunning);
        Assert.True(rig.Ads.isAdClosed);
        Assert.Equal(rewardedReload ? 1 : 0, successes);
        int loads = rig.Host.LogLines.Count(l => l.StartsWith("OnBackupAdLoaded", StringComparison.Ordinal)) - loadsBefore;
        Assert.Equal(interstitialReload || rewardedReload ? 1 : 0, loads);
        Assert.Contains($"OnBackupShowComplete: {placement} Skipped", rig.Host.LogLines);
    }

    [Fact]
    public void A_show_failure_of_the_second_network_clears_running_but_keeps_closed()
    {
        using AdRig rig = Ready(Failing("i1", "i2", "i3"));
        // A new simulation replaces the old one entirely, so the NoFill units are repeated;
        // otherwise the reloads would fill the slots.
        rig.Runtime.Services.Set(new AdSimulation { FailToShow = true, UnitModes = new Dictionary<string, AdFillMode> { ["i1"] = AdFillMode.NoFill, ["i2"] = AdFillMode.NoFill, ["i3"] = AdFillMode.NoFill } });
        rig.Ads.isAdRunning = true;

        rig.Ads.ShowInterstitial();
        rig.Host.Step();

        Assert.False(rig.Ads.isAdRunning);
        // The flag was set when the show was requested, and the failure callback leaves it alone.
        Assert.True(rig.Ads.isAdClosed);
        Assert.Contains(rig.Host.LogLines, l => l.StartsWith("OnBackupShowFailure: Interstitial_Android", StringComparison.Ordinal));
    }
}
