using Groundwork.Engine;
using Groundwork.Game.Scenes;

namespace Groundwork.Game;

/// <summary>Sets up a runtime for the game: layers, the scene list, the first scene.</summary>
public static class GameBoot
{
    public const int BasementLayer = 8;

    /// <summary>Names the game's layers; safe to call more than once.</summary>
    public static void DefineLayers() => LayerMask.Define(BasementLayer, "Basement");

    public static Runtime CreateRuntime(IClock clock, SettingsStore settings, Logger logger, string dataDirectory)
    {
        DefineLayers();
        var runtime = new Runtime(clock, GameScenes.All, settings, logger) { DataDirectory = dataDirectory };

        // Over every scene from the first one on, ready to tell the player if progress can't be kept.
        runtime.SceneLoaded += _ => FrontEnd.SaveNotice.For(runtime);
        return runtime;
    }
}
