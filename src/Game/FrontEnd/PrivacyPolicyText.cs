/*
 * Holds the policy's wording as an ordered array, which PrivacyPolicyReader joins with blank lines
 * and shows a few entries at a time.
 */
namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The privacy policy the game carries, so it can be read with no network. Short paragraphs,
/// because the reader scrolls by paragraph.
/// </summary>
public static class PrivacyPolicyText
{
    /// <summary>
    /// The reader takes its scroll range and its position line from the array's length, so entries
    /// can be added or removed here alone. With eight entries and three visible, the last window
    /// starts at index 5 and reads 6–8 of 8. The wording names stored files such as analytics.jsonl
    /// and ad-consent.json, so a change to what the game records has to be matched here.
    /// </summary>
    public static readonly string[] Paragraphs =
    [
        "Groundwork is played on this computer and keeps everything it records on this computer. It sends nothing over the internet.",
        "WHAT IS STORED. In the game's data folder: your progress (levels and modes opened, the level and machine in use, coins, completion), your sound, music, control and display choices, and your best runs.",
        "The data folder also holds the game's log (what the game did, for finding faults) and, after an unexpected failure, a crash report. Neither holds anything about you beyond the folder's path.",
        "PLAY STATISTICS. The game notes which screens you visit, which mode and level you pick and how a level ends. These notes are written to analytics.jsonl in the data folder and stay there: they are never sent anywhere.",
        "ADVERTISEMENTS. The advertisements are simulated inside the game: they are made by the game itself, not fetched from an ad company, and nothing you do is reported to one.",
        "The simulated ad networks record only your answer to the advertising consent question (in ad-consent.json) and, in the log, which advertisements were shown and whether they were closed or watched to the end.",
        "YOUR CHOICE. Delete the data folder to remove everything the game has stored; the game starts afresh next time. The README says where the folder is on each system.",
        "Questions about this policy go to the game's developers through the project's page.",
    ];
}
