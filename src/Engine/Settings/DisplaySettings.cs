using System.Text.Json;

namespace Groundwork.Engine;

/// <summary>How often the window draws: with the display, at a fixed rate, or as fast as it can.</summary>
public enum FrameRateLimit
{
    Display,
    Fps30,
    Fps60,
    Fps120,
    None,
}

/// <summary>
/// The player's display and sound-level choices, kept in <c>display.json</c> in the data folder:
/// fullscreen, window size, shadows, the frame-rate limit and overlay, and the music and effects
/// volumes (percent, in steps of 10; the sound and music switches stay in the settings store), and
/// the 3D view's render scale (50 to 100 percent in steps of 10, or automatic).
/// The window reads <see cref="Version"/> each frame and applies a change at once. A damaged file
/// or a value out of range gives the default for what is wrong, keeps the rest, and writes one
/// error line naming the file. A field missing from an older file keeps its default.
/// </summary>
public sealed class DisplaySettings
{
    public const string FileName = "display.json";
    public const int VolumeStep = 10;

    /// <summary>The render scale that lets the window choose it from how long frames take.</summary>
    public const int RenderScaleAuto = 0;

    public const int RenderScaleMin = 50;

    public const int RenderScaleMax = 100;

    public const int RenderScaleStep = 10;

    /// <summary>The window sizes offered, largest last; only those that fit the screen are listed.</summary>
    public static readonly (int Width, int Height)[] CommonSizes =
    [
        (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    ];

    private string? path;
    private Logger? logger;
    private int screenWidth = 1920;
    private int screenHeight = 1080;

    public bool Fullscreen { get; private set; }

    /// <summary>The smallest window a stored size may ask for.</summary>
    public const int MinWindowWidth = 320;

    public const int MinWindowHeight = 240;

    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    public bool Shadows { get; private set; } = true;

    public FrameRateLimit FrameLimit { get; private set; } = FrameRateLimit.Display;

    /// <summary>The F3 overlay: frames per second, frame time and draw calls.</summary>
    public bool ShowFrameRate { get; private set; }

    /// <summary>Music volume in percent, 0 to 100 in steps of 10.</summary>
    public int MusicVolume { get; private set; } = 100;

    public int EffectsVolume { get; private set; } = 100;

    /// <summary>The 3D view's resolution in percent of the window's (50 to 100, in steps of 10), or <see cref="RenderScaleAuto"/>.</summary>
    public int RenderScale { get; private set; } = RenderScaleMax;

    /// <summary>Moves on with every change, so the window and the labels can follow.</summary>
    public int Version { get; private set; }

    /// <summary>The common sizes that fit the screen (at least the smallest).</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes
    {
        get
        {
            var fits = new List<(int, int)>();
            foreach ((int w, int h) in CommonSizes)
            {
                if (w <= screenWidth && h <= screenHeight)
                {
                    fits.Add((w, h));
                }
            }

            if (fits.Count == 0)
            {
                fits.Add(CommonSizes[0]);
            }

            return fits;
        }
    }

    /// <summary>This runtime's settings, read from its data folder on first use.</summary>
    public static DisplaySettings For(Runtime runtime) => runtime.Services.GetOrAdd(runtime, static runtime =>
    {
        DisplaySettings d = string.IsNullOrEmpty(runtime.DataDirectory)
            ? new DisplaySettings()
            : Load(System.IO.Path.Combine(runtime.DataDirectory, FileName), runtime.Logger);
        d.ApplyVolumes(runtime.Audio);
        return d;
    });

    /// <summary>Reads the file; a missing one gives the defaults quietly. The settings remember the path to save to.</summary>
    public static DisplaySettings Load(string path, Logger logger)
    {
        var d = new DisplaySettings { path = path, logger = logger };
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadSmall(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"{FileName}: could not be read ({e.Message}); using the default display settings.");
            return d;
        }

        if (bytes is null)
        {
            return d;
        }

        var problems = new List<string>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                logger.Write(LogLevel.Error, $"{FileName}: is not an object; using the default display settings.");
                return d;
            }

            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!d.Read(p, problems))
                {
                    problems.Add($"unknown setting \"{p.Name}\"");
                }
            }
        }
        catch (JsonException e)
        {
            logger.Write(LogLevel.Error, $"{FileName}: is damaged ({e.Message}); using the default display settings.");
            return new DisplaySettings { path = path, logger = logger };
        }

        if (problems.Count > 0)
        {
            logger.Write(LogLevel.Error, $"{FileName}: {string.Join("; ", problems)}; those use their defaults, the rest is kept.");
        }

        return d;
    }

    private bool Read(JsonProperty p, List<string> problems)
    {
        JsonElement v = p.Value;
        switch (p.Name)
        {
            case "version":
                return true;
            case "fullscreen":
                Fullscreen = Bool(v, Fullscreen, p.Name, problems);
                return true;
            case "shadows":
                Shadows = Bool(v, Shadows, p.Name, problems);
                return true;
            case "frameRateOverlay":
                ShowFrameRate = Bool(v, ShowFrameRate, p.Name, problems);
                return true;
            case "windowWidth":
                WindowWidth = Int(v, WindowWidth, MinWindowWidth, 16384, 1, p.Name, problems);
                return true;
            case "windowHeight":
                WindowHeight = Int(v, WindowHeight, MinWindowHeight, 16384, 1, p.Name, problems);
                return true;
            case "musicVolume":
                MusicVolume = Int(v, MusicVolume, 0, 100, VolumeStep, p.Name, problems);
                return true;
            case "effectsVolume":
                EffectsVolume = Int(v, EffectsVolume, 0, 100, VolumeStep, p.Name, problems);
                return true;
            case "renderScale":
                if (v.ValueKind == JsonValueKind.String && string.Equals(v.GetString(), "auto", StringComparison.OrdinalIgnoreCase))
                {
                    RenderScale = RenderScaleAuto;
                }
                else
                {
                    RenderScale = Int(v, RenderScale, RenderScaleMin, RenderScaleMax, RenderScaleStep, p.Name, problems);
                }

                return true;
            case "frameRateLimit":
                if (v.ValueKind == JsonValueKind.String && ParseLimit(v.GetString()) is { } limit)
                {
                    FrameLimit = limit;
                }
                else
                {
                    problems.Add($"frameRateLimit {v.GetRawText()} is not display, 30, 60, 120 or none");
                }

                return true;
            default:
                return false;
        }
    }

    private static bool Bool(JsonElement v, bool fallback, string name, List<string> problems)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        problems.Add($"{name} {v.GetRawText()} is not true or false");
        return fallback;
    }

    private static int Int(JsonElement v, int fallback, int min, int max, int step, string name, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max && n % step == 0)
        {
            return n;
        }

        problems.Add($"{name} {v.GetRawText()} is out of range");
        return fallback;
    }

    public static string LimitName(FrameRateLimit limit) => limit switch
    {
        FrameRateLimit.Fps30 => "30",
        FrameRateLimit.Fps60 => "60",
        FrameRateLimit.Fps120 => "120",
        FrameRateLimit.None => "none",
        _ => "display",
    };

    private static FrameRateLimit? ParseLimit(string? text)
    {
        foreach (FrameRateLimit l in Enum.GetValues<FrameRateLimit>())
        {
            if (string.Equals(LimitName(l), text, StringComparison.OrdinalIgnoreCase))
            {
                return l;
            }
        }

        return null;
    }

    /// <summary>Frames a second the window is held to, or 0 for no cap; <paramref name="refresh"/> is the display's.</summary>
    public static int TargetFps(FrameRateLimit limit, int refresh) => limit switch
    {
        FrameRateLimit.Fps30 => 30,
        FrameRateLimit.Fps60 => 60,
        FrameRateLimit.Fps120 => 120,
        FrameRateLimit.None => 0,
        _ => refresh >= 30 ? refresh : 60,
    };

    /// <summary>The window tells the settings how large the screen is, so only sizes that fit are offered.</summary>
    public void SetScreen(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            screenWidth = width;
            screenHeight = height;
        }
    }

    public void SetFullscreen(bool on) => Change(() => Fullscreen = on);

    public void SetWindowSize(int width, int height) => Change(() => (WindowWidth, WindowHeight) = (width, height));

    public void SetShadows(bool on) => Change(() => Shadows = on);

    public void SetFrameLimit(FrameRateLimit limit) => Change(() => FrameLimit = limit);

    public void SetShowFrameRate(bool on) => Change(() => ShowFrameRate = on);

    public void SetMusicVolume(int percent) => Change(() => MusicVolume = Volume(percent));

    public void SetEffectsVolume(int percent) => Change(() => EffectsVolume = Volume(percent));

    /// <summary>A percentage (rounded to the steps, held to 50–100) or <see cref="RenderScaleAuto"/>.</summary>
    public void SetRenderScale(int percent) => Change(() => RenderScale = percent == RenderScaleAuto
        ? RenderScaleAuto
        : Math.Clamp((int)MathF.Round(percent / (float)RenderScaleStep) * RenderScaleStep, RenderScaleMin, RenderScaleMax));

    private static int Volume(int percent) => Math.Clamp((int)MathF.Round(percent / (float)VolumeStep) * VolumeStep, 0, 100);

    /// <summary>Scales the mix by the two volumes.</summary>
    public void ApplyVolumes(AudioState audio)
    {
        audio.MusicVolume = MusicVolume / 100f;
        audio.EffectsVolume = EffectsVolume / 100f;
    }

    private void Change(Action set)
    {
        set();
        Version++;
        if (Runtime.CurrentOrNull is { } runtime)
        {
            ApplyVolumes(runtime.Audio);
        }

        Save();
    }

    /// <summary>Writes the file (when the settings came from one); a failure is logged and the game goes on.</summary>
    public void Save()
    {
        if (path is null)
        {
            return;
        }

        try
        {
            SafeFile.Replace(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger?.Write(LogLevel.Error, $"{FileName}: could not be saved ({e.Message}); the display settings stay as chosen until the game closes.");
        }
    }

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            w.WriteBoolean("shadows", Shadows);
            w.WriteString("frameRateLimit", LimitName(FrameLimit));
            w.WriteBoolean("frameRateOverlay", ShowFrameRate);
            if (RenderScale == RenderScaleAuto)
            {
                w.WriteString("renderScale", "auto");
            }
            else
            {
                w.WriteNumber("renderScale", RenderScale);
            }

            w.WriteNumber("musicVolume", MusicVolume);
            w.WriteNumber("effectsVolume", EffectsVolume);
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
