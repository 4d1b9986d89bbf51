/*
 * Drives the level selection scene from different stored states: a first visit, a picked mode,
 * damaged values and unlocked levels. MenuRig's seed fills the store before the scene is loaded,
 * since the scene takes its state from there. The tests then click level buttons and Play, and
 * compare the scene's panels and buttons with what Data holds. Play is followed through its delay
 * into the gameplay scene, with and without music.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

public sealed class LevelSelectionTests
{
    [Fact]
    public void First_visit_opens_level_zero_only()
    {
        using var rig = new MenuRig(seed: () => Data.SelectedMode = 0);
        rig.Load(GameScenes.LevelSelection);
        LevelSelection s = rig.The<LevelSelection>();

        // The seed stored just the mode, so this unlock was written by the scene itself on
        // loading.
        Assert.Equal(1, rig.Store("unlockLevel_0"));
        for (int i = 0; i < Data.LevelCount; i++)
        {
            Assert.Equal(i == 0, s.myAllLevels[i].interactable);
            Assert.Equal(i != 0, s.lockedLevel[i].activeSelf);
        }

        Assert.False(s.levelNextButton.interactable);
        Assert.All(s.levelGlow, g => Assert.False(g.activeSelf));
    }

    /// <summary>
    /// Stored level 9 gives mode 1. Levels 40 and -3 belong to no mode, since ModeOfLevel gives -1
    /// for them, yet the scene must settle on the last mode for 40 and the first for -3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    // A damaged store: no valid mode, so the current level's mode shows (and is stored) instead of nothing.
    [InlineData(-1, 9, 1)]
    [InlineData(5, 40, 2)]
    [InlineData(-7, -3, 0)]
    public void Only_the_picked_modes_level_buttons_show(int selectedMode, int currentLevel, int shown)
    {
        using var rig = new MenuRig(seed: () =>
        {
            Data.SelectedMode = selectedMode;
            Data.CurrentLevel = currentLevel;
        });
        rig.Load(GameScenes.LevelSelection);
        LevelSelection s = rig.The<LevelSelection>();

        // Compares the three groups as a whole: for shown = 1 the expected row is false, true,
        // false, so a second visible group fails too.
        Assert.Equal(Enumerable.Range(0, 3).Select(m => m == shown), s.modeLevels.Select(g => g.activeSelf));
        Assert.Equal(shown, Data.SelectedMode);
        for (int i = 0; i < Data.LevelCount; i++)
        {
            // activeInHierarchy also counts a hidden parent. The groups are what gets switched, so
            // a button's own activeSelf would not tell whether it can be seen.
            Assert.Equal(Data.ModeOfLevel(i) == shown, s.myAllLevels[i].gameObject.activeInHierarchy);
        }
    }

    [Fact]
    public void Picking_level_five_then_three_leaves_only_the_glow_of_three_lit()
    {
        using var rig = new MenuRig(seed: () =>
        {
            Data.SelectedMode = 0;
            // Unlocks levels 0 to 6, the full set of mode 0, so that both picks below are allowed.
            for (int i = 0; i < 7; i++)
            {
                PlayerPrefs.SetInt("unlockLevel_" + i, 1);
            }
        });
        rig.Load(GameScenes.LevelSelection);
        LevelSelection s = rig.The<LevelSelection>();

        rig.Click(s.myAllLevels[5]);
        Assert.Equal(5, Data.CurrentLevel);
        rig.Click(s.myAllLevels[3]);
        Assert.Equal(3, Data.CurrentLevel);
        Assert.Single(s.levelGlow, g => g.activeSelf);
        Assert.True(s.levelGlow[3].activeSelf);
        Assert.True(s.levelNextButton.interactable);
        Assert.Contains("3 3", rig.Host.LogLines);

        // The pick is kept even when the player goes back without playing.
        rig.Click(rig.Button("BackButton"));
        rig.Host.RunUntil(() => rig.Scene == GameScenes.ModeSelection, 2.5f, "mode selection");
        Assert.Equal(3, Data.CurrentLevel);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Play_shows_the_right_loading_text_removes_the_music_and_loads_gameplay_after_two_seconds(bool network, bool plainText, bool adText)
    {
        using var rig = new MenuRig(network, () =>
        {
            Data.IsFirstTimePlaying = 1;
            Data.SelectedMode = 0;
        });
        // The main menu is loaded first to get a music object that Play can remove. The next test
        // covers Play with none.
        rig.Load(GameScenes.MainMenu);
        AudioSource music = BGMLoop.BGM!;
        rig.Load(GameScenes.LevelSelection);
        LevelSelection s = rig.The<LevelSelection>();

        rig.Click(s.myAllLevels[0]);
        rig.Click(s.levelNextButton);
        Assert.True(s.loadingPanel.activeSelf);
        Assert.Equal(plainText, s.loadingtext.activeSelf);
        Assert.Equal(adText, s.loadingAdtext.activeSelf);
        Assert.True(music.gameObject.IsDestroyed);

        // The two runs bracket the two-second delay: the scene is unchanged at 1.8 and has changed
        // by 2.1.
        rig.Host.RunFor(1.8f);
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        rig.Host.RunFor(0.3f);
        Assert.Equal(GameScenes.Gameplay, rig.Scene);
        Assert.Equal(0, Data.CurrentLevel);
    }

    [Fact]
    public void Without_any_music_object_play_still_loads_gameplay()
    {
        using var rig = new MenuRig(seed: () => Data.SelectedMode = 0);
        rig.Load(GameScenes.LevelSelection);
        LevelSelection s = rig.The<LevelSelection>();
        rig.Click(s.myAllLevels[0]);
        rig.Click(s.levelNextButton);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 2.5f, "gameplay");
    }
}
