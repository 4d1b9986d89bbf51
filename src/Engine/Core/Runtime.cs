namespace Groundwork.Engine;

/// <summary>
/// One running game world: its objects and behaviours, clock, scene list, physics, UI, input,
/// audio and render state, settings store and log. The frame loop lives in <see cref="Frame"/>;
/// the order of a frame is documented on <see cref="Behaviour"/>. A runtime is current on the
/// thread that drives it, which is what the static facades (Time, SceneManager, PlayerPrefs…) read.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly IReadOnlyList<SceneDefinition> scenes;
    private readonly List<GameObject> objects = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> buildQueue = [];
    private readonly List<object> destroyQueue = [];
    private double lastClock;
    private double fixedAccumulator;
    private int buildDepth;
    private int requestedScene = -1;

    public Runtime(IClock clock, IReadOnlyList<SceneDefinition> scenes, SettingsStore settings, Logger logger)
    {
        Clock = clock;
        this.scenes = scenes;
        Settings = settings;
        Logger = logger;
        Time = new TimeState();
        Sequences = new SequenceRunner(Time);
        DelayedCalls = new DelayedCalls(Time);
        Physics = new PhysicsWorld();
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioState();
        Render = new RenderState();
        lastClock = clock.Now;
        MakeCurrent();
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No game runtime is running on this thread.");

    public static Runtime? CurrentOrNull => current;

    public IClock Clock { get; }

    public TimeState Time { get; }

    public SettingsStore Settings { get; }

    public Logger Logger { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    public AudioState Audio { get; }

    public RenderState Render { get; }

    /// <summary>Platform services of this world (network, URL opener, ad SDKs…).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The folder of the player's data (store, log, analytics); empty when there is none.</summary>
    public string DataDirectory { get; init; } = "";

    internal SequenceRunner Sequences { get; }

    internal DelayedCalls DelayedCalls { get; }

    public Scene ActiveScene { get; private set; } = new(-1, "");

    public int SceneCount => scenes.Count;

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Every living object, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>How long the last scene load took, from clearing the old scene to waking the new one (wall time, ms).</summary>
    public double LastSceneLoadMilliseconds { get; private set; }

    public void MakeCurrent() => current = this;

    public int SceneIndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].Name == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"No scene named '{name}' in the scene list.", nameof(name));
    }

    internal void RequestScene(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, scenes.Count);
        requestedScene = index;
    }

    /// <summary>Loads a scene at once (used to start the game; in play, loads wait for the end of the frame).</summary>
    public void LoadSceneNow(int index)
    {
        MakeCurrent();
        RequestScene(index);
        ApplySceneLoad();
    }

    /// <summary>Runs one frame. See <see cref="Behaviour"/> for the order.</summary>
    public void Frame()
    {
        MakeCurrent();
        double now = Clock.Now;
        Time.BeginFrame(now - lastClock);
        lastClock = now;

        Ui.Layout();
        Input.Dispatch(Ui);
        RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= TimeState.FixedDeltaTime - 1e-7 && steps < TimeState.MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            CallEach(Phase.Fixed);
            Physics.Step(TimeState.FixedDeltaTime);
            Time.InFixedStep = false;
            fixedAccumulator -= TimeState.FixedDeltaTime;
            steps++;
        }

        if (steps == TimeState.MaxFixedStepsPerFrame)
        {
            // Too far behind: drop the backlog rather than spiral.
            fixedAccumulator = Math.Min(fixedAccumulator, TimeState.FixedDeltaTime);
        }

        RunPendingStarts();
        CallEach(Phase.Update);
        DelayedCalls.Tick();
        Sequences.Tick();
        CallEach(Phase.Late);
        Audio.Tick(Time.UnscaledDeltaTime);
        EndOfFrame();
        Ui.Layout();
        Input.EndFrame();
    }

    /// <summary>The window lost or regained the foreground: behaviours hear of it and the store is flushed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        if (paused)
        {
            Ui.ReleaseAll();
            Settings.Flush();
        }

        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.isActiveAndEnabled)
            {
                Guard(b, static (x, p) => x.InvokeOnApplicationPause(p), paused);
            }
        }
    }

    /// <summary>Ends the run: flushes the store and tells behaviours.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i].isActiveAndEnabled)
            {
                Guard(behaviours[i], static (x, _) => x.InvokeOnApplicationQuit(), false);
            }
        }

        Settings.Flush();
    }

    public void Dispose()
    {
        if (current == this)
        {
            current = null;
        }
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }

    private void CallEach(Phase phase)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.Started || !b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Fixed when b.Hooks.FixedUpdate:
                        b.InvokeFixedUpdate();
                        break;
                    case Phase.Update when b.Hooks.Update:
                        b.InvokeUpdate();
                        break;
                    case Phase.Late when b.Hooks.LateUpdate:
                        b.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(b, phase.ToString(), e);
            }
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            if (b.IsDestroyed)
            {
                pendingStart[i] = null!;
                continue;
            }

            if (!b.Started && b.isActiveAndEnabled)
            {
                b.Started = true;
                pendingStart[i] = null!;
                Guard(b, static (x, _) => x.InvokeStart(), false);
            }
        }

        pendingStart.RemoveAll(static b => b is null || b.Started || b.IsDestroyed);
    }

    internal void Guard(Behaviour b, Action<Behaviour, bool> call, bool arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception e)
        {
            ReportFailure(b, "callback", e);
        }
    }

    /// <summary>A failing behaviour is reported and the frame goes on, as players expect of a game.</summary>
    internal void ReportFailure(Behaviour b, string where, Exception e)
    {
        Logger.Write(LogLevel.Error, $"{b.GetType().Name} on '{b.name}' failed in {where}: {e}");
        UnhandledBehaviourFailures++;
        if (RethrowFailures)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    /// <summary>Tests set this so a failing behaviour fails the test instead of only being logged.</summary>
    public bool RethrowFailures { get; set; }

    /// <summary>How many behaviour callbacks threw; tests assert it stays 0.</summary>
    public int UnhandledBehaviourFailures { get; private set; }
}
