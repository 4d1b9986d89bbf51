namespace Groundwork.Platform.MobileAds;

/// <summary>How the house-ad network behaves this run, so every branch of the ad code can be seen.</summary>
public enum AdFillMode
{
    /// <summary>Every request is filled after <see cref="AdSimulation.Latency"/>.</summary>
    Fill,

    /// <summary>Every request completes with a no-fill error.</summary>
    NoFill,

    /// <summary>Every request completes with a network error.</summary>
    Fail,

    /// <summary>Every request is filled, but only after <see cref="AdSimulation.SlowLatency"/>.</summary>
    Slow,
}

/// <summary>
/// Run setting for both ad network substitutes (from the command line, or set by a test).
/// The networks read it at every request, so replacing it mid-run changes later requests only.
/// Times are seconds of real time: ads load and count down while the game is paused.
/// </summary>
public sealed class AdSimulation
{
    public AdFillMode Mode { get; init; } = AdFillMode.Fill;

    /// <summary>Per ad unit or placement overrides of <see cref="Mode"/>.</summary>
    public IReadOnlyDictionary<string, AdFillMode>? UnitModes { get; init; }

    public double Latency { get; init; } = 0.5;

    public double SlowLatency { get; init; } = 4.0;

    /// <summary>When true, full-screen ads load but fail to open.</summary>
    public bool FailToShow { get; init; }

    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public double InterstitialCloseDelay { get; init; } = 3.0;

    /// <summary>Seconds a rewarded ad must be watched before it grants its reward.</summary>
    public double RewardedDuration { get; init; } = 5.0;

    /// <summary>Seconds a loaded full-screen ad stays showable.</summary>
    public double Expiry { get; init; } = 3600.0;

    public AdFillMode ModeFor(string unitOrPlacement) =>
        UnitModes is not null && UnitModes.TryGetValue(unitOrPlacement, out AdFillMode mode) ? mode : Mode;

    /// <summary>Seconds a request takes to complete under <paramref name="mode"/>.</summary>
    public double LatencyFor(AdFillMode mode) => mode == AdFillMode.Slow ? SlowLatency : Latency;
}
