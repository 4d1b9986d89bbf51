/*
 * Walks every level below Data.LevelCount and tests the string from LevelTables.MissionText for
 * punctuation, capitals and a few misspellings.
 */
namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The briefing a player reads first: every mission text is written as proper sentences.</summary>
public sealed class MissionTextTests
{
    [Fact]
    public void Every_mission_text_starts_each_sentence_with_a_capital_and_ends_with_a_full_stop()
    {
        for (int level = 0; level < Data.LevelCount; level++)
        {
            string text = LevelTables.MissionText(level);
            Assert.True(text.EndsWith('.'), $"Level {level}: \"{text}\" does not end with a full stop.");
            // The split takes off the stop and space, and dropping empty pieces means sentence[0]
            // always exists.
            foreach (string sentence in text.Split(". ", StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.True(char.IsUpper(sentence[0]), $"Level {level}: a sentence starts in lower case: \"{sentence}\".");
            }

            // The spaces around "ben" keep it from matching inside longer words.
            foreach (string typo in new[] { "recieved", "impletmenting", " ben ", "digged" })
            {
                Assert.DoesNotContain(typo, text);
            }
        }
    }
}
