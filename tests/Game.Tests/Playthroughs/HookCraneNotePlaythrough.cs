using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// On the hook crane, too, the note beside the ring names the button to hold next (hook up
/// clear, turn, boom out or in) and then how far to lower: a player who drives to the stand and
/// then only does what the note says sets every part and wins, however the boom came at the
/// parts. Driven with the crane's buttons frame by frame.
/// </summary>
public sealed class HookCraneNotePlaythrough(ITestOutputHelper output)
{
    /// <summary>
    /// Levels, and how long the player first swings the boom right past the parts: coming at a
    /// pillar from its far end, the hook is over it (and the ring green) at that end first.
    /// </summary>
    [Theory]
    [InlineData(20, 0f)]
    [InlineData(21, 0f)]
    [InlineData(22, 0f)]
    [InlineData(20, 7f)]
    [InlineData(21, 7f)]
    public void Following_only_the_note_from_the_stand_wins_the_level(int level, float swingPast)
    {
        using var run = new LevelRun(level, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        run.Host.Step(2);
        if (swingPast > 0f)
        {
            float until = Time.time + swingPast;
            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn right"), () => Time.time >= until, swingPast + 1f, "the boom swung past the parts");
        }

        int presses = 0;
        while (!ui.levelWinPanel!.activeSelf && ui.gameplayPanel!.activeSelf)
        {
            string shown = note.Shown ?? throw new InvalidOperationException($"the note is hidden (after {presses} holds, {ui.percentage} placed)");
            string button = shown.StartsWith("Hook down ", StringComparison.Ordinal) ? "Hook down"
                : shown.Contains(" · ", StringComparison.Ordinal) ? shown[(shown.IndexOf(" · ", StringComparison.Ordinal) + 3)..]
                : throw new InvalidOperationException($"the note names no move: \"{shown}\" (after {presses} holds, {ui.percentage} placed)");
            bool Changed() => ui.levelWinPanel.activeSelf || !ui.gameplayPanel.activeSelf || note.Shown is not { } now || now.StartsWith("Hook down ", StringComparison.Ordinal) != (button == "Hook down") || (button != "Hook down" && now != shown);
            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, button), Changed, 30f, $"\"{shown}\" to change with {button} held");
            Assert.True(++presses < 200, "the note leads somewhere");
        }

        run.Host.RunUntil(() => ui.levelWinPanel.activeSelf, 15f, "the win panel");
        output.WriteLine($"won after {presses} holds in {ui.levelClock!.Elapsed:0.0} s of level clock");
    }
}
