/*
 * Drives BannerView on a headless host and checks where a banner lands, when it becomes visible
 * and what a failed load reports. A test creates the host through AdTestWorld before the view,
 * subscribes to the events it needs, calls LoadAd, then advances real time with StepUntil until an
 * event or a property shows the answer. Visibility depends on two things together: the load must
 * have succeeded and the view must not be hidden.
 */
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.MobileAds;

public sealed class BannerViewTests
{
    // On the 1920×1080 reference canvas a point is two canvas units.
    [Theory]
    [InlineData(AdPosition.Top, 640f, 0f)]
    [InlineData(AdPosition.Bottom, 640f, 980f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 1280f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 980f)]
    [InlineData(AdPosition.BottomRight, 1280f, 980f)]
    [InlineData(AdPosition.Center, 640f, 490f)]
    public void A_standard_banner_sits_at_its_position_once_loaded(AdPosition position, float x, float y)
    {
        using HeadlessHost host = AdTestWorld.Create();
        var view = new BannerView("unit", AdSize.Banner, position);
        int loads = 0;
        view.OnBannerAdLoaded += () => loads++;
        view.LoadAd(new AdRequest());
        host.Step();
        // The answer comes over later frames, so one step after the request nothing may show yet.
        Assert.False(view.IsVisible);

        host.StepUntil(() => loads == 1);

        Assert.True(view.IsVisible);
        // The standard size is 320×50 points, so 640×100 units. Centred, x is (1920 - 640) / 2 =
        // 640 and y is (1080 - 100) / 2 = 490; at the bottom, y is 1080 - 100 = 980, as y grows
        // downwards.
        Assert.Equal(new RectF(x, y, 640f, 100f), view.Rect);
    }

    [Theory]
    [InlineData("smart", 1920f, 100f)]
    [InlineData("medium", 600f, 500f)]
    public void Smart_banners_span_the_screen_and_medium_rectangles_are_300_by_250(string kind, float width, float height)
    {
        using HeadlessHost host = AdTestWorld.Create();
        var view = new BannerView("unit", kind == "smart" ? AdSize.SmartBanner : AdSize.MediumRectangle, AdPosition.Bottom);
        view.LoadAd(new AdRequest());
        host.StepUntil(() => view.IsVisible);
        Assert.Equal(width, view.Rect.width);
        Assert.Equal(height, view.Rect.height);
        Assert.Equal(1080f, view.Rect.yMax);

        if (kind == "smart")
        {
            // The window widens at the same height, so the canvas becomes 2400 units wide; the
            // banner must follow without another LoadAd.
            host.Runtime.Ui.SetWindowSize(2400, 1080);
            host.Step(2);
            Assert.Equal(2400f, view.Rect.width);
        }
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_and_presses_pass_through_it()
    {
        using HeadlessHost host = AdTestWorld.Create();
        int clicks = 0;
        var go = new GameObject("GameCanvas");
        go.AddComponent<Canvas>();
        var buttonObject = new GameObject("Pause", go.transform);
        Button pause = buttonObject.AddComponent<Button>();
        // Sits in the corner the banner will cover, so the click further down lands where the two
        // overlap.
        pause.Place(Anchors.TopLeft, 0f, 0f, 100f, 100f);
        pause.onClick.AddListener(() => clicks++);

        var view = new BannerView("unit", AdSize.Banner, AdPosition.TopLeft);
        view.Hide();
        view.LoadAd(new AdRequest());
        host.StepUntil(() => view.IsLoaded);
        // One more frame after loading, so a banner that ignored the earlier Hide would have had
        // time to appear.
        host.Step();
        Assert.False(view.IsVisible);

        view.Show();
        host.Step();
        Assert.True(view.IsVisible);
        host.Click(pause);
        Assert.Equal(1, clicks);

        view.Destroy();
        host.Step();
        Assert.False(view.IsVisible);
    }

    [Theory]
    [InlineData(AdFillMode.NoFill)]
    [InlineData(AdFillMode.Fail)]
    public void A_banner_whose_load_fails_reports_it_and_shows_nothing(AdFillMode mode)
    {
        using HeadlessHost host = AdTestWorld.Create(new AdSimulation { Mode = mode });
        var view = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        LoadAdError? failure = null;
        bool loaded = false;
        view.OnBannerAdLoaded += () => loaded = true;
        view.OnBannerAdLoadFailed += e => failure = e;
        view.LoadAd(new AdRequest());

        host.StepUntil(() => failure is not null);

        Assert.False(loaded);
        Assert.False(view.IsVisible);
    }
}
