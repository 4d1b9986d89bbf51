/*
 * Covers the lifter crane's chain of four parts: body, back, center and front. Pressing a button
 * sets a flag, and on each step the first held button in chain order decides what moves, or that
 * nothing does when its joint is at a limit. Joint poses are given as the x part of a rotation
 * quaternion, which is the sine of half the angle, so 0.2 is about 23°. The tests also cover the
 * log lines that the back joint writes, which differ between raising and lowering.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class LifterCraneChainTests
{
    /// <summary>
    /// Pairs each press with its release under one name, so a test can pick a button from its data.
    /// "Up" and "Down" drive the back joint.
    /// </summary>
    private static readonly Dictionary<string, (Action<LifterCrane> Press, Action<LifterCrane> Release)> Buttons = new()
    {
        ["Left"] = (c => c.OnLeftPressed(), c => c.OnLeftRelease()),
        ["Right"] = (c => c.OnRightPressed(), c => c.OnRightRelease()),
        ["Up"] = (c => c.OnUpPressed(), c => c.OnUpRelease()),
        ["Down"] = (c => c.OnDownPressed(), c => c.OnDownRelease()),
        ["CenterUp"] = (c => c.OnCenterUpPressed(), c => c.OnCenterUpRelease()),
        ["CenterDown"] = (c => c.OnCenterDownPressed(), c => c.OnCenterDownRelease()),
        ["LowerUp"] = (c => c.OnLowerUpPressed(), c => c.OnLowerUpRelease()),
        ["LowerDown"] = (c => c.OnLowerDownPressed(), c => c.OnLowerDownRelease()),
    };

    /// <summary>
    /// The back joint runs from 0.02 (up) to 0.35 (down), the center from -0.5 (up) to -0.03 (down)
    /// and the front from -0.6 (up) to 0.1 (down). Up lowers x and Down raises it for all three.
    /// </summary>
    [Theory]
    // Held buttons, the three joints' poses (quaternion x), and which part moves in one frame.
    [InlineData("Left+LowerDown", 0.2f, -0.25f, -0.2f, "Body")]
    [InlineData("Right+Up", 0.2f, -0.25f, -0.2f, "Body")]
    [InlineData("Up+Down+LowerUp", 0.2f, -0.25f, -0.2f, "Back")]
    [InlineData("Down+CenterUp", 0.2f, -0.25f, -0.2f, "Back")]
    [InlineData("CenterUp+LowerUp", 0.2f, -0.25f, -0.2f, "Center")]
    [InlineData("CenterDown+LowerDown", 0.2f, -0.25f, -0.2f, "Center")]
    [InlineData("LowerUp+LowerDown", 0.2f, -0.25f, -0.2f, "Front")]
    [InlineData("LowerDown", 0.2f, -0.25f, -0.2f, "Front")]
    // A held button whose part sits at its limit stops the chain there.
    [InlineData("Up+LowerDown", 0.02f, -0.25f, -0.2f, "")]
    [InlineData("Down+LowerDown", 0.35f, -0.25f, -0.2f, "")]
    [InlineData("CenterUp+LowerDown", 0.2f, -0.5f, -0.2f, "")]
    [InlineData("CenterDown", 0.2f, -0.029f, -0.2f, "")]
    [InlineData("LowerUp", 0.2f, -0.25f, -0.601f, "")]
    [InlineData("LowerDown", 0.2f, -0.25f, 0.101f, "")]
    // The last three limits also move at the bound itself.
    [InlineData("CenterDown", 0.2f, -0.03f, -0.2f, "Center")]
    [InlineData("LowerUp", 0.2f, -0.25f, -0.6f, "Front")]
    [InlineData("LowerDown", 0.2f, -0.25f, 0.1f, "Front")]
    [InlineData("", 0.2f, -0.25f, -0.2f, "")]
    public void One_frame_moves_only_the_first_held_part_of_the_chain(string held, float backX, float centerX, float frontX, string moved)
    {
        using LifterCraneRig rig = LifterCraneRig.Create(backX, centerX, frontX);
        foreach (string button in Split(held))
        {
            Buttons[button].Press(rig.Crane);
        }

        // Poses are saved once the buttons are held, so any difference comes from the single step
        // that follows.
        Quaternion body = rig.Body.localRotation, back = rig.Back.localRotation;
        Quaternion center = rig.Center.localRotation, front = rig.Front.localRotation;
        rig.Host.Step();

        Assert.Equal(moved == "Body", body != rig.Body.localRotation);
        Assert.Equal(moved == "Back", back != rig.Back.localRotation);
        Assert.Equal(moved == "Center", center != rig.Center.localRotation);
        Assert.Equal(moved == "Front", front != rig.Front.localRotation);
    }

    [Theory]
    // Button, starting pose, and the pose each joint must come to rest beyond (within one step).
    [InlineData("Up", 0.2f, 0.02f)]
    [InlineData("Down", 0.2f, 0.35f)]
    [InlineData("CenterUp", -0.25f, -0.5f)]
    [InlineData("CenterDown", -0.25f, -0.03f)]
    [InlineData("LowerUp", -0.2f, -0.6f)]
    [InlineData("LowerDown", -0.2f, 0.1f)]
    public void A_held_joint_stops_within_one_step_past_its_limit_and_comes_back(string button, float start, float limit)
    {
        const float rate = 30f;
        using LifterCraneRig rig = LifterCraneRig.Create(backX: start, centerX: start, frontX: start, rate: rate);
        Transform joint = button switch
        {
            "Up" or "Down" => rig.Back,
            "CenterUp" or "CenterDown" => rig.Center,
            _ => rig.Front,
        };
        Buttons[button].Press(rig.Crane);
        // Six seconds at 30° a second allow 180° of turning. The longest case, the front joint
        // from -0.2 to -0.6, needs only about 51°.
        rig.Host.RunFor(6f);
        float rest = joint.localRotation.X;
        rig.Host.Step(10);
        // Ten more frames with the button still held must not move the joint, so it has truly
        // stopped and is not creeping.
        Assert.Equal(rest, joint.localRotation.X);

        // One step of 0.5° moves x by at most about 0.0044.
        float beyond = (rest - limit) * MathF.Sign(limit - start);
        Assert.InRange(beyond, 0f, 0.005f);

        // The held button would still end the chain at its limit, so it is released before the
        // opposite one is tried.
        Buttons[button].Release(rig.Crane);
        // Swaps the direction and keeps the joint, so "CenterUp" becomes "CenterDown".
        string opposite = button.Contains("Up") ? button.Replace("Up", "Down") : button.Replace("Down", "Up");
        Buttons[opposite].Press(rig.Crane);
        rig.Host.Step();
        Assert.NotEqual(rest, joint.localRotation.X);
    }

    [Fact]
    public void The_body_turns_both_ways_without_limit()
    {
        using LifterCraneRig rig = LifterCraneRig.Create(rate: 90f);
        rig.Crane.OnRightPressed();
        rig.Host.RunFor(5f);
        rig.Crane.OnRightRelease();
        Assert.InRange(rig.Body.localEulerAngles.Y, 89f, 91f); // 450° round
        rig.Crane.OnLeftPressed();
        rig.Host.RunFor(2f);
        // Two seconds to the left are 180°, taking the body from 90° to -90°, which reads as 270°.
        Assert.InRange(rig.Body.localEulerAngles.Y, 269f, 271f);
    }

    [Fact]
    public void Lowering_the_boom_logs_every_frame_even_at_its_limit_and_raising_only_its_steps()
    {
        using LifterCraneRig rig = LifterCraneRig.Create(backX: 0.36f);
        rig.Crane.OnDownPressed();
        rig.Host.Step(3);
        Assert.Equal(3, BoomLines(rig).Length);
        // The expected text is built with the invariant culture, so the decimal point does not
        // depend on the machine's settings.
        string atLimit = LifterCrane.BackHandleLogPrefix + rig.Back.localRotation.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith(LifterCrane.BackHandleLogPrefix + "0.36", atLimit);
        // The joint stands still, so the three lines must be identical.
        Assert.All(BoomLines(rig), l => Assert.Equal(atLimit, l));
        rig.Crane.OnDownRelease();

        rig.Crane.OnUpPressed();
        rig.Host.Step();
        string last = BoomLines(rig)[^1];
        // The joint moves in this frame, and the line must carry the pose after the step.
        Assert.Equal(LifterCrane.BackHandleLogPrefix + rig.Back.localRotation.X.ToString(System.Globalization.CultureInfo.InvariantCulture), last);
        Assert.Equal(4, BoomLines(rig).Length);

        // One a frame: debug lines, for the log file only when the player asks for them.
        Assert.All(rig.Host.Logger.Captured.Where(l => l.Message.StartsWith(LifterCrane.BackHandleLogPrefix, StringComparison.Ordinal)),
            l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Fact]
    public void Raising_the_boom_at_its_top_writes_nothing()
    {
        using LifterCraneRig rig = LifterCraneRig.Create(backX: 0.02f);
        rig.Crane.OnUpPressed();
        rig.Host.Step(5);
        Assert.Empty(BoomLines(rig));
    }

    [Fact]
    public void A_frame_of_no_time_moves_nothing_while_the_flags_stay_set()
    {
        using LifterCraneRig rig = LifterCraneRig.Create();
        rig.Crane.OnLowerDownPressed();
        Quaternion front = rig.Front.localRotation;
        rig.Host.Step(3, dt: 0f);
        Assert.Equal(front, rig.Front.localRotation);
        // The button still counts as held after the empty frames, so movement can go on once time
        // runs again.
        Assert.True(rig.Crane.MoveDown_FrontHandle);
    }

    /// <summary>
    /// Filters by prefix, so other lines the host logs do not upset the counts.
    /// </summary>
    private static string[] BoomLines(LifterCraneRig rig) =>
        rig.Host.LogLines.Where(l => l.StartsWith(LifterCrane.BackHandleLogPrefix, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// An empty string must give no buttons; a plain split would return one empty name that Buttons
    /// does not hold.
    /// </summary>
    private static string[] Split(string held) => held.Length == 0 ? [] : held.Split('+');
}
