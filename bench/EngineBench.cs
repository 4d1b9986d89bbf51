/*
 * Measures the synthetic scene without a window, on a clock it advances by hand. Run loads the
 * scene, warms it up, times single frames, then measures allocation over a further stretch, and
 * only afterwards times bare physics steps and rays. One Player is passed through all the frame
 * phases, so its press pattern carries on unbroken from one to the next. The steps come after the
 * frame figures because they advance the world outside the normal frame. The exit code is 1 if any
 * behaviour failed.
 */
using System.Diagnostics;
using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Bench;

/// <summary>
/// Engine update cost and managed allocation per frame in a gameplay-sized synthetic scene,
/// on a manual clock at 60 frames per second (so most frames run one physics step, some none).
/// <c>--trace-alloc</c> also lists the frames that allocate.
/// </summary>
public static class EngineBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    /// <summary>
    /// Ten simulated seconds, which keep one-off costs such as first-call compilation out of the
    /// figures.
    /// </summary>
    private const int WarmupFrames = 600;
    private const int TimedFrames = 3000;
    private const int AllocationFrames = 3000;

    public static int Run(string[] args)
    {
        _ = args;
        var clock = new ManualClock();
        using var logger = new Logger();
        using var runtime = new Runtime(clock, [new SceneDefinition("Bench", BenchScene.Build)], new SettingsStore(), logger);
        runtime.Ui.SetWindowSize(1280, 720);
        // Must come before the first Player.Act, which reads the button that building the scene
        // publishes.
        runtime.LoadSceneNow(0);
        var player = new Player(runtime);

        Report("scene", $"objects={runtime.Objects.Count} colliders={runtime.Physics.Colliders.Count} behaviours={CountGameBehaviours(runtime)}");

        RunFrames(runtime, clock, player, WarmupFrames);

        var samples = new double[TimedFrames];
        for (int i = 0; i < TimedFrames; i++)
        {
            player.Act();
            clock.Advance(FrameSeconds);
            // The clock starts after the input is queued and time advanced, so a sample covers
            // runtime.Frame alone.
            long start = Stopwatch.GetTimestamp();
            runtime.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(samples);
        // Sorting has put the samples in ascending order: index 1500 is the median, 2850 the 95th
        // percentile and the last one the maximum.
        double median = samples[TimedFrames / 2];
        Report("update", $"median_ms={F(median)} p95_ms={F(samples[TimedFrames * 95 / 100])} max_ms={F(samples[^1])}");

        // Counts this thread's allocations only. Unlike the timing above, the span also takes in
        // Player.Act and the clock.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(runtime, clock, player, AllocationFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrame = (double)allocated / AllocationFrames;
        Report("allocation", $"bytes_total={allocated} frames={AllocationFrames} bytes_per_frame={F(perFrame)}");

        if (Array.IndexOf(args, "--trace-alloc") >= 0)
        {
            TraceAllocations(runtime, clock, player);
        }

        // Warm-up, timed and allocation frames make 6600, and at one press per 75 frames that
        // queues 88 presses; tracing adds more.
        Report("input", $"button_presses={BenchScene.Presses.presses}");
        // The string is filled from left to right, so the contacts are counted after MedianStep's
        // 500 steps.
        Report("physics", $"step_median_ms={F(MedianStep(runtime))} open_contacts={runtime.Physics.ContactCount}");
        // MedianRay returns milliseconds; the factor of 1000 turns them into microseconds.
        Report("raycast", $"median_us={F(MedianRay(runtime) * 1000)}");

        Console.WriteLine($"bench: update_ms={F(median)} alloc_bytes_per_frame={F(perFrame)}");
        if (runtime.UnhandledBehaviourFailures > 0)
        {
            Console.Error.WriteLine($"bench: {runtime.UnhandledBehaviourFailures} behaviour failures");
            return 1;
        }

        return 0;
    }

    private static void RunFrames(Runtime runtime, ManualClock clock, Player player, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            player.Act();
            clock.Advance(FrameSeconds);
            runtime.Frame();
        }
    }

    /// <summary>Lists the frames that allocate (and how much), to find what does it.</summary>
    private static void TraceAllocations(Runtime runtime, ManualClock clock, Player player)
    {
        int shown = 0;
        // Stops after 20 allocating frames or 3000 frames, whichever comes first.
        for (int i = 0; i < AllocationFrames && shown < 20; i++)
        {
            player.Act();
            clock.Advance(FrameSeconds);
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame();
            // Read before Report builds its strings, so the tracing does not count its own output.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                Report("allocating frame", $"frame={runtime.Time.FrameCount} bytes={bytes}");
                shown++;
            }
        }
    }

    /// <summary>The physics step alone (it advances the world: run after the frame figures).</summary>
    private static double MedianStep(Runtime runtime)
    {
        var samples = new double[500];
        for (int i = 0; i < samples.Length; i++)
        {
            // No frames run between these steps, so the machines, which move in Update, stay where
            // the last frame left them.
            long start = Stopwatch.GetTimestamp();
            runtime.Physics.Step(TimeState.FixedDeltaTime);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static double MedianRay(Runtime runtime)
    {
        var samples = new double[500];
        var origin = new System.Numerics.Vector3(3f, 10f, 3f);
        for (int i = 0; i < samples.Length; i++)
        {
            // Elapsed time comes as a TimeSpan in ticks of 100 ns, so a single ray is resolved
            // only to 0.1 microseconds.
            long start = Stopwatch.GetTimestamp();
            runtime.Physics.Raycast(origin, -System.Numerics.Vector3.UnitY, out _, float.PositiveInfinity, ~0);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static int CountGameBehaviours(Runtime runtime)
    {
        int count = 0;
        IReadOnlyList<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                // Widgets are behaviours too, and are left out so that the figure covers gameplay
                // scripts.
                if (components[j] is Behaviour and not Widget)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Holds a move button for a second, lets go for a quarter, and again: pointer events reach the UI as in play.</summary>
    private sealed class Player(Runtime runtime)
    {
        private int frame;

        public void Act()
        {
            // At 60 frames per second, phase 0 presses and phase 60 releases one second later;
            // phases 61 to 74 pass idle before the next press.
            int phase = frame++ % 75;
            if (phase is 0 or 60)
            {
                // The rectangle is in UI units and the pointer in window pixels, hence the scale.
                System.Numerics.Vector2 pixel = BenchScene.HeldButton.rect.Rect.center * runtime.Ui.Scale;
                runtime.Input.QueuePointer(pixel, phase == 0);
            }
        }
    }

    private static void Report(string what, string figures) => Console.WriteLine($"{what}: {figures}");

    /// <summary>
    /// At most three decimals with a point in any locale, so 0.0004 prints as 0.
    /// </summary>
    private static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
