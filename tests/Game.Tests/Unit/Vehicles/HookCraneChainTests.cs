/*
 * Pins down the hook crane's rule that one part moves per frame, taken from a chain of body, boom,
 * then hook with its rope. Buttons only set flags on the crane, and the movement happens when the
 * host steps, so each test presses, steps and then compares poses. The first held button decides
 * the frame even if its part is at a limit, which is why the tests release one button before they
 * expect another to work. The remaining tests cover step size, frame-rate independence, overshoot
 * and the flags themselves.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class HookCraneChainTests
{
    /// <summary>
    /// The names describe what the part does, not the handler called: "Out" is OnUpPressed and "In"
    /// is OnDownPressed, both for the boom. The keys must match those in Release and in the test
    /// data.
    /// </summary>
    private static readonly Dictionary<string, Action<HookCrane>> Press = new()
    {
        ["Left"] = c => c.OnLeftPressed(),
        ["Right"] = c => c.OnRightPressed(),
        ["Out"] = c => c.OnUpPressed(),
        ["In"] = c => c.OnDownPressed(),
        ["HookUp"] = c => c.On_HookUp_Pressed(),
        ["HookDown"] = c => c.On_HookDown_Pressed(),
    };

    private static readonly Dictionary<string, Action<HookCrane>> Release = new()
    {
        ["Left"] = c => c.OnLeftRelease(),
        ["Right"] = c => c.OnRightRelease(),
        ["Out"] = c => c.OnUpRelease(),
        ["In"] = c => c.OnDownRelease(),
        ["HookUp"] = c => c.On_HookUp_Release(),
        ["HookDown"] = c => c.On_HookDown_Release(),
    };

    /// <summary>
    /// The boom may travel between -3.5 (out) and -0.05 (in), and the hook between -2.2 (down) and
    /// -0.6 (up). A part standing exactly on a bound no longer moves towards it.
    /// </summary>
    [Theory]
    // Held buttons, the boom's local x and the hook's local z, and what moves in one frame.
    [InlineData("Left+HookDown", -1f, -1f, "Body")]
    [InlineData("Right+Out", -1f, -1f, "Body")]
    [InlineData("Out+In+HookUp", -1f, -1f, "Boom")]
    [InlineData("In+HookDown", -1f, -1f, "Boom")]
    [InlineData("HookUp+HookDown", -1f, -1f, "Hook")]
    [InlineData("HookDown", -1f, -1f, "Hook")]
    // A held button whose part is at its limit ends the chain: nothing after it moves.
    [InlineData("Out+HookDown", -3.5f, -1f, "")]
    [InlineData("In+HookUp", -0.05f, -1f, "")]
    [InlineData("HookUp+HookDown", -1f, -0.6f, "")]
    [InlineData("HookUp+HookDown", -1f, -0.5f, "")]
    [InlineData("HookDown", -1f, -2.2f, "")]
    // Just inside each limit the part still takes its step.
    [InlineData("Out", -3.49f, -1f, "Boom")]
    [InlineData("In", -0.06f, -1f, "Boom")]
    [InlineData("HookUp", -1f, -0.61f, "Hook")]
    [InlineData("HookDown", -1f, -2.19f, "Hook")]
    [InlineData("", -1f, -1f, "")]
    public void One_frame_moves_only_the_first_held_part_of_the_chain(string held, float boomX, float hookZ, string moved)
    {
        using HookCraneRig rig = HookCraneRig.Create(boomX, hookZ);
        foreach (string button in Split(held))
        {
            Press[button](rig.Crane);
        }

        // Taken after the presses and before the step, so the comparison covers just the one
        // frame.
        Quaternion body = rig.Body.localRotation;
        Vector3 boom = rig.Boom.localPosition, hook = rig.Hook.localPosition, rope = rig.Rope.localScale;
        rig.Host.Step();

        // Comparing with the expected name checks both directions: the named part must change and
        // the others must stay exactly equal. An empty name means that nothing may move.
        Assert.Equal(moved == "Body", body != rig.Body.localRotation);
        Assert.Equal(moved == "Boom", boom != rig.Boom.localPosition);
        Assert.Equal(moved == "Hook", hook != rig.Hook.localPosition);
        // The rope has no button of its own; its scale changes in the same frames as the hook's
        // position.
        Assert.Equal(moved == "Hook", rope != rig.Rope.localScale);
    }

    [Theory]
    [InlineData("Out", -0.02f, 0f)]
    [InlineData("In", 0.02f, 0f)]
    [InlineData("HookUp", 0f, 0.02f)]
    [InlineData("HookDown", 0f, -0.02f)]
    public void Boom_and_hook_move_a_fixed_step_per_sixtieth_of_a_second_at_any_frame_rate(string button, float boomStep, float hookStep)
    {
        foreach (float dt in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
        {
            using HookCraneRig rig = HookCraneRig.Create();
            Press[button](rig.Crane);
            // Each rate covers a sixth of a second, in 5, 10 or 24 frames. That is ten sixtieths,
            // so a step of 0.02 adds up to 0.2 and the boom going out ends at -1.2. Rounding stops
            // float division from losing a frame.
            rig.Host.Step((int)MathF.Round(1f / 6f / dt), dt);
            Assert.Equal(-1f + (10 * boomStep), rig.Boom.localPosition.X, 3);
            Assert.Equal(-1f + (10 * hookStep), rig.Hook.localPosition.Z, 3);
        }

        // A frame of no time moves nothing.
        using HookCraneRig paused = HookCraneRig.Create();
        Press[button](paused.Crane);
        paused.Host.Step(10, 0f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), paused.Boom.localPosition);
        Assert.Equal(new Vector3(0f, 0f, -1f), paused.Hook.localPosition);
    }

    [Fact]
    public void The_body_turns_by_rate_times_time_so_a_zero_frame_turns_nothing()
    {
        using HookCraneRig fast = HookCraneRig.Create(rate: 30f), slow = HookCraneRig.Create(rate: 30f);
        fast.Crane.OnRightPressed();
        slow.Crane.OnRightPressed();
        // The same second is cut into 120 frames and 30 frames; at 30° a second both must end at
        // 30°.
        fast.Host.RunFor(1f, 1f / 120f);
        slow.Host.RunFor(1f, 1f / 30f);
        Assert.Equal(30f, fast.Body.localEulerAngles.Y, 1);
        Assert.Equal(30f, slow.Body.localEulerAngles.Y, 1);

        fast.Crane.OnRightRelease();
        fast.Crane.OnLeftPressed();
        Quaternion before = fast.Body.localRotation;
        // Left is held during these frames of zero length, so an unchanged body shows that the
        // turn scales with time.
        fast.Host.Step(5, 0f);
        Assert.Equal(before, fast.Body.localRotation);
        fast.Host.RunFor(1f, 1f / 60f);
        // Turning left for a second undoes the 30°. DeltaAngle folds the result around zero, so an
        // angle of 359.99° counts as -0.01° and not as a large error.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, fast.Body.localEulerAngles.Y), 1);
    }

    [Fact]
    public void The_rope_grows_as_the_hook_falls_and_shrinks_as_it_rises_by_six_tenths_of_its_travel()
    {
        using HookCraneRig rig = HookCraneRig.Create(hookZ: -1f);
        Vector3 start = rig.Rope.localScale;
        rig.Crane.On_HookDown_Pressed();
        // Fifty steps of 0.02 lower the hook by 1, from -1 to -2, which stays short of the limit
        // at -2.2. The rope's Z scale gains 0.6 of that.
        rig.Host.Step(50);
        float fallen = -1f - rig.Hook.localPosition.Z;
        Assert.Equal(1f, fallen, 3);
        Assert.Equal(start.Z + 0.6f, rig.Rope.localScale.Z, 3);
        Assert.Equal(start.X, rig.Rope.localScale.X);
        Assert.Equal(start.Y, rig.Rope.localScale.Y);

        rig.Crane.On_HookDown_Release();
        rig.Crane.On_HookUp_Pressed();
        rig.Host.Step(25);
        // Twenty-five steps back up take away half the fall, so 0.3 of the growth remains.
        Assert.Equal(start.Z + 0.3f, rig.Rope.localScale.Z, 3);
    }

    [Fact]
    public void A_part_stops_at_most_one_step_past_its_limit_and_the_opposite_button_brings_it_back()
    {
        using HookCraneRig rig = HookCraneRig.Create(boomX: -3.3f, hookZ: -0.7f);
        rig.Crane.OnUpPressed();
        // Forty steps are far more than the ten or so needed to go from -3.3 to -3.5, so the boom
        // has come to rest.
        rig.Host.Step(40);
        Assert.InRange(rig.Boom.localPosition.X, -3.5f - HookCrane.Step - 1e-4f, -3.5f);
        // While Out is held at its limit it ends the chain, and the hook would not respond.
        rig.Crane.OnUpRelease();
        rig.Crane.On_HookUp_Pressed();
        rig.Host.Step(40);
        Assert.InRange(rig.Hook.localPosition.Z, -0.6f, -0.6f + HookCrane.Step + 1e-4f);

        // Held at its top, Hook Up blocks Hook Down; let go, and Hook Down brings the hook back.
        float top = rig.Hook.localPosition.Z;
        rig.Crane.On_HookDown_Pressed();
        rig.Host.Step(5);
        Assert.Equal(top, rig.Hook.localPosition.Z);
        rig.Crane.On_HookUp_Release();
        rig.Host.Step(5);
        Assert.Equal(top - (5 * HookCrane.Step), rig.Hook.localPosition.Z, 4);
    }

    [Fact]
    public void Press_and_release_only_set_and_clear_their_own_flag()
    {
        using HookCraneRig rig = HookCraneRig.Create();
        // The order of these readers must match the names below, since the same index picks the
        // button and the flag it should set.
        Func<HookCrane, bool>[] flags =
        [
            c => c.Rotate_Crane_Left, c => c.Rotate_Crane_Right, c => c.MoveUp_BackHandle,
            c => c.MoveDown_BackHandle, c => c.MoveUp_Hook, c => c.MoveDown_Hook,
        ];
        string[] names = ["Left", "Right", "Out", "In", "HookUp", "HookDown"];
        for (int i = 0; i < names.Length; i++)
        {
            // Releasing a button that is not pressed must leave its flag clear.
            Release[names[i]](rig.Crane);
            Assert.False(flags[i](rig.Crane));
            Press[names[i]](rig.Crane);
            // The second press shows that a press sets the flag and does not toggle it.
            Press[names[i]](rig.Crane);
            for (int j = 0; j < names.Length; j++)
            {
                Assert.Equal(i == j, flags[j](rig.Crane));
            }

            // Clears the flag again, or the next button's check would find two flags set.
            Release[names[i]](rig.Crane);
        }
    }

    /// <summary>
    /// Splitting an empty string would give one empty name, which the Press lookup would reject, so
    /// no buttons is handled apart.
    /// </summary>
    private static string[] Split(string held) => held.Length == 0 ? [] : held.Split('+');
}
