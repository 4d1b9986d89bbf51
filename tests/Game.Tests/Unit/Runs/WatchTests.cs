/*
 * Plays the whole way from the level selection to a replay and back, through the same buttons and
 * keys as a player. SeedRun stores a best time and a run for level 19 before the menu rig starts;
 * the tests then pick the level, click the watch button and wait for the gameplay scene. One test
 * has a network and checks that the replay's time stands still behind the advert. The other has
 * none and checks the ghost, the cameras, the restart and Esc.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.Unit.FrontEnd;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Runs;

/// <summary>"Watch best run" on the level selection: the run replays alone, the views switch, Esc goes back.</summary>
public sealed class WatchTests
{
    /// <summary>A best run of level 19: the roller drives 12 m up the lane in 4 seconds.</summary>
    private static void SeedRun()
    {
        // The mode is chosen before loading, and the unlocks are set after it so that loading
        // cannot overwrite them. Level 18 is unlocked but gets no run, which gives the tests a
        // level that can be picked but not watched.
        Data.SelectedMode = 2;
        Data.LoadData();
        Data.unlockLevel[19] = 1;
        Data.unlockLevel[18] = 1;
        Data.SaveData();
        var root = new Pose[41];
        for (int i = 0; i < root.Length; i++)
        {
            // 40 steps of 0.3 m take the machine from z = -35 to -23; over 4 seconds that is 3
            // m/s.
            root[i] = new Pose(new Vector3(0f, 0f, -35f + (i * 0.3f)), Quaternion.Identity);
        }

        // The time and the poses are stored separately, so both are written, with the same 4000
        // ms.
        LevelRecords.RecordWin(19, 4000);
        Assert.True(RunFiles.Save(new RunRecord(19, LevelTables.VehicleOf(19), 4000, root, [])));
    }

    [Fact]
    public void With_a_network_the_run_waits_behind_the_level_starts_advert()
    {
        using var rig = new MenuRig(network: true, seed: () =>
        {
            SeedRun();
            AdManagerFactory.Create();
        });
        rig.Host.RunFor(2f);
        rig.Load(GameScenes.LevelSelection);
        rig.Host.Click(rig.The<LevelSelection>().myAllLevels[19]);
        rig.Host.Click(rig.The<WatchBestRun>().watchButton!);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 5f, "the gameplay scene");
        rig.Host.RunUntil(() => MobAdsNetwork.instance!.isAdRunning, 3f, "the advert");
        WatchReplay replay = rig.The<WatchReplay>();

        // Two seconds behind the advert must not move the replay at all. One second after closing
        // it, the time is near 1, which also shows that the wait was not caught up.
        rig.Host.RunFor(2f);
        Assert.Equal(0.0, replay.Time);
        Assert.True(rig.CloseAdvertWhenItLetsGo());
        rig.Host.RunFor(1f);
        Assert.InRange(replay.Time, 0.8, 1.2);
    }

    [Fact]
    public void The_best_run_plays_alone_with_chase_and_work_views_and_esc_goes_back()
    {
        using var rig = new MenuRig(network: false, seed: SeedRun);
        rig.Load(GameScenes.LevelSelection);
        WatchBestRun watch = rig.The<WatchBestRun>();
        Assert.False(watch.watchButton!.interactable);

        // A level without a best run can't be watched; one with it can.
        LevelSelection levels = rig.The<LevelSelection>();
        rig.Host.Click(levels.myAllLevels[18]);
        Assert.False(watch.watchButton.interactable);
        rig.Host.Click(levels.myAllLevels[19]);
        Assert.True(watch.watchButton.interactable);

        rig.Host.Click(watch.watchButton);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 5f, "the gameplay scene");
        rig.Host.Step();
        WatchReplay replay = rig.The<WatchReplay>();
        GhostMachine ghost = replay.Ghost!;
        UIManager ui = UIManager.instance!;
        Assert.False(GameManager.instance!.myVehicle[6].activeInHierarchy);
        Assert.True(ghost.Body!.activeInHierarchy);
        Assert.Same(ghost.Body.transform, replay.chase!.target);
        // With no recorder, watching a run cannot produce a new one.
        Assert.Null(ui.runRecorder);

        rig.Host.RunFor(2f);
        Assert.False(ui.guidelinePanel!.activeInHierarchy || ui.gameplayPanel!.activeInHierarchy || ui.vehicleTutorialPanel!.activeInHierarchy);
        // After 2 seconds at 3 m/s the ghost should be at -35 + 6 = -29; the half metre either way
        // allows for about 0.17 s of start-up.
        Assert.InRange(ghost.Body.transform.position.Z, -35f + 5.5f, -35f + 6.5f);
        Assert.Equal(0, ui.levelClock!.Elapsed);

        // C: the work view on the ghost; C again: back to the chase view.
        WorkCamera view = replay.chase.GetComponent<WorkCamera>()!;
        Tap(rig, Key.C);
        Assert.True(view.IsWorkView);
        Assert.Same(ghost.Body.transform, view.machine);
        Assert.Equal("Work view", replay.viewButton!.label);
        rig.Host.RunFor(1f);
        Tap(rig, Key.C);
        Assert.False(view.IsWorkView);

        // The run starts over after its end, and Esc goes back to the level selection.
        rig.Host.RunFor(3f);
        // About 6 seconds have passed since the scene opened and the run lasts 4, so a replay that
        // stopped at its end would read about 4 here, not 1.5 or less.
        Assert.InRange(replay.Time, 0.0, 1.5);
        Tap(rig, Key.Escape);
        // The scene change is not finished within the key press itself, so it gets two more
        // frames.
        rig.Host.Step(2);
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        Assert.Equal(0, rig.Host.Runtime.UnhandledBehaviourFailures);
    }

    private static void Tap(MenuRig rig, Key key) => rig.Host.Tap(key);
}
