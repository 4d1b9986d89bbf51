/*
 * Compares a level's whole frame with variants that leave out a pass, skip the UI cache or shrink
 * the window. Run first settles the session and prints draw counts, geometry, UI cache use and a
 * split of the main thread's time, then works through the Variants table. Turn sets the passes and
 * measures a batch of frames, while Resize changes the window. Passes, UI caching and window size
 * are state on the shared window, so each variant must put back what it changed before the next
 * whole-frame turn.
 */
using System.Diagnostics;
using System.Globalization;
using Groundwork.Desktop;
using Groundwork.Desktop.Rendering;
using Raylib_cs;

namespace Groundwork.Bench;

/// <summary>
/// Where a level's frame goes: `… -- render passes [level|menu]` draws the level (0 unless named) with
/// one pass switched off at a time, and at half the window's size, each in turns with the whole
/// frame so a busy neighbour moves both alike. Prints wall and processor milliseconds per frame
/// (processor time counts every thread of the software rasteriser) and what each pass saves.
/// </summary>
internal static class PassProfile
{
    /// <summary>
    /// Each round measures the whole frame and then the variant. With 3 settling and 40 measured
    /// frames per turn, a variant takes 4 * 2 * 43 = 344 frames, plus 40 around the resizes for
    /// half_size.
    /// </summary>
    private const int Rounds = 4;
    private const int FramesPerTurn = 40;

    // ui_uncached draws every widget every frame, as before the UI cache: its saves_ms is the cache's gain, negated.
    private static readonly (string Name, RenderPasses Passes, bool Half)[] Variants =
    [
        ("no_shadows", RenderPasses.All & ~RenderPasses.Shadows, false),
        ("no_sky", RenderPasses.All & ~RenderPasses.Sky, false),
        ("no_opaque", RenderPasses.All & ~RenderPasses.Opaque, false),
        ("no_transparent", RenderPasses.All & ~RenderPasses.Transparent, false),
        ("no_particles", RenderPasses.All & ~RenderPasses.Particles, false),
        ("no_ui", RenderPasses.All & ~RenderPasses.Ui, false),
        ("ui_uncached", RenderPasses.All, false),
        ("nothing", RenderPasses.None, false),
        ("half_size", RenderPasses.All, true),
    ];

    /// <summary>
    /// The width and height are the full window size, which half_size halves and then restores.
    /// </summary>
    public static void Run(GameWindow window, RenderBench.Session session, int width, int height)
    {
        // Lets the level settle first; the draw and geometry counts printed next are read from the
        // scene after these frames.
        session.Run(window, 300);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"passes: level={session.LevelNumber} draws={window.Scene.DrawCalls}"));
        var kinds = new System.Text.StringBuilder("passes: draws by kind:");
        // DrawKind.Count serves as the number of kinds, so it has to stay the last member of the
        // enum.
        for (int k = 0; k < (int)DrawKind.Count; k++)
        {
            kinds.Append(CultureInfo.InvariantCulture, $" {(DrawKind)k}={window.Scene.DrawsByKind[k]}");
        }

        Console.WriteLine(kinds.ToString());
        var geometry = new System.Text.StringBuilder("passes: vertices/triangles by kind:");
        for (int k = 0; k < (int)DrawKind.Count; k++)
        {
            geometry.Append(CultureInfo.InvariantCulture, $" {(DrawKind)k}={window.Scene.VerticesByKind[k]}/{window.Scene.TrianglesByKind[k]}");
        }

        Console.WriteLine(geometry.ToString());
        // The session fills this while Split is set. Slots 0, 1, 2 and 4 are totals, and slot 3 is
        // the divisor that makes them per-frame figures.
        var split = new double[5];
        session.Split = split;
        session.Run(window, 120);
        // Detached again so that the later runs add nothing to the totals printed below.
        session.Split = null;
        // The counter keeps running, so the difference across the next 100 frames gives the
        // redraws, which also reads as a percentage.
        long redraws = window.Ui.CacheRedraws;
        session.Run(window, 100);
        (int live, int cached) = window.Ui.LastFrameWidgets;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"passes: ui cache: redrawn in {window.Ui.CacheRedraws - redraws} of 100 frames, widgets live={live} cached={cached}, blended over {window.Ui.CachedPixels / 1000} k pixels"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"passes: main thread's processor time per frame: engine_step_ms={split[0] / split[3]:F1} draw_calls_ms={split[1] / split[3]:F1} (3d_ms={split[4] / split[3]:F1}) end_frame_ms={split[2] / split[3]:F1}"));
        using var self = Process.GetCurrentProcess();
        foreach ((string name, RenderPasses passes, bool half) in Variants)
        {
            double allWall = 0, allCpu = 0, allMain = 0, wall = 0, cpu = 0, main = 0;
            for (int round = 0; round < Rounds; round++)
            {
                (double w0, double c0, double m0) = Turn(window, session, self, RenderPasses.All);
                // Done after the whole-frame turn, so that turn is measured at full size. Halving
                // both sides leaves a quarter of the pixels: 1280 by 720 becomes 640 by 360.
                if (half)
                {
                    Resize(window, session, width / 2, height / 2);
                }

                // This variant is recognised by its name, as its passes equal the whole frame's;
                // the text must match the entry in Variants.
                window.Ui.Cached = name != "ui_uncached";
                (double w1, double c1, double m1) = Turn(window, session, self, passes);
                window.Ui.Cached = true;
                if (half)
                {
                    Resize(window, session, width, height);
                }

                allWall += w0;
                allCpu += c0;
                allMain += m0;
                wall += w1;
                cpu += c1;
                main += m1;
            }

            // Each sum holds one per-frame average per round, so dividing by the rounds gives the
            // mean.
            allWall /= Rounds;
            allCpu /= Rounds;
            wall /= Rounds;
            cpu /= Rounds;
            allMain /= Rounds;
            main /= Rounds;
            // Savings are whole minus variant: 20 ms against 14 ms saves 6, and a negative figure
            // means the variant was slower. The cpu figures can exceed the wall time, since they
            // add up all threads.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"passes: {name} frame_ms={wall:F1} cpu_ms={cpu:F1} whole_frame_ms={allWall:F1} whole_cpu_ms={allCpu:F1} saves_ms={allWall - wall:F1} saves_cpu_ms={allCpu - cpu:F1} main_ms={main:F1} saves_main_ms={allMain - main:F1}"));
        }

        // Leaves the window drawing everything, whichever variant comes last in the table.
        window.Scene.Passes = RenderPasses.All;
    }

    private static void Resize(GameWindow window, RenderBench.Session session, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // A few unmeasured frames let the new size take effect before anything is timed.
        session.Run(window, 5);
    }

    /// <returns>Per frame: wall time, processor time of all threads, processor time of this (the main) thread.</returns>
    private static (double WallMs, double CpuMs, double MainMs) Turn(GameWindow window, RenderBench.Session session, Process self, RenderPasses passes)
    {
        window.Scene.Passes = passes;
        // These frames absorb the change of passes and stay out of the measurement.
        session.Run(window, 3);
        // A Process object may hold cached figures; Refresh drops them so the reading is current,
        // here and after the run.
        self.Refresh();
        TimeSpan cpuBefore = self.TotalProcessorTime;
        long start = Stopwatch.GetTimestamp(), mainStart = ThreadClock.Nanoseconds();
        session.Run(window, FramesPerTurn);
        double wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerTurn;
        // Nanoseconds to milliseconds, then per frame: 400,000,000 ns over 40 frames is 10 ms.
        // Both clocks are read before the second Refresh, so its cost is not in them.
        double main = (ThreadClock.Nanoseconds() - mainStart) / 1e6 / FramesPerTurn;
        self.Refresh();
        return (wall, (self.TotalProcessorTime - cpuBefore).TotalMilliseconds / FramesPerTurn, main);
    }
}
