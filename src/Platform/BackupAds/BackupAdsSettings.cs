namespace Groundwork.Platform.BackupAds;

/// <summary>How the second ad network behaves on this device (register one in the runtime's services).</summary>
public sealed class BackupAdsSettings
{
    /// <summary>Whether the network runs on this device at all.</summary>
    public bool Supported { get; init; } = true;

    /// <summary>Seconds of real time initialisation takes.</summary>
    public double InitializationLatency { get; init; } = 0.3;

    /// <summary>Seconds a placement plays; it can be skipped after <see cref="SkipAfter"/>.</summary>
    public double Duration { get; init; } = 5.0;

    public double SkipAfter { get; init; } = 2.0;
}
