using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// The ad networks' object in the world: it survives scene loads, drains the main-thread queue,
/// fires the networks' real-time timers and holds their overlays. One per runtime, made on first use.
/// </summary>
internal sealed class HouseAdHost : Behaviour
{
    private readonly List<Timer> timers = [];
    private readonly List<Timer> due = [];
    private Action<Exception>? report;
    private Canvas? bannerCanvas;
    private Canvas? fullScreenCanvas;
    private Canvas? consentCanvas;

    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;
    public const int ConsentSortOrder = 1100;

    /// <summary>How many full-screen ads of either network are on screen (never more than one).</summary>
    internal int FullScreenOpen { get; set; }

    internal MainThreadQueue Queue { get; private set; } = null!;

    internal Runtime World { get; private set; } = null!;

    /// <summary>The host of this runtime; made (and kept across scene loads) when first asked for.</summary>
    public static HouseAdHost For(Runtime runtime)
    {
        HostSlot slot = runtime.Services.GetOrAdd(static () => new HostSlot());
        if (slot.Host is null || slot.Host.IsDestroyed)
        {
            var go = new GameObject("HouseAds");
            GameObject.DontDestroyOnLoad(go);
            MainThreadQueue queue = runtime.Services.GetOrAdd(static () => new MainThreadQueue());
            slot.Host = go.AddComponent<HouseAdHost>(h =>
            {
                h.Queue = queue;
                h.World = runtime;
            });
        }

        return slot.Host;
    }

    public Transform BannerLayer => (bannerCanvas ??= MakeCanvas("Banners", BannerSortOrder)).transform;

    public Transform FullScreenLayer => (fullScreenCanvas ??= MakeCanvas("FullScreenAds", FullScreenSortOrder)).transform;

    public Transform ConsentLayer => (consentCanvas ??= MakeCanvas("ConsentForm", ConsentSortOrder)).transform;

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(double seconds, Action action)
    {
        timers.Add(new Timer(World.Time.UnscaledTime + Math.Max(0.0, seconds), action));
    }

    /// <summary>Called by banner views so full-width banners follow the window's width.</summary>
    internal event Action? CanvasResized;

    private float lastCanvasWidth;

    protected override void Update()
    {
        float width = World.Ui.CanvasRect.width;
        if (width != lastCanvasWidth)
        {
            lastCanvasWidth = width;
            CanvasResized?.Invoke();
        }

        Queue.Drain(report ??= Report);
        RunDueTimers();
    }

    private void RunDueTimers()
    {
        if (timers.Count == 0)
        {
            return;
        }

        double now = World.Time.UnscaledTime;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due <= now + 1e-6)
            {
                due.Add(timers[i]);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        for (int i = 0; i < due.Count; i++)
        {
            timers.Remove(due[i]);
        }

        // A timer may start new timers; they wait at least until the next frame.
        for (int i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Action();
            }
            catch (Exception e)
            {
                Report(e);
            }
        }

        due.Clear();
    }

    private void Report(Exception e)
    {
        Log.Error($"Ad network callback failed: {e}");
        if (World.RethrowFailures)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    private Canvas MakeCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name, transform);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    private sealed class Timer(double due, Action action)
    {
        public double Due { get; } = due;

        public Action Action { get; } = action;
    }

    private sealed class HostSlot
    {
        public HouseAdHost? Host;
    }
}
