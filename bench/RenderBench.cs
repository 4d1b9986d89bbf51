using System.Diagnostics;
using System.Globalization;
using Groundwork.Desktop;
using Groundwork.Desktop.Launch;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Scenes;
using Groundwork.Platform.Os;

namespace Groundwork.Bench;

/// <summary>
/// Frames per second of the real game in a 1280×720 window, uncapped and with shadows on,
/// against a bare reference frame (<see cref="BareReference"/>) measured in alternation with it,
/// so each ratio comes from the same minute of a shared machine. `… -- render` picks the heaviest
/// level of each world by a short probe; `… -- render 3 9 17` measures the named levels instead.
/// The menu is measured too, and the gameplay scene's load time is reported. Without a display it
/// re-runs itself under xvfb-run when that is installed.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1.0 / 60.0;
    private const int WarmupFrames = 150;
    private const int ProbeFrames = 40;
    private const int Rounds = 5;
    private const double SegmentSeconds = 1.2;
    private const int FramesPerSample = 8;
    private static readonly double[] SegmentSamples = new double[4096];
    private static readonly string[] WorldNames = ["city_road", "stadium", "building_site"];

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RerunUnderXvfb(args);
        }

        var options = new LaunchOptions { Width = Width, Height = Height, VSync = false };
        using var logger = new Logger();
        using GameWindow? window = GameWindow.Open(options);
        if (window is null)
        {
            Console.WriteLine("bench: render needs a display");
            return 1;
        }

        if (args.Length > 2 && args[1] == "shots")
        {
            Screenshots.Run(window, logger, args[2]);
            return 0;
        }

        if (args.Length > 1 && args[1] == "passes")
        {
            using Session profiled = args.Length > 2 && args[2] == "menu" ? Session.Menu(logger) : Session.Level(logger, NamedLevels(args[1..])?[0] ?? 0);
            PassProfile.Run(window, profiled, Width, Height);
            return 0;
        }


        using var bare = new BareReference();
        List<int> levels = NamedLevels(args) ?? HeaviestOfEachWorld(window, logger);
        var loads = new List<double>();
        foreach (int level in levels)
        {
            using Session session = Session.Level(logger, level);
            loads.Add(session.LoadMs);
            Result r = Alternate(window, bare, session);
            Line($"world={WorldNames[Data.ModeOfLevel(level)]} level={level}", r);
        }

        using (Session menu = Session.Menu(logger))
        {
            Line("world=menu level=-1", Alternate(window, bare, menu));
        }

        double first = loads[0];
        loads.Sort();
        Console.WriteLine(Invariant($"bench: gameplay_load_ms_first={first:F1} gameplay_load_ms_median={loads[loads.Count / 2]:F1} gameplay_load_ms_max={loads[^1]:F1}"));
        return 0;
    }

    private static List<int>? NamedLevels(string[] args)
    {
        var levels = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level is >= 0 and < Data.LevelCount)
            {
                levels.Add(level);
            }
        }

        return levels.Count > 0 ? levels : null;
    }

    /// <summary>A short look at every level, keeping the slowest frame of each world.</summary>
    private static List<int> HeaviestOfEachWorld(GameWindow window, Logger logger)
    {
        int[] heaviest = [-1, -1, -1];
        double[] worst = [0, 0, 0];
        for (int level = 0; level < Data.LevelCount; level++)
        {
            using Session s = Session.Level(logger, level);
            s.Run(window, WarmupFrames / 3);
            long start = Stopwatch.GetTimestamp();
            s.Run(window, ProbeFrames);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / ProbeFrames;
            Console.WriteLine(Invariant($"probe: level={level} frame_ms={ms:F1} draws={window.Scene.DrawCalls}"));
            int world = Data.ModeOfLevel(level);
            if (ms > worst[world])
            {
                worst[world] = ms;
                heaviest[world] = level;
            }
        }

        return [.. heaviest];
    }

    /// <summary>Bare and scene frames in turns; the ratio of each round is from the same few seconds.</summary>
    private static Result Alternate(GameWindow window, BareReference bare, Session session)
    {
        session.Run(window, WarmupFrames);
        // The bare frame is raylib's own: drawn into the window and swapped by the main thread.
        window.PresentDirectly = true;
        for (int i = 0; i < 30; i++)
        {
            bare.Frame();
        }

        var ratios = new double[Rounds];
        var sceneFps = new double[Rounds];
        var bareFps = new double[Rounds];
        var cpu = new double[Rounds];
        var bareCpu = new double[Rounds];
        long allocated = 0;
        int sceneFrames = 0;
        using var self = Process.GetCurrentProcess();
        Action bareFrame = bare.Frame, sceneFrame = () => session.Frame(window);
        for (int round = 0; round < Rounds; round++)
        {
            self.Refresh();
            TimeSpan bareBefore = self.TotalProcessorTime;
            int bareFrames = bare.Frames;
            window.PresentDirectly = true;
            bareFps[round] = Segment(bareFrame);
            self.Refresh();
            bareCpu[round] = (self.TotalProcessorTime - bareBefore).TotalMilliseconds / (bare.Frames - bareFrames);
            window.PresentDirectly = false;
            TimeSpan cpuBefore = self.TotalProcessorTime;
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            int before = session.Frames;
            sceneFps[round] = Segment(sceneFrame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            self.Refresh();
            int frames = session.Frames - before;
            sceneFrames += frames;
            cpu[round] = (self.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            ratios[round] = sceneFps[round] / bareFps[round];
        }

        return new Result(Median(sceneFps), Median(bareFps), Median(ratios), ratios.Min(), ratios.Max(), window.Scene.DrawCalls,
            (double)allocated / sceneFrames, Median(cpu), Median(bareCpu));
    }

    /// <summary>
    /// Frames for a fixed while; the rate from the median of runs of <see cref="FramesPerSample"/>
    /// frames, which a neighbour's burst moves least. A single frame's time would not do: with
    /// frames in flight the main thread's frames come short and long by turns, and only a run of
    /// them gives the rate frames are shown at.
    /// </summary>
    private static double Segment(Action frame)
    {
        double[] samples = SegmentSamples;
        int count = 0;
        long start = Stopwatch.GetTimestamp(), last = start;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < SegmentSeconds && count < samples.Length)
        {
            for (int i = 0; i < FramesPerSample; i++)
            {
                frame();
            }

            long now = Stopwatch.GetTimestamp();
            samples[count++] = Stopwatch.GetElapsedTime(last, now).TotalSeconds / FramesPerSample;
            last = now;
        }

        Array.Sort(samples, 0, count);
        return 1.0 / samples[count / 2];
    }

    private static double Median(double[] values)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static void Line(string what, Result r)
    {
        Console.WriteLine(Invariant(
            $"rounds: {what} ratio_min={r.RatioMin:F3} ratio_max={r.RatioMax:F3} cpu_ms_per_frame={r.CpuMs:F1} bare_cpu_ms_per_frame={r.BareCpuMs:F1}"));
        Console.WriteLine(Invariant(
            $"bench: {what} render_fps={r.Fps:F1} bare_fps={r.BareFps:F1} ratio={r.Ratio:F3} draws={r.Draws} alloc_bytes_per_frame={r.AllocPerFrame:F1}"));
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static int RerunUnderXvfb(string[] args)
    {
        string? xvfb = FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Console.WriteLine("bench: render needs a display; install Xvfb (Debian: xvfb) or set DISPLAY");
            return 1;
        }

        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1920x1080x24" })
        {
            info.ArgumentList.Add(a);
        }

        string self = Environment.ProcessPath!;
        info.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(RenderBench).Assembly.Location);
        }

        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static string? FindOnPath(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, tool);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <param name="CpuMs">Processor time of all the process's threads (the software rasteriser's too) per scene frame.</param>
    private readonly record struct Result(double Fps, double BareFps, double Ratio, double RatioMin, double RatioMax, int Draws, double AllocPerFrame, double CpuMs, double BareCpuMs);

    /// <summary>
    /// A game runtime on a hand-driven clock, stepped 1/60 s per drawn frame so every run plays
    /// the same. A level is opened as level selection opens it, its briefing confirmed with
    /// Enter, then the machine is driven (accelerate held, a turn now and then).
    /// </summary>
    internal sealed class Session : IDisposable
    {
        private readonly ManualClock clock;
        private readonly Runtime runtime;
        private readonly bool drive;
        private int enterTaps;

        private Session(Logger logger, bool drive)
        {
            clock = new ManualClock();
            runtime = GameBoot.CreateRuntime(clock, new SettingsStore(), logger, "");
            runtime.Services.Set(new NetworkStatus { Override = false });
            runtime.MakeCurrent();
            this.drive = drive;
        }

        public int Frames { get; private set; }

        public int LevelNumber { get; private set; } = -1;

        public double LoadMs { get; private set; }

        public static Session Level(Logger logger, int level)
        {
            var s = new Session(logger, drive: true) { LevelNumber = level };
            Data.CurrentLevel = level;
            Data.SelectedMode = Data.ModeOfLevel(level);
            long start = Stopwatch.GetTimestamp();
            s.runtime.LoadSceneNow(GameScenes.Gameplay);
            s.LoadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return s;
        }

        public static Session Menu(Logger logger)
        {
            var s = new Session(logger, drive: false);
            s.runtime.LoadSceneNow(GameScenes.MainMenu);
            return s;
        }

        public void Run(GameWindow window, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Frame(window);
            }
        }

        /// <summary>One more frame, written to <paramref name="path"/> as a PNG before it is shown.</summary>
        public void Shot(GameWindow window, string path)
        {
            Frames++;
            if (drive)
            {
                Drive();
            }

            clock.Advance(Step);
            window.Step(runtime);
            window.Render(runtime);
            Groundwork.Desktop.Diagnostics.Screenshot.Save(path);
            window.EndFrame();
        }

        public void Frame(GameWindow window)
        {
            Frames++;
            if (drive)
            {
                Drive();
            }

            clock.Advance(Step);
            if (Split is not { } split)
            {
                window.Frame(runtime);
                return;
            }

            long t0 = ThreadClock.Nanoseconds();
            window.Step(runtime);
            long t1 = ThreadClock.Nanoseconds();
            window.BeginFrame();
            window.Scene.Draw(runtime, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight(), Groundwork.Desktop.Rendering.WindowFramebuffer.Id);
            long tScene = ThreadClock.Nanoseconds();
            window.Ui.Draw(runtime.Ui, runtime.Input.LastInputFromPad);
            long t2 = ThreadClock.Nanoseconds();
            split[4] += (tScene - t1) / 1e6;
            window.EndFrame();
            long t3 = ThreadClock.Nanoseconds();
            split[0] += (t1 - t0) / 1e6;
            split[1] += (t2 - t1) / 1e6;
            split[2] += (t3 - t2) / 1e6;
            split[3]++;
        }

        /// <summary>
        /// When set, each frame adds the main thread's processor time for its engine step, its
        /// drawing calls and its end (the rasteriser finishing and the present) here, in
        /// milliseconds, counts itself in the fourth and adds the 3D view's share of the drawing
        /// calls in the fifth.
        /// </summary>
        public double[]? Split { get; set; }

        private void Drive()
        {
            InputState input = runtime.Input;
            if (enterTaps >= 0)
            {
                // Enter through the briefing panels until the driving HUD is up.
                if (UIManager.instance?.gameplayPanel is { activeSelf: true })
                {
                    enterTaps = -1;
                    input.QueueKey(Key.W, true);
                }
                else if (Frames % 20 == 10 && enterTaps++ < 20)
                {
                    input.QueueKey(Key.Enter, true);
                }
                else if (Frames % 20 == 12)
                {
                    input.QueueKey(Key.Enter, false);
                }

                return;
            }

            int phase = Frames % 240;
            if (phase is 0 or 60)
            {
                input.QueueKey(Key.A, phase == 0);
            }
        }

        public void Dispose() => runtime.Dispose();
    }
}
