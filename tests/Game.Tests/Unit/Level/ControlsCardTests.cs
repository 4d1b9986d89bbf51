/*
 * Drives real levels through the guideline, the controls card and the pause panel with key taps
 * and clicks, then reads the panels' state and texts. Enter moves from the guideline to the card
 * and from the card to play. The same card serves the pause panel, where its button carries
 * another label and leads back to the pause, so the tests also check that the label and the time
 * scale are right after each way out.
 */
using Groundwork.Engine;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The machine's controls card: shown at every level's start with the level's goal, and again from the pause panel.</summary>
public sealed class ControlsCardTests
{
    /// <summary>
    /// Counts from 0 to LevelCount - 1, so a level added to the table is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> AllLevels => new(Enumerable.Range(0, Data.LevelCount));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_opens_with_its_machines_card_naming_the_goal(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        UIManager ui = game.Ui;
        game.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the guideline");
        game.Tap(Key.Enter);

        Assert.True(ui.vehicleTutorialPanel!.activeSelf, $"level {level} shows its controls card");
        // Exactly one picture may be active; the next check then makes sure it is the one for the
        // current machine, not just any.
        Assert.Single(ui.vehicleTutorialImage, i => i.activeSelf);
        Assert.True(ui.vehicleTutorialImage[LevelTables.TutorialImageOf(Data.VehicleNumber)].activeSelf);
        string goal = Label(ui.vehicleTutorialPanel, "Goal");
        Assert.False(string.IsNullOrWhiteSpace(goal));
        Assert.True(goal.Length <= LevelGoals.MaxLength, $"\"{goal}\" is too long for the card's one line");
        // The goal has to contain one of these words, matched with case, so a new goal text worded
        // otherwise fails here.
        Assert.True(goal.Contains("win", StringComparison.Ordinal) || goal.Contains("Set", StringComparison.Ordinal) || goal.Contains("Lay", StringComparison.Ordinal), goal);
        string shown = string.Join(" / ", ui.vehicleTutorialPanel.GetComponentsInChildren<Text>().Select(t => t.text));
        Assert.Contains("[C] work view", shown, StringComparison.Ordinal);
        // Machines 6, 7 and 8 are left out of the check for the Shift line; the work view line
        // above is required for every machine.
        if (Data.VehicleNumber is not (6 or 7 or 8))
        {
            Assert.Contains("Hold [Shift]: parts move 2.5x as fast", shown, StringComparison.Ordinal);
        }

        game.Tap(Key.Enter);
        Assert.True(ui.gameplayPanel!.activeSelf);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_card_fits_its_machine_with_the_button_just_under_the_lines(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        UIManager ui = game.Ui;
        game.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the guideline");
        game.Tap(Key.Enter);
        // One more step after the card opens, so the positions are read after a further frame has
        // run.
        game.Step();

        TutorialCardFit fit = ui.vehicleTutorialPanel!.GetComponent<TutorialCardFit>()!;
        int shown = Array.FindIndex(ui.vehicleTutorialImage, i => i.activeSelf);
        // The picture's top plus the height recorded for that picture gives the end of its lines.
        // A difference of 0 to 120 means the button neither overlaps the lines nor hangs far below
        // them.
        float linesEnd = ui.vehicleTutorialImage[shown].GetComponent<UiRect>()!.Rect.y + fit.heights[shown];
        float buttonTop = GameplayHost.Button(ui.vehicleTutorialPanel, "OK").rect.Rect.y;
        Assert.InRange(buttonTop - linesEnd, 0f, 120f);
    }

    [Fact]
    public void The_grass_card_says_turf_is_laid_by_driving_over_the_brown_strips_and_C_shows_them_from_above()
    {
        using var game = GameplayHost.AtLevel(12);
        game.Tap(Key.Enter);
        Assert.Contains("driving over the brown strips", Label(game.Ui.vehicleTutorialPanel!, "Goal"), StringComparison.Ordinal);
        Assert.StartsWith("[C] views from above", Label(game.Ui.vehicleTutorialPanel!, "Tip"), StringComparison.Ordinal);
    }

    [Fact]
    public void F1_on_the_pause_panel_shows_the_card_and_its_button_goes_back_to_the_paused_level()
    {
        using var game = GameplayHost.AtLevel(17);
        game.AcknowledgeBriefing();
        UIManager ui = game.Ui;
        game.Tap(Key.Escape);
        Assert.True(ui.pausePanel!.activeSelf);

        game.Tap(Key.F1);
        Assert.True(ui.vehicleTutorialPanel!.activeSelf);
        Assert.False(ui.pausePanel.activeSelf);
        Assert.True(ui.vehicleTutorialImage[5].activeSelf);
        Button back = GameplayHost.Button(ui.vehicleTutorialPanel, "OK");
        Assert.Equal("Back", back.label);
        // The level must stay frozen both while the card is up and after going back; only leaving
        // the pause panel restores a scale of 1.
        Assert.Equal(0f, Time.timeScale);

        game.Click(back);
        Assert.False(ui.vehicleTutorialPanel.activeSelf);
        Assert.True(ui.pausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The button is shared with the card at level start, so its label has to be put back on
        // each way out, by click here and by Esc further down.
        Assert.Equal("Let's go", back.label);

        // Opened again by mouse, and closed with Esc; then Esc resumes.
        game.Click(GameplayHost.Button(ui.pausePanel, "Controls"));
        Assert.True(ui.vehicleTutorialPanel.activeSelf);
        game.Tap(Key.Escape);
        Assert.True(ui.pausePanel.activeSelf);
        Assert.False(ui.vehicleTutorialPanel.activeSelf, "Esc closes the card, not only opens the pause panel over it");
        Assert.Equal("Let's go", back.label);
        game.Tap(Key.Escape);
        Assert.False(ui.pausePanel.activeSelf);
        Assert.False(ui.vehicleTutorialPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.gameplayPanel!.activeSelf);
    }

    /// <summary>
    /// Finds a text by its object's name, inactive ones included, so it says nothing about whether
    /// the text is visible. It throws if no text has that name.
    /// </summary>
    private static string Label(GameObject within, string name) =>
        within.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.gameObject.name == name).text;
}
