/*
 * Checks the truck's chain of held buttons, in which the door comes before the body, and the
 * limits of both. Tests pose the door directly or drive it with the button methods, step the host
 * and compare the door and hinge rotations. They also pin down when isDoorOpened changes: it is
 * set by a frame held at the open limit and cleared by a closing step that moves the door. The
 * last two tests measure world positions, to show that the parts swing the right way.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class TruckChainTests
{
    /// <summary>
    /// Pairs each button name with its press and release, so a theory row can name buttons as text.
    /// </summary>
    private static readonly Dictionary<string, (Action<Truck> Press, Action<Truck> Release)> Buttons = new()
    {
        ["Open"] = (t => t.OnOpenDoorPressed(), t => t.OnOpenDoorRelease()),
        ["Close"] = (t => t.OnCloseDoorPressed(), t => t.OnCloseDoorRelease()),
        ["Up"] = (t => t.OnBodyUpPressed(), t => t.OnBodyUpRelease()),
        ["Down"] = (t => t.OnBodyDownPressed(), t => t.OnBodyDownRelease()),
    };

    /// <summary>
    /// The closed limit lies between 0.0049, where Close is stuck, and 0.0051, where it still
    /// moves; 0.34 is already past the open limit.
    /// </summary>
    [Theory]
    // Held buttons, the door's pose (quaternion x), and what moves in one frame.
    [InlineData("Open+Close", 0.1f, "Door")]
    [InlineData("Open+Up", 0.1f, "Door")]
    [InlineData("Close+Down", 0.1f, "Door")]
    [InlineData("Up+Down", 0.1f, "Body")]
    [InlineData("Down", 0.1f, "")] // the body rests at its lower limit
    // A door at its limit stops the chain: the body does not tip.
    [InlineData("Open+Up", 0.34f, "")]
    [InlineData("Close+Up", 0.0049f, "")]
    [InlineData("Close+Up", 0.0051f, "Door")]
    [InlineData("", 0.1f, "")]
    public void One_frame_moves_only_the_first_held_part(string held, float doorX, string moved)
    {
        using TruckRig rig = TruckRig.Create();
        rig.Door.localRotation = TruckRig.PoseWithX(doorX);
        if (moved == "" && held == "Down")
        {
            // Resting on its lower limit: lower it first so the comparison fails.
            rig.Truck.OnBodyDownPressed();
            rig.Host.RunFor(1f);
            rig.Truck.OnBodyDownRelease();
            // A frame with nothing held separates the lowering from the measured press.
            rig.Host.Step();
        }

        foreach (string button in held.Length == 0 ? [] : held.Split('+'))
        {
            Buttons[button].Press(rig.Truck);
        }

        // Sampled after the set-up above, so only the one measured frame can make a difference.
        Quaternion door = rig.Door.localRotation, body = rig.Hinge.localRotation;
        rig.Host.Step();
        Assert.Equal(moved == "Door", door != rig.Door.localRotation);
        Assert.Equal(moved == "Body", body != rig.Hinge.localRotation);
        if (moved == "Door")
        {
            // Open comes first in the chain: with both held the door opens.
            Assert.Equal(held.StartsWith("Open", StringComparison.Ordinal), rig.Door.localRotation.X > door.X);
        }
    }

    [Fact]
    public void The_door_counts_as_opened_only_from_a_frame_held_at_its_limit()
    {
        using TruckRig rig = TruckRig.Create(rate: 5f);
        // Close enough below the open limit that a single frame at this slow rate carries the door
        // across.
        rig.Door.localRotation = TruckRig.PoseWithX(0.3299f);

        // Released in the very frame the door crosses its limit: open, but not yet counted open.
        rig.Truck.OnOpenDoorPressed();
        rig.Host.Step();
        rig.Truck.OnOpenDoorRelease();
        Assert.True(rig.Door.localRotation.X >= Truck.DoorOpenLimit);
        Assert.False(rig.Truck.isDoorOpened);
        // Time alone does not set the flag: with the button up, the door rests past its limit and
        // stays uncounted.
        rig.Host.Step(5);
        Assert.False(rig.Truck.isDoorOpened);

        rig.Truck.OnOpenDoorPressed();
        // This frame finds the door already at its limit, so it sets the flag and does not move
        // the door.
        rig.Host.Step();
        Assert.True(rig.Truck.isDoorOpened);
        Quaternion open = rig.Door.localRotation;
        rig.Host.Step(5);
        Assert.Equal(open, rig.Door.localRotation);
        rig.Truck.OnOpenDoorRelease();

        // The first closing step clears it.
        rig.Truck.OnCloseDoorPressed();
        rig.Host.Step();
        // The flag clears as soon as closing moves the door, long before the door is shut.
        Assert.False(rig.Truck.isDoorOpened);
    }

    [Fact]
    public void Close_at_the_closed_limit_leaves_the_opened_flag_as_it_is()
    {
        using TruckRig rig = TruckRig.Create();
        rig.Door.localRotation = TruckRig.PoseWithX(0.004f);
        // Set by hand with the door shut, so that a clearing by the blocked Close button would
        // show.
        rig.Truck.isDoorOpened = true;
        rig.Truck.OnCloseDoorPressed();
        rig.Host.Step(3);
        Assert.True(rig.Truck.isDoorOpened);
        Assert.Equal(0.004f, rig.Door.localRotation.X, 5);
    }

    [Fact]
    public void Opening_swings_the_door_out_behind_the_bed()
    {
        using TruckRig rig = TruckRig.Create(rate: 60f);
        // A point one side height below the door's origin, taken in world space before the door
        // moves. The door turns about its origin, so this edge travels furthest.
        Vector3 lowEdge = rig.Door.TransformPoint(new Vector3(0f, -DumpTruckBuilder.SideHeight, 0f));
        rig.Truck.OnOpenDoorPressed();
        rig.Host.RunFor(2f);
        Vector3 opened = rig.Door.TransformPoint(new Vector3(0f, -DumpTruckBuilder.SideHeight, 0f));
        Assert.True(rig.Truck.isDoorOpened);
        // Behind the bed is towards -z, so z must drop; the rise in y shows the edge swinging up
        // in an arc.
        Assert.True(opened.Z < lowEdge.Z - 0.5f, $"door edge {lowEdge} -> {opened}");
        Assert.True(opened.Y > lowEdge.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void Tipping_raises_the_front_of_the_bed_between_the_world_pitch_limits_whatever_way_the_truck_faces(float yaw)
    {
        using TruckRig rig = TruckRig.Create(yaw: yaw, rate: 20f);
        // The limits apply to the hinge's world pitch, so the three yaws must all give the same
        // range.
        Assert.InRange(rig.Hinge.eulerAngles.X, Truck.BodyDownLimit, Truck.BodyUpLimit);
        Vector3 front = rig.Bed.TransformPoint(new Vector3(0f, 0f, DumpTruckBuilder.BedLength));
        // The bed itself starts level, which makes the height of its front edge a fair baseline.
        Assert.InRange(Vector3.Distance(rig.Bed.up, Vector3.UnitY), 0f, 1e-3f);

        rig.Truck.OnBodyUpPressed();
        rig.Host.RunFor(4f);
        float top = rig.Hinge.eulerAngles.X;
        // The last step may pass the limit; at 20 per second one frame adds about 0.33, which fits
        // within 0.5.
        Assert.InRange(top, Truck.BodyUpLimit, Truck.BodyUpLimit + 0.5f);
        Vector3 raised = rig.Bed.TransformPoint(new Vector3(0f, 0f, DumpTruckBuilder.BedLength));
        Assert.True(raised.Y > front.Y + 2f, $"front {front} -> {raised}");
        rig.Host.Step(5);
        // The button is still held here, so the bed must neither creep on nor sink back.
        Assert.Equal(top, rig.Hinge.eulerAngles.X);
        // Released before Down is pressed, so that only one body button is held at a time.
        rig.Truck.OnBodyUpRelease();

        rig.Truck.OnBodyDownPressed();
        rig.Host.RunFor(4f);
        // Going down, the overshoot lies below the limit, so the range is mirrored.
        Assert.InRange(rig.Hinge.eulerAngles.X, Truck.BodyDownLimit - 0.5f, Truck.BodyDownLimit);
    }
}
