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

    /// <summary>
    /// Par time per level in milliseconds: a win at or under it earns three stars.
    /// <para>How each was found: the level's headless playthrough (a script that presses the
    /// machine's buttons as a player does, but with a script's precision and no hesitation) was
    /// timed by the level clock to its win; par is that time times 1.5, rounded up to the next
    /// 5 seconds, the margin a careful person reaches once they know the level. The script's
    /// time is noted beside each.</para>
    /// </summary>
    private static readonly int[] ParMilliseconds =
    [
        70_000, // 0: playthrough 0:44.9
        60_000, // 1: playthrough 0:37.3
        20_000, // 2: playthrough 0:12.8
        45_000, // 3: playthrough 0:29.8
        20_000, // 4: playthrough 0:12.8
        85_000, // 5: playthrough 0:55.0
        25_000, // 6: playthrough 0:14.4
        225_000, // 7: playthrough 2:28.4
        160_000, // 8: playthrough 1:43.3
        55_000, // 9: playthrough 0:33.4
        55_000, // 10: playthrough 0:34.4
        50_000, // 11: playthrough 0:32.9
        35_000, // 12: playthrough 0:20.5
        40_000, // 13: playthrough 0:26.6
        40_000, // 14: playthrough 0:26.3
        45_000, // 15: playthrough 0:26.8
        50_000, // 16: playthrough 0:33.2 (the sweep along the rows; a bucketful to the truck each time took 4:33.8)
        720_000, // 17: playthrough 7:57.2
        45_000, // 18: playthrough 0:28.7
        25_000, // 19: playthrough 0:14.4
        120_000, // 20: playthrough 1:19.8
        175_000, // 21: playthrough 1:56.2
        150_000, // 22: playthrough 1:38.2
        425_000, // 23: playthrough 4:42.5
    ];

    public static bool IsLevel(int level) => level is >= 0 and < Data.LevelCount;

    public static bool IsVehicle(int vehicleNumber) => vehicleNumber is >= 0 and < VehicleCount;

    /// <summary>The machine a level is played with, or -1 for a number outside the level table.</summary>
    public static int VehicleOf(int level) => IsLevel(level) ? VehicleOfLevel[level] : -1;

    /// <summary>The level's par time in milliseconds; 0 outside the level table.</summary>
    public static int ParTime(int level) => IsLevel(level) ? ParMilliseconds[level] : 0;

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
