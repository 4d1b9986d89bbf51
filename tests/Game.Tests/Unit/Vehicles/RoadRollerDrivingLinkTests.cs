/*
 * Tests the path from driving buttons, pressed by pointer or hotkey, through the driving link to
 * the roller's flags and then to its moving parts. Each test builds a linked rig, holds a button
 * for some simulated time, releases it and steps once more so that the release takes effect. One
 * case switches the car controller off and expects the same input to change nothing.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>The roller has no work panel: its pairs follow the driving buttons, held as a player holds them.</summary>
public sealed class RoadRollerDrivingLinkTests
{
    [Fact]
    public void Steering_with_the_driving_buttons_swings_the_assembly_and_letting_go_springs_it_back()
    {
        using RoadRollerRig rig = RoadRollerRig.Create(rate: 20f, linked: true);
        Button right = rig.Buttons!.right!, left = rig.Buttons.left!;

        rig.Host.PointerDown(right);
        rig.Host.RunFor(0.3f);
        Assert.True(rig.Roller.rollerRotatingRight);
        // Quaternion y is the sine of half the angle: 20 degrees per second for 0.3 s is 6
        // degrees, so about 0.052, and 0.04 leaves some slack.
        Assert.True(rig.Steered.localRotation.Y > 0.04f, "steered right with the wheel");

        rig.Host.PointerUp(right);
        rig.Host.Step();
        Assert.False(rig.Roller.rollerRotatingRight);
        // Exact equality holds because the assembly returns in a single frame instead of easing
        // back.
        Assert.Equal(Quaternion.Identity, rig.Steered.localRotation);

        rig.Host.KeyDown(left.hotkey);
        rig.Host.RunFor(0.3f);
        Assert.True(rig.Steered.localRotation.Y < -0.04f, "steered left from the key");
        rig.Host.KeyUp(left.hotkey);
        rig.Host.Step();
        Assert.Equal(Quaternion.Identity, rig.Steered.localRotation);
    }

    [Theory]
    [InlineData("accelerate", 1f)]
    [InlineData("brake", -1f)]
    public void The_pedals_spin_the_drums_one_way_or_the_other(string pedal, float sign)
    {
        using RoadRollerRig rig = RoadRollerRig.Create(linked: true);
        Button button = pedal == "accelerate" ? rig.Buttons!.accelerate! : rig.Buttons!.brake!;
        Quaternion front = rig.Front.localRotation;

        rig.Host.KeyDown(button.hotkey);
        rig.Host.RunFor(1f);
        rig.Host.KeyUp(button.hotkey);
        rig.Host.Step();

        // Turned about the drum's own up axis: the sign of the change in its up-axis component.
        Quaternion turn = Quaternion.Inverse(front) * rig.Front.localRotation;
        // One second at 30 degrees per second gives sin(15°), about 0.26; multiplying by the sign
        // lets one bound serve both pedals.
        Assert.True(sign * turn.Y > 0.2f, $"turn {turn}");
        Assert.False(rig.Roller.rotate_FrontRoller || rig.Roller.rotate_BackRoller);
    }

    [Fact]
    public void A_roller_whose_driving_controller_is_off_ignores_the_driving_buttons()
    {
        using RoadRollerRig rig = RoadRollerRig.Create(rate: 20f, linked: true, carOn: false);
        // Steering and pedal are held together, so one run shows that both the flag for each and
        // the pose stay untouched.
        rig.Host.KeyDown(rig.Buttons!.right!.hotkey);
        rig.Host.KeyDown(rig.Buttons.accelerate!.hotkey);
        rig.Host.RunFor(0.5f);

        Assert.False(rig.Roller.rollerRotatingRight);
        Assert.False(rig.Roller.rotate_FrontRoller);
        Assert.Equal(Quaternion.Identity, rig.Steered.localRotation);
    }
}
