/*
 * Drives the crane models made by the real builders through a series of controls and then checks
 * the geometry in world space. Each test builds the crane in a headless scene, runs its controls
 * one after another through Hold, and works out where the rope's lower end is. That end must meet
 * the top of the hook block, so a change to rope growth, hook travel or the builders' sizes that
 * breaks their agreement shows up here.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>The two crane models as the scene builds them: the rope reaches the hook block wherever the controls put it.</summary>
public sealed class HookCraneModelTests
{
    [Theory]
    // Frames of each control held in turn: body turn, boom out, hook down, hook up.
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 0, 200, 0)]
    [InlineData(60, 150, 300, 0)]
    [InlineData(120, 170, 320, 400)]
    public void The_hook_crane_rope_hangs_plumb_from_the_boom_head_to_the_hook_block(int turn, int boomOut, int down, int up)
    {
        HookCrane crane = null!;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
            crane = (HookCrane)HookCraneBuilder.Build(new GameObject("Vehicles").transform).Controller!);
        host.Step();
        // The controls run strictly in turn, because a held control earlier in the crane's chain
        // would keep the later ones from moving.
        Hold(host, crane.OnRightPressed, crane.OnRightRelease, turn);
        Hold(host, crane.OnUpPressed, crane.OnUpRelease, boomOut);
        Hold(host, crane.On_HookDown_Pressed, crane.On_HookDown_Release, down);
        Hold(host, crane.On_HookUp_Pressed, crane.On_HookUp_Release, up);

        Transform rope = crane.Rope.transform, hook = crane.Hook.transform;
        Vector3 top = rope.position;
        // The rope's end lies on its own negative Z axis. TransformPoint applies the rope's
        // current scale, so the point follows the rope as it stretches.
        Vector3 bottom = rope.TransformPoint(new Vector3(0f, 0f, -HookCraneBuilder.RopeUnit / HookCraneBuilder.HangerScale));
        Vector3 blockTop = hook.position + new Vector3(0f, HookCraneBuilder.BlockTop, 0f);
        Assert.True(Vector3.Distance(bottom, blockTop) < 0.02f, $"rope ends at {bottom}, block top at {blockTop}");
        // Only X and Z are compared: the rope is plumb when its head and the hook share them,
        // whatever their heights.
        Assert.True(MathF.Abs(top.X - hook.position.X) < 1e-3f && MathF.Abs(top.Z - hook.position.Z) < 1e-3f, "the hook hangs straight under the head");
        // The hook must end up at its natural size, whatever scales its parents carry.
        Assert.Equal(1f, hook.lossyScale.X, 3);
        Assert.Equal(0, crane.Hook.GetComponentInChildren<HookTrigger>()!.transform.childCount);
    }

    /// <summary>
    /// Columns are frames of left turn, hook down, hook outward and hook up. The second one lowers
    /// the hook here, while in the test above it moves the boom.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 300, 0, 0)]
    [InlineData(90, 250, 200, 0)]
    [InlineData(30, 100, 500, 300)]
    public void The_tower_crane_rope_runs_from_the_trolley_to_the_hook_block_and_the_trolley_rides_over_the_hook(int turn, int down, int outward, int up)
    {
        TowerCrane crane = null!;
        Transform trolley = null!;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            crane = (TowerCrane)TowerCraneBuilder.Build(new GameObject("Vehicles").transform).Controller!;
            trolley = crane.GetComponentInChildren<TowerCraneTrolley>()!.transform;
        });
        host.Step();
        Hold(host, crane.OnLeftPressed, crane.OnLeftRelease, turn);
        Hold(host, crane.On_HookDown_Pressed, crane.On_HookDown_Release, down);
        Hold(host, crane.On_HookForward_Pressed, crane.On_HookForward_Release, outward);
        Hold(host, crane.On_HookUp_Pressed, crane.On_HookUp_Release, up);

        Transform rope = crane.Rope.transform, hook = crane.Hook.transform;
        // This rope runs along its own positive Y, unlike the hook crane's, so a later check makes
        // sure that direction points down in the world.
        Vector3 bottom = rope.TransformPoint(new Vector3(0f, TowerCraneBuilder.RopeUnit / TowerCraneBuilder.FrameScale, 0f));
        Vector3 blockTop = hook.position + new Vector3(0f, TowerCraneBuilder.BlockTop, 0f);
        Assert.True(Vector3.Distance(bottom, blockTop) < 0.02f, $"rope ends at {bottom}, block top at {blockTop}");
        Assert.True(bottom.Y < rope.position.Y, "the rope hangs down from the trolley");
        Vector3 overHook = trolley.position - hook.position;
        Assert.True(MathF.Abs(overHook.X) < 1e-3f && MathF.Abs(overHook.Z) < 1e-3f, $"the trolley rides over the hook ({overHook})");
    }

    /// <summary>
    /// Releases after the frames, so no flag leaks into the next control. With 0 frames the press
    /// is undone before the crane sees a step.
    /// </summary>
    private static void Hold(HeadlessHost host, Action press, Action release, int frames)
    {
        press();
        host.Step(frames);
        release();
    }
}
