using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The note beside the tower crane's ring says whether the hook is empty or holds a rod and how
/// far to lower it. Driven with the crane's buttons frame by frame.
/// </summary>
public sealed class Level17HookReadoutPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void The_note_says_how_far_to_lower_and_the_rod_is_taken_and_laid_when_that_reaches_nought()
    {
        using var run = new LevelRun(17, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        DropLine drop = ui.GetComponent<DropLine>()!;
        GameObject buttons = ui.tower_Crane_Data!;
        var hook = new HookCraneOperator(run.Play, run.Machine.GetComponent<TowerCrane>()!, buttons, output);
        run.Host.Step(2);
        Assert.StartsWith(HookReadout.Empty, note.Shown);
        Assert.True(note.box!.activeSelf);

        GameObject rod = ui.all_Levels[17].transform.Find("PickIron_4")!.gameObject;
        hook.Over(HookCraneOperator.MiddleOf(rod), rod.name);
        run.Host.Step(2);
        Assert.StartsWith("Hook down ", note.Shown);
        float first = drop.Gap;
        Assert.True(first > 3f, $"the hook starts high over the rods ({first:0.00} m)");

        float before = LowerUntilTaken(run, buttons, drop, () => hook.HookPoint.childCount > 0, "a rod on the hook");
        Assert.True(before is >= 0f and <= 0.1f, $"the rod was taken when the note said {before:0.00} m to go");
        run.Host.Step(2);
        Assert.StartsWith("Rod on hook", note.Shown);
        Assert.Equal(Color.White, note.label!.color);
        GameObject carried = hook.HookPoint.GetChild(0).gameObject;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), () => carried.transform.position.Y > 2f, 10f, "the rod lifted clear");

        GameObject mat = ui.all_Levels[17].transform.Find("DropIron")!.gameObject;
        hook.Over(mat.transform.position, "the mat", () => carried.IsDestroyed);
        Assert.False(carried.IsDestroyed, "the rod was carried in over the mat, not into it");
        run.Host.Step(2);
        Assert.StartsWith("Hook down ", note.Shown);
        Assert.True(note.label.color.g > 0.9f && note.label.color.r < 0.6f, "the note is green where lowering counts");

        before = LowerUntilTaken(run, buttons, drop, () => carried.IsDestroyed, "the rod laid on the mat");
        Assert.True(before is >= 0f and <= 0.1f, $"the rod was laid when the note said {before:0.00} m to go");
        Assert.Equal(1f, ui.percentage);
        run.Host.Step(2);
        Assert.StartsWith(HookReadout.Empty, note.Shown);
    }

    [Fact]
    public void Over_a_rod_a_little_off_its_middle_the_note_says_to_lower_rather_than_to_creep()
    {
        using var run = new LevelRun(17, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        var hook = new HookCraneOperator(run.Play, run.Machine.GetComponent<TowerCrane>()!, ui.tower_Crane_Data!, output);
        GameObject rod = ui.all_Levels[17].transform.Find("PickIron_4")!.gameObject;
        (Vector3 min, Vector3 max) = rod.GetComponent<Collider>()!.WorldBounds();
        Vector3 along = max.X - min.X > max.Z - min.Z ? Vector3.UnitX : Vector3.UnitZ;

        // Half a metre along the rod from its middle: a short press either way would overshoot
        // the middle's own small circle, so the note lets the player lower here.
        hook.Over(HookCraneOperator.MiddleOf(rod) + (along * 0.5f), rod.name);
        run.Host.Step(2);
        Assert.StartsWith("Hook down ", note.Shown);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Following_only_the_note_wins_the_level_at_normal_hands_inside_five_minutes(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        GameObject buttons = ui.tower_Crane_Data!;
        run.Host.Step(2);
        int presses = 0;
        // Level 23 ends with a closing scene once its last panel is down: the HUD is put away.
        while (!ui.levelWinPanel!.activeSelf && ui.gameplayPanel!.activeSelf)
        {
            string shown = note.Shown ?? throw new InvalidOperationException($"the note is hidden while the level is played (after {presses} holds, {ui.percentage} placed, line shown {note.drop!.Shown}, ring at {note.drop.Ground})");
            string button = CraneNoteFollower.ButtonNamed(shown);

            // A change in how far the move goes is the same move: only another one ends the hold.
            bool Changed() => ui.levelWinPanel.activeSelf || !ui.gameplayPanel.activeSelf || note.Shown is not { } now || now.StartsWith("Hook down ", StringComparison.Ordinal) != (button == "Hook down")
                || (button != "Hook down" && (!now.Contains(" · ", StringComparison.Ordinal) || CraneNoteFollower.ButtonNamed(now) != button || Before(now) != Before(shown)));
            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, button), Changed, 30f, $"\"{shown}\" to change with {button} held");
            Assert.True(++presses < 200, "the note leads somewhere");
        }

        run.Host.RunUntil(() => ui.levelWinPanel.activeSelf, 15f, "the win panel");
        double clock = ui.levelClock!.Elapsed;
        output.WriteLine($"won after {presses} holds in {clock:0.0} s of level clock");
        Assert.True(clock < 300.0, $"following the note took {clock:0.0} s");
    }

    /// <summary>What the note says the hook holds: the part before its move.</summary>
    private static string Before(string shown) => shown.Contains(" · ", StringComparison.Ordinal) ? shown[..shown.IndexOf(" · ", StringComparison.Ordinal)] : shown;

    /// <summary>Holds Hook down until <paramref name="done"/>; returns the gap the note gave on the frame before.</summary>
    private static float LowerUntilTaken(LevelRun run, GameObject buttons, DropLine drop, Func<bool> done, string what)
    {
        float last = drop.Gap;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), () =>
        {
            if (done())
            {
                return true;
            }

            Assert.True(drop.Counts, "the ring stays green on the way down");
            last = drop.Gap;
            return false;
        }, 20f, what);
        return last;
    }
}
