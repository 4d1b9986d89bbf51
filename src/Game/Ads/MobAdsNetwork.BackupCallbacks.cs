/*
 * Receives the second network's results and turns them into the flags and reloads the rest of the
 * manager relies on. A start sets isAdRunning, a failure or completion clears it, and
 * OnApplicationPause reads it before showing an app-open ad. The placement identifier tells
 * interstitial and rewarded shows apart.
 */
using Groundwork.Engine;
using Groundwork.Platform.BackupAds;

namespace Groundwork.Game;

/// <summary>The second network's load and show callbacks, for its interstitial and rewarded placements alike.</summary>
public sealed partial class MobAdsNetwork
{
    public void OnBackupAdLoaded(string placementId) => Log.Info("OnBackupAdLoaded: " + placementId);

    public void OnBackupAdFailedToLoad(string placementId, BackupLoadError error, string message) =>
        Log.Info($"OnBackupAdFailedToLoad: {placementId} {error} - {message}");

    public void OnBackupShowStart(string placementId)
    {
        isAdRunning = true;
        Log.Info("OnBackupShowStart: " + placementId);
    }

    public void OnBackupShowClick(string placementId) => Log.Info("OnBackupShowClick: " + placementId);

    public void OnBackupShowFailure(string placementId, BackupShowError error, string message)
    {
        isAdRunning = false;
        Log.Info($"OnBackupShowFailure: {placementId} {error} - {message}");
    }

    public void OnBackupShowComplete(string placementId, BackupShowCompletionState completionState)
    {
        // The match is exact, case included; a placement that matches neither identifier reloads
        // nothing but still updates the flags below.
        if (string.Equals(placementId, InterstitialPlacementId, StringComparison.Ordinal))
        {
            LoadBackupInterstitial();
        }
        else if (string.Equals(placementId, RewardedPlacementId, StringComparison.Ordinal))
        {
            // Every completion counts as earned, a skipped one included.
            successAction?.Invoke();
            LoadBackupRewarded();
        }

        isAdRunning = false;
        // Makes the next return to the app skip the app-open ad.
        isAdClosed = true;
        Log.Info($"OnBackupShowComplete: {placementId} {completionState}");
    }
}
