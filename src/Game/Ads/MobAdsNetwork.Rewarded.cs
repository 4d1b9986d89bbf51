/*
 * Loads and shows the rewarded ad and passes the outcome to the caller's actions.
 * CreateAndLoadRewardedAd fills rewardedAd from a callback, records the result in
 * isRewardedAdLoaded, and hooks closing so that the next load starts by itself. ShowRewardedAd
 * with two actions chooses between this ad, the second network and the fail action. The actions
 * are kept in successAction and failAction because the second network reports completion later, in
 * OnBackupShowComplete.
 */
using Groundwork.Engine;
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game;

/// <summary>The rewarded ad, with the second network's rewarded placement as the fallback.</summary>
public sealed partial class MobAdsNetwork
{
    internal RewardedAd? rewardedAd;

    public void CreateAndLoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }

        RewardedAd.Load(Ads_Rewarded, CreateAdRequest(), (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                Log.Info("Rewarded ad loaded with response : ");
                // An ad already here came from an overlapping load that finished first; it is
                // destroyed so that just the newest is held.
                if (rewardedAd is not null && rewardedAd != ad)
                {
                    rewardedAd.Destroy();
                }

                rewardedAd = ad;
                isRewardedAdLoaded = true;
                ad.OnAdFullScreenContentClosed += () =>
                {
                    CreateAndLoadRewardedAd();
                    Log.Info("Rewarded ad full screen content closed.");
                    isAdRunning = false;
                    isAdClosed = true;
                };
                return;
            }

            isAdRunning = false;
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            isRewardedAdLoaded = false;
        });
    }

    /// <summary>
    /// Call it before Show, so that isAdRunning is set when the ad opens and an app return during
    /// it shows no app-open ad.
    /// </summary>
    public void CheckRewardAdStatus(RewardedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.OnAdFullScreenContentOpened += () =>
        {
            isAdRunning = true;
            Log.Info("Rewarded opened.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            isAdRunning = false;
            Log.Error("Rewarded failed  with error : " + error);
        };
    }

    /// <summary>
    /// Shows a rewarded ad: <paramref name="success"/> runs when the reward is earned, or
    /// <paramref name="fail"/> at once when there is no ad source at all.
    /// </summary>
    public void ShowRewardedAd(Action success, Action fail)
    {
        try
        {
            // Stored before a source is chosen, since both networks invoke the field and not the
            // parameter. A later request replaces the actions of an earlier one.
            successAction = success;
            failAction = fail;
            // The flag tells how the latest finished load ended, and is false until one succeeds;
            // the second network is considered only while it is false.
            if (isRewardedAdLoaded)
            {
                if (rewardedAd is null)
                {
                    return;
                }

                CheckRewardAdStatus(rewardedAd);
                if (rewardedAd.CanShowAd())
                {
                    rewardedAd.Show(_ => successAction?.Invoke());
                }
            }
            else if (BackupAdvertisement.isInitialized)
            {
                isAdClosed = true;
                BackupAdvertisement.Show(RewardedPlacementId, this);
            }
            else
            {
                // The caller hears of the failure first; the load started afterwards serves a
                // later request, not this one.
                failAction?.Invoke();
                CreateAndLoadRewardedAd();
            }
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            // The reward is dropped: this overload runs neither stored action, and when no ad is
            // ready it only starts a load.
            rewardedAd.Show(static _ => { });
        }
        else
        {
            CreateAndLoadRewardedAd();
        }
    }

    public void LoadBackupRewarded() => BackupAdvertisement.Load(RewardedPlacementId, this);

    /// <summary>
    /// Repeats the latest request with its stored actions and the same choice of source, so a
    /// loaded ad of the first network still goes before the second network.
    /// </summary>
    public void ShowBackupRewarded() => ShowRewardedAd(successAction!, failAction!);
}
