/*
 * Runs the backup ad network against a simulated ad server and checks which callbacks reach its
 * listeners, and in what order. A placement goes through initialise, load and show, and the
 * answers arrive only as the host's time advances, so each call is followed by RunFor or Step
 * before its result is checked. A single Listener turns the callbacks of all three stages into
 * strings, which lets a test compare a whole list. ReadyWorld supplies a network that is past the
 * first two stages.
 */
using Groundwork.Engine;
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;
using Groundwork.Platform.Tests.MobileAds;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.BackupAds;

public sealed class BackupAdsTests
{
    private sealed class Listener : IBackupInitializationListener, IBackupLoadListener, IBackupShowListener
    {
        /// <summary>
        /// Holds callbacks in the order they arrive. Tests clear it after their setup, so that a
        /// whole-list comparison covers only the step under test.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void OnBackupInitializationComplete() => Calls.Add("init complete");

        /// <summary>
        /// Keeps the error code and drops the message, so the wording can change without breaking a
        /// test.
        /// </summary>
        public void OnBackupInitializationFailed(BackupInitializationError error, string message) => Calls.Add("init failed " + error);

        public void OnBackupAdLoaded(string placementId) => Calls.Add("loaded " + placementId);

        public void OnBackupAdFailedToLoad(string placementId, BackupLoadError error, string message) => Calls.Add($"load failed {placementId} {error}");

        public void OnBackupShowStart(string placementId) => Calls.Add("start " + placementId);

        public void OnBackupShowClick(string placementId) => Calls.Add("click " + placementId);

        public void OnBackupShowFailure(string placementId, BackupShowError error, string message) => Calls.Add($"show failed {placementId} {error}");

        public void OnBackupShowComplete(string placementId, BackupShowCompletionState completionState) => Calls.Add($"complete {placementId} {completionState}");
    }

    /// <summary>
    /// The last three rows fail even though the server would fill: a null or empty identifier gives
    /// InvalidArgument, and an unsupported device gives InternalError, the same code as a failing
    /// server.
    /// </summary>
    [Theory]
    [InlineData(true, "1234567", AdFillMode.Fill, "init complete", true)]
    [InlineData(true, "1234567", AdFillMode.Fail, "init failed InternalError", false)]
    [InlineData(true, null, AdFillMode.Fill, "init failed InvalidArgument", false)]
    [InlineData(true, "", AdFillMode.Fill, "init failed InvalidArgument", false)]
    [InlineData(false, "1234567", AdFillMode.Fill, "init failed InternalError", false)]
    public void Initialisation_needs_a_game_identifier_a_supported_device_and_a_reachable_server(
        bool supported, string? gameId, AdFillMode mode, string outcome, bool initialised)
    {
        using HeadlessHost host = AdTestWorld.Create(new AdSimulation { Mode = mode });
        // Put in place before the first use of BackupAdvertisement, so that both isSupported and
        // Initialize see it.
        host.Runtime.Services.Set(new BackupAdsSettings { Supported = supported });
        var listener = new Listener();

        Assert.Equal(supported, BackupAdvertisement.isSupported);
        BackupAdvertisement.Initialize(gameId, testMode: true, listener);
        // Holds in every row, the successful one too: initialisation finishes only once time has
        // passed.
        Assert.False(BackupAdvertisement.isInitialized);
        host.RunFor(1f);

        // Comparing the full list also proves that the outcome is reported once and not joined by
        // a second callback.
        Assert.Equal([outcome], listener.Calls);
        Assert.Equal(initialised, BackupAdvertisement.isInitialized);
    }

    [Fact]
    public void A_second_initialisation_is_ignored()
    {
        using HeadlessHost host = AdTestWorld.Create();
        var listener = new Listener();
        BackupAdvertisement.Initialize("1", false, listener);
        // This call comes while the first is still pending, and the one with identifier 3 comes
        // after it has finished. Neither may reach the listener or replace the first call's
        // identifier and test mode.
        BackupAdvertisement.Initialize("2", true, listener);
        host.RunFor(1f);
        BackupAdvertisement.Initialize("3", true, listener);
        host.RunFor(1f);

        Assert.Equal(["init complete"], listener.Calls);
        Assert.Equal("1", BackupAdsSdk.Current.GameId);
        Assert.False(BackupAdsSdk.Current.TestMode);
    }

    [Theory]
    [InlineData(6.0f, "Completed")]
    [InlineData(2.5f, "Skipped")]
    [InlineData(-1f, "Undetermined")]
    public void A_shown_placement_completes_watched_skipped_or_undetermined(float watchSeconds, string state)
    {
        using HeadlessHost host = ReadyWorld(out Listener listener);
        // Stops scaled game time. The ad must still count its watch time, or the 6 second row
        // could not complete.
        Time.timeScale = 0f;

        BackupAdvertisement.Show("Rewarded_Android", listener);
        host.Step();
        Assert.Equal("start Rewarded_Android", listener.Calls[^1]);
        // The close button is hidden at the start and must have appeared by 2.5 seconds, when the
        // skipped row clicks it.
        Assert.False(BackupAdsSdk.Current.CloseButton!.gameObject.activeInHierarchy);

        // A negative value is not a duration but selects the paused run. That run watches the same
        // 2.5 seconds as the skipped row, so the pause alone turns Skipped into Undetermined.
        if (watchSeconds < 0)
        {
            host.RunFor(2.5f, 0.1f);
            host.Runtime.SetApplicationPaused(true);
            host.Step();
            host.Runtime.SetApplicationPaused(false);
        }
        else
        {
            host.RunFor(watchSeconds, 0.1f);
        }

        host.Click(BackupAdsSdk.Current.CloseButton!);
        host.Step();

        Assert.Equal("complete Rewarded_Android " + state, listener.Calls[^1]);
        // Showing uses up the load, so the placement has to be loaded again before another show.
        Assert.False(BackupAdsSdk.Current.IsLoaded("Rewarded_Android"));
    }

    [Fact]
    public void Pressing_the_creative_reports_a_click()
    {
        using HeadlessHost host = ReadyWorld(out Listener listener);
        BackupAdvertisement.Show("Rewarded_Android", listener);
        host.Step();
        host.Click(BackupAdsSdk.Current.ClickArea!);
        host.Step();
        // Looks for one entry and not the whole list, because the start callback is in there as
        // well.
        Assert.Contains("click Rewarded_Android", listener.Calls);
    }

    [Theory]
    [InlineData("not initialised", "show failed Interstitial_Android NotInitialized")]
    [InlineData("not loaded", "show failed Interstitial_Android NotReady")]
    [InlineData("busy", "show failed Interstitial_Android AlreadyShowing")]
    [InlineData("shown already", "show failed Interstitial_Android NotReady")]
    public void A_show_that_cannot_run_reports_a_show_failure(string situation, string failure)
    {
        using HeadlessHost host = situation == "not initialised" ? AdTestWorld.Create() : ReadyWorld(out _);
        // A fresh listener, so the callbacks from ReadyWorld's setup stay out of the comparison.
        // The "not initialised" situation needs no case below, because its world is simply left
        // without Initialize.
        var listener = new Listener();
        switch (situation)
        {
            case "not loaded":
                // Loads a different placement to show that readiness is kept for each placement
                // and not for the network as a whole.
                BackupAdvertisement.Load("Other", listener);
                host.RunFor(1f);
                listener.Calls.Clear();
                break;
            case "busy":
                // The interstitial is loaded first, so the only thing in its way is the rewarded
                // ad on screen. Without this load the failure could be NotReady instead.
                BackupAdvertisement.Load("Interstitial_Android", listener);
                host.RunFor(1f);
                BackupAdvertisement.Show("Rewarded_Android", listener);
                host.Step();
                listener.Calls.Clear();
                break;
            case "shown already":
                BackupAdvertisement.Load("Interstitial_Android", listener);
                host.RunFor(1f);
                BackupAdvertisement.Show("Interstitial_Android", listener);
                // Lets the ad run to its end and closes it, so the next show is refused for want
                // of a load and not because an ad is still showing.
                host.RunFor(6f, 0.1f);
                host.Click(BackupAdsSdk.Current.CloseButton!);
                host.Step();
                listener.Calls.Clear();
                break;
        }

        BackupAdvertisement.Show("Interstitial_Android", listener);
        host.Step();
        Assert.Equal([failure], listener.Calls);
    }

    [Theory]
    [InlineData(AdFillMode.Fill, "loaded Interstitial_Android")]
    [InlineData(AdFillMode.NoFill, "load failed Interstitial_Android NoFill")]
    public void Loads_report_to_their_listener(AdFillMode mode, string outcome)
    {
        using HeadlessHost host = ReadyWorld(out _);
        // The mode is changed only after ReadyWorld has finished, because its own rewarded load
        // needs a fill to succeed.
        host.Runtime.Services.Set(new AdSimulation { Mode = mode });
        var listener = new Listener();
        BackupAdvertisement.Load("Interstitial_Android", listener);
        host.RunFor(1f);
        Assert.Equal([outcome], listener.Calls);
    }

    /// <summary>An initialised network with its rewarded placement loaded.</summary>
    private static HeadlessHost ReadyWorld(out Listener listener)
    {
        // The caller owns the returned host and has to dispose it.
        HeadlessHost host = AdTestWorld.Create();
        listener = new Listener();
        BackupAdvertisement.Initialize("1234567", false, listener);
        // Loading waits until initialisation has had time to complete, since the answer does not
        // come within the call.
        host.RunFor(1f);
        BackupAdvertisement.Load("Rewarded_Android", listener);
        host.RunFor(1f);
        // Checks the setup here, so that a broken initialise or load shows up as such and not as a
        // puzzling failure in a later assertion.
        Assert.Equal(["init complete", "loaded Rewarded_Android"], listener.Calls);
        listener.Calls.Clear();
        return host;
    }
}
