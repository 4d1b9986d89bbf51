using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A first-time player on the hook crane lowers the hook the moment the ring turns green, which
/// with the boom run out is at a pillar's far end. The part must still hang balanced under the
/// hook and reach every mark: taken by its end and left hanging there, its middle would swing
/// back towards the crane, metres short of the marks at the boom's full reach. Driven with the
/// crane's buttons frame by frame; the moves come from the note beside the ring.
/// </summary>
public sealed class HookCraneGreenRingPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    public void Lowering_wherever_the_ring_is_green_sets_every_part_and_wins(int level)
    {
        using var run = new LevelRun(level, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        DropLine drop = ui.GetComponent<DropLine>()!;
        HookCrane crane = run.Machine.GetComponent<HookCrane>()!;
        HookLoadBalance balance = crane.GetComponentInChildren<HookLoadBalance>()!;
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        run.Host.Step(2);

        // The boom as a player leaves it after setting a part at the marks: all the way out.
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Boom out"), () => !crane.BoomCanGoOut, 15f, "the boom run out");

        int presses = 0;
        float farthestOff = 0f;
        while (!ui.levelWinPanel!.activeSelf && ui.gameplayPanel!.activeSelf)
        {
            string shown = note.Shown ?? throw new InvalidOperationException($"the note is hidden (after {presses} holds, {ui.percentage} placed)");
            bool carrying = drop.Carrying;
            if (drop.Counts)
            {
                // Green: down it goes, whatever else the note might say.
                run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), () => drop.Carrying != carrying || !ui.gameplayPanel.activeSelf, 20f, $"the hook to {(carrying ? "set down" : "take")} a part at green");
                if (drop.Carrying)
                {
                    run.Host.RunUntil(() => balance.Balanced, 3f, "the part balanced under the hook");
                    farthestOff = MathF.Max(farthestOff, OffHook(drop.Carried!, crane));
                }

                presses++;
                continue;
            }

            string button = shown.Contains(" · ", StringComparison.Ordinal) ? shown[(shown.IndexOf(" · ", StringComparison.Ordinal) + 3)..]
                : throw new InvalidOperationException($"white ring and the note names no move: \"{shown}\" (after {presses} holds, {ui.percentage} placed)");
            bool Changed() => drop.Counts || ui.levelWinPanel.activeSelf || !ui.gameplayPanel.activeSelf || note.Shown != shown;
            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, button), Changed, 30f, $"\"{shown}\" to change with {button} held");
            Assert.True(++presses < 200, "the ring and the note lead somewhere");
        }

        run.Host.RunUntil(() => ui.levelWinPanel.activeSelf, 15f, "the win panel");
        output.WriteLine($"won after {presses} holds in {ui.levelClock!.Elapsed:0.0} s of level clock; a part's middle hung at most {farthestOff:0.00} m off the hook");
        Assert.True(farthestOff < 0.05f, $"a part hung {farthestOff:0.00} m off the hook");
    }

    /// <summary>How far (m, across the ground) the carried part's middle is from under the hook.</summary>
    private static float OffHook(GameObject part, HookCrane crane)
    {
        Vector3 hook = crane.GetComponentInChildren<HookLoadBalance>()!.transform.position;
        Vector3 middle = HookCraneOperator.MiddleOf(part);
        return new Vector2(hook.X - middle.X, hook.Z - middle.Z).Length();
    }
}
