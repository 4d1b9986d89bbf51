/*
 * Drives level 19 to a win while copying the machine's pose at each recorder sample, then checks
 * the saved run against those copies. The test builds a ghost from the saved run, steps it through
 * the sample times and compares root and parts. It then calls Race twice, with the ghost switched
 * on and then off. The order matters: the first call starts from the win panel, and ends by
 * pausing so that the second can restart from the pause panel.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Tests.Unit.Runs;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 19 won once: its run is kept, the next attempt races its ghost, and the ghost takes the poses the machine had.</summary>
public sealed class GhostPlaythrough
{
    [Fact]
    public void The_best_run_is_recorded_and_its_ghost_replays_the_poses_the_machine_had()
    {
        using var game = GameplayHost.AtLevel(19);
        var play = new PlaythroughDriver(game.Host);
        UIManager ui = game.Ui;
        Transform machine = game.Gm.myVehicle[6].transform;
        Assert.Null(FindIn<GhostRace>(game));

        // Note the machine and all its parts each time the recorder takes a sample.
        RunRecorder recorder = ui.runRecorder!;
        // Entry k belongs to recorder sample k: the root in world space, the parts in local space.
        var seen = new List<(Pose Root, Dictionary<Transform, Pose> Parts)>();
        Transform[] all = machine.gameObject.GetComponentsInChildren<Transform>(includeInactive: true);
        void Watch()
        {
            // Catches up with the sample count, so a frame that adds two samples adds two entries
            // and the indexes stay matched.
            while (seen.Count < recorder.SampleCount)
            {
                seen.Add((new Pose(machine.position, machine.rotation), all.ToDictionary(t => t, t => new Pose(t.localPosition, t.localRotation))));
            }
        }

        game.AcknowledgeBriefing();
        var from = new Vector3(Level19.LineX, 0f, -100f);
        var to = new Vector3(Level19.LineX, 0f, 100f);
        // Watch runs before the stop test, so a sample taken on the final frame is still noted.
        play.FollowLine(machine, from, to, reverse: false, () => { Watch(); return ui.IsLevelWin || machine.position.Z > Level19.LastPatchZ + 3f; }, 60f, "the lane rolled");
        game.RunUntil(() => { Watch(); return ui.levelWinPanel!.activeSelf; }, 5f, "the win panel");

        RunRecord run = RunFiles.Load(19)!;
        Assert.Equal(ui.LastWin!.Value.Milliseconds, run.Milliseconds);
        // Integer division gives the expected count: 12340 ms gives 123, so 121 to 126 samples
        // pass.
        Assert.InRange(run.SampleCount, (run.Milliseconds / 100) - 2, (run.Milliseconds / 100) + 3);
        Assert.NotEmpty(run.Parts);

        // A ghost of this machine, set at each sample's time, stands where the machine stood.
        double t = 0;
        // The ghost reads its time through the lambda, so changing t and stepping the game moves
        // it.
        GhostMachine ghost = GhostMachine.Build(machine, run, () => t);
        Transform[] ghostParts = ghost.Body!.GetComponentsInChildren<Transform>(includeInactive: true);
        for (int k = 1; k < seen.Count; k++)
        {
            t = k * (double)RunRecord.SampleInterval;
            game.Step();
            RunFileTests.AssertClose(seen[k].Root, new Pose(ghost.Body.transform.position, ghost.Body.transform.rotation));
            // Index 0 is the root, already compared in world space. The rest pair up by index,
            // which needs both hierarchies in the same order, inactive parts included.
            for (int i = 1; i < all.Length; i++)
            {
                RunFileTests.AssertClose(seen[k].Parts[all[i]], new Pose(ghostParts[i].localPosition, ghostParts[i].localRotation));
            }
        }

        // The next attempt races the ghost: out of sight in the briefing, beside the player once play runs.
        Race(game, ghostOn: true);
        Race(game, ghostOn: false);
    }

    private static void Race(GameplayHost game, bool ghostOn)
    {
        // The setting is inverted: 0 turns the ghost on, 1 turns it off.
        Data.Ghost = ghostOn ? 0 : 1;
        UIManager before = game.Ui;
        game.Click(GameplayHost.Button(before.levelWinPanel!.activeSelf ? before.levelWinPanel : before.pausePanel, "Restart"));
        // A restart brings a new UIManager, so a changed instance shows that the level has been
        // loaded again.
        game.RunUntil(() => UIManager.instance is { } now && now != before, 5f, "the level to start again");
        game.Step();
        GhostRace? race = FindIn<GhostRace>(game);
        if (!ghostOn)
        {
            Assert.Null(race);
            return;
        }

        Assert.False(race!.Ghost!.Body!.activeInHierarchy);
        game.AcknowledgeBriefing();
        game.RunFor(1f);
        Assert.True(race.Ghost.Body.activeInHierarchy);
        Assert.True(race.Ghost.Body.GetComponentsInChildren<MeshRenderer>().All(r => r.material.color.a < 1f && !r.castShadows));
        game.Tap(Key.Escape);
    }

    private static T? FindIn<T>(GameplayHost game) where T : Component
    {
        foreach (GameObject go in game.Runtime.Objects)
        {
            if (!go.IsDestroyed && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
