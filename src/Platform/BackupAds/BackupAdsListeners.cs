namespace Groundwork.Platform.BackupAds;

public enum BackupInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
    AdBlockerDetected,
}

public enum BackupLoadError
{
    Unknown,
    Initializing,
    InternalError,
    InvalidArgument,
    NoFill,
    Timeout,
}

public enum BackupShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    NoConnection,
    AlreadyShowing,
    InternalError,
}

/// <summary>How a shown placement ended. Undetermined: the app went to the background while it played.</summary>
public enum BackupShowCompletionState
{
    Undetermined,
    Skipped,
    Completed,
}

/// <summary>Hears how initialisation of the second ad network ended.</summary>
public interface IBackupInitializationListener
{
    void OnBackupInitializationComplete();

    void OnBackupInitializationFailed(BackupInitializationError error, string message);
}

/// <summary>Hears how the load of a placement ended.</summary>
public interface IBackupLoadListener
{
    void OnBackupAdLoaded(string placementId);

    void OnBackupAdFailedToLoad(string placementId, BackupLoadError error, string message);
}

/// <summary>Hears what happens while a placement is shown.</summary>
public interface IBackupShowListener
{
    void OnBackupShowStart(string placementId);

    void OnBackupShowClick(string placementId);

    void OnBackupShowFailure(string placementId, BackupShowError error, string message);

    void OnBackupShowComplete(string placementId, BackupShowCompletionState completionState);
}
