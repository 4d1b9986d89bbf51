using Groundwork.Engine;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>The menus' sounds: the button click and the looping menu music.</summary>
internal static class MenuAudio
{
    public static AudioClip Click => SoundLibrary.click;

    public static AudioClip MenuMusic => SoundLibrary.menu_music;

    public static AudioSource ClickSource(string owner)
    {
        var go = new GameObject(owner + "ButtonSound");
        return go.AddComponent<AudioSource>(s =>
        {
            s.clip = Click;
            s.volume = 0.8f;
        });
    }

    /// <summary>The background-music object, tagged so a second copy can recognise the first.</summary>
    public static AudioSource MusicObject()
    {
        var go = new GameObject("BGMLoop") { tag = BGMLoop.Tag };
        AudioSource source = go.AddComponent<AudioSource>(s =>
        {
            s.clip = MenuMusic;
            s.loop = true;
        });
        go.AddComponent<BGMLoop>();
        return source;
    }
}
