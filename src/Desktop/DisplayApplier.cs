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
/// size, shadows and the frame-rate limit; F11 and the frame-rate overlay key flip their choice
/// (and so save it). The command line's --fps-cap and --no-vsync win over the stored limit, and
/// --no-shadows over the stored shadows, for that run.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly LaunchOptions options;
    private readonly DisplaySettings display;
    private int appliedVersion;
    private bool fullscreen;
    private (int W, int H) size;
    private FrameRateLimit limit;

    public DisplayApplier(LaunchOptions options, DisplaySettings display, SceneRenderer scene)
    {
        this.options = options;
        this.display = display;
        int monitor = Raylib.GetCurrentMonitor();
        display.SetScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

        // The window opened with the launch's size and fullscreen; only later changes move it.
        appliedVersion = display.Version;
        fullscreen = display.Fullscreen;
        size = (display.WindowWidth, display.WindowHeight);
        limit = display.FrameLimit;
        scene.ShadowsEnabled = display.Shadows && !options.NoShadows;
        ApplyFrameLimit();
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
    }

    private void ApplyFrameLimit()
    {
        if (options.FpsCap > 0 || !options.VSync)
        {
            return;
        }

        Raylib.SetTargetFPS(DisplaySettings.TargetFps(limit, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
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
