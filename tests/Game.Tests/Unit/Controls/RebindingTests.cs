/*
 * Works the Controls page through clicks and key presses and checks the three places a choice must
 * reach: the live bindings, the page's own labels and the saved file. ControlsPageRig opens the
 * real main menu and goes through the settings to the page. A test first calls ShowGroup, because
 * KeyCell and Rebind see only the rows of the group on display. MenuRigButtons finds buttons by
 * object name, and other tests of the settings use it too.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Tests.Playthroughs;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Os;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Controls;

/// <summary>The settings' Controls page, worked with the pointer and keys as a player does.</summary>
public sealed class RebindingTests
{
    [Fact]
    public void A_key_chosen_on_the_page_survives_a_restart_and_shows_on_the_badge_and_the_card()
    {
        using var data = new TempDataDir();
        // The block closes the menu's host before the game below starts, so the choice can pass
        // between them only through the data folder.
        using (var menu = new ControlsPageRig(data.Path))
        {
            menu.ShowGroup(GameActions.MachineNames[GameActions.CutterCrane]);
            menu.Rebind("Boom up", Key.Y);
            Assert.Equal("Boom up: Y.", menu.Page.message.text);
            Assert.Equal("Y", menu.KeyCell("Boom up").label);
        }

        string saved = File.ReadAllText(data.File(ControlsFile.FileName));
        Assert.Contains("\"cutter_crane.boom_up\"", saved, StringComparison.Ordinal);
        Assert.Contains("\"key\": \"Y\"", saved, StringComparison.Ordinal);

        using GameplayHost game = GameplayHost.AtLevel(0, dataDir: data.Path);
        // No error line means that the file written by the page was accepted when the game read
        // it.
        Assert.Empty(game.Host.ErrorLines);
        // Index 1 is the cutter crane in this list and in myVehicle below.
        GameObject card = game.Ui.vehicleTutorialImage[1];
        Assert.Contains(card.GetComponentsInChildren<Text>(includeInactive: true), t => t.text == "[Y]  Boom up");
        game.AcknowledgeBriefing();
        Button boomUp = PlaythroughDriver.ButtonIn(game.Ui.cutterCrane_Data!, "Boom up");
        Assert.Equal(Key.Y, boomUp.hotkey);
        CutterCrane crane = game.Gm.myVehicle[1].GetComponent<CutterCrane>()!;
        game.Host.KeyDown(Key.Y);
        game.Step(2);
        Assert.True(crane.MoveUp_BackHandle);
        game.Host.KeyUp(Key.Y);
        game.Step(2);
        Assert.False(crane.MoveUp_BackHandle);
    }

    /// <summary>
    /// The refusals cover a key of the same machine, the driving keys and the fixed keys. W and Up
    /// both name Accelerate, so both of the keys that drive forward are protected.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, "Q is already used by Turn left (Cutter crane).")]
    [InlineData(Key.W, "W is already used by Accelerate (Driving).")]
    [InlineData(Key.Up, "Up is already used by Accelerate (Driving).")]
    [InlineData(Key.Enter, "Enter stays fixed (Esc goes back, Enter confirms, F1 shows the controls).")]
    [InlineData(Key.F1, "F1 stays fixed (Esc goes back, Enter confirms, F1 shows the controls).")]
    public void A_key_another_live_action_holds_or_a_fixed_key_is_refused_with_one_line(Key key, string refusal)
    {
        using var menu = new ControlsPageRig();
        menu.ShowGroup(GameActions.MachineNames[GameActions.CutterCrane]);
        menu.Rebind("Boom up", key);
        Assert.Equal(refusal, menu.Page.message.text);
        Assert.Equal(Key.I, GameControls.For(menu.Runtime).Get("cutter_crane.boom_up").key);
        Assert.Equal("I", menu.KeyCell("Boom up").label);
        Assert.False(menu.Page.IsCapturing);
    }

    [Fact]
    public void Another_machines_key_is_free_to_take_and_esc_cancels_a_choice()
    {
        using var menu = new ControlsPageRig();
        menu.ShowGroup(GameActions.MachineNames[GameActions.CutterCrane]);

        // U is the lifter crane's bucket: never on screen with the cutter crane's buttons.
        menu.Rebind("Arm up", Key.U);
        Assert.Equal(Key.U, GameControls.For(menu.Runtime).Get("cutter_crane.arm_up").key);

        // The first click only starts the capture: the cell shows an ellipsis until a key arrives,
        // and Esc ends the wait without binding anything.
        menu.Host.Click(menu.KeyCell("Arm down"));
        Assert.True(menu.Page.IsCapturing);
        Assert.Equal("…", menu.KeyCell("Arm down").label);
        menu.Tap(Key.Escape);
        Assert.False(menu.Page.IsCapturing);
        Assert.Equal("Arm down is unchanged.", menu.Page.message.text);
        Assert.Equal(Key.L, GameControls.For(menu.Runtime).Get("cutter_crane.arm_down").key);
        Assert.True(menu.Page.page.activeSelf, "the Esc that cancels does not close the page too");
    }

    [Fact]
    public void Reset_to_defaults_restores_every_key_pad_button_and_mode_and_saves_them()
    {
        using var data = new TempDataDir();
        using var menu = new ControlsPageRig(data.Path);
        menu.ShowGroup(GameActions.MachineNames[GameActions.DumpTruck]);
        menu.Rebind("Tip up", Key.Y);
        // Cells are counted from 0 down the page: the third Mode cell belongs to Tip up and the
        // first Pad cell to the door, as the two assertions below confirm.
        menu.Host.Click(MenuRigButtons.In(menu.Page.page, "Mode", 2));
        menu.Host.Click(MenuRigButtons.In(menu.Page.page, "Pad", 0));
        // Press and release are queued in separate frames, so the page meets the button going down
        // and then up, as from a real pad.
        menu.Host.Runtime.Input.QueuePad(PadButton.DpadUp, true);
        menu.Host.Step();
        menu.Host.Runtime.Input.QueuePad(PadButton.DpadUp, false);
        menu.Host.Step();
        InputBindings bindings = GameControls.For(menu.Runtime);
        // Confirms that the changes took hold before the reset; otherwise finding defaults
        // afterwards would prove nothing.
        Assert.Equal(PadButton.DpadUp, bindings.Get("dump_truck.open_door").pad);
        Assert.Equal(ActionMode.Toggle, bindings.Get("dump_truck.tip_up").mode);

        menu.Host.Click(MenuRigButtons.In(menu.Page.page, "ResetButton"));
        Assert.All(bindings.Actions, a => Assert.True(a.IsDefault, a.Id));
        Assert.Equal("I", menu.KeyCell("Tip up").label);
        Assert.Equal("HOLD", MenuRigButtons.In(menu.Page.page, "Mode", 2).label);
        // Reads the file into a separate table, so a choice left behind in it, such as Y for Tip
        // up, would show as a non-default.
        var reread = new InputBindings(GameActions.Create());
        ControlsFile.Load(data.File(ControlsFile.FileName), reread, menu.Host.Logger);
        Assert.All(reread.Actions, a => Assert.True(a.IsDefault, a.Id));
    }

    /// <summary>The main menu with the settings' Controls page open.</summary>
    private sealed class ControlsPageRig : IDisposable
    {
        /// <summary>
        /// Builds the menu in the order a start needs: layers, host, services, then the scene.
        /// IsFirstTimePlaying is set to 1 before the scene loads, because otherwise the privacy
        /// notice opens over the menu. A null dataDir is for tests that keep nothing between runs.
        /// </summary>
        public ControlsPageRig(string? dataDir = null)
        {
            GameBoot.DefineLayers();
            Host = new HeadlessHost(GameScenes.All, dataDir: dataDir);
            Runtime.Services.Set(new NetworkStatus { Override = false });
            Runtime.MakeCurrent();
            Data.IsFirstTimePlaying = 1;
            Runtime.LoadSceneNow(GameScenes.MainMenu);
            Host.Step();
            MainMenuManager menu = MainMenuManager.instance!;
            Host.Click(MenuRigButtons.In(menu.mainMenuPanel, "SettingsButton"));
            Host.Click(MenuRigButtons.In(menu.settingPanel, "ControlsButton"));
            // Takes the first object that carries the page component; First throws if there is
            // none, so a missing page fails here and not later.
            Page = Runtime.Objects.Select(o => o.GetComponent<ControlsPage>()).First(p => p is not null)!;
            Assert.True(Page.page.activeInHierarchy);
        }

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        public ControlsPage Page { get; }

        public void ShowGroup(string group)
        {
            // Pages forward until the group shows, with no click if it is already there. The limit
            // of 40 turns an unknown group name into a failed assertion instead of an endless
            // loop.
            for (int i = 0; i < 40 && Page.GroupName != group; i++)
            {
                Host.Click(MenuRigButtons.In(Page.page, "NextGroup"));
            }

            Assert.Equal(group, Page.GroupName);
        }

        /// <summary>
        /// Matches the start of the label among the rows in use and returns the first hit. Hidden
        /// rows are skipped, since they may still carry text from another group.
        /// </summary>
        public Button KeyCell(string action)
        {
            for (int i = 0; i < Page.rows.Length; i++)
            {
                if (Page.rows[i].root.activeSelf && Page.rows[i].label.text.StartsWith(action, StringComparison.Ordinal))
                {
                    return Page.rows[i].key;
                }
            }

            throw new InvalidOperationException($"No line for {action} in {Page.GroupName}.");
        }

        /// <summary>Clicks the action's key cell, then taps the key.</summary>
        public void Rebind(string action, Key key)
        {
            Host.Click(KeyCell(action));
            // Without a capture in progress, the tap would act as ordinary menu input and change
            // no binding.
            Assert.True(Page.IsCapturing);
            Tap(key);
        }

        public void Tap(Key key) => Host.Tap(key);

        public void Dispose() => Host.Dispose();
    }
}

/// <summary>Finding a page's buttons by object name (the n-th of that name, for the lines' cells).</summary>
internal static class MenuRigButtons
{
    /// <summary>
    /// Counts from 0 in hierarchy order and includes inactive buttons, so a hidden line's cell
    /// still takes up a number. ElementAt throws when there are too few.
    /// </summary>
    public static Button In(GameObject within, string name, int nth = 0) =>
        within.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.gameObject.name == name).ElementAt(nth);
}
