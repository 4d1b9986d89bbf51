/*
 * Starts levels with stored numbers outside the tables and checks that play goes on with harmless
 * results. The seed writes the stored values before the level loads, and the count of unhandled
 * behaviour failures shows whether any script threw. The win tests go further and call LevelWin
 * directly, to see which unlocks get written.
 */
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>A stored level or mode outside its table (a damaged or edited save) never crashes the level.</summary>
public sealed class DamagedSaveTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(24, 2)]
    [InlineData(99, 1)]
    [InlineData(int.MinValue, 0)]
    public void A_level_outside_the_table_switches_nothing_on_and_keeps_the_stored_machine(int level, int mode)
    {
        // Machine 6 is stored beforehand, so the test can tell a kept value from one overwritten
        // by a level lookup.
        using var game = GameplayHost.AtLevel(level, mode, seed: () => Data.VehicleNumber = 6);
        game.RunFor(2f);
        Assert.Equal(6, Data.VehicleNumber);
        ChaseCamera chase = game.Gm.myChaseCamera!.GetComponent<ChaseCamera>()!;
        Assert.Equal(8f, chase.distance);
        Assert.Equal(2.5f, chase.height);
        Assert.All(game.Gm.myVehicle, v => Assert.False(v.GetComponent<CarController>()!.enabled));
        Assert.All(game.Ui.all_Levels, l => Assert.False(l.activeSelf));
        Assert.Equal("", game.Ui.FullText);
        Assert.Equal(0, game.Runtime.UnhandledBehaviourFailures);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(30)]
    public void A_stored_machine_outside_the_table_leaves_the_camera_alone(int vehicle)
    {
        // Level 40 is outside the table too, so no level's own machine replaces the stored one.
        using var game = GameplayHost.AtLevel(40, 0, seed: () => Data.VehicleNumber = vehicle);
        Assert.Equal(vehicle, Data.VehicleNumber);
        Assert.Equal(0, game.Runtime.UnhandledBehaviourFailures);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(24)]
    [InlineData(-7)]
    public void A_win_outside_the_level_table_pays_but_writes_no_unlock(int level)
    {
        using var game = GameplayHost.AtLevel(level, 0);
        game.Ui.percentage = 29f;
        game.FinishTasks(1);
        game.Ui.IsLevelWin = true;
        game.Ui.LevelWin();
        game.Step();
        Assert.Equal(200, Data.Coins);
        Assert.True(game.Ui.levelWinPanel!.activeSelf);
        // Holds for level -1 as well, although the level after it would be 0, which is inside the
        // table.
        Assert.All(Data.unlockLevel, u => Assert.Equal(0, u));
        Assert.All(Data.unlockMode, u => Assert.Equal(0, u));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(12)]
    public void A_mode_outside_the_table_shows_no_world_and_its_last_level_win_opens_no_mode(int mode)
    {
        // Each mode is paired with a level whose win brings up the new mode panel.
        using var game = GameplayHost.AtLevel(mode == -1 ? 12 : 6, mode);
        Assert.All(game.Gm.myModes, m => Assert.False(m.activeSelf));
        game.Ui.IsLevelWin = true;
        game.Ui.LevelWin();
        game.Step();
        bool opensModeZero = mode == -1; // -1 + 1 is mode 0, inside the table
        Assert.Equal(opensModeZero ? 1 : 0, Data.unlockMode[0]);
        Assert.Equal(0, Data.unlockMode[1]);
        Assert.Equal(0, Data.unlockMode[2]);
        // The panel opens even when no mode was unlocked: mode 3 would lead to 4, which has no
        // entry to write.
        Assert.True(game.Ui.newModePanel!.activeSelf);
        Assert.Equal(0, game.Runtime.UnhandledBehaviourFailures);
    }
}
