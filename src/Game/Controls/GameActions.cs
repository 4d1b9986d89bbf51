/*
 * Builds the table of actions that InputBindings is made from, with ids, headings, labels, default
 * keys and pad buttons. Create yields the rows in display order; Work, Shared and Menu each set
 * the kind of the row they make, and Crane yields the rows that several cranes have in common. The
 * string constants are of two sorts: action ids, which controls.json uses as names, and groups. No
 * default key repeats within a group, though many recur across groups.
 */
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Controls;

/// <summary>
/// Every action the game answers, with its default key, pad button and group: driving, the work
/// buttons of each machine, the keys that work everywhere and the menus'. The HUD's buttons, the
/// machine cards, the settings page and the README's key list all read this one table; the
/// player's own bindings sit on top of it (<see cref="GameControls"/>).
/// </summary>
public static class GameActions
{
    public const string Driving = "Driving";
    public const string General = "Everywhere";
    public const string MainMenu = "Main menu";
    public const string LevelPanels = "Pause and results";

    // Machine groups, named as the machine cards name the machines.
    public const string CutterCrane = "cutter_crane";
    /// <summary>
    /// A machine id is the first half of its work actions' ids and the lookup key into
    /// MachineNames, so a new machine needs an entry there too: "dump_truck" gives
    /// "dump_truck.tip_up" under the heading "Dump truck".
    /// </summary>
    public const string CollectorCrane = "collector_crane";
    public const string LifterCrane = "lifter_crane";
    public const string HookCrane = "hook_crane";
    public const string TowerCrane = "tower_crane";
    public const string DumpTruck = "dump_truck";
    public const string ForkLifter = "fork_lifter";

    /// <summary>
    /// Action ids are the property names in controls.json. Changing one orphans what players have
    /// saved under it: ControlsFile reports the old name as unknown and the action keeps its
    /// defaults.
    /// </summary>
    public const string Pause = "general.pause";
    public const string Fullscreen = "general.fullscreen";
    public const string ControlsCard = "general.controls_card";
    public const string FrameRateOverlay = "general.frame_rate";
    public const string CameraView = "general.camera_view";
    public const string FastHands = "general.fast_hands";
    public const string MissionText = "general.mission_text";
    public const string Confirm = "menu.confirm";
    public const string Back = "menu.back";

    public const string Play = "main_menu.play";
    public const string Settings = "main_menu.settings";
    public const string RateUs = "main_menu.rate";
    public const string Privacy = "main_menu.privacy";
    public const string FreeCoins = "main_menu.free_coins";

    public const string SettingsPage = "Settings";
    public const string SoundSwitch = "settings.sound";
    public const string MusicSwitch = "settings.music";
    public const string GhostSwitch = "settings.ghost";
    public const string ControlsPage = "settings.controls";
    public const string DisplayPage = "settings.display";
    public const string PreviousGroup = "settings.previous_group";
    public const string NextGroup = "settings.next_group";
    public const string ResetControls = "settings.reset_controls";

    public const string Dialogs = "Dialogs";
    public const string DialogYes = "dialog.yes";
    public const string PrivacyNotice = "Privacy notice";
    public const string AcceptPolicy = "privacy.accept";
    public const string ReadPolicy = "privacy.read_policy";
    public const string RateLater = "dialog.rate_later";
    public const string ScrollUp = "privacy.scroll_up";
    public const string ScrollDown = "privacy.scroll_down";

    public const string Selection = "Mode and level selection";
    public const string SelectionNext = "selection.next";

    public const string Restart = "level.restart";
    public const string Home = "level.home";
    public const string ModeSelection = "level.mode_selection";
    public const string QuitToDesktop = "level.quit";
    public const string LevelSettings = "level.settings";

    /// <summary>Machine group id to the heading it is listed under.</summary>
    public static readonly IReadOnlyDictionary<string, string> MachineNames = new Dictionary<string, string>
    {
        [CutterCrane] = "Cutter crane",
        [CollectorCrane] = "Collector crane",
        [LifterCrane] = "Lifter crane",
        [HookCrane] = "Hook crane",
        [TowerCrane] = "Tower crane",
        [DumpTruck] = "Dump truck",
        [ForkLifter] = "Fork lifter",
    };

    /// <summary>The table, in the order the settings page and the README list it.</summary>
    public static IEnumerable<InputAction> Create()
    {
        // As an iterator, this runs only while it is enumerated, and each enumeration makes new
        // InputAction objects. The last key in these four rows is an alternate; ControlsFile
        // stores only the main key, so a controls file can't change the alternate.
        yield return Shared(DrivingButtons.ForwardAction, Driving, "Accelerate", Key.W, PadButton.RightTrigger, Key.Up);
        yield return Shared(DrivingButtons.BackAction, Driving, "Brake and reverse", Key.S, PadButton.LeftTrigger, Key.Down);
        yield return Shared(DrivingButtons.LeftAction, Driving, "Steer left", Key.A, PadButton.DpadLeft, Key.Left);
        yield return Shared(DrivingButtons.RightAction, Driving, "Steer right", Key.D, PadButton.DpadRight, Key.Right);

        // Fixed rows are skipped by both Save and Load in ControlsFile, so they keep their keys
        // whatever the file says. Escape comes back in the menu row Back, under another group and
        // kind.
        yield return new InputAction(Pause, General, ActionGroupKind.Shared, "Pause and resume", Key.Escape, PadButton.Start, isFixed: true);
        yield return new InputAction(ControlsCard, General, ActionGroupKind.Shared, "Controls card (in pause)", Key.F1, PadButton.None, isFixed: true);
        yield return new InputAction(CameraView, General, ActionGroupKind.Shared, "Chase or work view (twice: reset)", Key.C, PadButton.RightStick);
        yield return Shared(FastHands, General, "Fast hands, 2.5× (hold)", Key.LeftShift, PadButton.LeftStick, Key.RightShift);
        // With PadButton.None, BindingCaption.Badge shows the key's name even to a player on the
        // pad, until a pad button is bound.
        yield return new InputAction(MissionText, General, ActionGroupKind.Shared, "Mission text (show or fold)", Key.Tab, PadButton.None);
        yield return new InputAction(Fullscreen, General, ActionGroupKind.Shared, "Fullscreen", Key.F11, PadButton.None, isFixed: true);
        yield return new InputAction(FrameRateOverlay, General, ActionGroupKind.Shared, "Frame-rate overlay", Key.F3, PadButton.None);

        // Rows of one group must stay next to each other, because ControlsSheet starts a new table
        // whenever the group differs from the row before. The cutter row therefore directly
        // follows its crane's six rows, making seven.
        foreach (InputAction a in Crane(CutterCrane, slew: true, boomAndArm: true))
        {
            yield return a;
        }

        // The machine rows' defaults keep clear of the driving and general rows above, which are
        // of the Shared kind: Space and DpadUp are free here, while C, Tab, DpadLeft and DpadRight
        // are taken.
        yield return Work(CutterCrane, "cutter", "Cutter", Key.Space, PadButton.DpadUp);

        foreach (InputAction a in Crane(CollectorCrane, slew: false, boomAndArm: true))
        {
            yield return a;
        }

        foreach (InputAction a in Crane(LifterCrane, slew: true, boomAndArm: true))
        {
            yield return a;
        }

        yield return Work(LifterCrane, "bucket_up", "Bucket up", Key.U, PadButton.DpadUp);
        yield return Work(LifterCrane, "bucket_down", "Bucket down", Key.J, PadButton.DpadDown);

        foreach (InputAction a in Crane(HookCrane, slew: true, boomAndArm: false))
        {
            yield return a;
        }

        yield return Work(HookCrane, "boom_out", "Boom out", Key.T, PadButton.West);
        yield return Work(HookCrane, "boom_in", "Boom in", Key.G, PadButton.East);
        yield return Work(HookCrane, "hook_up", "Hook up", Key.I, PadButton.North);
        yield return Work(HookCrane, "hook_down", "Hook down", Key.K, PadButton.South);

        foreach (InputAction a in Crane(TowerCrane, slew: true, boomAndArm: false))
        {
            yield return a;
        }

        // The same keys as the hook crane's rows, but the ids carry the machine's name, so
        // hook_crane.hook_up and tower_crane.hook_up are bound and saved separately.
        yield return Work(TowerCrane, "hook_out", "Hook out", Key.T, PadButton.West);
        yield return Work(TowerCrane, "hook_in", "Hook in", Key.G, PadButton.East);
        yield return Work(TowerCrane, "hook_up", "Hook up", Key.I, PadButton.North);
        yield return Work(TowerCrane, "hook_down", "Hook down", Key.K, PadButton.South);

        yield return Work(DumpTruck, "open_door", "Open door", Key.Z, PadButton.West);
        yield return Work(DumpTruck, "close_door", "Close door", Key.X, PadButton.East);
        yield return Work(DumpTruck, "tip_up", "Tip up", Key.I, PadButton.North);
        yield return Work(DumpTruck, "tip_down", "Tip down", Key.K, PadButton.South);

        yield return Work(ForkLifter, "forks_up", "Forks up", Key.I, PadButton.North);
        yield return Work(ForkLifter, "forks_down", "Forks down", Key.K, PadButton.South);

        // The other menu rows below stay off Enter, Escape, South and East, so a new menu action
        // that takes one of them would share it with Confirm or Back.
        yield return Menu(Confirm, MainMenu, "Confirm", Key.Enter, PadButton.South, isFixed: true);
        yield return Menu(Back, MainMenu, "Back, close, quit", Key.Escape, PadButton.East, isFixed: true);
        yield return Menu(Play, MainMenu, "Play", Key.Space, PadButton.Start);
        yield return Menu(Settings, MainMenu, "Settings", Key.S, PadButton.Select);
        yield return Menu(RateUs, MainMenu, "Rate us", Key.R, PadButton.North);
        yield return Menu(Privacy, MainMenu, "Privacy", Key.P, PadButton.None);
        yield return Menu(FreeCoins, MainMenu, "Free coins", Key.C, PadButton.West);

        // Menu groups reuse letters: S opens the settings from the main menu, switches the sound
        // on the settings page and opens the settings again from the pause panel.
        yield return Menu(SoundSwitch, SettingsPage, "Sound on and off", Key.S, PadButton.West);
        yield return Menu(MusicSwitch, SettingsPage, "Music on and off", Key.M, PadButton.North);
        yield return Menu(GhostSwitch, SettingsPage, "Ghost on and off", Key.G, PadButton.None);
        yield return Menu(ControlsPage, SettingsPage, "Controls page", Key.C, PadButton.Select);
        yield return Menu(DisplayPage, SettingsPage, "Display page", Key.D, PadButton.None);
        yield return Menu(PreviousGroup, SettingsPage, "Controls: previous group", Key.PageUp, PadButton.LeftShoulder);
        yield return Menu(NextGroup, SettingsPage, "Controls: next group", Key.PageDown, PadButton.RightShoulder);
        yield return Menu(ResetControls, SettingsPage, "Controls: reset to defaults", Key.Backspace, PadButton.Start);

        yield return Menu(DialogYes, Dialogs, "Rate now, watch for coins", Key.Space, PadButton.Start);
        yield return Menu(RateLater, Dialogs, "Rate later", Key.L, PadButton.West);

        yield return Menu(AcceptPolicy, PrivacyNotice, "Accept", Key.Space, PadButton.Start);
        yield return Menu(ReadPolicy, PrivacyNotice, "Read the privacy policy", Key.P, PadButton.West);
        yield return Menu(ScrollUp, PrivacyNotice, "Scroll the policy up", Key.Up, PadButton.DpadUp);
        yield return Menu(ScrollDown, PrivacyNotice, "Scroll the policy down", Key.Down, PadButton.DpadDown);

        yield return Menu(SelectionNext, Selection, "Next and play", Key.Space, PadButton.Start);

        yield return Menu(Restart, LevelPanels, "Restart", Key.R, PadButton.West);
        yield return Menu(Home, LevelPanels, "Home", Key.H, PadButton.North);
        yield return Menu(ModeSelection, LevelPanels, "Mode selection", Key.M, PadButton.Select);
        yield return Menu(QuitToDesktop, LevelPanels, "Quit to desktop", Key.Q, PadButton.None);
        yield return Menu(LevelSettings, LevelPanels, "Settings (in pause)", Key.S, PadButton.None);
    }

    /// <summary>The id of a machine's work action ("cutter_crane.turn_left").</summary>
    public static string WorkId(string machine, string verb) => machine + "." + verb;

    /// <summary>
    /// Yields up to six rows in a set order, two for turning and then four for boom and arm. With
    /// slew true and boomAndArm false, only the turning pair comes out.
    /// </summary>
    private static IEnumerable<InputAction> Crane(string machine, bool slew, bool boomAndArm)
    {
        // Every crane turns on Q/E and works its boom on I/K and its arm on O/L, so a player who
        // learned one crane finds the same keys on the next.
        if (slew)
        {
            yield return Work(machine, "turn_left", "Turn left", Key.Q, PadButton.LeftShoulder);
            yield return Work(machine, "turn_right", "Turn right", Key.E, PadButton.RightShoulder);
        }

        if (boomAndArm)
        {
            yield return Work(machine, "boom_up", "Boom up", Key.I, PadButton.North);
            yield return Work(machine, "boom_down", "Boom down", Key.K, PadButton.South);
            yield return Work(machine, "arm_up", "Arm up", Key.O, PadButton.West);
            yield return Work(machine, "arm_down", "Arm down", Key.L, PadButton.East);
        }
    }

    /// <summary>
    /// The id is built from the machine id, the group from its heading. A machine absent from
    /// MachineNames throws KeyNotFoundException, and because Create is lazy that surfaces while the
    /// table is being enumerated, not at the call to Create.
    /// </summary>
    private static InputAction Work(string machine, string verb, string label, Key key, PadButton pad) =>
        new(WorkId(machine, verb), MachineNames[machine], ActionGroupKind.Machine, label, key, pad);

    private static InputAction Shared(string id, string group, string label, Key key, PadButton pad, Key alt) =>
        new(id, group, ActionGroupKind.Shared, label, key, pad, alt);

    /// <summary>
    /// Confirm and Back alone pass isFixed; the other menu rows can be rebound and are saved.
    /// </summary>
    private static InputAction Menu(string id, string group, string label, Key key, PadButton pad, bool isFixed = false) =>
        new(id, group, ActionGroupKind.Menu, label, key, pad, isFixed: isFixed);
}
