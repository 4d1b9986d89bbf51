using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// The mobile ad network of one runtime: its options, its main-thread queue, the house-ad
/// server that fills requests as <see cref="AdSimulation"/> says, and the one full-screen ad on screen.
/// </summary>
public sealed class MobileAdsSdk
{
    private static readonly AdSimulation DefaultSimulation = new();
    private readonly Runtime runtime;
    private readonly List<Thread> workers = [];
    private int responseCounter;

    private MobileAdsSdk(Runtime runtime)
    {
        this.runtime = runtime;
        Queue = runtime.Services.GetOrAdd(static () => new MainThreadQueue());
    }

    /// <summary>The network of the runtime running on this thread.</summary>
    public static MobileAdsSdk Current => For(Runtime.Current);

    public static MobileAdsSdk For(Runtime runtime) => runtime.Services.GetOrAdd(runtime, static r => new MobileAdsSdk(r));

    /// <summary>When true, ad events and load completions are raised on the main thread at its next frame;
    /// when false they arrive on a worker thread, as on the device.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    public MainThreadQueue Queue { get; }

    /// <summary>How many times initialisation has been started in this run.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? Showing { get; internal set; }

    internal Runtime World => runtime;

    internal AdSimulation Simulation => runtime.Services.Get<AdSimulation>() ?? DefaultSimulation;

    internal HouseAdHost Host => HouseAdHost.For(runtime);

    internal double Now => runtime.Time.UnscaledTime;

    /// <summary>Starts initialisation; <paramref name="onComplete"/> is called on a worker thread of its own
    /// (not the thread pool, so a busy pool cannot hold the completion back).</summary>
    internal void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializeCalls++;
        _ = Host;
        var status = new InitializationStatus(new Dictionary<string, bool> { ["HouseAds"] = true });
        var worker = new Thread(() => onComplete?.Invoke(status)) { IsBackground = true, Name = "MobileAds initialisation" };
        lock (workers)
        {
            workers.Add(worker);
        }

        worker.Start();
    }

    /// <summary>Blocks until every initialisation completion started so far has been delivered (for tests
    /// and tools that must not race the worker thread); false when the timeout passes first.</summary>
    public bool WaitForInitializationCallbacks(TimeSpan timeout)
    {
        Thread[] pending;
        lock (workers)
        {
            pending = workers.ToArray();
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (Thread worker in pending)
        {
            TimeSpan left = timeout - watch.Elapsed;
            if (left < TimeSpan.Zero || !worker.Join(left))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Raises an ad event the way <see cref="RaiseAdEventsOnMainThread"/> asks.</summary>
    internal void Raise(Action raise)
    {
        if (RaiseAdEventsOnMainThread)
        {
            Queue.Enqueue(raise);
        }
        else
        {
            ThreadPool.QueueUserWorkItem(static a => ((Action)a!).Invoke(), raise, preferLocal: false);
        }
    }

    /// <summary>Asks the house-ad server for an ad; <paramref name="done"/> runs on the main thread, with no error when it fills.</summary>
    internal void Request(string? adUnitId, AdRequest? request, Action<LoadAdError?> done)
    {
        if (string.IsNullOrEmpty(adUnitId) || request is null)
        {
            Host.After(0.0, () => done(new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: an ad unit and a request are needed.")));
            return;
        }

        AdSimulation sim = Simulation;
        AdFillMode mode = sim.ModeFor(adUnitId);
        LoadAdError? error = mode switch
        {
            AdFillMode.NoFill => new LoadAdError(LoadAdError.NoFill, "No fill."),
            AdFillMode.Fail => new LoadAdError(LoadAdError.NetworkError, "Network error: the ad server could not be reached."),
            _ => null,
        };
        Host.After(sim.LatencyFor(mode), () => done(error));
    }

    internal ResponseInfo NewResponse(string adUnitId, HouseAdCreative creative) =>
        new($"house-{++responseCounter}", adUnitId, creative.Title);
}
