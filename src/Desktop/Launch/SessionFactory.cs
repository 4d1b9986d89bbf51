using Groundwork.Desktop.TestScenes;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes;
using Groundwork.Platform.MobileAds;
using Groundwork.Platform.Os;

namespace Groundwork.Desktop.Launch;

/// <summary>Builds the runtime a launch asks for: the game (from its first scene or a level) or a diagnostic scene.</summary>
internal static class SessionFactory
{
    /// <param name="display">The display and volume choices the window already opened with; the game edits this same object.</param>
    public static Runtime Create(LaunchOptions options, DataFolder folder, Logger logger, DisplaySettings? display = null)
    {
        if (options.TestScene == "crash")
        {
            throw new InvalidOperationException("A crash was asked for with --test-scene crash.");
        }

        // A read-only folder still holds the player's progress: it is read, and writes to it fail as on a full disk.
        SettingsStore settings = folder.IsReadable ? SettingsStore.Open(folder.SettingsFile, logger) : new SettingsStore();
        Runtime runtime = options.TestScene switch
        {
            "render" => new Runtime(new RealClock(), [new SceneDefinition("RenderTest", RenderTestScene.Build)], settings, logger) { DataDirectory = folder.Path },
            "input" => new Runtime(new RealClock(), [new SceneDefinition("InputTest", InputTestScene.Build)], settings, logger) { DataDirectory = folder.Path },
            _ => GameBoot.CreateRuntime(new RealClock(), settings, logger, folder.IsReadable ? folder.Path : ""),
        };

        if (display is not null)
        {
            runtime.Services.Set(display);
            display.ApplyVolumes(runtime.Audio);
        }

        if (!folder.IsReady)
        {
            // The console has the details; the player hears it in the game.
            SaveTrouble.For(runtime).Report(folder.IsReadOnly ? "the data folder can't be written to" : "the data folder can't be used");
        }

        if (options.Online is bool online)
        {
            runtime.Services.Set(new NetworkStatus { Override = online });
        }

        if (options.WorkView)
        {
            runtime.Services.Set(new ViewPreferences { StartInWorkView = true });
        }

        if (options.Ads is AdFillMode ads)
        {
            runtime.Services.Set(new AdSimulation { Mode = ads });
        }

        // Window tests follow the player's road by this line; nothing else records which screen is up.
        runtime.SceneLoaded += scene =>
        {
            logger.Write(LogLevel.Info, $"Scene loaded: {scene.name} ({scene.buildIndex})");
            logger.Write(LogLevel.Info, $"Scene {scene.name} built in {runtime.LastSceneLoadMilliseconds:F0} ms.");
        };

        if (options.TestScene is null && options.Level is int level)
        {
            runtime.MakeCurrent();
            Data.CurrentLevel = level;
            Data.SelectedMode = Data.ModeOfLevel(level);
            runtime.LoadSceneNow(GameScenes.Gameplay);
        }
        else
        {
            runtime.LoadSceneNow(0);
            if (options.TestScene is null)
            {
                // While the splash and the menus are up, the level the player last chose is built
                // once out of sight, so choosing one later doesn't wait for the code to compile.
                runtime.MakeCurrent();
                GameplayWarmup.Start(Data.CurrentLevel, logger);
            }
        }

        if (options.CheckLayout)
        {
            runtime.MakeCurrent();
            Diagnostics.LayoutWatch.Attach();
        }

        return runtime;
    }
}
