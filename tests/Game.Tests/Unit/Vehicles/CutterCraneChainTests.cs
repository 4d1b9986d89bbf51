/*
 * Checks how the cutter crane's buttons move its body, two arm joints and cutter. A press sets a
 * flag that lasts until release, and parts turn only when the rig's host steps a frame, so the
 * tests press, step and compare local rotations. Body, back arm and centre arm form a chain in
 * that order: one of them at most moves in a frame, and a held arm button at its limit blocks
 * those after it. The cutter is outside the chain and spins whenever its flag is set.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class CutterCraneChainTests
{
    /// <summary>
    /// Lets the rows name buttons by constant strings, as attributes require; pressing goes through
    /// the crane's own handlers, and an unknown name throws.
    /// </summary>
    private static readonly Dictionary<string, Action<CutterCrane>> Press = new()
    {
        ["Left"] = c => c.OnLeftPressed(),
        ["Right"] = c => c.OnRightPressed(),
        ["Up"] = c => c.OnUpPressed(),
        ["Down"] = c => c.OnDownPressed(),
        ["CenterUp"] = c => c.OnCenterUpPressed(),
        ["CenterDown"] = c => c.OnCenterDownPressed(),
        ["Cutter"] = c => c.OnCutterPressed(),
    };

    /// <summary>
    /// Must hold every name that the back-arm rows use in `Press`, since they release by the same
    /// string.
    /// </summary>
    private static readonly Dictionary<string, Action<CutterCrane>> Release = new()
    {
        ["Left"] = c => c.OnLeftRelease(),
        ["Right"] = c => c.OnRightRelease(),
        ["Up"] = c => c.OnUpRelease(),
        ["Down"] = c => c.OnDownRelease(),
        ["CenterUp"] = c => c.OnCenterUpRelease(),
        ["CenterDown"] = c => c.OnCenterDownRelease(),
        ["Cutter"] = c => c.OnCutterRelease(),
    };

    /// <summary>
    /// Arm poses are quaternion x values, x = sin(θ/2): 0.17 is about 20° and -0.26 about -30°. Up
    /// lowers x and Down raises it. In the row `Up+CenterDown` at 0.02, Up is at its limit, so the
    /// centre arm stays still although it has room to move.
    /// </summary>
    [Theory]
    // Held buttons (in any order of pressing), joint poses, and which parts move in one frame.
    [InlineData("Left+Up", 0.17f, -0.26f, "Body")]
    [InlineData("Right+CenterDown", 0.17f, -0.26f, "Body")]
    [InlineData("Up+Down+CenterUp", 0.17f, -0.26f, "Back")]
    [InlineData("Down+CenterUp", 0.17f, -0.26f, "Back")]
    [InlineData("CenterUp+CenterDown", 0.17f, -0.26f, "Center")]
    [InlineData("CenterDown", 0.17f, -0.26f, "Center")]
    // A held button whose part is at its limit ends the chain: nothing after it moves.
    [InlineData("Up+CenterDown", 0.02f, -0.26f, "")]
    [InlineData("Up+CenterDown", 0.01f, -0.26f, "")]
    [InlineData("Down+CenterUp", 0.33f, -0.26f, "")]
    [InlineData("CenterUp+CenterDown", 0.17f, -0.5f, "")]
    // The centre joint's lowering limit is the one inclusive comparison.
    [InlineData("CenterDown", 0.17f, -0.03f, "Center")]
    [InlineData("CenterDown", 0.17f, -0.029f, "")]
    // The cutter is outside the chain and spins with whatever else is held.
    [InlineData("Cutter+Left", 0.17f, -0.26f, "Body+Cutter")]
    [InlineData("Cutter+Up", 0.02f, -0.26f, "Cutter")]
    [InlineData("Cutter", 0.17f, -0.26f, "Cutter")]
    [InlineData("", 0.17f, -0.26f, "")]
    public void One_frame_moves_the_first_held_chained_part_and_the_cutter(string held, float backX, float centerX, string moved)
    {
        using CutterRig rig = CutterRig.Create(backX, centerX);
        // Rows such as -0.03 and -0.029 sit on either side of a limit, so the rig must hand over
        // the exact pose before the frame is worth judging.
        Assert.Equal(backX, rig.Back.localRotation.X);
        Assert.Equal(centerX, rig.Center.localRotation.X);
        foreach (string button in Split(held))
        {
            Press[button](rig.Crane);
        }

        // The parts are nested, body to back to centre to cutter, so a turning body changes every
        // world rotation below it; local rotations show only a part's own turn.
        Quaternion body = rig.Body.localRotation, back = rig.Back.localRotation;
        Quaternion center = rig.Center.localRotation, cutter = rig.Cutter.localRotation;
        rig.Host.Step();

        // Each part is checked against this list, so a row also fails when a part it does not name
        // moves.
        string[] expected = Split(moved);
        Assert.Equal(expected.Contains("Body"), body != rig.Body.localRotation);
        Assert.Equal(expected.Contains("Back"), back != rig.Back.localRotation);
        Assert.Equal(expected.Contains("Center"), center != rig.Center.localRotation);
        Assert.Equal(expected.Contains("Cutter"), cutter != rig.Cutter.localRotation);
    }

    [Theory]
    [InlineData("Left", -1f)]
    [InlineData("Right", 1f)]
    public void The_body_turns_left_and_right_about_its_vertical_axis_without_limit(string button, float side)
    {
        using CutterRig rig = CutterRig.Create(rate: 90f);
        Press[button](rig.Crane);
        rig.Host.RunFor(1f);

        // A quarter turn a second for a second: forward now points to that side.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rig.Body.localRotation);
        Assert.Equal(side, forward.X, 1);
        // Four more seconds at 90° a second ask for another full turn; a height near zero shows
        // that the axis has not tilted.
        rig.Host.RunFor(4f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, rig.Body.localRotation).Y) < 1e-4f, "the body stays level");
    }

    [Theory]
    [InlineData("Down", "Up", 0.33f, +1)]
    [InlineData("Up", "Down", 0.02f, -1)]
    public void The_back_arm_stops_within_one_step_past_its_limit_and_the_other_button_moves_it_back(
        string towards, string back, float limit, int sign)
    {
        using CutterRig rig = CutterRig.Create();
        Press[towards](rig.Crane);
        // At 5° a second this allows 100° of turn, while the farther limit is about 19° away.
        rig.Host.RunFor(20f);
        float rest = rig.Back.localRotation.X;

        // One step is 5 degrees a second for a sixtieth of a second: x moves by about sin(0.0417°/2)·cos(θ/2).
        float oneStep = MathF.Sin(5f / 60f / 2f * MathF.PI / 180f);
        // Multiplying by `sign` makes "past the limit" positive both ways: resting at 0.0195 after
        // Up gives -1 × (0.0195 - 0.02) = 0.0005, within the step of about 0.0007.
        Assert.True(sign * (rest - limit) >= 0f, $"stopped at {rest}, short of {limit}");
        Assert.True(sign * (rest - limit) <= oneStep, $"stopped at {rest}, more than a step past {limit}");

        rig.Host.RunFor(1f);
        Assert.Equal(rest, rig.Back.localRotation.X);

        // Up comes before Down in the chain, so leaving it held at its limit would keep Down from
        // moving the arm.
        Release[towards](rig.Crane);
        Press[back](rig.Crane);
        rig.Host.Step();
        Assert.True(sign * (rig.Back.localRotation.X - rest) < 0f, "the opposite button moves it back");
    }

    [Fact]
    public void The_centre_arm_works_between_its_two_limits()
    {
        using CutterRig rig = CutterRig.Create(rate: 30f);
        rig.Crane.OnCenterUpPressed();
        rig.Host.RunFor(10f);
        float raised = rig.Center.localRotation.X;
        // A frame turns 0.5°, which shifts x by at most about 0.0044, so an arm that stops on the
        // first frame at or past -0.5 stays above -0.51.
        Assert.InRange(raised, -0.51f, -0.5f);

        // Without this release, CenterUp would sit at its limit and block CenterDown.
        rig.Crane.OnCenterUpRelease();
        rig.Crane.OnCenterDownPressed();
        rig.Host.RunFor(10f);
        // The same step size applies here: passing -0.03 by at most 0.0044 ends below -0.025.
        Assert.InRange(rig.Center.localRotation.X, -0.03f, -0.025f);
    }

    [Fact]
    public void A_frame_of_no_time_turns_nothing_though_the_flags_stay_set()
    {
        using CutterRig rig = CutterRig.Create();
        rig.Crane.OnLeftPressed();
        rig.Crane.OnCutterPressed();
        Quaternion body = rig.Body.localRotation, cutter = rig.Cutter.localRotation;

        // Time is stopped in two ways, first by frames of zero length and then by a zero time
        // scale with ordinary frames.
        rig.Host.Step(3, 0f);
        Time.timeScale = 0f;
        rig.Host.Step(3);

        Assert.Equal(body, rig.Body.localRotation);
        Assert.Equal(cutter, rig.Cutter.localRotation);
        Assert.True(rig.Crane.Rotate_Crane_Left && rig.Crane.Start_Cutter);

        Time.timeScale = 1f;
        rig.Host.Step();
        Assert.NotEqual(body, rig.Body.localRotation);
    }

    [Fact]
    public void A_second_press_or_a_release_without_a_press_leaves_the_flag_as_it_was()
    {
        using CutterRig rig = CutterRig.Create();
        rig.Crane.OnUpRelease();
        Assert.False(rig.Crane.MoveUp_BackHandle);
        rig.Crane.OnUpPressed();
        rig.Crane.OnUpPressed();
        Assert.True(rig.Crane.MoveUp_BackHandle);
        // A single release clears the flag after two presses, so presses are not counted.
        rig.Crane.OnUpRelease();
        Assert.False(rig.Crane.MoveUp_BackHandle);
    }

    [Fact]
    public void The_dust_is_stopped_when_the_scene_starts()
    {
        using CutterRig rig = CutterRig.Create();
        // The rig builds the emitter to play on awake, so silence here shows that the crane
        // stopped it in its first frame.
        Assert.False(rig.Crane.sandParticle.isPlaying);
    }

    private static string[] Split(string s) => s.Split('+', StringSplitOptions.RemoveEmptyEntries);
}
