/*
 * Forwards every call to whatever `BackupAdsSdk.Current` returns at that moment and holds no state
 * itself, so two calls share state only if they reach the same instance.
 */
using Groundwork.Engine;

namespace Groundwork.Platform.BackupAds;

/// <summary>The second ad network's entry points, on the runtime running on this thread.</summary>
public static class BackupAdvertisement
{
    public static bool isInitialized => BackupAdsSdk.Current.IsInitialized;

    public static bool isSupported => BackupAdsSdk.Current.IsSupported;

    /// <summary>
    /// Null arguments pass through unchecked; handling them is left to the SDK instance.
    /// </summary>
    public static void Initialize(string? gameId, bool testMode, IBackupInitializationListener? listener) =>
        BackupAdsSdk.Current.Initialize(gameId, testMode, listener);

    public static void Load(string? placementId, IBackupLoadListener? listener) => BackupAdsSdk.Current.Load(placementId, listener);

    public static void Show(string? placementId, IBackupShowListener? listener) => BackupAdsSdk.Current.Show(placementId, listener);
}
