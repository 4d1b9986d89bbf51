using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The tower crane's note, followed as a person follows it: each button held until the note
/// changes and let go a moment later. The jib sweeps fast far out along it; the note must not
/// send the hook straight back the way it came.
/// </summary>
public sealed class TowerCraneNoteLagPlaythrough(ITestOutputHelper output)
{
    /// <summary>Seconds a player takes to let go after the note changes.</summary>
    private const float Reaction = 0.3f;

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Letting_go_a_moment_late_the_note_never_turns_the_hook_back_and_the_level_is_won(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        GameObject buttons = ui.tower_Crane_Data!;
        run.Host.Step(2);
        int presses = 0, sentBack = 0;
        string? last = null;
        while (!ui.levelWinPanel!.activeSelf && ui.gameplayPanel!.activeSelf)
        {
            string shown = note.Shown ?? throw new InvalidOperationException("the note is hidden while the level is played");
            string button = ButtonNamed(shown);
            if (last is not null && Opposite(last) == button)
            {
                sentBack++;
                output.WriteLine($"sent back: {last} then \"{shown}\" ({ui.percentage} placed)");
            }

            float changedAt = float.NaN;
            bool Done()
            {
                bool changed = ui.levelWinPanel.activeSelf || !ui.gameplayPanel.activeSelf || note.Shown is not { } now || ButtonNamed(now) != button;
                if (changed && float.IsNaN(changedAt))
                {
                    changedAt = Time.time;
                }

                return changed && Time.time - changedAt >= Reaction;
            }

            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, button), Done, 30f, $"\"{shown}\" to change with {button} held");
            last = button;
            Assert.True(++presses < 200, "the note leads somewhere");
        }

        run.Host.RunUntil(() => ui.levelWinPanel.activeSelf, 15f, "the win panel");
        double clock = ui.levelClock!.Elapsed;
        output.WriteLine($"won after {presses} holds in {clock:0.0} s of level clock");
        Assert.Equal(0, sentBack);
        Assert.True(clock < 300.0, $"following the note took {clock:0.0} s");
    }

    private static string ButtonNamed(string shown) =>
        shown.StartsWith("Hook down ", StringComparison.Ordinal) ? "Hook down"
        : shown.Contains(" · ", StringComparison.Ordinal) ? shown[(shown.IndexOf(" · ", StringComparison.Ordinal) + 3)..]
        : throw new InvalidOperationException($"the note names no move: \"{shown}\"");

    private static string? Opposite(string button) => button switch
    {
        "Turn left" => "Turn right",
        "Turn right" => "Turn left",
        "Hook out" => "Hook in",
        "Hook in" => "Hook out",
        _ => null,
    };
}
