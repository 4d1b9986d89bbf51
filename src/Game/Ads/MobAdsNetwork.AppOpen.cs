/*
 * Keeps one app-open ad loaded and offers it when the app returns to the foreground. LoadAppOpenAd
 * fills appOpenAd from a callback, RegisterEventHandlers wires the new ad, and closing that ad
 * starts the next load. OnApplicationPause makes the decision on each return, reading isAdRunning
 * and isAdClosed, which the interstitial, rewarded and second-network code sets around its own
 * ads.
 */
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game;

/// <summary>The app-open ad, shown when the player comes back to the app, but not after one of the game's own ads.</summary>
public sealed partial class MobAdsNetwork
{
    internal AppOpenAd? appOpenAd;

    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        Log.Info("Loading the app open ad.");
        // The callback fills the field later; until then appOpenAd is null and ShowAppOpenAd only
        // logs.
        AppOpenAd.Load(AdsAppOpen, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }

            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            // The field was cleared before loading, so a different ad found here came from an
            // overlapping load that finished first.
            if (appOpenAd is not null && appOpenAd != ad)
            {
                appOpenAd.Destroy();
            }

            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += value =>
            Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            isAppOpenRunning = true;
            Log.Info("App open ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            isAppOpenRunning = false;
            Log.Info("App open ad full screen content closed.");
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
            Log.Error("App open ad failed to open full screen content with error : " + error);
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            appOpenAd.Show();
        }
        else
        {
            Log.Info("App open ad is not ready yet.");
        }
    }

    /// <summary>The window went to the background (true) or came back (false).</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Leaving here while another ad runs keeps isAdClosed as it is, so the mark lasts until a
        // return with no ad running.
        if (isDuplicate || !AppOpenRequired || paused || isAdRunning)
        {
            return;
        }

        // The mark works once: after an interstitial closes, the first return clears it and shows
        // nothing, and the second can reach ShowAppOpenAd.
        if (isAdClosed)
        {
            // The return that ends one of the game's own ads shows nothing more.
            isAdClosed = false;
            return;
        }

        if (!isAppOpenRunning)
        {
            ShowAppOpenAd();
        }
    }
}
