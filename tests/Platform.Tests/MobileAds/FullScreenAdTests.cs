/*
 * Exercises the full-screen ads, interstitial, rewarded and app-open, from load through show to
 * close, with AdSimulation setting how the load or the show turns out. An ad is loaded by a static
 * Load that calls back with the ad or an error, is shown once, and reports what happens through
 * events that Record turns into a list of strings. At most one ad holds the screen at a time,
 * tracked in MobileAdsSdk.Current.Showing. Waiting is done in 0.1 s frames of real time, so
 * pausing the game must not hold an ad up.
 */
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;
using Groundwork.TestKit;
using Sdk = Groundwork.Platform.MobileAds.MobileAds;

namespace Groundwork.Platform.Tests.MobileAds;

public sealed class FullScreenAdTests
{
    /// <summary>
    /// An errorCode of -1 means no error, matching the fallback used below when failure is null.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Fill, true, -1, 0.5)]
    [InlineData(AdFillMode.Slow, true, -1, 4.0)]
    [InlineData(AdFillMode.NoFill, false, LoadAdError.NoFill, 0.5)]
    [InlineData(AdFillMode.Fail, false, LoadAdError.NetworkError, 0.5)]
    public void Loads_follow_the_simulation_on_real_time_even_while_the_game_is_paused(AdFillMode mode, bool fills, int errorCode, double latency)
    {
        using HeadlessHost host = AdTestWorld.Create(new AdSimulation { Mode = mode });
        // Stops game time; StepUntil measures unscaled time, so the load must still be answered.
        Time.timeScale = 0f;
        bool answered = false;
        InterstitialAd? loaded = null;
        LoadAdError? failure = null;

        InterstitialAd.Load("unit", new AdRequest(), (ad, error) =>
        {
            answered = true;
            loaded = ad;
            failure = error;
        });

        double took = host.StepUntil(() => answered);

        // The answer is only noticed at the end of a 0.1 s frame, so the range reaches further up
        // than down: for 0.5 s it is 0.45 to 0.75.
        Assert.InRange(took, latency - 0.05, latency + 0.25);
        Assert.Equal(fills, loaded is not null);
        Assert.Equal(fills, loaded?.CanShowAd() ?? false);
        Assert.Equal(errorCode, failure?.GetCode() ?? -1);
        // The fallback text lets successful loads pass, so only a real error is checked for a
        // readable message.
        Assert.False(string.IsNullOrEmpty(failure?.ToString() ?? "text"));
    }

    [Fact]
    public void A_load_without_an_ad_unit_fails_as_an_invalid_request()
    {
        using HeadlessHost host = AdTestWorld.Create();
        LoadAdError? failure = null;
        RewardedAd.Load("", new AdRequest(), (_, error) => failure = error);
        // The refusal comes through the callback like other load errors, so frames have to run
        // before it is there.
        host.StepUntil(() => failure is not null);
        Assert.Equal(LoadAdError.InvalidRequest, failure!.GetCode());
    }

    [Fact]
    public void An_interstitial_opens_over_everything_and_closes_with_escape_once_its_countdown_ends()
    {
        using HeadlessHost host = AdTestWorld.Create();
        InterstitialAd ad = LoadInterstitial(host);
        var events = Record(ad);

        ad.Show();
        host.Step();

        // Compares the whole list, so the order counts and an extra event would fail the test.
        Assert.Equal(["opened", "impression", "paid 1500 USD"], events);
        Assert.True(ad.IsOnScreen);
        Assert.False(ad.CanShowAd());
        // The button exists as soon as the ad opens but stays inactive until the countdown ends,
        // and Escape is ignored for just as long.
        Assert.False(ad.CloseButton!.gameObject.activeInHierarchy);
        Assert.Contains(host.Runtime.Ui.DrawList, w => w is Panel { modal: true });

        host.Press(Key.Escape);
        Assert.DoesNotContain("closed", events);

        host.RunFor(3f, 0.1f);
        Assert.True(ad.CloseButton!.gameObject.activeInHierarchy);
        host.Press(Key.Escape);
        host.Step();

        Assert.Contains("closed", events);
        Assert.False(ad.IsOnScreen);
        // The slot has to be cleared on closing, or later ads would be turned away as if this one
        // were still up.
        Assert.Null(MobileAdsSdk.Current.Showing);
    }

    [Fact]
    public void Pressing_the_creative_reports_a_click()
    {
        using HeadlessHost host = AdTestWorld.Create();
        AppOpenAd? ad = null;
        AppOpenAd.Load("unit", new AdRequest(), (a, _) => ad = a);
        host.StepUntil(() => ad is not null);
        var events = Record(ad!);
        ad!.Show();
        host.Step();

        host.Click(ad.ClickArea!);
        host.Step();

        Assert.Contains("clicked", events);
        // No countdown is waited for here: an app-open ad can be closed within its first frames,
        // unlike the interstitial above.
        host.Click(ad.CloseButton!);
        host.Step();
        Assert.Contains("closed", events);
    }

    /// <summary>
    /// The countdown ends somewhere between the two times. The close button works in both cases,
    /// but closing after 2.0 s forfeits the reward.
    /// </summary>
    [Theory]
    [InlineData(5.2f, true)]
    [InlineData(2.0f, false)]
    public void A_rewarded_ad_grants_its_reward_only_when_its_countdown_ends(float watchSeconds, bool rewarded)
    {
        using HeadlessHost host = AdTestWorld.Create();
        RewardedAd? ad = null;
        RewardedAd.Load("unit", new AdRequest(), (a, _) => ad = a);
        host.StepUntil(() => ad is not null);
        var events = Record(ad!);
        int rewards = 0;
        // The countdown must run on real time too, or the reward would never come in a paused
        // game.
        Time.timeScale = 0f;

        ad!.Show(_ => rewards++);
        host.RunFor(watchSeconds, 0.1f);
        host.Click(ad.CloseButton!);
        host.Step();

        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Contains("closed", events);
    }

    [Fact]
    public void A_second_show_fails_to_open_and_so_does_a_show_while_another_ad_is_on_screen()
    {
        using HeadlessHost host = AdTestWorld.Create();
        InterstitialAd first = LoadInterstitial(host);
        InterstitialAd second = LoadInterstitial(host);
        var firstEvents = Record(first);
        var secondEvents = Record(second);

        first.Show();
        // No frame has run since the first Show, so the first ad must claim the screen at once for
        // this call to be refused.
        second.Show();
        host.Step();

        Assert.Contains("opened", firstEvents);
        Assert.Equal(["failed: Another full-screen ad is already showing."], secondEvents);

        // The first ad is both used up and still on screen; the message expected below shows that
        // being used up is checked first.
        first.Show();
        host.Step();
        Assert.Contains("failed: The ad has already been shown.", firstEvents);
        // A refused Show does not use the ad up, so it can be shown later.
        Assert.True(second.CanShowAd());
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("expired")]
    [InlineData("refused")]
    public void An_ad_that_cannot_be_shown_reports_a_failure_to_open(string why)
    {
        using HeadlessHost host = AdTestWorld.Create(new AdSimulation { Expiry = 10.0, FailToShow = why == "refused" });
        // The 10 s expiry applies to the three cases, but only "expired" waits past it, with 10.5
        // s. "refused" needs no branch below, since the simulation turns it down at Show.
        InterstitialAd ad = LoadInterstitial(host);
        var events = Record(ad);
        switch (why)
        {
            case "destroyed":
                ad.Destroy();
                break;
            case "expired":
                host.RunFor(10.5f, 0.1f);
                break;
        }

        // A refusal only comes to light on Show, so CanShowAd still says yes beforehand; a
        // destroyed or expired ad already says no.
        Assert.Equal(why == "refused", ad.CanShowAd());
        ad.Show();
        host.Step();

        Assert.Single(events);
        Assert.StartsWith("failed: ", events[0]);
        Assert.False(ad.IsOnScreen);
    }

    [Fact]
    public void The_ad_overlay_survives_a_scene_load()
    {
        // AdTestWorld makes a world with a single scene, so this host is built by hand and the
        // main-thread option set here as well.
        using var host = new HeadlessHost([new("A", static () => { }), new("B", static () => { })]);
        host.Runtime.LoadSceneNow(0);
        Sdk.RaiseAdEventsOnMainThread = true;
        InterstitialAd ad = LoadInterstitial(host);
        ad.Show();
        host.Step();

        SceneManager.LoadScene("B");
        host.Step();

        Assert.True(ad.IsOnScreen);
        Assert.False(ad.CloseButton!.IsDestroyed);
    }

    /// <summary>
    /// Returns an ad that is loaded but not shown. A failed load leaves the variable null, so the
    /// wait would run on to StepUntil's limit.
    /// </summary>
    internal static InterstitialAd LoadInterstitial(HeadlessHost host)
    {
        InterstitialAd? loaded = null;
        InterstitialAd.Load("unit", new AdRequest(), (ad, _) => loaded = ad);
        host.StepUntil(() => loaded is not null);
        return loaded!;
    }

    /// <summary>
    /// Must be called before Show, or the opening events would be missed; entries stand in the
    /// order the events were raised.
    /// </summary>
    private static List<string> Record(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed: " + e);
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdClicked += () => events.Add("clicked");
        return events;
    }
}
