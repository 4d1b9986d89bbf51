using Groundwork.Game.Guidance;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The tower crane's note says how far each turn and run goes ("Turn left 35°", "Hook out
/// 3.2 m"), counting down while the button is held to about nought where the note moves on: a
/// player knows how long to hold and when to be ready to let go.
/// </summary>
public sealed class TowerCraneHowFarPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Each_turn_and_run_counts_down_to_where_the_note_moves_on(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        string? holding = null;
        float first = 0f, last = 0f;
        var faults = new List<string>();
        int counted = 0;
        // A hold ends at its window when the note moves on to the next turn or run; one that ends
        // with the ring gone green (the load's end already over its place) ends early, rightly.
        void Close(bool byWindow)
        {
            if (holding is null)
            {
                return;
            }

            float end = !byWindow ? float.PositiveInfinity : holding.StartsWith("Turn", StringComparison.Ordinal) ? GuidanceBuilder.TowerTurnWindow + 1.5f : GuidanceBuilder.TowerRunWindow + 0.2f;
            if (last > end)
            {
                faults.Add($"{holding}: {first} counted down only to {last}");
            }

            counted++;
            holding = null;
        }

        void Frame(string shown)
        {
            string? button = shown.Contains(" · ", StringComparison.Ordinal) ? CraneNoteFollower.ButtonNamed(shown) : null;
            bool led = button is "Turn left" or "Turn right" or "Hook out" or "Hook in";
            if (!led)
            {
                Close(byWindow: false);
                return;
            }

            float far = CraneNoteFollower.HowFar(shown) ?? throw new InvalidOperationException($"\"{shown}\" says nothing of how far");
            if (holding != button)
            {
                Close(byWindow: holding is not null && holding[..4] != button![..4]);
                holding = button;
                first = far;
            }
            else if (far > last + 0.11f)
            {
                faults.Add($"{button}: went up from {last} to {far}");
            }

            last = far;
        }

        CraneNoteFollower.Follow(run, eachFrame: Frame);
        Close(byWindow: false);
        faults.ForEach(output.WriteLine);
        output.WriteLine($"{counted} turns and runs counted down");
        Assert.Empty(faults);
        Assert.True(counted > 5);
    }
}
