using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>The mobile ad network's entry points, on the runtime running on this thread.</summary>
public static class MobileAds
{
    /// <summary>Raise every ad event on the main thread (set before <see cref="Initialize"/>).</summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => MobileAdsSdk.Current.RaiseAdEventsOnMainThread;
        set => MobileAdsSdk.Current.RaiseAdEventsOnMainThread = value;
    }

    /// <summary>Starts the network. The completion arrives on a worker thread: queue main-thread work
    /// through <see cref="MainThread"/>.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => MobileAdsSdk.Current.Initialize(onComplete);

    /// <summary>The queue whose work runs on the main thread at its next frame; safe to use from any thread
    /// once fetched (fetch it on the main thread: that also sets up what drains it).</summary>
    public static MainThreadQueue MainThread
    {
        get
        {
            MobileAdsSdk sdk = MobileAdsSdk.Current;
            _ = sdk.Host;
            return sdk.Queue;
        }
    }
}
