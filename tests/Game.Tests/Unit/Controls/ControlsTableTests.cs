/*
 * Guards the table of control actions and the places that must agree with it: the README's key
 * list, the on-screen machine buttons and the tutorial cards. Two tests build a fresh
 * InputBindings from GameActions.Create and need no running game. The third starts a level,
 * rebinds one action and follows the change to the button, the crane and the card. RepoRoot finds
 * the folder from which the README is read.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Tests.Playthroughs;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Controls;

/// <summary>The one table of actions: its defaults, what reads it, and the README's key list.</summary>
public sealed class ControlsTableTests
{
    [Fact]
    public void The_defaults_clash_nowhere_and_every_work_action_has_a_pad_button()
    {
        var bindings = new InputBindings(GameActions.Create());
        foreach (InputAction a in bindings.Actions)
        {
            // Asks whether an action's present key would be refused, which finds a default shared
            // by two actions. Fixed actions are left out by passing null, which satisfies the
            // assertion.
            Assert.Null(a.IsFixed ? null : bindings.RefusalForKey(a, a.key));
            Assert.Null(a.IsFixed ? null : bindings.RefusalForPad(a, a.pad));
            // Machine actions must be playable on both devices, so neither default may be None.
            if (a.Kind == ActionGroupKind.Machine)
            {
                Assert.NotEqual(PadButton.None, a.DefaultPad);
                Assert.NotEqual(Key.None, a.DefaultKey);
            }
        }

        Assert.Empty(bindings.RevertClashes());
    }

    [Fact]
    public void The_readme_lists_the_default_keys_from_the_table()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        int start = readme.IndexOf(ControlsSheet.StartMarker, StringComparison.Ordinal);
        int end = readme.IndexOf(ControlsSheet.EndMarker, StringComparison.Ordinal);
        // Checked before slicing, because a missing marker gives -1 and would make the range below
        // wrong or invalid.
        Assert.True(start >= 0 && end > start, "the README has the controls table's markers");
        string listed = readme[(start + ControlsSheet.StartMarker.Length)..end];
        string expected = ControlsSheet.Markdown(new InputBindings(GameActions.Create()));
        // The comparison is exact, so spaces and line breaks between the markers count too.
        Assert.True(listed == expected, "The README's controls table is out of date; put this between its markers:\n" + expected);
    }

    [Fact]
    public void Every_machine_button_and_card_row_follows_a_rebinding_at_once()
    {
        using GameplayHost game = GameplayHost.AtLevel(0);
        game.AcknowledgeBriefing();
        InputBindings bindings = GameControls.For(game.Runtime);
        foreach (GameObject group in new[] { game.Ui.cutterCrane_Data!, game.Ui.collectorCrane_Data!, game.Ui.lifter_Crane_Data!,
                     game.Ui.hook_Crane_Data!, game.Ui.truck_Data!, game.Ui.tower_Crane_Data! })
        {
            // Inactive buttons are included, so the machines that are not on screen are checked as
            // well.
            foreach (Button b in group.GetComponentsInChildren<Button>(includeInactive: true))
            {
                Assert.NotNull(b.action);
                // The button must hold the very object that is in the table. With a copy, a later
                // rebinding would not reach the button.
                Assert.Same(b.action, bindings.Find(b.action.Id));
                Assert.Equal(b.action.Label, b.label);
            }
        }

        // Boom up moves from I to Y: the button answers Y and no longer I, and the card says so.
        CutterCrane crane = game.Gm.myVehicle[1].GetComponent<CutterCrane>()!;
        Button boomUp = PlaythroughDriver.ButtonIn(game.Ui.cutterCrane_Data!, "Boom up");
        Assert.Null(bindings.TryBindKey(boomUp.action!, Key.Y));
        Assert.Equal(Key.Y, boomUp.hotkey);
        // The old key is tried and released before the new one is pressed, so the movement seen
        // under Y cannot come from I.
        game.Host.KeyDown(Key.I);
        game.Step(2);
        Assert.False(crane.MoveUp_BackHandle);
        game.Host.KeyUp(Key.I);
        game.Host.KeyDown(Key.Y);
        game.Step(2);
        Assert.True(crane.MoveUp_BackHandle);
        game.Host.KeyUp(Key.Y);
        game.Step(2);
        Assert.False(crane.MoveUp_BackHandle);

        GameObject card = game.Ui.vehicleTutorialImage[1];
        // The panel and the card are switched on by hand, because the search below skips inactive
        // objects. The step then gives the card a frame in which to show its new text.
        game.Ui.vehicleTutorialPanel!.SetActive(true);
        card.SetActive(true);
        game.Step();
        Assert.Contains(card.GetComponentsInChildren<Text>(), t => t.text == "[Y]  Boom up");
    }

    /// <summary>
    /// Climbs from the folder the tests run in until a parent holds Groundwork.slnx. At the top of
    /// the drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Groundwork.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
