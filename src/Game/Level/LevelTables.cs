namespace Groundwork.Game;

/// <summary>
/// What each level number means to the gameplay scene: its machine, the chase-camera values of
/// each machine, the mission texts and the progress bar's totals and win rules.
/// </summary>
public static class LevelTables
{
    public const int VehicleCount = 10;

    /// <summary>Chase-camera distance per vehicle number.</summary>
    private static readonly float[] ChaseDistance = [11f, 11f, 11f, 13f, 9f, 6f, 8f, 6f, 5.5f, 24f];

    /// <summary>Chase-camera height per vehicle number.</summary>
    private static readonly float[] ChaseHeight = [2.5f, 2.5f, 2.5f, 6.5f, 2.5f, 1.25f, 2.5f, 1.25f, 3f, 2.5f];

    private static readonly int[] VehicleOfLevel =
    [
        1, 2, 4, 6, 4, 6, 7, // city road
        3, 3, 2, 2, 2, 8, // stadium
        2, 2, 2, 0, 9, 4, 6, 3, 3, 3, 9, // building site
    ];

    private static readonly string[] MissionTexts =
    [
        "The city road is damaged and needs immediate repair. Use cutter crane to excavate road.",
        "Urgent repair is required for the damaged city road. Use collector crane to dig out road.",
        "Immediate attention is needed to fix the city road's damage. Use truck to fill cement on road.",
        "The city road's deterioration demands prompt repair. Use road roller to plane cement on road.",
        "Swift action is necessary to address the damage on the city road. Use truck apply high alumina cement on road.",
        "The damaged state of the city road calls for urgent restoration. Use road roller to plane cement on road.",
        "Road is fully repaired, but use paint machine paint the road.",
        "By following direction go to the stadium area, and place pillars on given locations.",
        "By following direction go to the stadium area, and place slabs on given locations.",
        "Stadium crowd area has been built. Use collector crane to dig the ground area.",
        "Now use again collector crane to Excavate the ground area of stadium.",
        "Most of the stadium ground area has been cleared for implementing artificial grass. Use again collector crane to remove minor mud on ground.",
        "Stadium is ready to implement artificial grass, use grass implementing machine to do it.",
        "You received an order of making building, by following direction go to the building area and use collector crane to dig road of building.",
        "By following direction go to the building area and again excavate the road by collector crane to remove stones from road.",
        "Building road is almost clear, use collector crane to remove mud of road.",
        "Road has been built, use lifter crane to dig the ground for making building area.",
        "Use tower crane and start placing iron rods on basement area.",
        "By following direction go to the building area, and start throwing cement on dug area.",
        "By following direction go to the building area, and planing cement.",
        "By following direction go to the building area, and start placing pillars of building.",
        "By following direction go to the building area, and start placing plane pillars of building.",
        "By following direction go to the building area, and start placing walls of building.",
        "By following direction go to the building area, and start placing roof of building.",
    ];

    public static bool IsLevel(int level) => level is >= 0 and < Data.LevelCount;

    public static bool IsVehicle(int vehicleNumber) => vehicleNumber is >= 0 and < VehicleCount;

    /// <summary>The machine a level is played with, or -1 for a number outside the level table.</summary>
    public static int VehicleOf(int level) => IsLevel(level) ? VehicleOfLevel[level] : -1;

    public static float ChaseDistanceOf(int vehicleNumber) => ChaseDistance[vehicleNumber];

    public static float ChaseHeightOf(int vehicleNumber) => ChaseHeight[vehicleNumber];

    /// <summary>The level's mission text; empty outside the level table.</summary>
    public static string MissionText(int level) => IsLevel(level) ? MissionTexts[level] : "";

    /// <summary>
    /// Index of the machine tutorial image per vehicle number, or -1 for machines without one.
    /// Every machine a level uses has its card, so no level starts without its controls;
    /// the drive-only machines' cards follow the tower crane's.
    /// </summary>
    public static int TutorialImageOf(int vehicleNumber) => vehicleNumber switch
    {
        >= 0 and <= 4 => vehicleNumber,
        9 => 5,
        6 or 7 or 8 => vehicleNumber,
        _ => -1,
    };

    /// <summary>
    /// The progress bar's total for a level: the count that fills the bar. Levels below 0 share
    /// the city road's row; levels above 23 have no row (0).
    /// </summary>
    public static float ProgressTotal(int level) => level switch
    {
        <= 6 => 30f,
        7 or 8 => 5f,
        <= 12 => 24f,
        13 or 14 or 15 or 17 => 18f,
        16 => 50f,
        18 or 19 => 35f,
        20 => 4f,
        21 => 6f,
        22 => 5f,
        23 => 10f,
        _ => 0f,
    };

    /// <summary>The bar's fill for a clamped count; level 20 multiplies by a quarter, the others divide.</summary>
    public static float Fill(int level, float clampedCount) =>
        level == 20 ? clampedCount * 0.25f : clampedCount / ProgressTotal(level);

    /// <summary>Whether a fill wins the level. Compared in single precision; levels 7 and 8 never win from the bar.</summary>
    public static bool IsWinningFill(int level, float fill) => level switch
    {
        <= 6 => fill >= 0.85f,
        7 or 8 => false,
        <= 12 => fill >= 0.9f,
        16 => fill > 0.5f,
        <= 23 => fill >= 1f,
        _ => false,
    };

    /// <summary>Levels whose digging shows the truck's debris heaps one by one.</summary>
    public static bool ShowsDebrisHeaps(int level) => level is 1 or 9 or 10 or 11 or 13 or 14 or 15;
}
