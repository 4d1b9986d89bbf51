/*
 * Checks how the collector crane's buttons turn its two joints, the boom (`Back`) and the stick
 * (`Front`). A press sets a flag that lasts until its release, and the joints turn only when the
 * rig's host steps a frame, so each test presses, steps, then reads the local rotations. At most
 * one joint moves in a frame: a held boom button comes before the stick's, and one that is at its
 * limit still blocks what follows. Limits are compared with the quaternion's x component, not with
 * an angle.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class CollectorCraneChainTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name buttons as strings and this table
    /// turns the names into calls. An unknown name throws and fails the test.
    /// </summary>
    private static readonly Dictionary<string, Action<CollectorCrane>> Press = new()
    {
        ["Up"] = c => c.OnUpPressed(),
        ["Down"] = c => c.OnDownPressed(),
        ["LowerUp"] = c => c.OnLowerUpPressed(),
        ["LowerDown"] = c => c.OnLowerDownPressed(),
    };

    /// <summary>
    /// Needs the same keys as `Press`, because a test looks one button name up in both tables.
    /// </summary>
    private static readonly Dictionary<string, Action<CollectorCrane>> Release = new()
    {
        ["Up"] = c => c.OnUpRelease(),
        ["Down"] = c => c.OnDownRelease(),
        ["LowerUp"] = c => c.OnLowerUpRelease(),
        ["LowerDown"] = c => c.OnLowerDownRelease(),
    };

    private const float MidBack = CollectorCraneRig.MidBackX;
    private const float MidFront = CollectorCraneRig.MidFrontX;

    /// <summary>
    /// Poses are quaternion x values, x = sin(θ/2), and raising a joint lowers x. With
    /// `Down+LowerUp` at a boom x of -0.64, Down is already at its limit, so the boom stays put and
    /// the stick, though free to rise from -0.26, stays put too.
    /// </summary>
    [Theory]
    // Held buttons, joint poses, and which joint moves in one frame.
    [InlineData("Up+LowerUp", MidBack, MidFront, "Back")]
    [InlineData("Down+LowerDown", MidBack, MidFront, "Back")]
    [InlineData("Up+Down", MidBack, MidFront, "Back")]
    [InlineData("LowerUp+LowerDown", MidBack, MidFront, "Front")]
    [InlineData("LowerDown", MidBack, MidFront, "Front")]
    // A held button whose joint is at its limit ends the chain: nothing after it moves.
    [InlineData("Up+LowerUp", -0.93f, MidFront, "")]
    [InlineData("Up+LowerDown", -0.95f, MidFront, "")]
    [InlineData("Down+LowerUp", -0.64f, MidFront, "")]
    [InlineData("LowerUp+LowerDown", MidBack, -0.61f, "")]
    // The stick's limits both move at the bound itself; the boom's do not.
    [InlineData("LowerUp", MidBack, -0.6f, "Front")]
    [InlineData("LowerDown", MidBack, 0.1f, "Front")]
    [InlineData("LowerDown", MidBack, 0.101f, "")]
    [InlineData("", MidBack, MidFront, "")]
    public void One_frame_moves_only_the_first_held_joint_of_the_chain(string held, float backX, float frontX, string moved)
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(backX: backX, frontX: frontX);
        // The limit rows differ by as little as 0.001, so they mean something only if the rig's
        // first frame left both poses exactly as given.
        Assert.Equal(backX, rig.Back.localRotation.X);
        Assert.Equal(frontX, rig.Front.localRotation.X);
        foreach (string button in Split(held))
        {
            Press[button](rig.Crane);
        }

        // Local rotations are compared because the stick is a child of the boom: its world
        // rotation would change whenever the boom turned.
        Quaternion back = rig.Back.localRotation, front = rig.Front.localRotation;
        rig.Host.Step();

        Assert.Equal(moved == "Back", back != rig.Back.localRotation);
        Assert.Equal(moved == "Front", front != rig.Front.localRotation);
    }

    [Theory]
    [InlineData("Up", -1)]
    [InlineData("Down", +1)]
    [InlineData("LowerUp", -1)]
    [InlineData("LowerDown", +1)]
    public void Up_turns_about_left_and_lowers_x_down_turns_about_right_and_raises_it(string button, int sign)
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create();
        // Only the stick's button names begin with "Lower"; plain `Up` and `Down` belong to the
        // boom.
        Transform joint = button.StartsWith("Lower", StringComparison.Ordinal) ? rig.Front : rig.Back;
        float before = joint.localRotation.X;
        Press[button](rig.Crane);
        rig.Host.Step();
        // Between -180° and 180°, sin(θ/2) grows with θ, so the sign of the change in x is also
        // the direction of the turn.
        Assert.Equal(sign, MathF.Sign(joint.localRotation.X - before));
        Assert.Equal(0f, joint.localRotation.Y, 6);
        Assert.Equal(0f, joint.localRotation.Z, 6);
    }

    [Fact]
    public void Up_held_with_lower_up_raises_the_boom_to_its_limit_and_then_nothing_moves()
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(rate: 30f);
        rig.Crane.OnUpPressed();
        rig.Crane.OnLowerUpPressed();
        Quaternion front = rig.Front.localRotation;
        // From x = -0.77 (about -101°) to -0.93 (about -137°) is some 36°, little more than a
        // second at 30° a second, so ten seconds leave the boom long at rest.
        rig.Host.RunFor(10f);

        float rest = rig.Back.localRotation.X;
        Assert.True(rest <= CollectorCrane.BackHandleUpLimit, $"the boom stopped short, at {rest}");
        // The stick's button was held all along, so an unchanged pose shows that it was blocked
        // both while the boom moved and after it stopped.
        Assert.Equal(front, rig.Front.localRotation);

        rig.Host.RunFor(1f);
        Assert.Equal(rest, rig.Back.localRotation.X);
        Assert.Equal(front, rig.Front.localRotation);

        // Letting go of Up frees the chain for the stick.
        rig.Crane.OnUpRelease();
        // `LowerUp` is still held from the start, so the stick moves without a new press.
        rig.Host.Step();
        Assert.NotEqual(front, rig.Front.localRotation);
    }

    [Theory]
    [InlineData("Up", "Down", true, -0.93f)]
    [InlineData("Down", "Up", true, -0.64f)]
    [InlineData("LowerUp", "LowerDown", false, -0.6f)]
    [InlineData("LowerDown", "LowerUp", false, 0.1f)]
    public void A_joint_rests_within_one_step_past_its_limit_and_the_other_button_moves_it_back(string towards, string away, bool boom, float limit)
    {
        const float rate = 30f;
        using CollectorCraneRig rig = CollectorCraneRig.Create(rate: rate);
        Transform joint = boom ? rig.Back : rig.Front;
        Press[towards](rig.Crane);
        // No row has more than about 44° to travel, under two seconds at this rate.
        rig.Host.RunFor(20f);
        float rest = joint.localRotation.X;

        // One step is rate / 60 degrees; x = sin(θ/2) moves by at most half that in radians.
        float oneStep = rate / 60f / 2f * MathF.PI / 180f;
        // The distance from the limit whichever side the joint stopped on; the signed check below
        // settles the side. With a rate of 30, `oneStep` is 0.25° in radians, about 0.0044, so a
        // boom raised to -0.93 may rest no lower than about -0.9344.
        float past = limit < rest ? rest - limit : limit - rest;
        int sign = towards.EndsWith("Up", StringComparison.Ordinal) ? -1 : +1;
        Assert.True(sign * (rest - limit) >= 0f, $"stopped at {rest}, short of {limit}");
        Assert.True(past <= oneStep + 1e-5f, $"stopped at {rest}, more than a step past {limit}");

        rig.Host.RunFor(1f);
        Assert.Equal(rest, joint.localRotation.X);

        // Releasing first matters in the Up rows: a button held at its limit would block the Down
        // button behind it.
        Release[towards](rig.Crane);
        Press[away](rig.Crane);
        rig.Host.Step();
        Assert.True(sign * (joint.localRotation.X - rest) < 0f, "the opposite button moves it back");
    }

    [Fact]
    public void A_frame_of_no_time_turns_nothing_though_the_flag_stays_set()
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create();
        rig.Crane.OnDownPressed();
        Quaternion back = rig.Back.localRotation;

        Time.timeScale = 0f;
        rig.Host.Step(3);
        Assert.Equal(back, rig.Back.localRotation);
        Assert.True(rig.Crane.MoveDown_BackHandle);

        // The press is still in force, so restoring time is enough to make the boom move.
        Time.timeScale = 1f;
        rig.Host.Step();
        Assert.NotEqual(back, rig.Back.localRotation);
    }

    [Fact]
    public void A_second_press_or_a_release_without_a_press_leaves_the_flag_as_it_was()
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create();
        rig.Crane.OnLowerDownRelease();
        Assert.False(rig.Crane.MoveDown_FrontHandle);
        rig.Crane.OnLowerDownPressed();
        rig.Crane.OnLowerDownPressed();
        Assert.True(rig.Crane.MoveDown_FrontHandle);
        // One release undoes two presses, so the flag is a plain on/off state and not a count.
        rig.Crane.OnLowerDownRelease();
        Assert.False(rig.Crane.MoveDown_FrontHandle);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty array, so that row presses nothing instead of
    /// looking up an empty name.
    /// </summary>
    private static string[] Split(string s) => s.Split('+', StringSplitOptions.RemoveEmptyEntries);
}
