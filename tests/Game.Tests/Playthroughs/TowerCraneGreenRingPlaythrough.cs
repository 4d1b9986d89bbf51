using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A first-time player on the tower crane lowers the hook the moment the ring turns green, often
/// over a roof panel's edge. The panel must still hang balanced under the hook, the note must say
/// to lower there, and over a place above the basement the ring must lie at the place, where the
/// panel will, rather than on the basement's floor behind its near wall. Driven with the crane's
/// buttons frame by frame; the moves come from the note beside the ring.
/// </summary>
public sealed class TowerCraneGreenRingPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void Level_23_lowering_wherever_the_ring_is_green_lays_every_panel_and_wins()
    {
        using var run = new LevelRun(23, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        DropLine drop = ui.GetComponent<DropLine>()!;
        TowerCrane crane = run.Machine.GetComponent<TowerCrane>()!;
        HookLoadBalance balance = crane.GetComponentInChildren<HookLoadBalance>()!;
        GameObject buttons = ui.tower_Crane_Data!;
        run.Host.Step(2);

        int presses = 0;
        float farthestOff = 0f, lowestRing = float.MaxValue;
        while (!ui.levelWinPanel!.activeSelf && ui.gameplayPanel!.activeSelf)
        {
            string shown = note.Shown ?? throw new InvalidOperationException($"the note is hidden (after {presses} holds, {ui.percentage} placed)");
            bool carrying = drop.Carrying;
            if (drop.Counts)
            {
                Assert.StartsWith("Hook down ", shown);
                if (carrying)
                {
                    lowestRing = MathF.Min(lowestRing, drop.Ground.Y);
                }

                run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), () => drop.Carrying != carrying || !ui.gameplayPanel.activeSelf, 20f, $"the hook to {(carrying ? "set down" : "take")} a panel at green");
                if (balance.transform.childCount > 0)
                {
                    // Lifted well clear, as a player does, so it comes over its place in the air.
                    float until = Time.time + 1.5f;
                    run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), () => Time.time >= until, 5f, "the panel lifted clear");
                    run.Host.RunUntil(() => balance.Balanced, 3f, "the panel balanced under the hook");
                    farthestOff = MathF.Max(farthestOff, OffHook(balance.transform.GetChild(0).gameObject, balance.transform));
                }

                presses++;
                continue;
            }

            string button = shown.Contains(" · ", StringComparison.Ordinal) ? CraneNoteFollower.ButtonNamed(shown)
                : throw new InvalidOperationException($"white ring and the note names no move: \"{shown}\" (after {presses} holds, {ui.percentage} placed)");
            bool Changed()
            {
                if (drop.Counts && drop.Carrying)
                {
                    lowestRing = MathF.Min(lowestRing, drop.Ground.Y);
                }

                // How far the move goes counts down as it is held; only another move ends the hold.
                return drop.Counts || ui.levelWinPanel.activeSelf || !ui.gameplayPanel.activeSelf
                    || note.Shown is not { } now || !now.Contains(" · ", StringComparison.Ordinal) || CraneNoteFollower.ButtonNamed(now) != button || now[..now.IndexOf(" · ", StringComparison.Ordinal)] != shown[..shown.IndexOf(" · ", StringComparison.Ordinal)];
            }

            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, button), Changed, 30f, $"\"{shown}\" to change with {button} held");
            Assert.True(++presses < 200, "the ring and the note lead somewhere");
        }

        run.Host.RunUntil(() => ui.levelWinPanel.activeSelf, 15f, "the win panel");
        output.WriteLine($"won after {presses} holds in {ui.levelClock!.Elapsed:0.0} s of level clock; a panel hung at most {farthestOff:0.00} m off the hook; the ring over a place lay at {lowestRing:0.00} m at the lowest");
        Assert.True(farthestOff < 0.05f, $"a panel hung {farthestOff:0.00} m off the hook");
        Assert.True(lowestRing < 1f, "the ring was seen green over a place");
        Assert.True(lowestRing > -0.5f, $"over a place the ring lay {lowestRing:0.00} m down, on the basement's floor");
    }

    /// <summary>How far (m, across the ground) the carried part's middle is from under the hook.</summary>
    private static float OffHook(GameObject part, Transform hook)
    {
        Vector3 middle = HookCraneOperator.MiddleOf(part);
        return new Vector2(hook.position.X - middle.X, hook.position.Z - middle.Z).Length();
    }
}
