/*
 * Runs two independent banners, each with its own view and its own remembered wish in
 * statusOfBanner or statusOfCustomBanner. A request replaces the old view and starts a load; when
 * the load finishes, the handler shows or hides the view by the wish held at that moment. Show and
 * hide calls can therefore come before, during or after a load.
 */
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game;

/// <summary>The standard banner and the custom (loading-panel) banner; each applies the last wish when it loads.</summary>
public sealed partial class MobAdsNetwork
{
    internal BannerView? bannerView;
    internal BannerView? customBannerView;

    public void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }

        // Type and position are read only here, so a change to either takes effect at the next
        // request.
        AdSize size = _bannerType == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner;
        bannerView = new BannerView(Ads_Banner, size, _bannerPosition);
        bannerView.OnBannerAdLoaded += BannerAdLoaded;
        bannerView.LoadAd(CreateAdRequest());
    }

    private void BannerAdLoaded()
    {
        // A HideBanner call made while the load was running is honoured here; without this check
        // the late banner would appear over the screen that hid it.
        if (statusOfBanner == BannerStatus.Hide)
        {
            bannerView?.Hide();
        }
        else
        {
            ShowBanner();
        }
    }

    public void ShowBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (bannerView is not null)
        {
            bannerView.Show();
        }
        else
        {
            // With no view yet, the wish set above is enough: BannerAdLoaded shows the banner once
            // it has loaded.
            RequestBanner();
        }
    }

    public void HideBanner()
    {
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    public void RemoveBanner()
    {
        if (bannerView is null)
        {
            return;
        }

        try
        {
            bannerView.Destroy();
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }

        // Cleared even when Destroy throws, so the next ShowBanner requests a new view. The wish
        // in statusOfBanner is left unchanged.
        bannerView = null;
    }

    public void RequestCustomBanner()
    {
        if (customBannerView is not null)
        {
            customBannerView.Destroy();
            customBannerView = null;
        }

        customBannerView = new BannerView(Ads_Custom_Banner, AdSize.MediumRectangle, _customBannerPosition);
        customBannerView.OnBannerAdLoaded += CustomBannerAdLoaded;
        customBannerView.LoadAd(CreateAdRequest());
    }

    private void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide)
        {
            customBannerView?.Hide();
        }
        else
        {
            ShowCustomBanner();
        }

        isCustomBannerLoaded = true;
    }

    public void ShowCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Show;
        if (customBannerView is not null)
        {
            customBannerView.Show();
        }
        else
        {
            RequestCustomBanner();
        }
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }
}
