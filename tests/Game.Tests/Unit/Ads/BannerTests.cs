/*
 * Exercises the standard and custom banners of the ad manager through an AdRig. A wish, Show or
 * Hide, is kept in a status field apart from the view, so it can be set before a view exists or
 * while one is still loading, and it outlives the view. ShowBanner makes a view only when there is
 * none, while RequestBanner replaces the present one and reads position and size afresh. Loading
 * takes simulated time, so the tests run the host for a while before they look at visibility.
 */
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

public sealed class BannerTests
{
    // Each wish is applied to the view while it loads; the last one decides what shows at load.
    [Theory]
    [InlineData("", true)]
    [InlineData("hide", false)]
    [InlineData("hide show", true)]
    [InlineData("show hide", false)]
    [InlineData("hide show hide", false)]
    public void The_standard_banner_applies_the_last_wish_when_it_loads(string wishes, bool visible)
    {
        // Consent gathering fails, so no initialisation replaces the banner made here.
        using AdRig rig = new(consentRequired: true, refreshError: "offline");
        rig.Start();
        MobAdsNetwork ads = rig.Ads;

        // This first call creates the view and starts its load; the wishes that follow act on that
        // same view.
        ads.ShowBanner();
        Assert.NotNull(ads.bannerView);
        // An empty string gives no wishes, so the Show from the call above stands. "hide show
        // hide" ends on hide: the view loads but stays invisible, and the status reads Hide.
        foreach (string wish in wishes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (wish == "hide")
            {
                ads.HideBanner();
            }
            else
            {
                ads.ShowBanner();
            }
        }

        // No frame has run since the view was made, which proves that the wishes were given before
        // the load finished.
        Assert.False(ads.bannerView!.IsLoaded);
        rig.Host.RunUntil(() => ads.bannerView.IsLoaded, 2f, "the banner to load");
        rig.Host.Step();

        Assert.Equal(visible, ads.bannerView.IsVisible);
        Assert.Equal(visible ? BannerStatus.Show : BannerStatus.Hide, ads.statusOfBanner);
    }

    [Theory]
    [InlineData(BannerStatus.Show, BannerStatus.Show, true, true)]
    [InlineData(BannerStatus.Hide, BannerStatus.Show, false, true)]
    [InlineData(BannerStatus.Show, BannerStatus.Hide, true, false)]
    public void Initialisation_makes_both_banners_with_the_wishes_the_scene_gave(
        BannerStatus standard, BannerStatus custom, bool standardVisible, bool customVisible)
    {
        using AdRig rig = new();
        rig.Start();
        // The wishes must be set between Start, which creates the manager, and the end of
        // initialisation, which makes both views from them.
        rig.Ads.statusOfBanner = standard;
        rig.Ads.statusOfCustomBanner = custom;
        rig.FinishInitialisation();
        // Ten steps of 0.1 s give both banners time to load before their visibility is read.
        rig.Host.RunFor(1f, 0.1f);

        Assert.Equal(standardVisible, rig.Ads.bannerView!.IsVisible);
        Assert.Equal(customVisible, rig.Ads.customBannerView!.IsVisible);
        Assert.Same(AdSize.Banner, rig.Ads.bannerView.Size);
        Assert.Same(AdSize.MediumRectangle, rig.Ads.customBannerView.Size);
        Assert.True(rig.Ads.isCustomBannerLoaded);
    }

    [Fact]
    public void A_new_position_takes_effect_only_with_a_new_banner_view_and_the_old_one_goes_at_once()
    {
        using AdRig rig = new AdRig().StartReady();
        MobAdsNetwork ads = rig.Ads;
        BannerView top = ads.bannerView!;
        Assert.Equal(AdPosition.Top, top.Position);

        ads._bannerPosition = AdPosition.TopLeft;
        ads.ShowBanner();
        // ShowBanner reuses the existing view, so the changed position field has no effect yet.
        Assert.Same(top, ads.bannerView);

        ads.RequestBanner();
        // The old view is destroyed inside RequestBanner, before any frame runs, so two standard
        // banners do not overlap while the new one loads.
        Assert.True(top.IsDestroyed);
        BannerView topLeft = ads.bannerView!;
        Assert.Equal(AdPosition.TopLeft, topLeft.Position);
        rig.Host.RunFor(1f, 0.1f);
        Assert.True(topLeft.IsVisible);
        Assert.Equal(0f, topLeft.Rect.x);
    }

    [Fact]
    public void The_smart_size_spans_the_screen()
    {
        using AdRig rig = new AdRig().StartReady();
        // The size type is read when a view is requested, so it has to be set before
        // RequestBanner.
        rig.Ads._bannerType = AdSizes.SmartBanner;
        rig.Ads.RequestBanner();
        rig.Host.RunFor(1f, 0.1f);
        Assert.Same(AdSize.SmartBanner, rig.Ads.bannerView!.Size);
        Assert.Equal(rig.Runtime.Ui.CanvasRect.width, rig.Ads.bannerView.Rect.width);
    }

    [Fact]
    public void Removing_the_banner_keeps_the_wish_and_the_next_show_makes_a_new_one()
    {
        using AdRig rig = new AdRig().StartReady();
        BannerView old = rig.Ads.bannerView!;
        rig.Ads.RemoveBanner();
        Assert.Null(rig.Ads.bannerView);
        Assert.True(old.IsDestroyed);
        // Removal drops the view but not the status. Code that wants the banner to stay away must
        // hide it as well.
        Assert.Equal(BannerStatus.Show, rig.Ads.statusOfBanner);

        rig.Ads.ShowBanner();
        Assert.NotNull(rig.Ads.bannerView);
        rig.Host.RunFor(1f, 0.1f);
        Assert.True(rig.Ads.bannerView!.IsVisible);
    }

    [Fact]
    public void The_loading_panel_pattern_swaps_the_banners()
    {
        using AdRig rig = new AdRig().StartReady();
        // Both banners are wanted and loaded after StartReady, so hiding one and showing the other
        // needs no new load; a single frame is enough.
        rig.Ads.HideBanner();
        rig.Ads.ShowCustomBanner();
        rig.Host.Step();
        Assert.False(rig.Ads.bannerView!.IsVisible);
        Assert.True(rig.Ads.customBannerView!.IsVisible);

        rig.Ads.ShowBanner();
        rig.Ads.HideCustomBanner();
        rig.Host.Step();
        Assert.True(rig.Ads.bannerView.IsVisible);
        Assert.False(rig.Ads.customBannerView.IsVisible);
    }

    [Fact]
    public void A_banner_that_fails_to_load_stays_empty_silently_until_requested_again()
    {
        // Consent gathering fails and nothing is initialised: only the game's own calls make banners.
        using AdRig rig = new(consentRequired: true, refreshError: "offline", simulation: new AdSimulation { Mode = AdFillMode.NoFill });
        rig.Start();
        rig.Ads.ShowBanner();
        BannerView empty = rig.Ads.bannerView!;
        // Marks where the log stands, so that the search below covers only lines written after the
        // first request. It looks for "anner" to match both "Banner" and "banner".
        int lines = rig.Host.LogLines.Count();
        rig.Host.RunFor(1f, 0.1f);

        rig.Ads.HideBanner();
        rig.Ads.ShowBanner();
        // Hide and show only change the wish on the view that failed; neither asks for another ad.
        Assert.Same(empty, rig.Ads.bannerView);
        Assert.False(empty.IsLoaded);
        Assert.False(empty.IsVisible);
        Assert.DoesNotContain(rig.Host.LogLines.Skip(lines), l => l.Contains("anner", StringComparison.Ordinal));

        // Fill is restored first, then RequestBanner makes a fresh view, which can load under the
        // new simulation.
        rig.Runtime.Services.Set(new AdSimulation());
        rig.Ads.RequestBanner();
        rig.Host.RunFor(1f, 0.1f);
        Assert.True(rig.Ads.bannerView!.IsVisible);
    }
}
