using Groundwork.Engine;

namespace Groundwork.Platform.Os;

/// <summary>
/// Whether the device reports an internet connection, for one runtime. <see cref="Override"/>
/// (the desktop's --offline/--online, or a test) wins; otherwise a cheap probe of the network
/// interfaces runs in the background at most every <see cref="RefreshSeconds"/> seconds of real
/// time, so asking never holds up a frame.
/// </summary>
public sealed class NetworkStatus
{
    public const float RefreshSeconds = 5f;

    private readonly Func<bool> probe;
    private volatile int cached = Unknown;
    private int probing;
    private double lastProbeTime = double.NegativeInfinity;

    private const int Unknown = -1;

    public NetworkStatus()
        : this(InterfaceProbe.IsAnyInterfaceUp)
    {
    }

    /// <summary>A status with its own probe (tests count or script the answers).</summary>
    public NetworkStatus(Func<bool> probe) => this.probe = probe;

    public bool? Override { get; set; }

    /// <summary>The answer for now: the override, else the last probe's result (the first ask probes at once).</summary>
    public bool IsReachable(double realTimeNow)
    {
        if (Override is bool forced)
        {
            return forced;
        }

        int known = cached;
        if (known == Unknown)
        {
            // The very first ask has nothing to fall back on; one interface scan costs well under a millisecond.
            lastProbeTime = realTimeNow;
            known = SafeProbe() ? 1 : 0;
            cached = known;
            return known == 1;
        }

        if (realTimeNow - lastProbeTime >= RefreshSeconds && Interlocked.Exchange(ref probing, 1) == 0)
        {
            lastProbeTime = realTimeNow;
            ThreadPool.UnsafeQueueUserWorkItem(static status => status.RefreshInBackground(), this, preferLocal: false);
        }

        return known == 1;
    }

    private void RefreshInBackground()
    {
        try
        {
            cached = SafeProbe() ? 1 : 0;
        }
        finally
        {
            Volatile.Write(ref probing, 0);
        }
    }

    private bool SafeProbe()
    {
        try
        {
            return probe();
        }
        catch (Exception e) when (e is System.Net.NetworkInformation.NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // A device that cannot tell is treated as offline: the game then skips what needs the network.
            return false;
        }
    }

    /// <summary>Waits for a background refresh to finish (tests).</summary>
    internal void WaitForRefresh()
    {
        SpinWait.SpinUntil(() => Volatile.Read(ref probing) == 0, TimeSpan.FromSeconds(5));
    }
}

/// <summary>The current runtime's network reachability, read the way the game reads it.</summary>
public static class Network
{
    public static bool IsReachable
    {
        get
        {
            Runtime runtime = Runtime.Current;
            NetworkStatus status = runtime.Services.GetOrAdd(static () => new NetworkStatus());
            return status.IsReachable(runtime.Time.UnscaledTime);
        }
    }
}
