/*
 * Plays out the life of an ad placement locally: initialise, load, show, with a house ad overlay
 * standing in for a served ad. Calls must come in that order, since each checks the state the
 * earlier one left and turns down a call made too soon. Outcomes go to the caller's listener
 * through the host's delayed calls, not from inside the call itself. Settings and simulation come
 * from the runtime's services, where this object is kept too, so code that shares a runtime shares
 * one initialised flag, one set of loaded placements and one overlay.
 */
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Platform.BackupAds;

/// <summary>
/// The second ad network of one runtime. Fill and latency follow the same <see cref="AdSimulation"/>
/// as the mobile network (a fill mode of Fail also fails initialisation); every callback arrives on
/// the main thread, at the next frame or later. A placement must be loaded before it is shown, and a
/// show uses its load up.
/// </summary>
public sealed class BackupAdsSdk
{
    private static readonly BackupAdsSettings DefaultSettings = new();
    private static readonly AdSimulation DefaultSimulation = new();
    private readonly Runtime runtime;
    /// <summary>
    /// Placements loaded and not yet shown. Being a set, it holds an id once, so two loads before a
    /// show still allow only one show; ids match by exact case.
    /// </summary>
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private HouseAdOverlay? overlay;
    /// <summary>
    /// True from an accepted Initialize until its delayed answer, so a second call cannot start an
    /// overlapping attempt.
    /// </summary>
    private bool initializing;

    private BackupAdsSdk(Runtime runtime) => this.runtime = runtime;

    public static BackupAdsSdk Current => For(Runtime.Current);

    public static BackupAdsSdk For(Runtime runtime) => runtime.Services.GetOrAdd(runtime, static r => new BackupAdsSdk(r));

    public bool IsInitialized { get; private set; }

    public bool IsSupported => Settings.Supported;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>
    /// Counts each call, including those ignored or refused.
    /// </summary>
    public int InitializeCalls { get; private set; }

    /// <summary>The placement on screen, if any.</summary>
    public string? ShowingPlacement { get; private set; }

    /// <summary>The skip / close button of the placement on screen (what a player presses).</summary>
    public Button? CloseButton => overlay?.CloseButton;

    public Button? ClickArea => overlay?.ClickArea;

    public bool IsLoaded(string placementId) => loaded.Contains(placementId);

    /// <summary>
    /// Looked up at each use, so settings registered later apply from the next call on.
    /// </summary>
    private BackupAdsSettings Settings => runtime.Services.Get<BackupAdsSettings>() ?? DefaultSettings;

    private AdSimulation Simulation => runtime.Services.Get<AdSimulation>() ?? DefaultSimulation;

    private HouseAdHost Host => HouseAdHost.For(runtime);

    internal void Initialize(string? gameId, bool testMode, IBackupInitializationListener? listener)
    {
        InitializeCalls++;
        // A repeat call returns without telling its listener anything.
        if (IsInitialized || initializing)
        {
            return;
        }

        if (!IsSupported)
        {
            Host.After(0.0, () => listener?.OnBackupInitializationFailed(BackupInitializationError.InternalError, "The ad network is not supported on this device."));
            return;
        }

        if (string.IsNullOrWhiteSpace(gameId))
        {
            Host.After(0.0, () => listener?.OnBackupInitializationFailed(BackupInitializationError.InvalidArgument, "A game identifier is needed."));
            return;
        }

        initializing = true;
        GameId = gameId;
        TestMode = testMode;
        // Read now rather than after the delay, so a mode changed meanwhile does not alter this
        // attempt.
        bool reachable = Simulation.Mode != AdFillMode.Fail;
        Host.After(Settings.InitializationLatency, () =>
        {
            // Cleared on failure as well, which lets a later Initialize try again.
            initializing = false;
            if (!reachable)
            {
                listener?.OnBackupInitializationFailed(BackupInitializationError.InternalError, "The ad server could not be reached.");
                return;
            }

            IsInitialized = true;
            listener?.OnBackupInitializationComplete();
        });
    }

    internal void Load(string? placementId, IBackupLoadListener? listener)
    {
        // Null becomes an empty id, so one length test covers both and listeners get a non-null
        // id.
        string id = placementId ?? "";
        if (!IsInitialized)
        {
            Host.After(0.0, () => listener?.OnBackupAdFailedToLoad(id, BackupLoadError.Initializing, "The ad network is not initialised."));
            return;
        }

        if (id.Length == 0)
        {
            Host.After(0.0, () => listener?.OnBackupAdFailedToLoad(id, BackupLoadError.InvalidArgument, "A placement identifier is needed."));
            return;
        }

        AdSimulation sim = Simulation;
        AdFillMode mode = sim.ModeFor(id);
        Host.After(sim.LatencyFor(mode), () =>
        {
            switch (mode)
            {
                case AdFillMode.NoFill:
                    listener?.OnBackupAdFailedToLoad(id, BackupLoadError.NoFill, "No fill for placement " + id + ".");
                    break;
                case AdFillMode.Fail:
                    listener?.OnBackupAdFailedToLoad(id, BackupLoadError.Timeout, "The ad server did not answer.");
                    break;
                default:
                    // Recorded before the listener hears of it, so a Show made from that callback
                    // finds the placement loaded.
                    loaded.Add(id);
                    listener?.OnBackupAdLoaded(id);
                    break;
            }
        });
    }

    internal void Show(string? placementId, IBackupShowListener? listener)
    {
        // The first matching refusal wins: an unloaded placement requested while another ad is
        // open gives NotReady, not AlreadyShowing.
        string id = placementId ?? "";
        (BackupShowError error, string message)? refusal =
            !IsInitialized ? (BackupShowError.NotInitialized, "The ad network is not initialised.")
            : !loaded.Contains(id) ? (BackupShowError.NotReady, "Placement " + id + " is not loaded.")
            : Host.FullScreenOpen > 0 ? (BackupShowError.AlreadyShowing, "Another ad is already showing.")
            : Simulation.FailToShow ? (BackupShowError.VideoPlayerError, "The ad could not be played.")
            : null;
        if (refusal is { } r)
        {
            // A refusal returns before the load is spent, so a loaded placement can be tried again
            // without a new Load.
            Host.After(0.0, () => listener?.OnBackupShowFailure(id, r.error, r.message));
            return;
        }

        // Spent before the overlay opens, so a skipped or interrupted show also needs a new load.
        loaded.Remove(id);
        ShowingPlacement = id;
        BackupAdsSettings settings = Settings;
        // Declared ahead of the options because their closing callback captures it; it is set only
        // once Open returns.
        HouseAdOverlay? shown = null;
        var options = new OverlayOptions(
            "Sponsored",
            settings.Duration,
            settings.SkipAfter,
            "Ends in {0}",
            "",
            "Skip",
            null,
            finished =>
            {
                // Interruption is tested first, so an interrupted ad reports Undetermined even if
                // finished is true.
                BackupShowCompletionState state = shown is { Interrupted: true } ? BackupShowCompletionState.Undetermined
                    : finished ? BackupShowCompletionState.Completed
                    : BackupShowCompletionState.Skipped;
                // State is cleared before completion is queued, so the listener no longer sees
                // this show as current.
                overlay = null;
                ShowingPlacement = null;
                Host.After(0.0, () => listener?.OnBackupShowComplete(id, state));
            },
            () => Host.After(0.0, () => listener?.OnBackupShowClick(id)));
        shown = HouseAdOverlay.Open(Host, HouseAdCreative.Next(), options);
        overlay = shown;
        Host.After(0.0, () => listener?.OnBackupShowStart(id));
    }
}
