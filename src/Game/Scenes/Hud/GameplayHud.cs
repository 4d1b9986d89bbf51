/*
 * Builds the HUD of a level once, while the gameplay scene is being built, and hands the pieces to
 * the UIManager and GameManager, which show and hide them during play. Build makes one canvas and
 * calls a builder per panel; the order of those calls is also the drawing order, with later panels
 * over earlier ones. Nearly all panels are switched off as they are finished, and the guideline
 * panel is the one left as created. Buttons hold references to UIManager methods, so clicks go
 * there, except for a few that go through the controls card, the settings dialog, the mission
 * fold, the quit prompt or the GameManager.
 */
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Scenes.Menus;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// Builds the gameplay HUD and fills the UIManager's panels, labels, bar and control groups with
/// it; every menu button is bound to its UIManager operation and carries its action's key and pad button
/// (Esc pause/resume, Enter next/ok, R restart, H home, M mode selection).
/// </summary>
public static class GameplayHud
{
    /// <summary>Which control group field each machine's rows go to, by vehicle number (null: drive only).</summary>
    private static readonly string?[] GroupNames =
    [
        "lifter_Crane_Data", "cutterCrane_Data", "collectorCrane_Data", "hook_Crane_Data", "truck_Data",
        null, null, null, null, "tower_Crane_Data",
    ];

    /// <summary>Tutorial image per vehicle number, in the order of <c>vehicleTutorialImage</c> (the drive-only machines last).</summary>
    private static readonly int[] TutorialVehicles = [0, 1, 2, 3, 4, 9, 6, 7, 8];

    /// <summary>
    /// The machine list must reach vehicle number 9, because the tutorial cards index it without a
    /// bounds check. The level may lie outside the table: the guideline heading and the pause
    /// settings group then fall back to a neutral value.
    /// </summary>
    public static void Build(UIManager ui, GameManager gm, IReadOnlyList<MachineParts> machines, int level)
    {
        Canvas canvas = HudKit.Canvas("HUD", 0);
        Transform root = canvas.transform;

        BuildGameplayPanel(ui, root, machines, level);
        // Placed on the canvas root and not in the gameplay panel, so it can show during a
        // cutscene while that panel is hidden. The extra listener makes the button hide itself on
        // a click, in addition to calling SkipCutscene.
        Button skip = HudKit.ActionButton(root, "SkipButton", "Skip", Icon.Next, GameActions.Confirm, gm.SkipCutscene, Anchors.BottomRight, -230f, -110f);
        skip.onClick.AddListener(() => skip.gameObject.SetActive(false));
        gm.skipButton = skip.gameObject;
        gm.skipButton.SetActive(false);

        ui.guidelinePanel = GuidelinePanel(ui, root, level);
        // One card object serves both panels: the tutorial panel gives it its OK button and the
        // pause panel opens it. They must share the instance, since its OpenedFromPause flag
        // decides whether OK starts play or returns to the pause panel.
        var card = new ControlsCard(ui);
        ui.vehicleTutorialPanel = TutorialPanel(ui, root, machines, level, card);
        // Declared before the pause panel because the lambda below captures the variable, not its
        // value. It is still null while the pause panel is built and holds the dialog by the time
        // the player can click Settings.
        GameObject? settings = null;
        ui.pausePanel = PausePanel(ui, root, card, () => settings?.SetActive(true));
        // Built after the pause panel, so it is drawn over it; the pause panel stays beneath.
        // Only the paused level opens it, and a paused level is silent: its buttons make no click.
        settings = PauseSettingsDialog.Build(root, click: null, MachineGroup(machines, level));
        ui.levelWinPanel = WinPanel(ui, root);
        ui.levelFailPanel = FailPanel(ui, root);
        ui.newModePanel = NewModePanel(ui, root);
        ui.loadingAdPanel = LoadingAdPanel(root);
        ui.loadingPanel = LoadingPanel(root);

        // The captions sit above the loading panel so a restart from a panel still says it is loading.
        ui.loadingText = Caption(root, "loadingText", "Loading...");
        ui.loadingAdText = Caption(root, "loadingAdText", "Loading... an advertisement may follow");
    }

    /// <summary>Where the progress bar's centre sits right of the screen's centre, and its width.</summary>
    public const float ProgressBarX = 30f;

    /// <summary>Where the mission text's box (and, folded, its chip) begins, under the progress bar.</summary>
    public const float MissionTop = 112f;

    /// <summary>
    /// The bar is centred 30 right of the middle, so it runs from 300 left of the screen's centre
    /// to 360 right of it. The track's width is derived from this value, so a narrower bar shortens
    /// the track and not the label.
    /// </summary>
    public const float ProgressBarWidth = 660f;

    /// <summary>
    /// Fills the panel seen during play: pause button, progress bar, mission text, work buttons and
    /// driving buttons. All of them are children of one object, so hiding the panel hides them
    /// together.
    /// </summary>
    private static void BuildGameplayPanel(UIManager ui, Transform root, IReadOnlyList<MachineParts> machines, int level)
    {
        GameObject panel = PanelLog.Watch(HudKit.Layer(root, "gameplayPanel"));
        Transform p = panel.transform;

        HudKit.ActionButton(p, "PauseButton", "", Icon.Pause, GameActions.Pause, ui.Pause, Anchors.TopRight, -100f, 100f, 120f, 120f);

        // The top row, left to right: the banner's corner (to x 640), this bar, "N left" and the
        // view and pause buttons (from x 1520 on the reference width).
        GameObject bar = HudKit.Box(p, "ProgressBar", Anchors.Top, ProgressBarX, 40f, ProgressBarWidth, 56f, Anchors.Top);
        HudKit.Label(bar.transform, "ProgressLabel", "Progress", 28f, Anchors.Left, 24f, 0f, 160f, 40f, TextAlign.Left, HudKit.Secondary, Anchors.Left);
        var track = new GameObject("Track", bar.transform);
        Image trackImage = track.AddComponent<Image>();
        trackImage.color = new Color(1f, 1f, 1f, 0.14f);
        trackImage.cornerRadius = 12f;
        // The 220 taken off leaves room for the label and the margins. With a bar of 660 the track
        // is 440 wide and runs from 200 to 640 inside it, which clears the label's end at 184 and
        // leaves 20 at the right edge.
        trackImage.Place(Anchors.Right, -20f, 0f, ProgressBarWidth - 220f, 26f, Anchors.Right);
        var fill = new GameObject("level_Progress_Fill", track.transform);
        Image fillImage = fill.AddComponent<Image>();
        fillImage.color = new Color(0.35f, 0.85f, 0.35f);
        fillImage.cornerRadius = 12f;
        // Progress is shown by changing fillAmount while the image keeps the full size of the
        // track, so the UIManager needs only this one reference. It starts at 0, an empty bar.
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        fillImage.Fill();
        ui.level_Progress_Fill = fillImage;

        // The progress bar ends at 40 + 56 = 96, so a top of 112 leaves a gap of 16 below it.
        // Moving or heightening the bar means moving MissionTop as well.
        GameObject mission = HudKit.Box(p, "MissionBox", Anchors.Top, 0f, MissionTop, 1100f, 120f, Anchors.Top);
        mission.GetComponent<Panel>()!.color = new Color(0.09f, 0.11f, 0.15f, 0.7f);
        Text missionText = HudKit.Label(mission.transform, "levelMissionText", "", 30f, Anchors.Center, 0f, 0f, 1050f, 104f, TextAlign.Left);
        missionText.shadow = true;
        ui.levelMissionText = missionText;
        // The label above starts empty; the level's text is handed to the fold as fullText,
        // together with the box and label it works on.
        MissionFold fold = panel.AddComponent<MissionFold>(f =>
        {
            f.box = mission;
            f.text = missionText;
            f.fullText = LevelTables.MissionText(level);
        });
        // Set after the component exists, because the button's click needs the fold's own Unfold
        // method.
        fold.chip = HudKit.ActionButton(p, "MissionButton", MissionFold.ChipCaption, Icon.None, GameActions.MissionText, fold.Unfold, Anchors.Top, 0f, MissionTop, 260f, 72f, primary: false);
        fold.chip.fontSize = 28f;
        // Placed a second time to add the top anchor as the last argument, so the chip's upper
        // edge sits at MissionTop, exactly where the unfolded box begins.
        fold.chip.Place(Anchors.Top, 0f, MissionTop, 260f, 72f, Anchors.Top);

        // A group is built for every machine with work buttons, whichever level is played, and
        // each starts hidden. The numbers are vehicle numbers and must agree with the entries of
        // GroupNames; 5 to 8 are left out because their entries are null.
        ui.lifter_Crane_Data = Group(p, machines, 0);
        ui.cutterCrane_Data = Group(p, machines, 1);
        ui.collectorCrane_Data = Group(p, machines, 2);
        ui.hook_Crane_Data = Group(p, machines, 3);
        ui.truck_Data = Group(p, machines, 4);
        ui.tower_Crane_Data = Group(p, machines, 9);
        ui.carControllerButtons = DrivingButtons.Build(p, GameControls.Current);

        panel.SetActive(false);
        ui.gameplayPanel = panel;
    }

    /// <summary>The controls group of the machine in play, or null for one that only drives.</summary>
    private static string? MachineGroup(IReadOnlyList<MachineParts> machines, int level)
    {
        // The checks run from left to right and guard the indexing after them: a level without a
        // machine, a number past the list and a machine without controls all give null. The first
        // row's group stands for the whole machine, so all rows of a machine need to share one
        // group.
        int vehicle = LevelTables.VehicleOf(level);
        return vehicle >= 0 && vehicle < machines.Count && machines[vehicle].Controls.Count > 0 ? machines[vehicle].Controls[0].Action.Group : null;
    }

    /// <summary>
    /// Returns null when the list is too short for the vehicle or the vehicle has no group name, so
    /// the UIManager field stays null. The count is tested before GroupNames is read; the vehicle
    /// number itself must lie within that table.
    /// </summary>
    private static GameObject? Group(Transform parent, IReadOnlyList<MachineParts> machines, int vehicle) =>
        vehicle < machines.Count && GroupNames[vehicle] is { } name ? ControlGroupBuilder.Build(parent, name, machines[vehicle].Controls) : null;

    /// <summary>
    /// The only panel here that is not switched off before it is returned. Its backdrop is thin and
    /// it is not modal, unlike the pause and result panels.
    /// </summary>
    private static GameObject GuidelinePanel(UIManager ui, Transform root, int level)
    {
        GameObject screen = HudKit.Screen(root, "guidelinePanel", modal: false, new Color(0.02f, 0.03f, 0.05f, 0.35f));
        // Up top, so the machine waiting below stays in view.
        GameObject box = HudKit.Box(screen.transform, "Guideline", Anchors.Top, 0f, 70f, 1100f, 470f, Anchors.Top);
        // Levels are counted from 0 in code and from 1 on screen, so index 3 reads "Level 4"
        // followed by its mode's name. An index outside the table has no mode to look up and gets
        // the plain heading.
        string heading = LevelTables.IsLevel(level) ? $"Level {level + 1}  ·  {ModeName(Data.ModeOfLevel(level))}" : "Your task";
        HudKit.Label(box.transform, "Title", heading, 52f, Anchors.Top, 0f, 36f, 1000f, 66f, TextAlign.Center, HudKit.TitleColor, Anchors.Top);
        HudKit.Label(box.transform, "Task", LevelTables.MissionText(level), 38f, Anchors.Center, 0f, -20f, 1000f, 200f);
        // Esc backs out to the level list the player came from, as Back does on every menu screen.
        HudKit.ActionButton(box.transform, "Levels", "Levels", Icon.Back, GameActions.Back, ui.LevelSelect, Anchors.Bottom, -380f, -80f, 260f, 110f, primary: false);
        HudKit.ActionButton(box.transform, "OK", "OK", Icon.Check, GameActions.Confirm, ui.GuidelineOK, Anchors.Bottom, 0f, -80f);
        return screen;
    }

    /// <summary>
    /// Builds a card for each entry of TutorialVehicles, not only for the level's machine, and
    /// leaves choosing the visible one to whoever opens the panel. A card's position is not its
    /// vehicle number: position 5 holds vehicle 9, and vehicle 5 has no card. Code that picks a
    /// card must translate the number first, as ControlsCard does through
    /// LevelTables.TutorialImageOf.
    /// </summary>
    private static GameObject TutorialPanel(UIManager ui, Transform root, IReadOnlyList<MachineParts> machines, int level, ControlsCard card)
    {
        GameObject screen = HudKit.Screen(root, "vehicleTutorialPanel", modal: false, new Color(0.02f, 0.03f, 0.05f, 0.35f));
        GameObject box = HudKit.Box(screen.transform, "Tutorial", Anchors.Center, 0f, 0f, 1300f, 760f);
        HudKit.Label(box.transform, "Title", "How to work the machine", 50f, Anchors.Top, 0f, 36f, 1100f, 64f, TextAlign.Center, Color.White, Anchors.Top);
        var images = new GameObject[TutorialVehicles.Length];
        float[] heights = new float[TutorialVehicles.Length];
        for (int i = 0; i < TutorialVehicles.Length; i++)
        {
            int v = TutorialVehicles[i];
            MachineParts m = machines[v];
            // Vehicle 9, the tower crane, stands at a fixed base, so its card leaves out the
            // driving line. The height is stored at the same index as the image, and
            // TutorialCardFit receives the two arrays as a matching pair.
            images[i] = ControlGroupBuilder.TutorialImage(box.transform, m.DisplayName, m.Controls, drives: v != 9, out heights[i]);
        }

        ui.vehicleTutorialImage = images;
        screen.AddComponent<TutorialCardFit>(f =>
        {
            f.box = box.GetComponent<UiRect>()!;
            f.images = images;
            f.heights = heights;
        });
        Text goal = HudKit.Label(box.transform, "Goal", LevelGoals.For(level), 34f, Anchors.Top, 0f, 104f, 1200f, 48f, TextAlign.Center, HudKit.Accent, Anchors.Top);
        // Without wrapping the goal stays on one line and cannot run down into the machine's name
        // on the card below.
        goal.wrap = false;
        // The click goes to the card and not straight to ui.VehicleTaskOK, because this panel can
        // also be opened from the pause panel, where OK must not start play.
        Button ok = HudKit.ActionButton(box.transform, "OK", ControlsCard.StartCaption, Icon.Play, GameActions.Confirm, card.Ok, Anchors.Bottom, 0f, -90f, 340f);
        ok.altHotkey = Key.Escape;
        card.OkButton = ok;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Rows are 130 apart and the buttons with a given height are 110 tall, which leaves 20 between
    /// them. The paired buttons are 440 wide at 235 either side of the centre, so they stand 30
    /// apart and end 45 inside the box's edges.
    /// </summary>
    private static GameObject PausePanel(UIManager ui, Transform root, ControlsCard card, Action openSettings)
    {
        GameObject screen = HudKit.Screen(root, "pausePanel", modal: true);
        // Set a little low, so Resume, Restart and Home keep their places above and below the middle.
        GameObject box = HudKit.Box(screen.transform, "Pause", Anchors.Center, 0f, 60f, 1000f, 880f);
        HudKit.Label(box.transform, "Title", "Paused", 64f, Anchors.Top, 0f, 40f, 600f, 80f, TextAlign.Center, HudKit.TitleColor, Anchors.Top);
        // Uses the same action as the pause button of the gameplay panel, so one key both pauses
        // and resumes.
        HudKit.ActionButton(box.transform, "Resume", "Resume", Icon.Play, GameActions.Pause, ui.Resume, Anchors.Center, 0f, -190f, 480f);
        HudKit.ActionButton(box.transform, "Restart", "Restart", Icon.Restart, GameActions.Restart, ui.Restart, Anchors.Center, 0f, -60f, 480f, 110f, primary: false);
        HudKit.ActionButton(box.transform, "Home", "Home", Icon.Home, GameActions.Home, ui.Home, Anchors.Center, 0f, 70f, 480f, 110f, primary: false);
        HudKit.ActionButton(box.transform, "Modes", "Mode selection", Icon.Back, GameActions.ModeSelection, ui.LastLevelSelect, Anchors.Center, -235f, 200f, 440f, 110f, primary: false);
        HudKit.ActionButton(box.transform, "Settings", "Settings", Icon.Settings, GameActions.LevelSettings, openSettings, Anchors.Center, 235f, 200f, 440f, 110f, primary: false);
        HudKit.ActionButton(box.transform, "Controls", "Controls", Icon.Settings, GameActions.ControlsCard, card.ShowFromPause, Anchors.Center, -235f, 330f, 440f, 110f, primary: false);
        HudKit.ActionButton(box.transform, "QuitToDesktop", "Quit to desktop", Icon.Close, GameActions.QuitToDesktop, QuitPrompt.QuitGame, Anchors.Center, 235f, 330f, 440f, 110f, primary: false);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The two result lines below occupy the same spot at 480, so only one of them may be visible
    /// at a time. The ordinary line starts shown and the mode-complete line hidden; code that shows
    /// one has to hide the other.
    /// </summary>
    private static GameObject WinPanel(UIManager ui, Transform root)
    {
        GameObject screen = HudKit.Screen(root, "levelWinPanel", modal: true);
        GameObject box = HudKit.Box(screen.transform, "Win", Anchors.Center, 0f, 0f, 1000f, 880f);
        HudKit.Label(box.transform, "Title", "Level complete!", 70f, Anchors.Top, 0f, 36f, 900f, 90f, TextAlign.Center, HudKit.TitleColor, Anchors.Top);
        WinTime(ui, box.transform);
        HudKit.IconImage(box.transform, "Coin", Icon.Coin, Anchors.Top, -112f, 435f, 64f, HudKit.Accent);
        HudKit.Label(box.transform, "Coins", "+200", 52f, Anchors.Top, 40f, 402f, 220f, 66f, TextAlign.Left, Color.White, Anchors.Top);
        ui.everyLevelText = HudKit.Label(box.transform, "everyLevelText", "Well done! The next level is open.", 36f, Anchors.Top, 0f, 480f, 900f, 56f, TextAlign.Center, HudKit.Secondary, Anchors.Top).gameObject;
        Text last = HudKit.Label(box.transform, "lastLevelText", "Mode complete! A new mode is open.", 36f, Anchors.Top, 0f, 480f, 900f, 56f, TextAlign.Center, HudKit.Secondary, Anchors.Top);
        last.gameObject.SetActive(false);
        ui.lastLevelText = last.gameObject;
        ui.winNextButton = HudKit.ActionButton(box.transform, "Next", "Next", Icon.Next, GameActions.Confirm, ui.Next, Anchors.Bottom, 0f, -250f, 420f).gameObject;
        ExitRow(ui, box.transform, -100f);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The level's time, its stars and the line against the best, filled in when the level is won.</summary>
    private static void WinTime(UIManager ui, Transform box)
    {
        Text time = HudKit.Label(box, "winTimeText", "0:00.0", 96f, Anchors.Top, 0f, 132f, 700f, 110f, TextAlign.Center, Color.White, Anchors.Top);
        time.shadow = true;
        ui.winTimeText = time;
        ui.winStars = new Image[Stars.Max];
        for (int i = 0; i < Stars.Max; i++)
        {
            // Subtracting 1 centres a row of three: i = 0, 1, 2 gives x = -110, 0, 110. Another
            // value of Stars.Max would need a different offset. The stars start dim and are kept
            // in the array so that the earned ones can be lit.
            ui.winStars[i] = HudKit.IconImage(box, "Star" + i, Icon.Star, Anchors.Top, (i - 1) * 110f, 290f, 84f, UIManager.StarDim);
        }

        ui.winBestText = HudKit.Label(box, "winBestText", "", 36f, Anchors.Top, 0f, 336f, 900f, 52f, TextAlign.Center, HudKit.Accent, Anchors.Top);
    }

    /// <summary>
    /// Offers no Next button, only the shared exit row. The reason is a fixed sentence, so a
    /// failure that has nothing to do with the basement would need a text of its own.
    /// </summary>
    private static GameObject FailPanel(UIManager ui, Transform root)
    {
        GameObject screen = HudKit.Screen(root, "levelFailPanel", modal: true);
        GameObject box = HudKit.Box(screen.transform, "Fail", Anchors.Center, 0f, 0f, 1000f, 560f);
        HudKit.Label(box.transform, "Title", "Level failed", 70f, Anchors.Top, 0f, 40f, 900f, 90f, TextAlign.Center, new Color(1f, 0.45f, 0.4f), Anchors.Top);
        HudKit.Label(box.transform, "Reason", "Careful with the basement! Try the level again.", 38f, Anchors.Top, 0f, 170f, 900f, 60f, TextAlign.Center, HudKit.Secondary, Anchors.Top);
        ExitRow(ui, box.transform, -100f);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Shared by the win and fail panels, so a change here shows in both. Here y counts from the
    /// box's bottom edge, negative upwards. Three buttons 280 wide at 310 apart leave gaps of 30
    /// and take up 900, which fits the 1000 wide boxes of both callers.
    /// </summary>
    private static void ExitRow(UIManager ui, Transform box, float y)
    {
        HudKit.ActionButton(box, "Restart", "Restart", Icon.Restart, GameActions.Restart, ui.Restart, Anchors.Bottom, -310f, y, 280f, 110f, primary: false);
        HudKit.ActionButton(box, "Home", "Home", Icon.Home, GameActions.Home, ui.Home, Anchors.Bottom, 0f, y, 280f, 110f, primary: false);
        Button modes = HudKit.ActionButton(box, "Modes", "Modes", Icon.Back, GameActions.ModeSelection, ui.LastLevelSelect, Anchors.Bottom, 310f, y, 280f, 110f, primary: false);
        // Esc backs out of a finished level the way the player came in: to the selection screens.
        modes.altHotkey = Key.Escape;
    }

    private static GameObject NewModePanel(UIManager ui, Transform root)
    {
        GameObject screen = HudKit.Screen(root, "newModePanel", modal: true, new Color(0f, 0f, 0f, 0.3f));
        GameObject box = HudKit.Box(screen.transform, "NewMode", Anchors.Center, 0f, 0f, 900f, 440f);
        HudKit.IconImage(box.transform, "Star", Icon.Star, Anchors.Top, 0f, 90f, 90f, HudKit.Accent);
        HudKit.Label(box.transform, "Title", "New mode unlocked!", 60f, Anchors.Top, 0f, 150f, 800f, 80f, TextAlign.Center, HudKit.TitleColor, Anchors.Top);
        Button ok = HudKit.ActionButton(box.transform, "OK", "OK", Icon.Check, GameActions.Confirm, ui.NewModeOK, Anchors.Bottom, 0f, -90f);
        // Either key closes the panel, since OK is its only way out.
        ok.altHotkey = Key.Escape;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Has no button, so the player cannot dismiss it; the code that shows it must also hide it.
    /// </summary>
    private static GameObject LoadingAdPanel(Transform root)
    {
        GameObject screen = HudKit.Screen(root, "loadingAdPanel", modal: true, new Color(0f, 0f, 0f, 0.5f));
        HudKit.Label(screen.transform, "Caption", "Advertisement loading...", 48f, Anchors.Center, 0f, 0f, 1000f, 80f);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The backdrop is fully opaque, unlike the other screens given a colour here, so the level
    /// behind it cannot be seen while loading.
    /// </summary>
    private static GameObject LoadingPanel(Transform root)
    {
        GameObject screen = HudKit.Screen(root, "loadingPanel", modal: true, new Color(0.07f, 0.09f, 0.12f, 1f));
        // Below the tall loading banner at the top of the screen.
        HudKit.Label(screen.transform, "Title", "GROUNDWORK", 110f, Anchors.Center, 0f, 60f, 1400f, 140f, TextAlign.Center, HudKit.TitleColor);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes a hidden line of text directly on the canvas root, so it can be shown whatever panel
    /// is open. The caller keeps the returned object and switches it on when needed.
    /// </summary>
    private static GameObject Caption(Transform root, string name, string text)
    {
        Text t = HudKit.Label(root, name, text, 48f, Anchors.Bottom, 0f, -140f, 1400f, 80f, TextAlign.Center, Color.White, Anchors.Bottom);
        t.shadow = true;
        t.gameObject.SetActive(false);
        return t.gameObject;
    }

    /// <summary>
    /// The numbers are the same as the world order in GameplayScene. Any other number gives an
    /// empty name instead of an exception, so a new mode needs its own line here to be named in the
    /// guideline heading.
    /// </summary>
    public static string ModeName(int mode) => mode switch
    {
        0 => "City road",
        1 => "Stadium",
        2 => "Building site",
        _ => "",
    };
}
