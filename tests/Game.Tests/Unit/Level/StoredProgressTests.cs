/*
 * Starts a level directly on seeded preferences, forces a win and then compares every level and
 * mode key in the settings store. SeedProgress is handed to the host as its seed and opens levels
 * 0-10 and modes 0-1.
 */
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>A level entered straight from the start (no selection screen on the way) plays on the player's stored progress.</summary>
public sealed class StoredProgressTests
{
    private const int OpenLevels = 11; // levels 0-10
    private const int OpenModes = 2;   // modes 0-1

    private static void SeedProgress()
    {
        for (int i = 0; i < OpenLevels; i++)
        {
            PlayerPrefs.SetInt(Data.LevelKey(i), 1);
        }

        for (int i = 0; i < OpenModes; i++)
        {
            PlayerPrefs.SetInt(Data.ModeKey(i), 1);
        }
    }

    /// <summary>
    /// An opensMode of -1 matches no index, so no new mode is expected. Winning level 12 opens
    /// level 13 and mode 2 while levels 11 and 12 stay locked.
    /// </summary>
    [Theory]
    [InlineData(3, 4, -1)]
    [InlineData(6, 7, 1)]
    [InlineData(10, 11, -1)]
    [InlineData(12, 13, 2)]
    public void A_win_after_a_direct_start_keeps_every_stored_unlock_and_adds_its_own(int level, int opensLevel, int opensMode)
    {
        using var game = GameplayHost.AtLevel(level, seed: SeedProgress);
        // The win flag is set by hand, so no tasks have to be finished first.
        game.Ui.IsLevelWin = true;
        game.Ui.LevelWin();
        game.Step();

        SettingsStore store = game.Runtime.Settings;
        for (int i = 0; i < Data.LevelCount; i++)
        {
            Assert.True((i < OpenLevels || i == opensLevel ? 1 : 0) == store.GetInt(Data.LevelKey(i), 0), $"level {i}");
        }

        for (int i = 0; i < Data.ModeCount; i++)
        {
            Assert.True((i < OpenModes || i == opensMode ? 1 : 0) == store.GetInt(Data.ModeKey(i), 0), $"mode {i}");
        }
    }
}
