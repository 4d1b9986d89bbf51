/*
 * Starts the gameplay scene at four level indices, runs three seconds and checks that the scene's
 * arrays have their expected lengths and that the runtime counted no unhandled behaviour failure.
 */
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

public sealed class GameplaySceneSmokeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(17)]
    [InlineData(23)]
    public void Every_field_is_filled_and_the_first_seconds_run(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        game.RunFor(3f);
        Assert.Equal(10, game.Gm.myVehicle.Length);
        Assert.Equal(11, game.Gm.myCutscene.Length);
        Assert.Equal(24, game.Ui.all_Levels.Length);
        Assert.Equal(9, game.Ui.vehicleTutorialImage.Length);
        Assert.Equal(0, game.Runtime.UnhandledBehaviourFailures);
    }
}
