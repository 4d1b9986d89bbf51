/*
 * Holds up to three loaded interstitials and shows the first that is ready, turning to the second
 * network when none is. RequestInterstitial loads one slot and hooks its closing, which reloads
 * that same slot, so each slot refills itself after use. ShowInterstitial picks the source and,
 * before showing, attaches the handlers that keep isAdRunning current. That flag and isAdClosed
 * are shared with the app-open code, which stays silent around these ads.
 */
using Groundwork.Engine;
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game;

/// <summary>Three interstitial slots tried in order, with the second network's placement as the fallback.</summary>
public sealed partial class MobAdsNetwork
{
    internal InterstitialAd? interstitial1;
    internal InterstitialAd? interstitial2;
    internal InterstitialAd? interstitial3;

    private void RequestInterstitial1() => RequestInterstitial(1);

    private void RequestInterstitial2() => RequestInterstitial(2);

    private void RequestInterstitial3() => RequestInterstitial(3);

    /// <summary>
    /// Returns a reference to the field itself, so assigning through it changes the slot. Any
    /// number other than 1 or 2 means slot 3, as in AdUnitOf.
    /// </summary>
    private ref InterstitialAd? Slot(int slot)
    {
        switch (slot)
        {
            case 1:
                return ref interstitial1;
            case 2:
                return ref interstitial2;
            default:
                return ref interstitial3;
        }
    }

    private string AdUnitOf(int slot) => slot switch
    {
        1 => Ads_Interstitial1,
        2 => Ads_Interstitial2,
        _ => Ads_Interstitial3,
    };

    private void RequestInterstitial(int slot)
    {
        ref InterstitialAd? held = ref Slot(slot);
        // The slot is emptied before loading, so ShowInterstitial passes over it until the new ad
        // arrives.
        if (held is not null)
        {
            held.Destroy();
            held = null;
        }

        InterstitialAd.Load(AdUnitOf(slot), CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                isAdRunning = false;
                Log.Error($"interstitial ad{slot} failed to load an ad with error : {error}");
                return;
            }

            Log.Info($"Interstitial ad{slot} loaded with response : ");
            // Looked up again because a lambda cannot capture a ref local, and because the slot
            // must be seen as it is now, after any other load has filled it.
            ref InterstitialAd? target = ref Slot(slot);

            // Two loads of one slot can overlap (a fallback while a reload runs): the older ad is freed.
            if (target is not null && target != ad)
            {
                target.Destroy();
            }

            target = ad;
            // Hooked at load time, so the slot is refilled whichever path showed the ad. The
            // lambda keeps its slot number: closing the ad of slot 2 reloads only slot 2.
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info($"Interstitial ad{slot} full screen content closed.");
                RequestInterstitial(slot);
                isAdRunning = false;
                isAdClosed = true;
            };
        });
    }

    /// <summary>
    /// Must run before Show, or the opened event could pass before isAdRunning is being tracked.
    /// Each call adds another pair of handlers to the ad.
    /// </summary>
    public void CheckinterstitialStatus(InterstitialAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.OnAdFullScreenContentOpened += () =>
        {
            isAdRunning = true;
            Log.Info("Interstitial opened.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            isAdRunning = false;
            Log.Error("Interstitial failed with error : " + error);
        };
    }

    private static bool IsReady(InterstitialAd? ad) => ad is not null && ad.CanShowAd();

    public void ShowInterstitial()
    {
        try
        {
            // Order decides: with slot 1 empty and slots 2 and 3 ready, slot 2 is shown and slot 3
            // stays loaded for a later call.
            if (IsReady(interstitial1))
            {
                CheckinterstitialStatus(interstitial1!);
                interstitial1!.Show();
                return;
            }

            if (IsReady(interstitial2))
            {
                CheckinterstitialStatus(interstitial2!);
                interstitial2!.Show();
                return;
            }

            if (IsReady(interstitial3))
            {
                CheckinterstitialStatus(interstitial3!);
                interstitial3!.Show();
                return;
            }

            if (BackupAdvertisement.isInitialized)
            {
                // Set before the show, so the return to the app is already marked as the end of
                // one of the game's own ads, whenever the callbacks arrive.
                isAdClosed = true;
                BackupAdvertisement.Show(InterstitialPlacementId, this);
            }
            else
            {
                LoadBackupInterstitial();
            }

            // Reached only when no slot was ready. All three are requested anew, which also
            // destroys any held ad that can no longer be shown.
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>
    /// The result comes back through the load callbacks of this object, which only log it.
    /// </summary>
    public void LoadBackupInterstitial() => BackupAdvertisement.Load(InterstitialPlacementId, this);

    public void ShowBackupInterstitial()
    {
        try
        {
            if (BackupAdvertisement.isInitialized)
            {
                isAdClosed = true;
                BackupAdvertisement.Show(InterstitialPlacementId, this);
            }
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }
}
