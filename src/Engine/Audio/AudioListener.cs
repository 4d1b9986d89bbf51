namespace Groundwork.Engine;

/// <summary>The global audio pause of the current runtime.</summary>
public static class AudioListener
{
    public static bool pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }
}
