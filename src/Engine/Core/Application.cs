namespace Groundwork.Engine;

/// <summary>Process-level requests the game can make of its host.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    /// <summary>True while the window is in the background.</summary>
    public static bool isPaused => Runtime.Current.IsPaused;
}
