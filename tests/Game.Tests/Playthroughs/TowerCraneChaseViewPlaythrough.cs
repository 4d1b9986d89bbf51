/*
 * Checks that the tower crane's chase view keeps the hook's ground ring in clear sight. For each
 * spot, a HookCraneOperator swings the hook over it, then the ring's ground point is projected
 * through the chase camera and compared with the top edge of the crane's buttons. Both are
 * measured in canvas units down from the top of the screen.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The tower crane's chase view, as a player sees it working the hook with the crane's buttons:
/// the ground the hook works (its ring over the parts and their marks) shows above the machine's
/// buttons along the bottom of the screen, not behind them.
/// </summary>
public sealed class TowerCraneChaseViewPlaythrough(ITestOutputHelper output)
{
    public static TheoryData<int, string> Spots => new()
    {
        { 23, "PickPillar_0" }, { 23, "PickPillar_4" }, { 23, "DropPillar_0" }, { 23, "DropPillar_4" },
        { 17, "PickIron_0" }, { 17, "PickIron_9" }, { 17, "DropIron" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Over_the_parts_and_their_marks_the_ring_shows_above_the_buttons(int level, string spot)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        GameObject buttons = ui.tower_Crane_Data!;
        var hook = new HookCraneOperator(run.Play, run.Machine.GetComponent<TowerCrane>()!, buttons, output);
        DropLine drop = ui.GetComponent<DropLine>()!;
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;

        GameObject piece = ui.all_Levels[level].transform.Find(spot)!.gameObject;
        // Level 23's drop spots take their middle from RoofMiddles, indexed by the number in the
        // name: "DropPillar_4" reads entry 4. Other spots use the centre of their collider.
        Vector3 middle = level == 23 && spot.StartsWith("DropPillar_", StringComparison.Ordinal)
            ? Level23.RoofMiddles[int.Parse(spot["DropPillar_".Length..])]
            : HookCraneOperator.MiddleOf(piece);
        hook.Over(middle, spot);
        run.Host.RunFor(2f);

        RectF canvas = Runtime.Current.Ui.CanvasRect;
        // Ends as the smallest y, the highest button edge. With no buttons found it stays at
        // MaxValue, and the layout check below fails.
        float buttonsTop = float.MaxValue;
        foreach (Button b in buttons.GetComponentsInChildren<Button>())
        {
            buttonsTop = MathF.Min(buttonsTop, b.rect.Rect.y);
        }

        Assert.True(buttonsTop < canvas.height, "the crane's buttons are laid out");
        Assert.True(ScreenProjection.Project(cam, canvas.width / canvas.height, drop.Ground, out Vector2 ndc), "the ring is ahead of the camera");
        // Projected y runs from 1 at the top to -1 at the bottom, while canvas y grows downwards:
        // 1 gives 0, 0 gives half the height.
        float y = canvas.height * (1f - ndc.Y) / 2f;
        output.WriteLine($"{spot}: ring at {ndc}, {y:0} of {canvas.height:0} down the screen; the buttons start at {buttonsTop:0}");
        Assert.InRange(ndc.X, -0.9f, 0.9f);
        // The ring must clear the buttons by 5% of the canvas height, 50 units on a canvas 1000
        // high.
        Assert.True(y < buttonsTop - (0.05f * canvas.height), $"the ring over {spot} shows at {y:0}, the buttons start at {buttonsTop:0}");
        // 0.6 lies a fifth of the way down the screen, (1 - 0.6) / 2, so the ring must show below
        // that.
        Assert.True(ndc.Y < 0.6f, $"the ring over {spot} is under the mission text ({ndc.Y:0.00})");
    }
}
