using Groundwork.Platform.MobileAds;

namespace Groundwork.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    /// <summary>Network reachability override: false with --offline, true with --online, null otherwise.</summary>
    public bool? Online { get; init; }

    public AdFillMode? Ads { get; init; }

    public int Width { get; init; } = 1280;

    /// <summary>--size was given: it wins over the stored window size.</summary>
    public bool SizeGiven { get; init; }

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Level { get; init; }

    /// <summary>A diagnostic scene instead of the game: "render" or "input".</summary>
    public string? TestScene { get; init; }

    /// <summary>Wait for the display's refresh and cap the frame rate; the benchmark turns both off to measure.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Hold the frame rate at most this many frames a second (diagnostics: slow machines); 0 leaves it to the display.</summary>
    public int FpsCap { get; init; }

    /// <summary>Draw without the shadow map (diagnostics and benchmark comparisons).</summary>
    public bool NoShadows { get; init; }

    /// <summary>Shows every frame from the main thread even on a software renderer (no present thread).</summary>
    public bool DirectPresent { get; init; }

    /// <summary>Debug lines go to the log file too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Drive the level's machine without a player (diagnostics: measuring frames while driving).</summary>
    public bool AutoDrive { get; init; }

    /// <summary>Log what the advertisement banners cover on each screen (a diagnostic for layout tests).</summary>
    public bool CheckLayout { get; init; }

    /// <summary>Write the icon to this PNG and exit (packaging), without opening a window.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>The 3D view's resolution as a share of the window's, or automatic.</summary>
    public Rendering.RenderScale RenderScale { get; init; } = Rendering.RenderScale.Full;

    /// <summary>--render-scale was given: it wins over the display settings for this run.</summary>
    public bool RenderScaleGiven { get; init; }

    /// <summary>Start levels in the work view rather than the chase view.</summary>
    public bool WorkView { get; init; }
}
