using System.Diagnostics;
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Scenes;
using Groundwork.Platform.Os;

namespace Groundwork.Bench;

/// <summary>
/// Engine update cost and allocation per frame in the real gameplay scene, level by level:
/// `… -- gameplay [level…]` (all levels when none are named). Each level is started as level
/// selection starts it, its briefing is acknowledged with the OK buttons, then the machine is
/// driven with the keys (accelerate held, steering now and then) while frames are measured.
/// Offline, as advertisements are not part of the engine's budget.
/// </summary>
public static class GameplayBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int WarmupFrames = 300;
    private const int TimedFrames = 1200;
    private const int AllocationFrames = 1200;
    private const int NotDriving = -1;

    public static int Run(string[] args)
    {
        var levels = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level is >= 0 and < Data.LevelCount)
            {
                levels.Add(level);
            }
        }

        if (levels.Count == 0)
        {
            for (int i = 0; i < Data.LevelCount; i++)
            {
                levels.Add(i);
            }
        }

        double worstUpdate = 0;
        double worstAlloc = 0;
        int failures = 0;
        foreach (int level in levels)
        {
            (double update, double alloc, int failed) = Measure(level);
            worstUpdate = Math.Max(worstUpdate, update);
            worstAlloc = Math.Max(worstAlloc, alloc);
            failures += failed;
        }

        Console.WriteLine($"bench: gameplay_worst_update_ms={F(worstUpdate)} gameplay_worst_alloc_bytes_per_frame={F(worstAlloc)}");
        return failures == 0 ? 0 : 1;
    }

    private static (double Update, double Alloc, int Failures) Measure(int level)
    {
        var clock = new ManualClock();
        using var logger = new Logger();
        using Runtime runtime = GameBoot.CreateRuntime(clock, new SettingsStore(), logger, "");
        runtime.Ui.SetWindowSize(1280, 720);

        // Offline, so no advertisement covers the level: the figures are those of play.
        runtime.Services.Set(new NetworkStatus { Override = false });
        runtime.MakeCurrent();
        Data.CurrentLevel = level;
        Data.SelectedMode = Data.ModeOfLevel(level);
        runtime.LoadSceneNow(GameScenes.Gameplay);
        Frames(runtime, clock, 2, NotDriving);
        AcknowledgePanels(runtime, clock);

        int frame = 0;
        frame = Frames(runtime, clock, WarmupFrames, frame);
        var samples = new double[TimedFrames];
        for (int i = 0; i < TimedFrames; i++)
        {
            Drive(runtime, frame++);
            clock.Advance(FrameSeconds);
            long start = Stopwatch.GetTimestamp();
            runtime.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(runtime, clock, AllocationFrames, frame);
        double alloc = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / AllocationFrames;

        Array.Sort(samples);
        double median = samples[TimedFrames / 2];
        Console.WriteLine(
            $"gameplay level={level}: update_median_ms={F(median)} p95_ms={F(samples[TimedFrames * 95 / 100])} "
            + $"alloc_bytes_per_frame={F(alloc)} objects={runtime.Objects.Count} colliders={runtime.Physics.Colliders.Count} "
            + $"moving_bodies={MovingBodies(runtime)} failures={runtime.UnhandledBehaviourFailures}");
        return (median, alloc, runtime.UnhandledBehaviourFailures);
    }

    private static int Frames(Runtime runtime, ManualClock clock, int count, int frame)
    {
        for (int i = 0; i < count; i++)
        {
            if (frame != NotDriving)
            {
                Drive(runtime, frame++);
            }

            clock.Advance(FrameSeconds);
            runtime.Frame();
        }

        return frame;
    }

    /// <summary>Accelerate held throughout; steer left for one second in every four.</summary>
    private static void Drive(Runtime runtime, int frame)
    {
        if (frame == 0)
        {
            runtime.Input.QueueKey(Key.W, true);
        }

        int phase = frame % 240;
        if (phase is 0 or 60)
        {
            runtime.Input.QueueKey(Key.A, phase == 0);
        }
    }

    /// <summary>Presses the OK buttons of the briefing panels as a player does, until none is on screen.</summary>
    private static void AcknowledgePanels(Runtime runtime, ManualClock clock)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            Button? ok = FindShownButton(runtime, "OK");
            if (ok is null)
            {
                return;
            }

            System.Numerics.Vector2 pixel = ok.rect.Rect.center * runtime.Ui.Scale;
            runtime.Input.QueuePointer(pixel, true);
            Frames(runtime, clock, 2, NotDriving);
            runtime.Input.QueuePointer(pixel, false);
            Frames(runtime, clock, 2, NotDriving);
        }
    }

    /// <summary>Active dynamic bodies with some speed: shows the machine really was driven.</summary>
    private static int MovingBodies(Runtime runtime)
    {
        int moving = 0;
        IReadOnlyList<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].activeInHierarchy && objects[i].GetComponent<Rigidbody>() is { isKinematic: false } body && body.velocity.LengthSquared() > 0.01f)
            {
                moving++;
            }
        }

        return moving;
    }

    private static Button? FindShownButton(Runtime runtime, string name)
    {
        IReadOnlyList<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.name == name && go.activeInHierarchy && go.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } b)
            {
                return b;
            }
        }

        return null;
    }

    private static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
