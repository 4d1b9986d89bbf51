using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes;
using Groundwork.Platform.Driving;

namespace Groundwork.Game;

/// <summary>Asks the next gameplay scene to replay a level's best run on its own instead of starting play.</summary>
public sealed class WatchRequest
{
    public int Level = -1;

    /// <summary>The level to watch, once: the request is used up by the scene that reads it.</summary>
    public static int Take()
    {
        WatchRequest? request = Runtime.Current.Services.Get<WatchRequest>();
        if (request is null)
        {
            return -1;
        }

        int level = request.Level;
        request.Level = -1;
        return level;
    }

    public static void Ask(int level) => Runtime.Current.Services.GetOrAdd(static () => new WatchRequest()).Level = level;
}

/// <summary>
/// The level's best run played back alone: the level as it stands at its start, the player's
/// machine put away and its ghost driving the run, again and again. The chase view follows the
/// ghost and the work view frames its tool (C switches); Esc goes back to the level selection.
/// </summary>
public sealed class WatchReplay : Behaviour
{
    public RunRecord? run;
    public Transform? machine;
    public UIManager? ui;
    public GameManager? gm;
    public ChaseCamera? chase;
    public Text? clockLabel;
    public Button? viewButton;

    /// <summary>Seconds the replay holds its last pose before it starts over.</summary>
    public const float HoldAtEnd = 2f;

    private double time;
    private int shownTenths = -1;

    public GhostMachine? Ghost { get; private set; }

    /// <summary>The replay's own clock, in seconds of game time.</summary>
    public double Time => time;

    protected override void Start()
    {
        if (run is null || machine is null)
        {
            return;
        }

        Ghost = GhostMachine.Build(machine, run, () => time);
        Ghost.hideOutsideRun = false;
        if (Data.CurrentLevel == 7 && gm is not null)
        {
            // Level 7's content comes with the end of its intro: skip straight to it.
            gm.SkipCutscene();
        }

        FollowGhost(Ghost);
        machine.gameObject.SetActive(false);
        KeepPlayOut();
    }

    protected override void Update()
    {
        if (run is null)
        {
            return;
        }

        // The level's start asks for an advert; the run waits behind it rather than play unseen.
        if (ui?.loadingAdPanel is { activeSelf: true } || MobAdsNetwork.instance is { isAdRunning: true })
        {
            return;
        }

        time += Engine.Time.deltaTime;
        if (time > run.Duration + HoldAtEnd)
        {
            time = 0;
        }

        int tenths = (int)(Math.Min(time, run.Duration) * 10);
        if (tenths != shownTenths && clockLabel is not null)
        {
            shownTenths = tenths;
            clockLabel.text = RunTime.Format(tenths * 100);
        }
    }

    protected override void LateUpdate() => KeepPlayOut();

    /// <summary>The camera key: chase view or work view.</summary>
    public void OnPressCamera()
    {
        if (chase?.gameObject.GetComponent<WorkCamera>() is { } view)
        {
            view.SetWorkView(!view.IsWorkView);
            if (viewButton is not null)
            {
                viewButton.label = view.IsWorkView ? "Work view" : "Chase view";
            }
        }
    }

    public void OnPressBack()
    {
        Engine.Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.LevelSelection);
    }

    /// <summary>Nothing of play shows while watching: no briefing, no HUD, no intro.</summary>
    private void KeepPlayOut()
    {
        if (ui is not null)
        {
            Hide(ui.guidelinePanel);
            Hide(ui.vehicleTutorialPanel);
            Hide(ui.gameplayPanel);
        }

        if (gm is not null)
        {
            Hide(gm.skipButton);
            if (gm.myCutscene.Length > 8)
            {
                Hide(gm.myCutscene[8]);
            }
        }
    }

    private void FollowGhost(GhostMachine ghost)
    {
        if (chase is null || machine is null)
        {
            return;
        }

        if (chase.target is { } target && ghost.Counterpart(machine, target) is { } own)
        {
            chase.target = own;
        }

        if (chase.gameObject.GetComponent<WorkCamera>() is { } view)
        {
            view.machine = ghost.Body!.transform;
            view.tool = view.tool is { } tool ? ghost.Counterpart(machine, tool) ?? ghost.Body.transform : ghost.Body.transform;
            view.ropeTop = view.ropeTop is { } top ? ghost.Counterpart(machine, top) : null;
        }
    }

    private static void Hide(GameObject? go)
    {
        if (go is { activeSelf: true })
        {
            go.SetActive(false);
        }
    }

    public static string Caption(RunRecord run) =>
        string.Create(CultureInfo.InvariantCulture, $"Best run  ·  Level {run.Level + 1}  ·  {RunTime.Format(run.Milliseconds)}");
}
