using System.Diagnostics;
using Groundwork.Engine;
using Groundwork.Platform.Os;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Builds the gameplay scene once in a throwaway world on a background thread while the splash
/// and the menus are up, so the code that builds and runs a level is compiled before the player
/// asks for one; the real first load then costs about what any later one does. The throwaway
/// world has no data folder, is offline and is never drawn. A failure there is logged and
/// changes nothing: the first level then just loads a little slower.
/// </summary>
public static class GameplayWarmup
{
    /// <summary>Frames the throwaway world runs after its load, so the first frames' code is compiled too.</summary>
    private const int Frames = 30;

    /// <summary>Starts building <paramref name="level"/>'s scene in the background; the thread is returned for tests.</summary>
    public static Thread Start(int level, Logger log)
    {
        int played = Math.Clamp(level, 0, Data.LevelCount - 1);
        var thread = new Thread(() => Run(played, log))
        {
            IsBackground = true,
            Name = "Gameplay warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private static void Run(int level, Logger log)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            var clock = new ManualClock();
            using var quiet = new Logger();
            using Runtime world = GameBoot.CreateRuntime(clock, new SettingsStore(), quiet, "");
            world.Services.Set(new NetworkStatus { Override = false });
            world.Ui.SetWindowSize(1280, 720);
            world.MakeCurrent();
            Data.CurrentLevel = level;
            Data.SelectedMode = Data.ModeOfLevel(level);
            world.LoadSceneNow(GameScenes.Gameplay);
            for (int i = 0; i < Frames; i++)
            {
                clock.Advance(1.0 / 60.0);
                world.Frame();
            }

            string failures = world.UnhandledBehaviourFailures == 0 ? "" : $" ({world.UnhandledBehaviourFailures} behaviour failures there)";
            log.Write(LogLevel.Info, $"Warm-up: the gameplay scene was built and run in the background in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms{failures}.");
        }
        catch (Exception e)
        {
            // Nothing the player sees depends on it.
            log.Write(LogLevel.Info, $"Warm-up stopped ({e.GetType().Name}: {e.Message}); the first level loads a little slower.");
        }
    }
}
