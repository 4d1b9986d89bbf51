/*
 * Checks how a level ends: a win adds 200 coins, writes unlock keys to the settings and arranges
 * the win panel, while a fail shows its panel and stores nothing. The tests raise a flag on the UI
 * and call the matching method, or let a closing cutscene run out, and then read Data, the
 * settings and the panels. The balance is zero unless a seed sets it, which the expected totals of
 * 200 and 400 rely on.
 */
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The win, processed once per scene, what it opens and saves, and the fail.</summary>
public sealed class LevelOutcomeTests
{
    /// <summary>
    /// Raises the flag anew on each call, so when a test wins twice in one scene only the UI's own
    /// record of the win can prevent a second payment.
    /// </summary>
    private static void Win(GameplayHost game)
    {
        game.Ui.IsLevelWin = true;
        game.Ui.LevelWin();
        game.Step();
    }

    [Fact]
    public void A_win_pays_200_coins_opens_the_next_level_and_is_processed_once()
    {
        using var game = GameplayHost.AtLevel(0, seed: () => Data.Coins = 50);
        Win(game);
        Assert.Equal(250, Data.Coins);
        Assert.Equal(1, game.Runtime.Settings.GetInt("unlockLevel_1"));
        Assert.True(game.Ui.levelWinPanel!.activeSelf);
        Assert.True(game.Ui.winNextButton!.activeSelf);
        Assert.True(game.Ui.everyLevelText!.activeSelf);
        Assert.False(game.Ui.lastLevelText!.activeSelf);
        Assert.False(game.Ui.newModePanel!.activeSelf);
        Assert.True(AudioListener.pause);
        Assert.False(game.Ui.gamePlayMusic!.ignoreListenerPause);
        Assert.True(game.Ui.levelWinSound!.isPlaying);

        // The balance is compared only after pending tasks have run, so a late second payment
        // would show as 450.
        Win(game);
        game.FinishTasks(30);
        Assert.Equal(250, Data.Coins);
    }

    /// <summary>
    /// The sum must not wrap round: the largest int less 150 would pass the limit by 50 and is held
    /// at it, while less 200 lands on it exactly. A negative balance is not raised to zero: -500
    /// becomes -300.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 150, int.MaxValue)]
    [InlineData(int.MaxValue - 200, int.MaxValue)]
    [InlineData(-500, -300)]
    public void The_win_s_coins_stop_at_the_largest_balance(int before, int after)
    {
        using var game = GameplayHost.AtLevel(0, seed: () => Data.Coins = before);
        Win(game);
        Assert.Equal(after, Data.Coins);
    }

    [Fact]
    public void A_win_request_without_the_flag_does_nothing()
    {
        using var game = GameplayHost.AtLevel(0);
        game.Ui.LevelWin();
        Assert.Equal(0, Data.Coins);
        Assert.False(game.Ui.levelWinPanel!.activeSelf);
        // An ignored request must not count as the scene's one win, or a real win afterwards would
        // pay nothing.
        Assert.False(game.Ui.WinProcessed);
    }

    [Theory]
    [InlineData(6, 0, 7, 1)]
    [InlineData(12, 1, 13, 2)]
    public void Winning_the_last_level_of_a_mode_opens_the_next_mode(int level, int mode, int nextLevel, int nextMode)
    {
        using var game = GameplayHost.AtLevel(level, mode);
        Win(game);
        Assert.Equal(1, game.Runtime.Settings.GetInt($"unlockLevel_{nextLevel}"));
        Assert.Equal(1, game.Runtime.Settings.GetInt($"unlockMode_{nextMode}"));
        Assert.True(game.Ui.newModePanel!.activeSelf);
        // The last level of a mode offers no Next button, although the next level has just been
        // unlocked, and the last-level text replaces the usual one.
        Assert.False(game.Ui.winNextButton!.activeSelf);
        Assert.False(game.Ui.everyLevelText!.activeSelf);
        Assert.True(game.Ui.lastLevelText!.activeSelf);

        // The notice lies over the win panel; its OK takes it away.
        game.Tap(Key.Enter);
        Assert.False(game.Ui.newModePanel.activeSelf);
        Assert.True(game.Ui.levelWinPanel!.activeSelf);
    }

    [Fact]
    public void Winning_the_last_level_pays_but_opens_nothing_and_hides_next()
    {
        using var game = GameplayHost.AtLevel(23);
        Win(game);
        Assert.Equal(200, Data.Coins);
        // Level 23 is the last of 24, so the unlock must not wrap round to level 0.
        Assert.False(game.Runtime.Settings.HasKey("unlockLevel_0"));
        Assert.False(game.Ui.winNextButton!.activeSelf);
    }

    [Fact]
    public void Winning_an_already_won_level_again_pays_again()
    {
        using var first = GameplayHost.AtLevel(3);
        Win(first);
        first.Click(GameplayHost.Button(first.Ui.levelWinPanel, "Restart"));
        // The once-only rule holds per scene. Restart needs two seconds to load a fresh one, and
        // from then on first.Ui is the new scene's UI, so the second win pays and gives 200 + 200.
        first.RunFor(2.2f);
        Win(first);
        Assert.Equal(400, Data.Coins);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 9)]
    [InlineData(23, 10)]
    public void A_closing_cutscene_wins_its_level_when_it_ends(int level, int cutscene)
    {
        using var game = GameplayHost.AtLevel(level);
        // Only the cutscene is switched on; the win and its 200 coins must follow from its end,
        // without the flag being raised here. Level 8 closes with cutscene 9, as 8 is the intro of
        // level 7.
        game.Gm.myCutscene[cutscene].SetActive(true);
        game.RunUntil(() => game.Ui.levelWinPanel!.activeSelf, 10f, "the closing cutscene to win the level");
        Assert.False(game.Gm.myCutscene[cutscene].activeSelf);
        Assert.Equal(200, Data.Coins);
    }

    [Fact]
    public void A_fail_shows_its_panel_only_when_requested_and_stores_nothing()
    {
        using var game = GameplayHost.AtLevel(16);
        game.Ui.LevelFail();
        Assert.False(game.Ui.levelFailPanel!.activeSelf);

        game.Ui.IsLevelFail = true;
        game.Ui.LevelFail();
        Assert.True(game.Ui.levelFailPanel.activeSelf);
        Assert.True(AudioListener.pause);
        // Unlike the pause panel, the fail panel stops the sound but leaves time running.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Data.Coins);
        Assert.False(game.Runtime.Settings.HasKey("unlockLevel_17"));
    }

    [Fact]
    public void The_win_panel_blocks_the_hud_beneath_it()
    {
        using var game = GameplayHost.AtLevel(3);
        game.AcknowledgeBriefing();
        Win(game);
        // Escape is also PauseButton's key, so a pause panel opening here would mean the key had
        // passed through the win panel.
        game.Tap(Key.Escape);
        Assert.False(game.Ui.pausePanel!.activeSelf);
    }
}
