/*
 * Checks the tower crane's priority chain: body turn, hook up, hook down, hook forward, hook
 * backward. In one frame only the first held part acts, and one that is held at its limit still
 * blocks those after it. Each test gets a small rig, presses buttons through the crane's own
 * methods, steps the host and compares the body, hook and rope with the poses before. The timing
 * test then shows that movement depends on elapsed time and not on the number of frames.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class TowerCraneChainTests
{
    /// <summary>
    /// Maps the names in the theory rows to press calls. The rows only press, as each rig is thrown
    /// away after its frame.
    /// </summary>
    private static readonly Dictionary<string, Action<TowerCrane>> Press = new()
    {
        ["Left"] = c => c.OnLeftPressed(),
        ["Right"] = c => c.OnRightPressed(),
        ["Up"] = c => c.On_HookUp_Pressed(),
        ["Down"] = c => c.On_HookDown_Pressed(),
        ["Forward"] = c => c.On_HookForward_Pressed(),
        ["Backward"] = c => c.On_HookBackward_Pressed(),
    };

    /// <summary>
    /// The hook has two ranges: y is blocked at -0.0026 going up and at -0.68 going down, z at 0.18
    /// forward and at -0.4 backward. The rows at -0.003 and -0.39 sit just inside and still move.
    /// </summary>
    [Theory]
    // Held buttons, the hook's local y and z, and what moves in one frame.
    [InlineData("Left+Down", -0.3f, 0f, "Body")]
    [InlineData("Right+Forward", -0.3f, 0f, "Body")]
    [InlineData("Up+Down+Forward", -0.3f, 0f, "Up")]
    [InlineData("Down+Backward", -0.3f, 0f, "Down")]
    [InlineData("Forward+Backward", -0.3f, 0f, "Forward")]
    [InlineData("Backward", -0.3f, 0f, "Backward")]
    // A held button at its limit blocks everything after it.
    [InlineData("Up+Down", -0.0026f, 0f, "")]
    [InlineData("Up+Forward+Backward", -0.001f, 0f, "")]
    [InlineData("Down+Forward", -0.68f, 0f, "")]
    [InlineData("Forward+Backward", -0.3f, 0.18f, "")]
    [InlineData("Backward", -0.3f, -0.4f, "")]
    [InlineData("Up", -0.003f, 0f, "Up")]
    [InlineData("Backward", -0.3f, -0.39f, "Backward")]
    [InlineData("", -0.3f, 0f, "")]
    public void One_frame_moves_only_the_first_held_part_of_the_chain(string held, float hookY, float hookZ, string moved)
    {
        using Rig rig = Rig.Create(hookY, hookZ);
        // An empty string is handled apart, because splitting it would yield one empty name that
        // the table lacks.
        foreach (string button in held.Length == 0 ? [] : held.Split('+'))
        {
            Press[button](rig.Crane);
        }

        Quaternion body = rig.Body.localRotation;
        Vector3 hook = rig.Hook.localPosition, rope = rig.Rope.localPosition, ropeScale = rig.Rope.localScale;
        rig.Host.Step();

        // "Body" and the empty string both fall to zero: turning the body leaves the hook's local
        // position alone, since the hook hangs below it in the hierarchy.
        Vector3 step = moved switch
        {
            "Up" => new(0f, TowerCrane.Step, 0f),
            "Down" => new(0f, -TowerCrane.Step, 0f),
            "Forward" => new(0f, 0f, TowerCrane.Step),
            "Backward" => new(0f, 0f, -TowerCrane.Step),
            _ => Vector3.Zero,
        };
        // Works in both directions: the body must turn when named and must stay exactly still when
        // it is not.
        Assert.Equal(moved == "Body", body != rig.Body.localRotation);
        AssertNear(hook + step, rig.Hook.localPosition);

        // The rope rides along the jib with the hook, and only its scale follows the height.
        bool along = moved is "Forward" or "Backward";
        AssertNear(along ? rope + step : rope, rig.Rope.localPosition);
        // The rope's y scale starts at -3, so adding a positive step brings it nearer zero and
        // shortens the rope as the hook rises.
        float scaleChange = moved == "Up" ? TowerCrane.RopeStep : moved == "Down" ? -TowerCrane.RopeStep : 0f;
        AssertNear(ropeScale + new Vector3(0f, scaleChange, 0f), rig.Rope.localScale);
    }

    [Fact]
    public void The_hook_moves_a_fixed_step_per_sixtieth_of_a_second_at_any_frame_rate_and_not_at_all_in_no_time()
    {
        using Rig fast = Rig.Create(), slow = Rig.Create(), zero = Rig.Create();
        fast.Crane.On_HookDown_Pressed();
        slow.Crane.On_HookDown_Pressed();
        zero.Crane.On_HookDown_Pressed();
        // 24 frames at 1/144 s and 5 frames at 1/30 s both last a sixth of a second, which is ten
        // sixtieths and so ten steps.
        fast.Host.Step(24, 1f / 144f);
        slow.Host.Step(5, 1f / 30f);
        zero.Host.Step(10, 0f);
        Assert.Equal(-0.3f - (10 * TowerCrane.Step), fast.Hook.localPosition.Y, 4);
        Assert.Equal(-0.3f - (10 * TowerCrane.Step), slow.Hook.localPosition.Y, 4);
        Assert.Equal(-0.3f, zero.Hook.localPosition.Y, 5);

        // The hook button is released first, so the turn is the only thing held from here on.
        zero.Crane.On_HookDown_Release();
        zero.Crane.OnRightPressed();
        Quaternion before = zero.Body.localRotation;
        zero.Host.Step(10, 0f);
        Assert.Equal(before, zero.Body.localRotation);
        zero.Host.RunFor(2f, 1f / 30f);
        // Ten degrees in two seconds means the body turns at 5 degrees per second at the rig's
        // default speed.
        Assert.Equal(10f, zero.Body.localEulerAngles.Y, 1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs float rounding; the crane's step sizes must stay well above it, or
        // a missed move would pass.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Owns the host for one crane, so each test disposes the rig to end its scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        private Rig(HeadlessHost host, TowerCrane crane)
        {
            Host = host;
            Crane = crane;
        }

        public HeadlessHost Host { get; }

        public TowerCrane Crane { get; }

        public Transform Body => Crane.crane_Body.transform;

        public Transform Hook => Crane.Hook.transform;

        public Transform Rope => Crane.Rope.transform;

        /// <summary>
        /// The default hook height of -0.3 lies well between the two height limits, so either
        /// direction is free to move.
        /// </summary>
        public static Rig Create(float hookY = -0.3f, float hookZ = 0f)
        {
            TowerCrane? crane = null;
            HeadlessHost host = HeadlessHost.WithScene(() =>
            {
                var root = new GameObject("TowerCrane");
                var body = new GameObject("crane_Body", root.transform);
                var frame = new GameObject("HookFrame", body.transform);
                var hook = new GameObject("Hook", frame.transform);
                var rope = new GameObject("Rope", frame.transform);
                hook.transform.localPosition = new Vector3(0f, hookY, hookZ);
                // The rope shares the hook's z, because the two travel along the jib together.
                rope.transform.localPosition = new Vector3(0f, 0f, hookZ);
                rope.transform.localScale = new Vector3(1f, -3f, 1f);
                crane = root.AddComponent<TowerCrane>(c =>
                {
                    c.crane_Body = body;
                    c.Hook = hook;
                    c.Rope = rope;
                });
            });
            // One frame with nothing held runs before the rig is handed out, so the frame a test
            // measures is not the crane's first.
            host.Step();
            return new Rig(host, crane!);
        }

        public void Dispose() => Host.Dispose();
    }
}
