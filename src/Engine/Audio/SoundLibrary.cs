namespace Groundwork.Engine;

/// <summary>
/// The game's sounds, by name and length. The desktop backend synthesises each one by its name at
/// start; headless runs only need the definitions, so the game can refer to them anywhere.
/// Loops (engines, hydraulics, tools, the places' beds, music) join end to start without a seam.
/// </summary>
public static class SoundLibrary
{
    public static readonly AudioClip click = new("click", 0.09f);

    public static readonly AudioClip win = new("win", 2.4f);

    public static readonly AudioClip fail = new("fail", 2.2f);

    /// <summary>The engine of the light machines at idle; played faster as it revs.</summary>
    public static readonly AudioClip engine = new("engine", 2f);

    /// <summary>The slower, deeper engine of the big machines.</summary>
    public static readonly AudioClip engine_heavy = new("engine_heavy", 2f);

    public static readonly AudioClip reverse_beeper = new("reverse_beeper", 1f);

    /// <summary>A hydraulic ram or slewing motor at work; its pitch follows the part's speed.</summary>
    public static readonly AudioClip hydraulic = new("hydraulic", 2f);

    /// <summary>A part reaching the end of its travel.</summary>
    public static readonly AudioClip clunk = new("clunk", 0.35f);

    public static readonly AudioClip cutter_grind = new("cutter_grind", 2f);

    public static readonly AudioClip bucket_scrape = new("bucket_scrape", 2f);

    public static readonly AudioClip load_thump = new("load_thump", 0.6f);

    public static readonly AudioClip cement_pour = new("cement_pour", 3f);

    public static readonly AudioClip roller_crunch = new("roller_crunch", 2f);

    public static readonly AudioClip turf_unroll = new("turf_unroll", 2f);

    public static readonly AudioClip chain_rattle = new("chain_rattle", 1.5f);

    public static readonly AudioClip paint_spray = new("paint_spray", 1.5f);

    /// <summary>A heavy piece (pillar, wall, slab, panel) set down.</summary>
    public static readonly AudioClip land_heavy = new("land_heavy", 0.9f);

    /// <summary>A light piece (an iron rod) set down.</summary>
    public static readonly AudioClip land_light = new("land_light", 0.6f);

    /// <summary>One counted piece of work.</summary>
    public static readonly AudioClip work_tick = new("work_tick", 0.12f);

    public static readonly AudioClip bed_city = new("bed_city", 12f);

    public static readonly AudioClip bed_stadium = new("bed_stadium", 12f);

    public static readonly AudioClip bed_site = new("bed_site", 12f);

    public static readonly AudioClip menu_music = new("menu_music", 8f, isMusic: true);

    public static readonly AudioClip music_city = new("music_city", 67.2f, isMusic: true);

    public static readonly AudioClip music_stadium = new("music_stadium", 68.57143f, isMusic: true);

    public static readonly AudioClip music_site = new("music_site", 62.608696f, isMusic: true);

    public static IReadOnlyList<AudioClip> All { get; } =
    [
        click, win, fail, engine, engine_heavy, reverse_beeper, hydraulic, clunk, cutter_grind, bucket_scrape, load_thump,
        cement_pour, roller_crunch, turf_unroll, chain_rattle, paint_spray, land_heavy, land_light, work_tick,
        bed_city, bed_stadium, bed_site, menu_music, music_city, music_stadium, music_site,
    ];

    /// <summary>The level music of a world (0 city road, 1 stadium, 2 building site).</summary>
    public static AudioClip LevelMusic(int world) => world switch
    {
        1 => music_stadium,
        2 => music_site,
        _ => music_city,
    };

    /// <summary>The quiet bed of a world's place.</summary>
    public static AudioClip PlaceBed(int world) => world switch
    {
        1 => bed_stadium,
        2 => bed_site,
        _ => bed_city,
    };

    /// <summary>The clip with this name, or null.</summary>
    public static AudioClip? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].name == name)
            {
                return All[i];
            }
        }

        return null;
    }
}
