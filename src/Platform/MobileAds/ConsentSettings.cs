namespace Groundwork.Platform.MobileAds;

/// <summary>
/// How the consent facility decides (register one in the runtime's services to override the defaults).
/// </summary>
public sealed class ConsentSettings
{
    /// <summary>Whether the user must consent; null takes it from the region of the OS locale.</summary>
    public bool? Required { get; init; }

    /// <summary>When set, every refresh of the consent information fails with this text.</summary>
    public string? RefreshError { get; init; }

    /// <summary>When set, the consent form fails to load with this text instead of being shown.</summary>
    public string? FormError { get; init; }

    /// <summary>Folder of the consent file; null uses the runtime's data folder.</summary>
    public string? Directory { get; init; }

    /// <summary>Seconds of real time a refresh takes.</summary>
    public double RefreshLatency { get; init; } = 0.2;
}
