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
        Vector3 rope = tower.Rope.transform.position;

        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), () => !tower.HookCanLower, 30f, "the hook at the bottom of its rope");
        run.Host.RunFor(1f);
        Transform point = hook.HookPoint;
        float above = cam.transform.position.Y - point.position.Y;
        Assert.True(above is > 5f and < WorkCamera.HookFollowHeight + 1f, $"the camera rides {above:0.0} m above the hook");
        Assert.True(cam.transform.position.Y < rope.Y, "and stays under the trolley");
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, point.position, out Vector2 ndc) && ndc.Y > -0.3f && ndc.Y < 0.1f && MathF.Abs(ndc.X) < 0.2f,
            $"the hook shows just under the middle, clear of the buttons (at {ndc})");

        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), () => !tower.HookCanRise, 30f, "the hook at the top of its rope");
        run.Host.RunFor(1f);
        Assert.True(cam.transform.position.Y < rope.Y, "with the hook up, the camera still sits under the trolley");
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, point.position, out ndc) && MathF.Abs(ndc.Y) < 0.6f, $"the hook is in view (at {ndc})");
    }
}
