/*
 * Checks the mode selection screen: the level figures and percentages on its cards, which modes
 * are locked, what picking one changes and how the screen is left. Every test builds its own
 * MenuRig, and stored values are seeded before the scene loads because the screen works out its
 * labels and locks from them. The percentage tests call CalculatePercentage directly, while the
 * others mostly click buttons through the host and read the result from the screen, Data or the
 * store.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

public sealed class ModeSelectionTests
{
    /// <summary>
    /// One row per mode, indexed by label value from 0 up to the mode's level count, so a row has
    /// one entry more than the mode has levels. Entries are rounded to the nearest whole percent:
    /// in mode 0, 3 of 7 is 42.86 and gives 43; in mode 2, 6 of 11 is 54.55 and gives 55.
    /// </summary>
    private static readonly int[][] Expected =
    [
        [0, 14, 29, 43, 57, 71, 86, 100],
        [0, 17, 33, 50, 67, 83, 100],
        [0, 9, 18, 27, 36, 45, 55, 64, 73, 82, 91, 100],
    ];

    /// <summary>
    /// Flattens the table into 8 + 7 + 12 = 27 cases, so a wrong figure is reported with its own
    /// mode and value.
    /// </summary>
    public static TheoryData<int, int, int> EveryLabelValue()
    {
        var data = new TheoryData<int, int, int>();
        for (int mode = 0; mode < 3; mode++)
        {
            for (int value = 0; value < Expected[mode].Length; value++)
            {
                data.Add(mode, value, Expected[mode][value]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLabelValue))]
    public void The_percentage_of_every_label_value_is_shown_and_stored(int mode, int value, int percent)
    {
        using var rig = new MenuRig();
        rig.Load(GameScenes.ModeSelection);
        ModeSelection screen = rig.The<ModeSelection>();

        // No mode is passed: the total alone tells the screen which label and which stored key to
        // write. This works because the level counts 7, 6 and 11 all differ.
        screen.CalculatePercentage(value, ModeProgress.LevelCounts[mode]);
        Text label = mode switch { 0 => screen.mode_0_Percentage, 1 => screen.mode_1_Percentage, _ => screen.mode_2_Percentage };
        Assert.Equal(percent + "%", label.text);
        Assert.Equal(percent, rig.Store("Percentage_" + mode));
    }

    [Fact]
    public void Other_totals_change_nothing_and_a_zero_total_only_writes_its_message()
    {
        using var rig = new MenuRig();
        rig.Load(GameScenes.ModeSelection);
        ModeSelection screen = rig.The<ModeSelection>();
        string[] before = Percentages(screen);

        // 5 is no mode's level count, so that call matches no label. The zero total logs its
        // message, and Assert.Single shows that the first call doesn't log it too.
        screen.CalculatePercentage(3, 5);
        screen.CalculatePercentage(3, 0);
        Assert.Equal(before, Percentages(screen));
        Assert.Single(rig.Host.LogLines, l => l == "Cannot calculate percentage. Total value is zero.");
    }

    /// <summary>
    /// CurrentLevel counts across modes: 0 to 6 belong to mode 0, 7 to 12 to mode 1 and 13 to 23 to
    /// mode 2. Earlier modes show as full, later ones as 0, and the level's own mode shows its
    /// place counted from 1. Level 13 gives 7, 6 and 13 - 13 + 1 = 1, which is 9% of 11. Level -4
    /// reads like 0, and 57 like 23.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "0", "0", "14%", "0%", "0%")]
    [InlineData(2, "3", "0", "0", "43%", "0%", "0%")]
    [InlineData(12, "7", "6", "0", "100%", "100%", "0%")]
    [InlineData(13, "7", "6", "1", "100%", "100%", "9%")]
    [InlineData(23, "7", "6", "11", "100%", "100%", "100%")]
    // A damaged store: figures stay inside the tables instead of running off them.
    [InlineData(-4, "1", "0", "0", "14%", "0%", "0%")]
    [InlineData(57, "7", "6", "11", "100%", "100%", "100%")]
    public void Labels_follow_the_current_level_whatever_is_unlocked(int currentLevel, string l0, string l1, string l2, string p0, string p1, string p2)
    {
        // Modes 1 and 2 are both unlocked, so a figure of 0 comes from the current level and not
        // from a lock.
        using var rig = new MenuRig(seed: () =>
        {
            Data.CurrentLevel = currentLevel;
            PlayerPrefs.SetInt("unlockMode_1", 1);
            PlayerPrefs.SetInt("unlockMode_2", 1);
        });
        rig.Load(GameScenes.ModeSelection);
        ModeSelection s = rig.The<ModeSelection>();

        Assert.Equal(new[] { l0, l1, l2 }, new[] { s.mode_0_LevelNumber.text, s.mode_1_LevelNumber.text, s.mode_2_LevelNumber.text });
        Assert.Equal(new[] { p0, p1, p2 }, Percentages(s));
    }

    [Fact]
    public void First_visit_opens_mode_zero_only_and_locks_the_others()
    {
        using var rig = new MenuRig();
        rig.Load(GameScenes.ModeSelection);
        ModeSelection s = rig.The<ModeSelection>();

        Assert.Equal(1, rig.Store("unlockMode_0"));
        // Store falls back to int.MinValue, so a 0 here proves that the key was written and isn't
        // just missing.
        Assert.Equal(0, rig.Store("unlockMode_1"));
        Assert.Equal([false, true, true], s.lockedMode.Select(l => l.activeSelf));
        Assert.Equal([true, false, false], s.myGameMode.Select(m => m.GetComponent<Button>()!.interactable));
        Assert.False(s.modeNextButton.GetComponent<Button>()!.interactable);
        Assert.All(s.modeGlow, g => Assert.False(g.activeSelf));

        // A press on a locked card does nothing.
        rig.Click(s.myGameMode[2].GetComponent<Button>()!);
        Assert.Equal(-1, Data.SelectedMode);
    }

    [Fact]
    public void Picking_a_mode_stores_it_lights_its_glow_and_frees_the_next_button_also_when_tapped_twice()
    {
        using var rig = new MenuRig(seed: () => PlayerPrefs.SetInt("unlockMode_1", 1));
        rig.Load(GameScenes.ModeSelection);
        ModeSelection s = rig.The<ModeSelection>();

        // The second tap shows that picking is not a toggle: the mode stays selected and its glow
        // stays lit.
        for (int tap = 0; tap < 2; tap++)
        {
            rig.Click(s.myGameMode[1].GetComponent<Button>()!);
            Assert.Equal(1, Data.SelectedMode);
            Assert.Equal([false, true, false], s.modeGlow.Select(g => g.activeSelf));
            Assert.True(s.modeNextButton.GetComponent<Button>()!.interactable);
        }

        // There are only modes 0 to 2, so 7 is ignored and the earlier pick stands.
        s.ModeNumber(7);
        Assert.Equal(1, Data.SelectedMode);
    }

    [Theory]
    [InlineData("modeNextButton", GameScenes.LevelSelection)]
    [InlineData("BackButton", GameScenes.MainMenu)]
    public void Next_and_back_show_loading_and_change_scene_two_seconds_later(string buttonName, int target)
    {
        using var rig = new MenuRig();
        rig.Load(GameScenes.ModeSelection);
        ModeSelection s = rig.The<ModeSelection>();
        // The next button can't be pressed until a mode is picked, so one is picked first.
        rig.Click(s.myGameMode[0].GetComponent<Button>()!);

        rig.Click(rig.Button(buttonName));
        Assert.True(s.loadingPanel.activeSelf);
        // The two waits bracket the delay: at 1.8 seconds the old scene is still up, and at 2.1
        // the target has loaded.
        rig.Host.RunFor(1.8f);
        Assert.Equal(GameScenes.ModeSelection, rig.Scene);
        rig.Host.RunFor(0.3f);
        Assert.Equal(target, rig.Scene);
    }

    private static string[] Percentages(ModeSelection s) => [s.mode_0_Percentage.text, s.mode_1_Percentage.text, s.mode_2_Percentage.text];
}
