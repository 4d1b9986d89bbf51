using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>What a level's content builder gets: its root, the scene's managers and machines, and what it tells the scene back.</summary>
public sealed class LevelContext(int level, GameObject root, GameManager gm, UIManager ui, IReadOnlyList<MachineParts> machines, Transform world)
{
    public int Level { get; } = level;

    /// <summary><c>all_Levels[Level]</c>: everything of the level goes under it (hidden unless it is the level played).</summary>
    public GameObject Root { get; } = root;

    public GameManager Gm { get; } = gm;

    public UIManager Ui { get; } = ui;

    /// <summary>The ten machines, by vehicle number.</summary>
    public IReadOnlyList<MachineParts> Machines { get; } = machines;

    /// <summary>The root of the level's mode world, for content that belongs to the world rather than the level.</summary>
    public Transform World { get; } = world;

    /// <summary>Where the level's machine starts and which way it faces (degrees about up).</summary>
    public Vector3 StartPosition { get; set; }

    public float StartYaw { get; set; }

    /// <summary>The centre of the level's work, which the cutscenes look at.</summary>
    public Vector3 Focus { get; set; }

    /// <summary>Debris heaps the progress bar shows one by one (levels 1, 9–11, 13–15); they become <c>level_1_Truck_Debris</c> when this level is played.</summary>
    public List<GameObject> DebrisHeaps { get; } = [];

    /// <summary>The level's parking spot (city-road levels); it joins <c>vehicleParking</c>.</summary>
    public GameObject? ParkingSpot { get; set; }

    /// <summary>True for the level being played in this scene load (its root is the one shown).</summary>
    public bool IsPlayed { get; init; }

    /// <summary>The vehicle number of the level's machine, or -1.</summary>
    public int Vehicle => LevelTables.VehicleOf(Level);
}
