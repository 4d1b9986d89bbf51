using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Cutscenes;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Sounds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Builds the gameplay scene (scene 4), the one scene of all 24 levels, the way an editor would
/// fill it: the three worlds, the ten machines, the level roots, the cutscenes, the HUD and the
/// GameManager and UIManager with every field set. Only the played level's content is built,
/// with the city road's seven (small) levels whose parking spots the setup clears away in the
/// other worlds; the other roots stay empty and hidden, so starting a level costs little more
/// than that level. A stored level outside the table builds them all, as there is no telling
/// which is wanted.
/// GameManager's setup then turns it into the stored level when the scene starts.
/// </summary>
public static class GameplayScene
{
    public static void Build()
    {
        int level = Data.CurrentLevel;
        int mode = Data.SelectedMode;

        var managers = new GameObject("GameManager");
        GameManager gm = managers.AddComponent<GameManager>();
        var hud = new GameObject("UIManager");
        UIManager ui = hud.AddComponent<UIManager>();
        ui.levelClock = hud.AddComponent<LevelClock>(c => c.ui = ui);

        WorldParts[] worlds = BuildWorlds(gm);
        int shownWorld = mode is >= 0 and < 3 ? mode : Math.Max(0, Data.ModeOfLevel(level));
        Runtime.Current.Render.Settings = worlds[shownWorld].Light;

        // The sound switch is only changed in the menus, so the scene's effects are decided once here.
        bool effectsOn = Data.SFX == 0;
        var vehicleParent = new GameObject("Vehicles");
        gm.vehicleParent = vehicleParent;
        var machines = new MachineParts[MachineCatalog.Count];
        gm.myVehicle = new GameObject[MachineCatalog.Count];
        for (int v = 0; v < MachineCatalog.Count; v++)
        {
            machines[v] = MachineCatalog.Builders[v](vehicleParent.transform);
            if (effectsOn)
            {
                MachineSoundRig.Attach(machines[v], v);
            }

            gm.myVehicle[v] = machines[v].Root;
        }

        var levelsRoot = new GameObject("Levels");
        var contexts = new LevelContext[Data.LevelCount];
        ui.all_Levels = new GameObject[Data.LevelCount];
        var parking = new List<GameObject>();
        for (int i = 0; i < Data.LevelCount; i++)
        {
            var root = new GameObject($"Level_{i}", levelsRoot.transform);
            WorldParts world = worlds[Data.ModeOfLevel(i)];
            contexts[i] = new LevelContext(i, root, gm, ui, machines, world.Root.transform) { IsPlayed = i == level };
            if (i == level || Data.ModeOfLevel(i) == 0 || !LevelTables.IsLevel(level))
            {
                LevelCatalog.Builders[i](contexts[i]);
            }

            int vehicle = LevelTables.VehicleOf(i);
            root.AddComponent<LevelData>(d => d.levelVehicle = machines[vehicle].Root);
            if (contexts[i].ParkingSpot is { } spot)
            {
                parking.Add(spot);
            }

            root.SetActive(false);
            ui.all_Levels[i] = root;
        }

        gm.vehicleParking = parking.ToArray();
        LevelContext? played = LevelTables.IsLevel(level) ? contexts[level] : null;
        gm.level_1_Truck_Debris = played?.DebrisHeaps.ToArray() ?? contexts[1].DebrisHeaps.ToArray();

        int playedVehicle = LevelTables.VehicleOf(level);
        if (playedVehicle < 0)
        {
            playedVehicle = LevelTables.IsVehicle(Data.VehicleNumber) ? Data.VehicleNumber : 0;
        }

        PlaceMachines(machines, playedVehicle, played, worlds[shownWorld], shownWorld);
        TruckLoads(gm, machines[4]);

        ChaseCamera chase = BuildCamera(gm, machines[playedVehicle]);
        gm.myCutscene = CutsceneBuilder.Build(gm, chase, contexts);
        GameplayHud.Build(ui, gm, machines, level);
        GuidanceBuilder.Build(ui, machines[playedVehicle].Root, played?.Root, level, chase);
        Sounds(ui, hud, shownWorld, effectsOn);
        if (WatchRequest.Take() is var watch && watch >= 0 && watch == level && RunFiles.Load(level) is { } watched)
        {
            WatchScreen.Build(ui, gm, chase, machines[playedVehicle].Root.transform, watched);
        }
        else
        {
            BestRun(ui, hud, machines[playedVehicle], level, playedVehicle);
        }
    }

    private static WorldParts[] BuildWorlds(GameManager gm)
    {
        WorldParts city = CityRoadWorld.Build();
        WorldParts stadium = StadiumWorld.Build(out GameObject extra);
        WorldParts site = BuildingSiteWorld.Build(out Transform spawn17, out Transform spawn23);
        gm.FootballExtraArea = extra;
        gm.Mode_2_Level_17_Vehicle_Spawn = spawn17;
        gm.Mode_2_Level_23_Vehicle_Spawn = spawn23;
        gm.myModes = [city.Root, stadium.Root, site.Root];
        return [city, stadium, site];
    }

    /// <summary>The level's machine at its start; the others parked in the world's yard (the tower crane at its base on the building site).</summary>
    private static void PlaceMachines(MachineParts[] machines, int playedVehicle, LevelContext? played, WorldParts world, int worldIndex)
    {
        int slot = 0;
        for (int v = 0; v < machines.Length; v++)
        {
            Transform t = machines[v].Root.transform;
            if (v == playedVehicle)
            {
                t.position = played?.StartPosition ?? world.Yard;
                t.rotation = Rotations.Euler(0f, played?.StartYaw ?? world.YardYaw, 0f);
                continue;
            }

            if (v == 9)
            {
                t.position = BuildingSiteWorld.TowerCraneBase;
                machines[v].Root.SetActive(worldIndex == 2);
                continue;
            }

            t.position = world.Yard + (world.YardStep * slot);
            t.rotation = Rotations.Euler(0f, world.YardYaw, 0f);
            slot++;
        }
    }

    /// <summary>The dump truck's two loads (cement for levels 2 and 18, high alumina cement for level 4), hidden until setup shows one.</summary>
    private static void TruckLoads(GameManager gm, MachineParts truck)
    {
        Transform bed = truck.Root.transform.Find("Truck_Body/Bed") ?? truck.Root.transform.Find("Truck_Body") ?? truck.Root.transform;
        gm.level_2_Truck_Sand = Props.Box(bed, "level_2_Truck_Sand", new Vector3(0f, 0.75f, 1.9f), new Vector3(2.1f, 0.9f, 3.5f), Props.Mat("#9E9B94", TextureKind.Concrete, 0.6f));
        gm.level_4_Truck_Sand = Props.Box(bed, "level_4_Truck_Sand", new Vector3(0f, 0.75f, 1.9f), new Vector3(2.1f, 0.9f, 3.5f), Props.Mat("#B0714A", TextureKind.Sand, 0.6f));
        gm.level_2_Truck_Sand.SetActive(false);
        gm.level_4_Truck_Sand.SetActive(false);
    }

    private static ChaseCamera BuildCamera(GameManager gm, MachineParts target)
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.farClipPlane = 500f;
        });
        ChaseCamera chase = go.AddComponent<ChaseCamera>(c => c.target = target.Root.transform);
        go.transform.position = target.Root.transform.position + new Vector3(0f, 4f, -10f);
        gm.myChaseCamera = go;
        return chase;
    }

    /// <summary>Records this attempt and, when the player wants it, sets the level's best run racing beside it.</summary>
    private static void BestRun(UIManager ui, GameObject owner, MachineParts machine, int level, int vehicle)
    {
        ui.runRecorder = owner.AddComponent<RunRecorder>(r =>
        {
            r.clock = ui.levelClock;
            r.machine = machine.Root.transform;
            r.level = level;
            r.vehicle = vehicle;
        });

        if (Data.Ghost == 0 && LevelTables.IsLevel(level) && RunFiles.Load(level) is { } best)
        {
            // Made when the scene starts, after setup has dressed the machine for the level.
            new GameObject("GhostRace").AddComponent<GhostRace>(g =>
            {
                g.run = best;
                g.machine = machine.Root.transform;
                g.clock = ui.levelClock;
            });
        }
    }

    /// <summary>The HUD's sounds, the world's music and the quiet bed of its place, and a tick for each counted piece of work.</summary>
    private static void Sounds(UIManager ui, GameObject owner, int world, bool effectsOn)
    {
        ui.buttonSound = owner.AddComponent<AudioSource>(s => s.clip = SoundLibrary.click);
        ui.levelWinSound = owner.AddComponent<AudioSource>(s => s.clip = SoundLibrary.win);
        ui.levelFailSound = owner.AddComponent<AudioSource>(s => s.clip = SoundLibrary.fail);
        ui.gamePlayMusic = owner.AddComponent<AudioSource>(s =>
        {
            s.clip = SoundLibrary.LevelMusic(world);
            s.loop = true;
        });
        if (!effectsOn)
        {
            return;
        }

        owner.AddComponent<AudioSource>(s =>
        {
            s.clip = SoundLibrary.PlaceBed(world);
            s.loop = true;
            s.playOnAwake = true;
        });
        owner.AddComponent<WorkTicks>(t => t.ui = ui);
    }
}
