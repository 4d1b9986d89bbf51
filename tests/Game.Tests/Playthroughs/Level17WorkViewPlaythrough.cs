/*
 * Checks where the work camera stands and what it shows with the hook at the bottom of its rope,
 * at the top, and where the level starts it. Each test taps C for the work view, moves the hook if
 * it has to, and runs the game for a second so the camera can settle. It then projects world
 * points onto a 16:9 screen, where the lower bounds on Y keep them clear of the buttons.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>The tower crane's work view follows its hook down the rope, driven with the crane's buttons frame by frame.</summary>
public sealed class Level17WorkViewPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void The_work_view_rides_down_the_rope_and_keeps_the_hook_above_the_buttons()
    {
        using var run = new LevelRun(17, machine: 9);
        run.Game.AcknowledgeBriefing();
        var tower = run.Machine.GetComponent<TowerCrane>()!;
        GameObject buttons = run.Ui.tower_Crane_Data!;
        var hook = new HookCraneOperator(run.Play, tower, buttons, output);
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        run.Game.Tap(Key.C);
        // A copy taken before the hook moves, so both camera checks below compare against the same
        // trolley height.
        Vector3 rope = tower.Rope.transform.position;

        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), () => !tower.HookCanLower, 30f, "the hook at the bottom of its rope");
        run.Host.RunFor(1f);
        Transform point = hook.HookPoint;
        float above = cam.transform.position.Y - point.position.Y;
        Assert.True(above is > 5f and < WorkCamera.HookFollowHeight + 1f, $"the camera rides {above:0.0} m above the hook");
        Assert.True(cam.transform.position.Y < rope.Y, "and stays under the trolley");
        // Project's own answer is tested first, so the bounds on ndc matter only when it succeeds.
        // Y may run from -0.3, a little below the middle, to 0.1, just above it.
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, point.position, out Vector2 ndc) && ndc.Y > -0.3f && ndc.Y < 0.1f && MathF.Abs(ndc.X) < 0.2f,
            $"the hook shows just under the middle, clear of the buttons (at {ndc})");

        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), () => !tower.HookCanRise, 30f, "the hook at the top of its rope");
        run.Host.RunFor(1f);
        Assert.True(cam.transform.position.Y < rope.Y, "with the hook up, the camera still sits under the trolley");
        DropLine drop = run.Ui.GetComponent<DropLine>()!;
        // With the hook up, the point that must stay in view is the ground below it, not the hook,
        // so the allowed band sits higher than before.
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, drop.Ground, out ndc) && ndc.Y > -0.2f && ndc.Y < 0.3f && MathF.Abs(ndc.X) < 0.2f,
            $"the ground the hook is over stays in view, clear of the buttons (the ring at {ndc})");
    }

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Halfway_down_the_work_view_shows_the_hook_and_the_ring_under_it_above_the_buttons(int level)
    {
        // Both levels use machine 9 but stand it on different bases, so the view is checked from
        // each.
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        var tower = run.Machine.GetComponent<TowerCrane>()!;
        var hook = new HookCraneOperator(run.Play, tower, run.Ui.tower_Crane_Data!, output);
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        DropLine drop = run.Ui.GetComponent<DropLine>()!;
        run.Game.Tap(Key.C);

        // The hook as the level starts: half the mast's height over the ground.
        run.Host.RunFor(1f);
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, hook.HookPoint.position, out Vector2 at) && at.Y > -0.2f && at.Y < 0.6f, $"the hook is in view (at {at})");
        // The ring's upper limit is the hook's own place on the screen: with the hook at 0.3, the
        // ring must lie between -0.2 and 0.3.
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, drop.Ground, out Vector2 ring) && ring.Y > -0.2f && ring.Y < at.Y, $"the ring shows under the hook, clear of the buttons (at {ring})");
    }
}
