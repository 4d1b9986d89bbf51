namespace Groundwork.Engine;

/// <summary>
/// The game's sounds, by name and length. The desktop backend synthesises each one by its name at
/// start; headless runs only need the definitions, so the game can refer to them anywhere.
/// </summary>
public static class SoundLibrary
{
    public static readonly AudioClip click = new("click", 0.09f);

    public static readonly AudioClip win = new("win", 2.4f);

    public static readonly AudioClip engine = new("engine", 2f);

    public static readonly AudioClip menu_music = new("menu_music", 8f, isMusic: true);

    public static readonly AudioClip level_music = new("level_music", 9.6f, isMusic: true);

    public static IReadOnlyList<AudioClip> All { get; } = [click, win, engine, menu_music, level_music];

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
