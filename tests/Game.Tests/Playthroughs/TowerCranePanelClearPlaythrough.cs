using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A roof panel taken near its side swings under the hook to hang balanced; it does so once it
/// is lifted clear of the panels lying beside it, never sliding through them on the pile.
/// </summary>
public sealed class TowerCranePanelClearPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, -1f)]
    public void A_panel_taken_by_its_side_swings_under_the_hook_only_above_its_neighbours(int panel, float side)
    {
        using var run = new LevelRun(23, machine: 9);
        run.Game.AcknowledgeBriefing();
        TowerCrane crane = run.Machine.GetComponent<TowerCrane>()!;
        var hook = new HookCraneOperator(run.Play, crane, run.Ui.tower_Crane_Data!, output);
        Transform level = run.Ui.all_Levels[23].transform;
        GameObject taken = level.Find($"PickPillar_{panel}")!.gameObject;
        GameObject[] beside = [level.Find($"PickPillar_{panel - 1}")!.gameObject, level.Find($"PickPillar_{panel + 1}")!.gameObject];

        // Over the panel near the edge that faces a neighbour, well off its middle.
        Vector3 middle = HookCraneOperator.MiddleOf(taken);
        hook.Over(middle + new Vector3(0f, 0f, side * (Level23.PanelSize.Z / 2f - 0.3f)), "the panel's side");
        hook.LowerUntil(() => taken.transform.parent == hook.HookPoint, "the hook to take the panel");
        float offAtTake = Flat(HookCraneOperator.MiddleOf(taken) - hook.HookPoint.position);
        Assert.True(offAtTake > 0.6f, $"taken {offAtTake:0.00} m off its middle");

        float worstOverlap = 0f;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(run.Ui.tower_Crane_Data!, "Hook up"), () =>
        {
            foreach (GameObject other in beside)
            {
                worstOverlap = MathF.Max(worstOverlap, Overlap(taken, other));
            }

            return !crane.HookCanRise;
        }, 20f, "the hook at the top");

        float offAtTop = Flat(HookCraneOperator.MiddleOf(taken) - hook.HookPoint.position);
        output.WriteLine($"taken {offAtTake:0.00} m off its middle, {offAtTop:0.00} m at the top; deepest overlap with a neighbour {worstOverlap:0.000} m");
        Assert.True(offAtTop < 0.05f, $"the panel hangs {offAtTop:0.00} m off the hook at the top");
        Assert.Equal(0f, worstOverlap);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>How deep two parts' solid boxes overlap (m), their world bounds compared; nought apart.</summary>
    private static float Overlap(GameObject a, GameObject b)
    {
        (Vector3 amin, Vector3 amax) = Solid(a).WorldBounds();
        (Vector3 bmin, Vector3 bmax) = Solid(b).WorldBounds();
        float x = MathF.Min(amax.X, bmax.X) - MathF.Max(amin.X, bmin.X);
        float y = MathF.Min(amax.Y, bmax.Y) - MathF.Max(amin.Y, bmin.Y);
        float z = MathF.Min(amax.Z, bmax.Z) - MathF.Max(amin.Z, bmin.Z);
        return x > 0f && y > 0f && z > 0f ? MathF.Min(x, MathF.Min(y, z)) : 0f;
    }

    private static BoxCollider Solid(GameObject part) => part.GetComponents<BoxCollider>().First(b => !b.isTrigger);
}
