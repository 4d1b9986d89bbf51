using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Runs;

/// <summary>Watching works for every kind of start: a parking level, level 7's intro, the tower crane's spawn.</summary>
public sealed class WatchLevelsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(17)]
    [InlineData(23)]
    public void A_watched_level_shows_its_content_and_the_ghost_but_no_play(int level)
    {
        using var game = GameplayHost.AtLevel(level, seed: () =>
        {
            var root = new Pose[31];
            for (int i = 0; i < root.Length; i++)
            {
                root[i] = new Pose(new Vector3(i * 0.2f, 0f, 0f), Quaternion.Identity);
            }

            RunFiles.Save(new RunRecord(level, LevelTables.VehicleOf(level), 3000, root, []));
            WatchRequest.Ask(level);
        });

        game.RunFor(3f);
        UIManager ui = game.Ui;
        WatchReplay replay = Assert.Single(game.Runtime.Objects.Select(o => o.GetComponent<WatchReplay>()).OfType<WatchReplay>());
        Assert.True(replay.Ghost!.Body!.activeInHierarchy);
        Assert.False(game.Gm.myVehicle[LevelTables.VehicleOf(level)].activeInHierarchy);
        Assert.True(ui.all_Levels[level].activeInHierarchy);
        Assert.False(ui.guidelinePanel!.activeInHierarchy || ui.gameplayPanel!.activeInHierarchy || ui.vehicleTutorialPanel!.activeInHierarchy);
        Assert.Equal(0, game.Runtime.UnhandledBehaviourFailures);

        // The request is used up: the next load of the level is a normal start.
        Assert.Equal(-1, WatchRequest.Take());
    }
}
