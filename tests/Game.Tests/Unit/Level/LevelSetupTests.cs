/*
 * Loads the gameplay scene at all 24 levels and checks what its start has prepared, then follows
 * the briefing and tutorial into play. The Levels table holds the expected machine, camera and
 * control group, and the test that reads it adds the rules that depend on the level number. Level
 * 7 differs because an intro cutscene comes first, and its end or a skip must bring on the
 * briefing, the controls and the level object. Levels 17 and 23 differ because the tower crane has
 * no driving buttons.
 */
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>What the scene start makes of each level: machine, camera, control group, mission text, world.</summary>
public sealed class LevelSetupTests
{
    // level, vehicle, chase distance, chase height, control group shown (null: none)
    public static TheoryData<int, int, float, float, string?> Levels => new()
    {
        { 0, 1, 11f, 2.5f, "cutterCrane_Data" },
        { 1, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 2, 4, 9f, 2.5f, "truck_Data" },
        { 3, 6, 8f, 2.5f, null },
        { 4, 4, 9f, 2.5f, "truck_Data" },
        { 5, 6, 8f, 2.5f, null },
        { 6, 7, 6f, 1.25f, null },
        { 7, 3, 13f, 6.5f, null },
        { 8, 3, 13f, 6.5f, "hook_Crane_Data" },
        { 9, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 10, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 11, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 12, 8, 5.5f, 3f, null },
        { 13, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 14, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 15, 2, 11f, 2.5f, "collectorCrane_Data" },
        { 16, 0, 11f, 2.5f, "lifter_Crane_Data" },
        { 17, 9, 24f, 2.5f, "tower_Crane_Data" },
        { 18, 4, 9f, 2.5f, "truck_Data" },
        { 19, 6, 8f, 2.5f, null },
        { 20, 3, 13f, 6.5f, "hook_Crane_Data" },
        { 21, 3, 13f, 6.5f, "hook_Crane_Data" },
        { 22, 3, 13f, 6.5f, "hook_Crane_Data" },
        { 23, 9, 24f, 2.5f, "tower_Crane_Data" },
    };

    /// <summary>
    /// Runs once per table row. The vehicle number is compared first, because it then serves as the
    /// index of the machine to inspect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Setup_follows_the_level_table(int level, int vehicle, float distance, float height, string? group)
    {
        using var game = GameplayHost.AtLevel(level);
        UIManager ui = game.Ui;
        GameManager gm = game.Gm;

        Assert.Equal(vehicle, Data.VehicleNumber);
        ChaseCamera chase = gm.myChaseCamera!.GetComponent<ChaseCamera>()!;
        Assert.Equal(distance, chase.distance);
        Assert.Equal(height, chase.height);

        GameObject machine = gm.myVehicle[vehicle];
        // Level 7 is the one level whose machine starts with its controller off; AssertIntroOver
        // checks that the end of the intro turns it on.
        bool driving = level != 7;
        Assert.Equal(driving, machine.GetComponent<CarController>()!.enabled);

        // The tower crane's body is left as the scene made it; level 7's crane waits for its intro.
        bool bodyFree = level is not (7 or 17 or 23);
        Assert.Equal(bodyFree, !machine.GetComponent<Rigidbody>()!.isKinematic);
        // The other nine machines must have their controllers off, or one press of a driving key
        // would move several at once.
        for (int v = 0; v < gm.myVehicle.Length; v++)
        {
            if (v != vehicle)
            {
                Assert.False(gm.myVehicle[v].GetComponent<CarController>()!.enabled, $"machine {v} should stay off");
            }
        }

        (string Name, GameObject? Go)[] groups =
        [
            ("cutterCrane_Data", ui.cutterCrane_Data), ("collectorCrane_Data", ui.collectorCrane_Data),
            ("lifter_Crane_Data", ui.lifter_Crane_Data), ("hook_Crane_Data", ui.hook_Crane_Data),
            ("truck_Data", ui.truck_Data), ("tower_Crane_Data", ui.tower_Crane_Data),
        ];
        // A null group matches no name, so all six groups must then be hidden. Level 7 is such a
        // row although it uses machine 3, because its hook crane group appears only after the
        // intro.
        foreach ((string name, GameObject? go) in groups)
        {
            Assert.Equal(name == group, go!.activeSelf);
        }

        Assert.Equal(level is not (17 or 23), ui.carControllerButtons!.activeSelf);
        Assert.Equal(LevelTables.MissionText(level), ui.FullText);
        Assert.Equal(level is >= 9 and <= 12, gm.FootballExtraArea!.activeSelf);
        // Levels 2, 4 and 18 share truck 4 but not its load: 2 and 18 show one sand object, and 4
        // shows another.
        Assert.Equal(level is 2 or 18, gm.level_2_Truck_Sand!.activeSelf);
        Assert.Equal(level == 4, gm.level_4_Truck_Sand!.activeSelf);

        int mode = Data.ModeOfLevel(level);
        // Exactly one of the three mode roots may be active, the one that the level number maps
        // to.
        for (int m = 0; m < 3; m++)
        {
            Assert.Equal(m == mode, gm.myModes[m].activeSelf);
        }

        for (int i = 0; i < ui.all_Levels.Length; i++)
        {
            // Just the current level's object is on, and in level 7 none is until the intro is
            // over.
            Assert.Equal(i == level && level != 7, ui.all_Levels[i].activeSelf);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(9, true)]
    [InlineData(20, true)]
    public void Parking_spots_exist_only_on_the_city_road(int level, bool destroyed)
    {
        using var game = GameplayHost.AtLevel(level);
        game.Step();
        // The array keeps its seven entries even when the spots are destroyed, so the length holds
        // for every row and IsDestroyed tells the cases apart.
        Assert.Equal(7, game.Gm.vehicleParking.Length);
        Assert.All(game.Gm.vehicleParking, p => Assert.Equal(destroyed, p.IsDestroyed));
    }

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void The_tower_crane_stands_at_the_levels_spawn(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        // Both levels use machine 9 but have a spawn point each, so the position shows that the
        // right one was picked.
        Transform spawn = level == 17 ? game.Gm.Mode_2_Level_17_Vehicle_Spawn! : game.Gm.Mode_2_Level_23_Vehicle_Spawn!;
        Assert.Equal(spawn.position, game.Gm.myVehicle[9].transform.position);
    }

    [Fact]
    public void Level_seven_starts_with_its_intro_and_offers_the_skip_after_four_seconds()
    {
        using var game = GameplayHost.AtLevel(7);
        Assert.True(game.Gm.myCutscene[8].activeSelf);
        Assert.False(game.Ui.gameplayPanel!.activeSelf);
        Assert.False(game.Ui.guidelinePanel!.activeSelf);
        Assert.False(game.Ui.hook_Crane_Data!.activeSelf);
        // 3.8 s is just short of the four seconds, and 0.4 s more brings the total to 4.2 s, just
        // past them.
        game.RunFor(3.8f);
        Assert.False(game.Gm.skipButton!.activeSelf);
        game.RunFor(0.4f);
        Assert.True(game.Gm.skipButton!.activeSelf);
    }

    /// <summary>What the end of level 7's intro leaves, whichever way it ends.</summary>
    private static void AssertIntroOver(GameplayHost game)
    {
        GameManager gm = game.Gm;
        Assert.False(gm.myCutscene[8].activeSelf);
        Assert.True(game.Ui.guidelinePanel!.activeSelf);
        Assert.True(game.Ui.all_Levels[7].activeSelf);
        // The intro's end swaps the small pick and drop for the large pair, so both halves of the
        // swap are checked.
        Assert.False(gm.Mode_1_level_0_SmallPick!.activeSelf);
        Assert.False(gm.Mode_1_level_0_SmallDrop!.activeSelf);
        Assert.True(gm.Mode_1_level_0_LargePick!.activeSelf);
        Assert.True(gm.Mode_1_level_0_LargeDrop!.activeSelf);
        Assert.True(game.Ui.hook_Crane_Data!.activeSelf);
        // The enabled controller and the non-kinematic body reverse what the setup test finds at
        // the start of level 7. The crane needs both: the controller to take input and a free body
        // to be moved by forces.
        Assert.True(gm.myVehicle[3].GetComponent<CarController>()!.enabled);
        Assert.False(gm.myVehicle[3].GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(gm.vehicleParent!.activeSelf);
        Assert.False(gm.myChaseCamera!.GetComponent<ChaseCamera>()!.heldByCutscene);
        // In the watched run the button has appeared after four seconds, so the intro's own end
        // has to hide it too.
        Assert.False(gm.skipButton!.activeSelf);
    }

    [Fact]
    public void Skipping_level_sevens_intro_leaves_the_scene_as_its_own_end_does()
    {
        using var skipped = GameplayHost.AtLevel(7);
        // The skip button shows only after four seconds, so the run has to pass them before the
        // click.
        skipped.RunFor(4.2f);
        skipped.Click(skipped.Gm.skipButton!.GetComponent<Button>()!);
        AssertIntroOver(skipped);

        using var watched = GameplayHost.AtLevel(7);
        // Nothing is pressed here, so the intro ends by itself, and the same checks must hold as
        // after the skip.
        watched.RunUntil(() => !watched.Gm.myCutscene[8].activeSelf, 15f, "the intro to end");
        AssertIntroOver(watched);
    }

    [Fact]
    public void Acknowledging_the_guideline_and_tutorial_starts_play_with_the_sound_on()
    {
        using var game = GameplayHost.AtLevel(0);
        UIManager ui = game.Ui;
        Assert.True(ui.guidelinePanel!.activeSelf);
        Assert.False(ui.gameplayPanel!.activeSelf);
        // During the briefing the listener is paused, but the music ignores that, so it is the
        // music alone that is meant to be heard.
        Assert.True(AudioListener.pause);
        Assert.True(ui.gamePlayMusic!.isPlaying);
        Assert.True(ui.gamePlayMusic.ignoreListenerPause);

        game.Click(GameplayHost.Button(ui.guidelinePanel, "OK"));
        Assert.True(ui.vehicleTutorialPanel!.activeSelf);
        Assert.True(ui.vehicleTutorialImage[1].activeSelf);
        // The first OK only moves on to the tutorial card. The listener stays paused until the
        // second OK opens the gameplay panel.
        Assert.True(AudioListener.pause);

        game.Click(GameplayHost.Button(ui.vehicleTutorialPanel, "OK"));
        Assert.False(ui.vehicleTutorialPanel.activeSelf);
        Assert.True(ui.gameplayPanel.activeSelf);
        Assert.False(AudioListener.pause);
    }

    [Theory]
    [InlineData(3, 6)]
    [InlineData(6, 7)]
    [InlineData(12, 8)]
    public void Drive_only_machines_open_with_their_card_too(int level, int image)
    {
        using var game = GameplayHost.AtLevel(level);
        // Enter is the hotkey of OK on both panels, so the first tap must close only the briefing
        // and leave the card for the second tap.
        game.Tap(Key.Enter);
        Assert.True(game.Ui.vehicleTutorialPanel!.activeSelf);
        Assert.True(game.Ui.vehicleTutorialImage[image].activeSelf);
        Assert.False(game.Ui.gameplayPanel!.activeSelf);
        Assert.True(AudioListener.pause);

        game.Tap(Key.Enter);
        Assert.False(game.Ui.vehicleTutorialPanel.activeSelf);
        Assert.True(game.Ui.gameplayPanel.activeSelf);
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// The image index equals the vehicle number for machines 0 and 4. The tower crane is vehicle
    /// 9, beyond the nine images 0 to 8, and uses image 5 instead.
    /// </summary>
    [Theory]
    [InlineData(16, 0)]
    [InlineData(2, 4)]
    [InlineData(17, 5)]
    public void The_tutorial_shows_the_machines_own_image(int level, int image)
    {
        using var game = GameplayHost.AtLevel(level);
        game.Click(GameplayHost.Button(game.Ui.guidelinePanel, "OK"));
        for (int i = 0; i < game.Ui.vehicleTutorialImage.Length; i++)
        {
            Assert.Equal(i == image, game.Ui.vehicleTutorialImage[i].activeSelf);
        }
    }

    [Fact]
    public void Without_music_the_level_is_silent_but_the_audio_pause_is_on()
    {
        // Seeding the value 1 turns the music off. The listener must be paused all the same,
        // because that pause belongs to the briefing and not to the music setting.
        using var game = GameplayHost.AtLevel(0, seed: () => Data.Music = 1);
        Assert.False(game.Ui.gamePlayMusic!.isPlaying);
        Assert.True(AudioListener.pause);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 0)]
    [InlineData(0, 1)]
    public void Changing_the_vehicle_cycles_and_goes_to_the_main_menu(int before, int after)
    {
        using var game = GameplayHost.AtLevel(0);
        // Set after the scene has started, because the start itself writes the level's own machine
        // into VehicleNumber. The cycle covers 0 to 5 only: 4 becomes 5, and 5 wraps to 0.
        Data.VehicleNumber = before;
        game.Gm.ChangeVehicle();
        game.Step();
        Assert.Equal(after, Data.VehicleNumber);
        Assert.Equal(1, game.Scene);
    }
}
