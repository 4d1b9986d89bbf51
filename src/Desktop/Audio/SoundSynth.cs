namespace Groundwork.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code, by clip name, and sets each to its place in the mix: loops
/// and music to a loudness (LUFS, heard at a source volume of 1), short sounds to a peak. Music
/// sits at -24 LUFS, the engines, tools and hydraulics above it, the places' beds below it, and
/// the jingles within a few LU of the whole.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The music's loudness.</summary>
    public const float MusicLufs = -24f;

    /// <summary>Where each sound sits: a loudness in LUFS, or (for short sounds) a peak level 0 … 1.</summary>
    public static readonly IReadOnlyDictionary<string, Level> Mix = new Dictionary<string, Level>(StringComparer.Ordinal)
    {
        ["click"] = Level.Peak(0.6f),
        ["win"] = Level.Lufs(-22f),
        ["fail"] = Level.Lufs(-22f),
        ["engine"] = Level.Lufs(-20f),
        ["engine_heavy"] = Level.Lufs(-20f),
        ["reverse_beeper"] = Level.Lufs(-21f),
        ["hydraulic"] = Level.Lufs(-21f),
        ["clunk"] = Level.Peak(0.45f),
        ["cutter_grind"] = Level.Lufs(-20f),
        ["bucket_scrape"] = Level.Lufs(-21f),
        ["load_thump"] = Level.Peak(0.75f),
        ["cement_pour"] = Level.Lufs(-21f),
        ["roller_crunch"] = Level.Lufs(-21f),
        ["turf_unroll"] = Level.Lufs(-22f),
        ["chain_rattle"] = Level.Lufs(-22f),
        ["paint_spray"] = Level.Lufs(-25f),
        ["land_heavy"] = Level.Peak(0.8f),
        ["land_light"] = Level.Peak(0.5f),
        ["work_tick"] = Level.Peak(0.3f),
        ["bed_city"] = Level.Lufs(-31f),
        ["bed_stadium"] = Level.Lufs(-31f),
        ["bed_site"] = Level.Lufs(-31f),
        ["menu_music"] = Level.Lufs(MusicLufs),
        ["music_city"] = Level.Lufs(MusicLufs),
        ["music_stadium"] = Level.Lufs(MusicLufs),
        ["music_site"] = Level.Lufs(MusicLufs),
    };

    public static float[] Make(string name, float seconds)
    {
        float[] raw = name switch
        {
            "click" => Click(seconds),
            "win" => Music.Win(seconds),
            "fail" => Music.Fail(seconds),
            "engine" => MachineVoices.Engine(seconds, heavy: false),
            "engine_heavy" => MachineVoices.Engine(seconds, heavy: true),
            "reverse_beeper" => MachineVoices.Beeper(seconds),
            "hydraulic" => MachineVoices.Hydraulic(seconds),
            "clunk" => MachineVoices.Clunk(seconds),
            "cutter_grind" => MachineVoices.CutterGrind(seconds),
            "bucket_scrape" => MachineVoices.BucketScrape(seconds),
            "load_thump" => MachineVoices.LoadThump(seconds),
            "cement_pour" => MachineVoices.CementPour(seconds),
            "roller_crunch" => MachineVoices.RollerCrunch(seconds),
            "turf_unroll" => MachineVoices.TurfUnroll(seconds),
            "chain_rattle" => MachineVoices.ChainRattle(seconds),
            "paint_spray" => MachineVoices.PaintSpray(seconds),
            "land_heavy" => MachineVoices.Land(seconds, heavy: true),
            "land_light" => MachineVoices.Land(seconds, heavy: false),
            "work_tick" => MachineVoices.Tick(seconds),
            "bed_city" => PlaceBeds.City(seconds),
            "bed_stadium" => PlaceBeds.Stadium(seconds),
            "bed_site" => PlaceBeds.Site(seconds),
            "menu_music" => Music.Menu(seconds),
            "music_city" or "music_stadium" or "music_site" => Music.LevelMusic(name, seconds),
            _ => Blip(seconds),
        };

        Level level = Mix.TryGetValue(name, out Level l) ? l : Level.Peak(0.5f);
        return level.IsLoudness ? SynthKit.ScaleToLoudness(raw, level.Value) : SynthKit.ScaleToPeak(raw, level.Value);
    }

    private static float[] Click(float seconds)
    {
        float[] buf = SynthKit.Buffer(seconds);
        uint seed = 12345;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 1500f - (6000f * t);
            seed = (seed * 1664525u) + 1013904223u;
            float noise = ((seed >> 8) / 8388608f) - 1f;
            buf[i] = (MathF.Sin(MathF.Tau * MathF.Max(300f, freq) * t) * MathF.Exp(-t * 45f))
                + (noise * 0.25f * MathF.Exp(-t * 400f));
        }

        return buf;
    }

    private static float[] Blip(float seconds)
    {
        float[] buf = SynthKit.Buffer(MathF.Max(0.05f, MathF.Min(seconds, 0.3f)));
        SynthKit.Pluck(buf, 0f, buf.Length / (float)SampleRate - 0.001f, 880f, 0.5f, 20f);
        return buf;
    }

    /// <summary>A sound's place in the mix.</summary>
    public readonly record struct Level(bool IsLoudness, float Value)
    {
        public static Level Lufs(float lufs) => new(true, lufs);

        public static Level Peak(float peak) => new(false, peak);
    }
}
