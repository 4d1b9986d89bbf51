namespace Groundwork.Platform.MobileAds;

/// <summary>How the house-ad network behaves this run, so every branch of the ad code can be seen.</summary>
public enum AdFillMode
{
    Fill,
    NoFill,
    Fail,
    Slow,
}

/// <summary>Run setting for the ad network substitutes (from the command line).</summary>
public sealed class AdSimulation
{
    public AdFillMode Mode { get; init; } = AdFillMode.Fill;
}
