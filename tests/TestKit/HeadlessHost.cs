using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.TestKit;

/// <summary>
/// Runs a game world without a window, on a manual clock: build scenes, step frames, press
/// buttons the way a player does (pointer down on the button, frames pass, pointer up), and read
/// the log. Behaviour failures throw into the test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private readonly TempDataDir? ownedDir;

    public HeadlessHost(IReadOnlyList<SceneDefinition> scenes, SettingsStore? settings = null, string? dataDir = null)
    {
        if (dataDir is null)
        {
            ownedDir = new TempDataDir();
            dataDir = ownedDir.Path;
        }

        DataDir = dataDir;
        Logger = new Logger();
        Logger.StartCapture();
        Clock = new ManualClock();
        Runtime = new Runtime(Clock, scenes, settings ?? new SettingsStore(), Logger) { RethrowFailures = true, DataDirectory = dataDir };

        // Whether advertising consent is asked for follows the machine's locale; a test run must
        // not depend on where the machine is, so consent is not required unless a test says so.
        Runtime.Services.Set(new Groundwork.Platform.MobileAds.ConsentSettings { Required = false });
    }

    /// <summary>A host with one scene built by <paramref name="build"/>, already loaded.</summary>
    public static HeadlessHost WithScene(Action build, SettingsStore? settings = null)
    {
        var host = new HeadlessHost([new SceneDefinition("Test", build)], settings);
        host.Runtime.LoadSceneNow(0);
        return host;
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    public Logger Logger { get; }

    public string DataDir { get; }

    public IEnumerable<string> LogLines => Logger.Captured.Select(l => l.Message);

    public IEnumerable<string> ErrorLines => Logger.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Runs frames of the given length.</summary>
    public void Step(int frames = 1, float dt = DefaultFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            Runtime.Frame();
        }
    }

    /// <summary>Runs frames for a span of real time.</summary>
    public void RunFor(float seconds, float dt = DefaultFrame) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / dt)), dt);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what, float dt = DefaultFrame)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }

            Step(1, dt);
        }

        if (!condition())
        {
            throw new TimeoutException($"Still waiting after {maxSeconds} s for: {what}");
        }
    }

    /// <summary>The window-pixel point at the centre of a widget, as of the last layout.</summary>
    public Vector2 PixelOf(Widget widget) => widget.rect.Rect.center * Runtime.Ui.Scale;

    /// <summary>Puts the pointer down on the button's centre; applied at the next frame.</summary>
    public void PointerDown(Widget widget) => Runtime.Input.QueuePointer(PixelOf(widget), true);

    public void PointerUp(Widget widget) => Runtime.Input.QueuePointer(PixelOf(widget), false);

    /// <summary>Presses, holds for <paramref name="frames"/> frames, releases, and runs one frame more.</summary>
    public void Click(Widget widget, int frames = 2)
    {
        PointerDown(widget);
        Step(frames);
        PointerUp(widget);
        Step();
    }

    /// <summary>Holds a button for a span of game frames, then lets go.</summary>
    public void Hold(Widget widget, float seconds)
    {
        PointerDown(widget);
        RunFor(seconds);
        PointerUp(widget);
        Step();
    }

    /// <summary>Holds the button until the condition holds (or the limit passes), then lets go.</summary>
    public void HoldUntil(Widget widget, Func<bool> condition, float maxSeconds, string what)
    {
        PointerDown(widget);
        try
        {
            RunUntil(condition, maxSeconds, what);
        }
        finally
        {
            PointerUp(widget);
            Step();
        }
    }

    public void KeyDown(Key key) => Runtime.Input.QueueKey(key, true);

    public void KeyUp(Key key) => Runtime.Input.QueueKey(key, false);

    /// <summary>Taps a key as a player does: down for two frames, then up for one.</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        Step(2);
        KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Logger.Dispose();
        ownedDir?.Dispose();
    }
}
