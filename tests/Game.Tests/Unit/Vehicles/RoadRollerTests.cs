/*
 * Checks the road roller by calling its press and release methods directly and reading the poses
 * after simulated frames. Steering is a chain in which right comes before left, a held button at
 * its limit holds the pose, and no steering button held snaps the assembly straight. Drum spin
 * runs beside that chain at its own fixed rate. The theories name buttons in strings such as
 * "Right+Left", which Split cuts up and the Press and Release tables turn into calls.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class RoadRollerTests
{
    /// <summary>
    /// The length of a default host step in seconds, used to turn a rate per second into the angle
    /// of one frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The keys are the names used in the theory rows; a misspelt name fails the test with a
    /// missing-key exception.
    /// </summary>
    private static readonly Dictionary<string, Action<RoadRoller>> Press = new()
    {
        ["Right"] = r => r.OnRotateRollerRightPressed(),
        ["Left"] = r => r.OnRotateRollerLeftPressed(),
        ["SpinFront"] = r => r.OnRotateFrontRollerPressed(),
        ["SpinBack"] = r => r.OnRotateBackRollerPressed(),
    };

    /// <summary>
    /// Uses the same keys as Press, so one theory argument can both press and release a button.
    /// </summary>
    private static readonly Dictionary<string, Action<RoadRoller>> Release = new()
    {
        ["Right"] = r => r.OnRotateRollerRightRelease(),
        ["Left"] = r => r.OnRotateRollerLeftRelease(),
        ["SpinFront"] = r => r.OnRotateFrontRollerRelease(),
        ["SpinBack"] = r => r.OnRotateBackRollerRelease(),
    };

    /// <summary>
    /// The rows bracket the limit closely: 0.0999 still takes a step, while 0.1 and 0.1003 do not.
    /// </summary>
    [Theory]
    // Held buttons, the assembly's starting quaternion y, and its y after one frame: "+" turned right, "-" turned left, "=" unchanged, "0" straight.
    [InlineData("Right", 0f, "+")]
    [InlineData("Left", 0f, "-")]
    [InlineData("Right+Left", 0f, "+")]
    [InlineData("Left+Right", -0.05f, "+")]
    // A held steering button at its limit holds the assembly where it is; it does not spring back.
    [InlineData("Right", 0.1f, "=")]
    [InlineData("Right", 0.1003f, "=")]
    [InlineData("Right+Left", 0.1f, "=")]
    [InlineData("Left", -0.1f, "=")]
    // Just inside a limit the step is taken and may end past it.
    [InlineData("Right", 0.0999f, "+")]
    [InlineData("Left", -0.0999f, "-")]
    // Nothing held, or only the spin buttons: straight in a single frame from any angle.
    [InlineData("", 0.08f, "0")]
    [InlineData("", -0.1003f, "0")]
    [InlineData("SpinFront", 0.05f, "0")]
    [InlineData("SpinFront+SpinBack", -0.07f, "0")]
    public void One_frame_of_the_steering_chain(string held, float startY, string expected)
    {
        using RoadRollerRig rig = RoadRollerRig.Create(startY);
        // Buttons are pressed in the order written, so "Left+Right" and "Right+Left" together show
        // that right wins whichever was pressed first.
        foreach (string button in Split(held))
        {
            Press[button](rig.Roller);
        }

        Quaternion before = rig.Steered.localRotation;
        rig.Host.Step();
        Quaternion after = rig.Steered.localRotation;

        switch (expected)
        {
            case "+":
                Assert.True(after.Y > before.Y, $"turned right: {before.Y} -> {after.Y}");
                break;
            case "-":
                Assert.True(after.Y < before.Y, $"turned left: {before.Y} -> {after.Y}");
                break;
            case "=":
                // Compared exactly, because a held button at its limit must not even nudge the
                // pose.
                Assert.Equal(before, after);
                break;
            default:
                Assert.Equal(Quaternion.Identity, after);
                break;
        }
    }

    [Theory]
    [InlineData("Right", 1f)]
    [InlineData("Left", -1f)]
    public void Held_steering_stops_within_one_step_of_about_eleven_degrees_and_letting_go_snaps_it_straight(string button, float side)
    {
        using RoadRollerRig rig = RoadRollerRig.Create(rate: 20f);
        Press[button](rig.Roller);
        // Three seconds at 20 degrees per second would be 60 degrees, so only the limit can stop
        // the turn near 11.
        rig.Host.RunFor(3f);

        float y = rig.Steered.localRotation.Y * side;
        // The limit is tested before a step is taken, so the pose may pass it by up to one step:
        // 20/60 is a third of a degree, whose half angle has a sine of about 0.0029.
        float oneStep = MathF.Sin(20f * Frame / 2f * MathF.PI / 180f);
        Assert.InRange(y, RoadRoller.SteerLimit, RoadRoller.SteerLimit + oneStep);
        // Turns quaternion y back into an angle. With steps of a third of a degree, 34 steps give
        // 11.33, still inside the limit of about 11.48, and the 35th ends at 11.67.
        float degrees = 2f * MathF.Asin(y) * 180f / MathF.PI;
        Assert.InRange(degrees, 11.4f, 11.8f);

        // It stays put while held.
        Quaternion held = rig.Steered.localRotation;
        rig.Host.RunFor(1f);
        Assert.Equal(held, rig.Steered.localRotation);

        Release[button](rig.Roller);
        rig.Host.Step();
        Assert.Equal(Quaternion.Identity, rig.Steered.localRotation);
    }

    [Fact]
    public void Right_and_left_held_together_turn_right_and_released_together_snap_straight_in_the_next_frame()
    {
        using RoadRollerRig rig = RoadRollerRig.Create(rate: 20f);
        rig.Roller.OnRotateRollerLeftPressed();
        rig.Roller.OnRotateRollerRightPressed();
        rig.Host.RunFor(0.25f);
        // A quarter of a second at 20 degrees per second is 5 degrees, or y of about 0.044; left
        // and right cancelling out would leave it at 0.
        Assert.True(rig.Steered.localRotation.Y > 0.03f, "only the right turn acts");

        rig.Roller.OnRotateRollerLeftRelease();
        rig.Roller.OnRotateRollerRightRelease();
        rig.Host.Step();
        Assert.Equal(Quaternion.Identity, rig.Steered.localRotation);
    }

    /// <summary>
    /// Either spin button turns both drums, front forwards and back backwards, so holding both sums
    /// to 0.
    /// </summary>
    [Theory]
    // Spin buttons held, steering held, and the drums' expected turn about their own up axis in one frame (degrees).
    [InlineData("SpinFront", 30f)]
    [InlineData("SpinBack", -30f)]
    [InlineData("SpinFront+SpinBack", 0f)]
    [InlineData("SpinFront+Right", 30f)]
    [InlineData("SpinBack+Left+Right", -30f)]
    [InlineData("Right", 0f)]
    [InlineData("", 0f)]
    public void Both_drums_spin_at_a_fixed_rate_beside_the_steering(string held, float degreesPerSecond)
    {
        // The steering rate is far from 30, so a drum turned at the steering rate would show.
        using RoadRollerRig rig = RoadRollerRig.Create(rate: 90f);
        foreach (string button in Split(held))
        {
            Press[button](rig.Roller);
        }

        Quaternion front = rig.Front.localRotation, back = rig.Back.localRotation, steer = rig.Steered.localRotation;
        rig.Host.Step();

        // At 30 degrees per second one frame is half a degree. The turn is multiplied on the right
        // so that it acts about each drum's own up axis, not its parent's.
        Quaternion expectedTurn = Rotations.AngleAxis(degreesPerSecond * Frame, Vector3.UnitY);
        AssertClose(front * expectedTurn, rig.Front.localRotation);
        AssertClose(back * expectedTurn, rig.Back.localRotation);
        // Rows with "Right" also match when left is held, since right wins and y still rises.
        if (held.Contains("Right", StringComparison.Ordinal))
        {
            Assert.True(rig.Steered.localRotation.Y > steer.Y, "the steering moved in the same frame");
        }
    }

    [Fact]
    public void A_frame_of_no_time_spins_and_steers_nothing_though_the_flags_stay_set()
    {
        using RoadRollerRig rig = RoadRollerRig.Create(0.05f);
        // The start pose of 0.05 is neither straight nor at the limit, so a step or a snap back
        // would both show.
        rig.Roller.OnRotateRollerRightPressed();
        rig.Roller.OnRotateFrontRollerPressed();
        Quaternion steer = rig.Steered.localRotation, front = rig.Front.localRotation;

        rig.Host.Step(3, 0f);

        Assert.Equal(steer, rig.Steered.localRotation);
        Assert.Equal(front, rig.Front.localRotation);
        Assert.True(rig.Roller.rollerRotatingRight && rig.Roller.rotate_FrontRoller);
    }

    [Fact]
    public void A_second_press_or_a_release_without_a_press_leaves_the_flag_as_it_was()
    {
        using RoadRollerRig rig = RoadRollerRig.Create();
        // The flag is a plain on or off state, not a count: after two presses a single release
        // clears it.
        rig.Roller.OnRotateBackRollerRelease();
        Assert.False(rig.Roller.rotate_BackRoller);
        rig.Roller.OnRotateBackRollerPressed();
        rig.Roller.OnRotateBackRollerPressed();
        Assert.True(rig.Roller.rotate_BackRoller);
        rig.Roller.OnRotateBackRollerRelease();
        Assert.False(rig.Roller.rotate_BackRoller);
    }

    private static void AssertClose(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // is the cosine of half the difference, so the bound allows roughly 0.05 degrees, a tenth
        // of one frame's spin.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 1f - 1e-7f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Splitting an empty string would give one empty name, which the Press table lacks, so that
    /// case returns no names.
    /// </summary>
    private static string[] Split(string held) => held.Length == 0 ? [] : held.Split('+');
}
