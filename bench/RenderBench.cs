using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Groundwork.Desktop;
using Groundwork.Desktop.Launch;
using Groundwork.Desktop.TestScenes;
using Groundwork.Engine;

namespace Groundwork.Bench;

/// <summary>
/// Frames per second of the real desktop renderer in a 1280×720 window: a bare frame (a lit
/// ground plane) and a scene of 400 static boxes, 60 repeated props, 10 moving objects and the
/// shadow map, in the same run. Also reports draw calls and managed bytes allocated per frame.
/// Without a display it re-runs itself under xvfb-run when that is installed.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmupFrames = 90;
    private const double MeasureSeconds = 5.0;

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

        Result bare = Measure(window, logger, BareScene);
        Report("bare", bare);
        Result full = Measure(window, logger, FullScene);
        Report("render", full);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: render_fps={full.Fps:F1} bare_fps={bare.Fps:F1} draws={full.Draws} alloc_bytes_per_frame={full.AllocPerFrame:F1}"));
        return 0;
    }

    private static Result Measure(GameWindow window, Logger logger, Action build)
    {
        using var runtime = new Runtime(new RealClock(), [new SceneDefinition("RenderBench", build)], new SettingsStore(), logger);
        runtime.LoadSceneNow(0);
        for (int i = 0; i < WarmupFrames; i++)
        {
            Frame(window, runtime);
        }

        var samples = new double[20000];
        int count = 0;
        using var self = Process.GetCurrentProcess();
        TimeSpan cpuBefore = self.TotalProcessorTime;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp(), last = start;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < MeasureSeconds && count < samples.Length)
        {
            Frame(window, runtime);
            long now = Stopwatch.GetTimestamp();
            samples[count++] = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        self.Refresh();
        double cpuMs = (self.TotalProcessorTime - cpuBefore).TotalMilliseconds / count;
        Array.Sort(samples, 0, count);
        double median = samples[count / 2];
        return new Result(1.0 / median, window.Scene.DrawCalls, (double)allocated / count, count, window.Scene.Batcher.BatchedRenderers, cpuMs);
    }

    private static void Frame(GameWindow window, Runtime runtime) => window.Frame(runtime);

    private static void Camera(Vector3 position, Vector3 target)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Engine.Camera>();
        cam.transform.position = position;
        cam.transform.LookAt(target);
    }

    private static void Ground() =>
        SceneKit.Solid("Ground", MeshFactory.Plane(200f, 200f), Vector3.Zero, SceneKit.Surface(Color.White, TextureKind.Grass, 0.25f), true);

    private static void BareScene()
    {
        Camera(new Vector3(0f, 18f, -40f), new Vector3(0f, 0f, 10f));
        Ground();
    }

    private static void FullScene()
    {
        Camera(new Vector3(0f, 18f, -40f), new Vector3(0f, 0f, 10f));
        Ground();
        TextureKind[] kinds = [TextureKind.Concrete, TextureKind.Brick, TextureKind.Metal, TextureKind.Asphalt];
        var rng = new Random(7);
        for (int i = 0; i < 400; i++)
        {
            float x = -60f + ((i % 20) * 6f) + (float)rng.NextDouble(), z = -10f + ((i / 20) * 5f);
            float h = 1f + ((float)rng.NextDouble() * 6f);
            var tint = new Color(0.7f + (0.3f * (float)rng.NextDouble()), 0.7f + (0.3f * (float)rng.NextDouble()), 0.8f);
            SceneKit.Solid("Scenery", MeshFactory.Box(2.5f, h, 2.5f), new Vector3(x, h / 2f, z), SceneKit.Surface(tint, kinds[i % kinds.Length], 0.5f), true);
        }

        Mesh cone = MeshFactory.Cone(0.4f, 1f, 10);
        for (int i = 0; i < 60; i++)
        {
            SceneKit.Solid("Prop", cone, new Vector3(-30f + (i % 30 * 2f), 0.5f, -16f + (i / 30 * 2f)), SceneKit.Surface(new Color(1f, 0.45f, 0.1f)), false);
        }

        Hud();
        for (int i = 0; i < 10; i++)
        {
            GameObject mover = SceneKit.Solid("Mover", MeshFactory.Box(1.5f, 1.5f, 3f), new Vector3(-20f + (i * 4f), 0.75f, -22f), SceneKit.Surface(new Color(0.95f, 0.75f, 0.1f)), false);
            Shuttle s = mover.AddComponent<Shuttle>();
            s.amplitude = 2f;
            s.speed = 1f + (i * 0.1f);
            mover.AddComponent<Spinner>().degreesPerSecond = 30f;
        }
    }

    /// <summary>A panel with text and buttons, so the UI's drawing is in the measured frame too.</summary>
    private static void Hud()
    {
        Canvas canvas = SceneKit.Canvas();
        Panel panel = SceneKit.Widget<Panel>(canvas, "Panel", Anchors.TopLeft, 40f, 40f, 600f, 220f);
        SceneKit.Label(panel, "Level 3: open the cracks in the road before the timer runs out.", Anchors.Top, 0f, 20f, 540f, 180f, 36f);
        for (int i = 0; i < 6; i++)
        {
            Button b = SceneKit.Widget<Button>(canvas, "Button", Anchors.Bottom, -500f + (i * 200f), -40f, 160f, 140f);
            b.rect.pivot = new Vector2(0.5f, 1f);
            b.icon = Icon.ArrowLeft + (i % 4);
            b.hotkey = Key.A + i;
        }
    }

    private static void Report(string name, Result r) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}: fps_median={r.Fps:F1} frames={r.Frames} draws={r.Draws} batched_renderers={r.Batched} cpu_ms_per_frame={r.CpuMsPerFrame:F2} alloc_bytes_per_frame={r.AllocPerFrame:F1}"));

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

    /// <param name="CpuMsPerFrame">Processor time of all the process's threads (the software rasteriser's too) per frame; steadier than frame rate on a busy machine.</param>
    private readonly record struct Result(double Fps, int Draws, double AllocPerFrame, int Frames, int Batched, double CpuMsPerFrame);
}
