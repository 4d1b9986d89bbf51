/*
 * Measures the speed-up by running the same joint twice, once plainly and once with the fast input
 * held, and comparing the two distances. Travel builds a fresh crane for each run, so the runs
 * share no state. It calls Hold before it presses the joint's button, then reads how far the part
 * has moved from its starting pose.
 */
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>Holding the fast-hands key (or pad button) moves each crane and truck joint 2.5 times as far in the same time.</summary>
public sealed class FastHandsTests
{
    [Theory]
    [InlineData("hook crane hook", Key.LeftShift)]
    [InlineData("hook crane boom", Key.RightShift)]
    [InlineData("cutter crane body", Key.LeftShift)]
    [InlineData("cutter crane arm", Key.None)]
    public void Held_fast_hands_move_a_work_part_two_and_a_half_times_as_far(string part, Key fast)
    {
        // Both runs last the same simulated time, so quick / normal is the speed ratio itself.
        // Key.None stands for the pad-button case.
        float normal = Travel(part, held: null);
        float quick = fast == Key.None ? Travel(part, held: PadButton.LeftStick) : Travel(part, held: fast);
        // Guards the division below: a joint that never moved would give a meaningless ratio.
        Assert.True(normal > 0.01f, $"{part} did not move");
        Assert.Equal(FastHands.Factor, quick / normal, 2);
    }

    /// <summary>How far the part goes in a third of a second of its button held (metres or degrees).</summary>
    private static float Travel(string part, object? held)
    {
        if (part.StartsWith("hook crane", StringComparison.Ordinal))
        {
            using HookCraneRig rig = HookCraneRig.Create();
            Hold(rig.Host, held);
            if (part.EndsWith("hook", StringComparison.Ordinal))
            {
                rig.Crane.On_HookDown_Pressed();
            }
            else
            {
                rig.Crane.OnUpPressed();
            }

            // A third of a second keeps the hook clear of its limit, which would spoil the ratio:
            // it falls 0.4 from -1, or 1.0 when fast, and its limit is -2.2.
            rig.Host.RunFor(1f / 3f);
            // Hook and boom both start at -1, so adding 1 gives each one's travel. The part that
            // was not driven adds zero.
            return MathF.Abs(rig.Hook.localPosition.Z + 1f) + MathF.Abs(rig.Boom.localPosition.X + 1f);
        }

        using CutterRig cutter = CutterRig.Create(rate: 12f);
        Hold(cutter.Host, held);
        System.Numerics.Quaternion body = cutter.Body.localRotation, back = cutter.Back.localRotation;
        if (part.EndsWith("body", StringComparison.Ordinal))
        {
            cutter.Crane.OnRightPressed();
        }
        else
        {
            cutter.Crane.OnDownPressed();
        }

        cutter.Host.RunFor(1f / 3f);
        return Rotations.Angle(body, cutter.Body.localRotation) + Rotations.Angle(back, cutter.Back.localRotation);
    }

    private static void Hold(TestKit.HeadlessHost host, object? held)
    {
        switch (held)
        {
            case Key key:
                host.KeyDown(key);
                break;
            case PadButton pad:
                host.Runtime.Input.QueuePad(pad, true);
                break;
        }

        // Steps even when nothing is held, so both runs have the same frames behind them, and the
        // input is taken in before any joint button is pressed.
        host.Step();
    }
}
