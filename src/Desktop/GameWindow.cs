using Groundwork.Desktop.Audio;
using Groundwork.Desktop.Diagnostics;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Launch;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>
/// The game's window and its frame loop: input in, one engine frame, sound, then the 3D view and
/// the UI. Losing focus lets go of held buttons and pauses the game's world; minimising pauses it
/// too. The engine clamps the step after a stall, so coming back never jumps time.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int MinWidth = 960;
    public const int MinHeight = 540;

    /// <summary>Frames after which the closing report starts counting allocations (loading is over).</summary>
    private const int SettleFrame = 300;

    private readonly LaunchOptions options;
    private readonly InputBridge input = new();
    private readonly AutoDrive? autoDrive;

    // A level's picture shows the level as played, not the briefing over it.
    private readonly BriefingTaps? pictureOpening;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private AudioBridge? audio;
    private DisplayApplier? displayApplier;
    private DisplaySettings? display;
    private readonly FrameRateOverlay frameRate = new();
    private bool wasFocused;
    private bool everFocused;
    private bool pausedByWindow;
    private readonly ScaledView view = new();
    private readonly AutoRenderScale autoScale = new();
    private RenderScale renderScale;
    private double frameBudget = 1.0 / 60.0;
    private int targetFps;
    private bool pacedHere;
    private long frameStarted;
    private long nextFrameDue;
    private PresentThread? present;

    private GameWindow(LaunchOptions options)
    {
        this.options = options;
        autoDrive = options.AutoDrive ? new AutoDrive() : null;
        pictureOpening = options.Screenshot is not null && options.Level is not null && autoDrive is null ? new BriefingTaps() : null;
        renderScale = options.RenderScale;
    }

    /// <summary>
    /// The 3D view's resolution (the UI stays at full size). In automatic mode the window paces
    /// its frames itself, so it can tell the work of a frame from the wait for the next.
    /// </summary>
    public RenderScale RenderScale
    {
        get => renderScale;
        set
        {
            renderScale = value;
            Pace();
        }
    }

    /// <summary>Holds the frames to <paramref name="fps"/> a second at most (0: as many as the machine draws).</summary>
    public void HoldFrameRate(int fps)
    {
        targetFps = fps;
        frameBudget = 1.0 / (fps >= 30 ? fps : 60);
        Pace();
    }

    private void Pace()
    {
        pacedHere = renderScale.Auto && targetFps > 0;
        Raylib.SetTargetFPS(pacedHere ? 0 : targetFps);
    }

    /// <summary>The scale the 3D view is drawn at now, in percent.</summary>
    public int RenderScalePercent => renderScale.Auto ? autoScale.Percent : renderScale.Percent;

    public SceneRenderer Scene => scene!;

    public UiRenderer Ui => ui!;

    public AudioBridge Audio => audio!;

    /// <summary>Opens the window, or returns null (with the reason logged) when it can't; see <see cref="DisplayCheck"/> for what to ask first.</summary>
    public static GameWindow? Open(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (options.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, "Groundwork");
        if (!Raylib.IsWindowReady())
        {
            HostLog.Error("The window could not be opened (is a display available? DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ").");
            return null;
        }

        Raylib_cs.Image icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);

        var window = new GameWindow(options);
        // Virtual displays (Xvfb) ignore vsync; without a cap the software renderer would spin
        // every core drawing frames no one sees.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        window.HoldFrameRate(options.FpsCap > 0 ? options.FpsCap : options.VSync ? (refresh >= 30 ? refresh : 60) : 0);

        string? noHook = MouseButtonHook.Install();
        if (noHook is not null)
        {
            HostLog.Info("Quick mouse clicks may be missed: " + noHook + ".");
        }

        Raylib.SetWindowMinSize(Math.Min(MinWidth, options.Width), Math.Min(MinHeight, options.Height));
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        string why = "--direct-present was given";
        window.present = options.DirectPresent ? null : PresentThread.TryStart(out why);
        HostLog.Info(window.present is not null
            ? "Frames are shown from a present thread, overlapping the software renderer's shading with the next frame."
            : "Frames are shown from the main thread: " + why + ".");
        if (window.present is not null)
        {
            HostLog.Info(window.present.Showing);
        }

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        window.scene = new SceneRenderer { ShadowsEnabled = !options.NoShadows, ShadowsReadLastFrame = window.present is not null };
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!window.scene.ShadowsAvailable)
        {
            HostLog.Error("The shadow framebuffer is not supported here; drawing without shadows.");
        }

        window.ui = new UiRenderer();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        window.audio = new AudioBridge();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        HostLog.Info($"Start-up: renderer {Ms(t0, t1)} ms (shadow map read by {window.scene.ShadowSampling}), font {Ms(t1, t2)} ms, sound {Ms(t2, t3)} ms.");
        return window;
    }

    private static long Ms(long from, long to) => (long)System.Diagnostics.Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>Follows the player's display choices from now on (shadows, frame-rate limit, fullscreen, size, F3).</summary>
    public void UseDisplay(DisplaySettings settings)
    {
        display = settings;
        displayApplier = new DisplayApplier(options, settings, this);
    }

    /// <summary>Runs frames until the window closes, the game quits, or the frame limit is reached.</summary>
    public void Run(Runtime runtime)
    {
        int frame = 0;
        bool screenshotTaken = false;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocatedAtSettle = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            if (frame == SettleFrame)
            {
                allocatedAtSettle = GC.GetAllocatedBytesForCurrentThread();
            }

            bool last = options.Frames > 0 && frame >= options.Frames;
            frameStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            Step(runtime);
            last |= runtime.QuitRequested;
            Render(runtime);
            if (last && options.Screenshot is not null)
            {
                Screenshot.Save(options.Screenshot);
                screenshotTaken = true;
            }

            EndFrame();
            FrameDone();
            if (last)
            {
                break;
            }
        }

        if (options.Screenshot is not null && !screenshotTaken)
        {
            Render(runtime);
            Screenshot.Save(options.Screenshot);
            EndFrame();
        }

        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        string allocation = frame > SettleFrame
            ? $", {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtSettle) / (double)(frame - SettleFrame):F0} managed bytes allocated per frame after the first {SettleFrame}"
            : "";
        HostLog.Info($"Window closed after {frame} frames ({frame / Math.Max(seconds, 1e-3):F0} fps on average; last frame: "
            + $"{scene!.DrawCalls} draw calls, {scene.Batcher.BatchedRenderers} static renderers merged into {scene.Batcher.Batches.Count} meshes "
            + $"(rebuilt {scene.Batcher.Rebuilds} times, {scene.Batcher.Loners} changing ones drawn alone), "
            + $"scenery shadows drawn {scene.StaticShadowDraws} times, 3D view at {RenderScalePercent}% of the window ({renderScale} asked){allocation}).");
    }

    /// <summary>One whole frame: window events, input, the engine, sound and drawing.</summary>
    public void Frame(Runtime runtime)
    {
        frameStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        Step(runtime);
        Render(runtime);
        EndFrame();
        FrameDone();
    }

    /// <summary>Starts a frame: raylib's, drawn into the window or into the present thread's next target.</summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        present?.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Shows the frame drawn since <see cref="Render"/> and takes in the window's events.</summary>
    public void EndFrame()
    {
        if (present is null || !present.Active)
        {
            Raylib.EndDrawing();
            return;
        }

        present.EndFrame();
        // Raylib paces frames in its own frame end, which the present thread stands in for.
        if (targetFps > 0 && !pacedHere)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            long period = System.Diagnostics.Stopwatch.Frequency / targetFps;
            nextFrameDue = now - nextFrameDue > period ? now + period : nextFrameDue + period;
            if (nextFrameDue > now)
            {
                Raylib.WaitTime((nextFrameDue - now) / (double)System.Diagnostics.Stopwatch.Frequency);
            }
        }

        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Whether frames are shown by the main thread itself (true) or by the present thread where
    /// one runs; a frame drawn with raw raylib calls needs the former.
    /// </summary>
    public bool PresentDirectly
    {
        get => present is null || !present.Active;
        set
        {
            if (value)
            {
                present?.Pause();
            }
            else
            {
                present?.Resume();
            }
        }
    }

    /// <summary>Feeds the frame's work time to the automatic scale and, when pacing here, waits out the rest of the frame.</summary>
    private void FrameDone()
    {
        if (!renderScale.Auto)
        {
            return;
        }

        double work = System.Diagnostics.Stopwatch.GetElapsedTime(frameStarted).TotalSeconds;
        autoScale.Add(work, frameBudget);
        if (pacedHere && work < frameBudget)
        {
            Raylib.WaitTime(frameBudget - work);
        }
    }

    /// <summary>Window events, input and one engine frame.</summary>
    public void Step(Runtime runtime)
    {
        WatchWindow(runtime);
        displayApplier?.Frame(runtime, scene!);
        input.Poll(runtime.Input);
        autoDrive?.Feed(runtime.Input);
        pictureOpening?.Feed(runtime.Input);
        runtime.Ui.SetWindowSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        runtime.Frame();
        audio!.Sync(runtime.Audio);
    }

    /// <summary>Draws the frame; the caller ends it with <see cref="EndFrame"/> (after an optional screenshot).</summary>
    public void Render(Runtime runtime)
    {
        BeginFrame();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        (int w, int h, uint target) = view.Begin(width, height, RenderScalePercent);
        // A dialog's dimmed backdrop is folded into the 3D view's colours instead of blended over every pixel.
        bool drawUi = (scene!.Passes & RenderPasses.Ui) != 0;
        scene.Draw(runtime, w, h, target, drawUi && ui!.FoldBackdrop(runtime.Ui, out Veil veil) ? veil : Veil.None);
        view.End(width, height);
        if (drawUi)
        {
            ui!.Draw(runtime.Ui, runtime.Input.LastInputFromPad);
        }

        if (display is { ShowFrameRate: true })
        {
            frameRate.Draw(scene.DrawCalls);
        }
    }

    private void WatchWindow(Runtime runtime)
    {
        if (displayApplier is null && Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        bool focused = Raylib.IsWindowFocused();
        // Some X servers without a window manager never give focus; only a real loss counts.
        everFocused |= focused;
        if (everFocused && focused != wasFocused && !focused)
        {
            runtime.Input.QueueFocusLost();
        }

        if (focused != wasFocused && everFocused)
        {
            HostLog.Info(focused ? "Window focused." : "Window lost focus.");
        }

        wasFocused = focused;
        bool shouldPause = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (shouldPause != pausedByWindow)
        {
            pausedByWindow = shouldPause;
            runtime.SetApplicationPaused(shouldPause);
        }
    }

    public void Dispose()
    {
        // First, so that the window's context is back on the window for everything after.
        present?.Dispose();
        audio?.Dispose();
        view.Dispose();
        ui?.Dispose();
        scene?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
