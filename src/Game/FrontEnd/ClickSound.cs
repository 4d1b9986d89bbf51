using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>The menus' button click, heard only while sound effects are switched on (SFX 0).</summary>
internal static class ClickSound
{
    public static void Play(AudioSource? buttonSound)
    {
        if (Data.SFX == 0 && buttonSound is not null && !buttonSound.IsDestroyed)
        {
            buttonSound.Play();
        }
    }
}
