using Groundwork.Engine;
using Groundwork.Game.Scenes;
using Groundwork.Platform.Os;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.GameTestKit;

/// <summary>
/// The whole game headless, started in the gameplay scene at a chosen level: the real scene list,
/// a temp data folder (removed on dispose), a scripted network, and the lookups level tests need
/// (the managers, a button in a panel, the briefing acknowledged as a player would).
/// <para>Usage: <c>using var game = GameplayHost.AtLevel(3);</c> then <c>game.AcknowledgeBriefing();</c>
/// and drive the HUD with <c>game.Click(game.Button(game.Ui.pausePanel, "Resume"))</c> or keys.</para>
/// </summary>
public sealed class GameplayHost : IDisposable
{
    private GameplayHost(bool online, string? dataDir = null)
    {
        GameBoot.DefineLayers();
        Host = new HeadlessHost(GameScenes.All, dataDir: dataDir);
        Network = new NetworkStatus { Override = online };
        Runtime.Services.Set(Network);
        Runtime.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public NetworkStatus Network { get; }

    public GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("No GameManager in the scene.");

    public UIManager Ui => UIManager.instance ?? throw new InvalidOperationException("No UIManager in the scene.");

    public int Scene => Runtime.ActiveScene.buildIndex;

    /// <summary>
    /// Stores the level (and its mode, unless one is given) as level selection would, loads the
    /// gameplay scene and runs its first frame, the way a start straight into a level does (the
    /// unlock tables are left for the scene to load). <paramref name="seed"/> runs first, for any
    /// other stored values (coins, music off, a damaged save…).
    /// <paramref name="dataDir"/> is the data folder to use (one a test keeps across two runs); a temp one by default.
    /// </summary>
    public static GameplayHost AtLevel(int level, int? mode = null, bool online = false, Action? seed = null, string? dataDir = null)
    {
        var game = new GameplayHost(online, dataDir);
        Data.CurrentLevel = level;
        Data.SelectedMode = mode ?? Data.ModeOfLevel(level);
        seed?.Invoke();
        game.Runtime.LoadSceneNow(GameScenes.Gameplay);
        game.Host.Step();
        return game;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => Host.RunUntil(condition, maxSeconds, what);

    /// <summary>Clicks a button as a player does: pointer down on it, two frames, pointer up.</summary>
    public void Click(Button button)
    {
        if (!button.isActiveAndEnabled)
        {
            throw new InvalidOperationException($"Button '{button.name}' is not on screen.");
        }

        Host.Click(button);
    }

    /// <summary>Taps a key: down for two frames, then up.</summary>
    public void Tap(Key key) => Host.Tap(key);

    /// <summary>The button called <paramref name="name"/> inside <paramref name="within"/>, shown or not.</summary>
    public static Button Button(GameObject? within, string name)
    {
        ArgumentNullException.ThrowIfNull(within);
        foreach (Button b in within.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.gameObject.name == name)
            {
                return b;
            }
        }

        throw new InvalidOperationException($"No button '{name}' in '{within.name}'.");
    }

    /// <summary>
    /// OK on the guideline, then on the machine tutorial when it shows: play starts. With a
    /// network it first waits out the start-of-level advertisement overlay, as a player must.
    /// </summary>
    public void AcknowledgeBriefing()
    {
        RunUntil(() => Ui.loadingAdPanel is not { activeSelf: true }, 2f, "the advertisement overlay to go");
        Click(Button(Ui.guidelinePanel, "OK"));
        if (Ui.vehicleTutorialPanel is { activeSelf: true } tutorial)
        {
            Click(Button(tutorial, "OK"));
        }
    }

    /// <summary>Adds finished tasks as the task objects do (each +1, then the bar is updated).</summary>
    public void FinishTasks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Ui.percentage += 1f;
            Ui.UpdateLevelProgressBar(Ui.percentage);
        }
    }

    public bool Shown(GameObject? go) => go is { activeInHierarchy: true };

    public void Dispose() => Host.Dispose();
}
