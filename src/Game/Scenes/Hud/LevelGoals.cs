/*
 * Looks up the goal line for a level by using its number as an index into a fixed table. For
 * checks the number with LevelTables.IsLevel first and returns an empty string when that fails, so
 * callers need no range check of their own.
 */
namespace Groundwork.Game.Scenes.Hud;

/// <summary>Each level's goal in one line, as the controls card names it (at most <see cref="MaxLength"/> characters, so it fits the card's line).</summary>
public static class LevelGoals
{
    /// <summary>
    /// Nothing here enforces this limit, so count by hand when rewording a goal. The longest lines,
    /// such as the 35 loads one, already use all 65 characters.
    /// </summary>
    public const int MaxLength = 65;

    /// <summary>
    /// Position is the level number, starting at 0, so inserting or reordering a line shifts the
    /// goal of each level after it. The 24 entries serve levels 0 to 23; a higher number accepted
    /// by IsLevel would throw.
    /// </summary>
    private static readonly string[] Goals =
    [
        "Cut the cracks open: 85% wins",
        "Dig out the opened cracks: 85% wins",
        "Door open: drive the tail over the cracks to fill them: 85% wins",
        "Drive the roller over the cement patches to plane them: 85% wins",
        "Door open: drive the tail over the cracks to fill them: 85% wins",
        "Drive the roller over both lanes of cement patches: 85% wins",
        "Drive the nozzle over the chalk marks to paint the line: 85% wins",
        "Set the 5 pillars down on the green marks",
        "Lay the 4 slabs on the green marks, the glowing one first",
        "Dig out the marked ground: 90% wins",
        "Dig out the marked ground: 90% wins",
        "Scrape the last mud off the marked ground: 90% wins",
        "Turf is laid by driving over the brown strips: 90% wins",
        "Dig out the marked building road: all of it wins",
        "Dig the stones out of the marked road: all of it wins",
        "Dig the mud out of the marked road: all of it wins",
        "Dig the marked ground with the bucket: more than half wins",
        "Lay the 10 iron rods on the green mat in the basement",
        "Door open: drive the tail up and down the dug strip: 35 loads win",
        "Drive the roller over the whole cement lane: all of it wins",
        "Set the 4 pillars down on the green marks in the basement",
        "Set the 6 pillars down on the green marks",
        "Set the 5 wall panels down on the green marks",
        "Lay the 5 roof panels on the green marks",
    ];

    /// <summary>The goal of a level; empty outside the level table.</summary>
    public static string For(int level) => LevelTables.IsLevel(level) ? Goals[level] : "";
}
