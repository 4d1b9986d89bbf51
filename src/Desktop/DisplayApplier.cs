using Groundwork.Desktop.Diagnostics;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Launch;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>
/// Puts the player's display choices on the window as soon as they change: fullscreen, window
/// size, shadows, the render scale and the frame-rate limit; F11 and the frame-rate overlay key
/// flip their choice (and so save it). The command line's --fps-cap and --no-vsync win over the
/// stored limit, --no-shadows over the stored shadows and --render-scale over the stored scale,
/// for that run.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly LaunchOptions options;
    private readonly DisplaySettings display;
    private readonly GameWindow window;
    private int appliedVersion;
    private bool fullscreen;
    private (int W, int H) size;
    private FrameRateLimit limit;
    private int scale;
    private (int W, int H)? dragged;
    private double draggedAt;

    public DisplayApplier(LaunchOptions options, DisplaySettings display, GameWindow window)
    {
        this.options = options;
        this.display = display;
        this.window = window;
        int monitor = Raylib.GetCurrentMonitor();
        display.SetScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

        // The window opened with the launch's size and fullscreen; only later changes move it.
        appliedVersion = display.Version;
        fullscreen = display.Fullscreen;
        size = (display.WindowWidth, display.WindowHeight);
        limit = display.FrameLimit;
        scale = display.RenderScale;
        window.Scene.ShadowsEnabled = display.Shadows && !options.NoShadows;
        ApplyFrameLimit();
        if (!options.RenderScaleGiven)
        {
            window.RenderScale = RenderScale.FromSettings(scale);
        }
    }

    public void Frame(Runtime runtime, SceneRenderer scene)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            display.SetFullscreen(!IsFullscreen());
        }

        if (Pressed(GameControls.For(runtime).Get(GameActions.FrameRateOverlay).key))
        {
            display.SetShowFrameRate(!display.ShowFrameRate);
        }

        KeepDraggedSize();
        if (display.Version == appliedVersion)
        {
            return;
        }

        appliedVersion = display.Version;
        if (display.Fullscreen != fullscreen)
        {
            fullscreen = display.Fullscreen;
            if (fullscreen != IsFullscreen())
            {
                Raylib.ToggleBorderlessWindowed();
            }

            HostLog.Info(fullscreen ? "Display: fullscreen." : "Display: in a window.");
        }

        if ((display.WindowWidth, display.WindowHeight) != size)
        {
            size = (display.WindowWidth, display.WindowHeight);
            if (!IsFullscreen())
            {
                Raylib.SetWindowSize(size.W, size.H);
            }

            HostLog.Info($"Display: window size {size.W}x{size.H}.");
        }

        scene.ShadowsEnabled = display.Shadows && !options.NoShadows;
        if (display.FrameLimit != limit)
        {
            limit = display.FrameLimit;
            ApplyFrameLimit();
            HostLog.Info("Display: frame-rate limit " + DisplaySettings.LimitName(limit) + ".");
        }

        if (display.RenderScale != scale)
        {
            scale = display.RenderScale;
            if (!options.RenderScaleGiven)
            {
                window.RenderScale = RenderScale.FromSettings(scale);
            }

            HostLog.Info($"Display: render scale {RenderScale.FromSettings(scale)}" + (options.RenderScaleGiven ? $" (--render-scale {options.RenderScale} holds for this run)." : "."));
        }
    }

    /// <summary>
    /// A window the player resized by hand keeps that size at the next start: once it has held
    /// still for a moment (a drag resizes it every frame), the size becomes the stored choice.
    /// </summary>
    private void KeepDraggedSize()
    {
        if (Raylib.IsWindowResized() && !IsFullscreen())
        {
            (int W, int H) now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            dragged = now != size ? now : null;
            draggedAt = Raylib.GetTime();
        }

        if (dragged is not { } kept || Raylib.GetTime() - draggedAt < 0.5)
        {
            return;
        }

        dragged = null;
        if (!IsFullscreen() && kept.W >= DisplaySettings.MinWindowWidth && kept.H >= DisplaySettings.MinWindowHeight)
        {
            size = kept;
            display.SetWindowSize(kept.W, kept.H);
            appliedVersion = display.Version;
            HostLog.Info($"Display: window size {kept.W}x{kept.H} kept.");
        }
    }

    private void ApplyFrameLimit()
    {
        if (options.FpsCap > 0 || !options.VSync)
        {
            return;
        }

        // "None" means as many frames as the machine draws: the swap stops waiting for the display too.
        bool waitForDisplay = limit != FrameRateLimit.None;
        if (waitForDisplay != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (waitForDisplay)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        window.HoldFrameRate(DisplaySettings.TargetFps(limit, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static bool Pressed(Key key)
    {
        (KeyboardKey Raylib, Key Engine)[] keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].Engine == key && Raylib.IsKeyPressed(keys[i].Raylib))
            {
                return true;
            }
        }

        return false;
    }
}
