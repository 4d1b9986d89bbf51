/*
 * Checks how a fork lifter turns held buttons into movement of its Lifter child, frame by frame.
 * Rig builds a host with a root and a Lifter, and the tests press buttons on the ForkLifter
 * component, step the host and read the Lifter's local position. A press stays in force until its
 * release, so a test that changes direction must release the first button. Each test disposes its
 * rig, and with it the host.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class ForkLifterTests
{
    /// <summary>
    /// The expected moves assume that a plain Step() lasts this long: at a rate of 5 one step is 5
    /// / 60, about 0.083.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    // Held buttons, the forks' starting local height, and their expected move in one frame (in steps of rate × dt).
    [InlineData("Up", 1.5f, 1)]
    [InlineData("Down", 1.5f, -1)]
    [InlineData("Up+Down", 1.5f, 1)]
    [InlineData("Down+Up", 0.8f, 1)]
    [InlineData("", 1.5f, 0)]
    // At or past the top nothing moves, and a held Up blocks Down.
    [InlineData("Up", 2.3f, 0)]
    [InlineData("Up", 2.35f, 0)]
    [InlineData("Up+Down", 2.3f, 0)]
    [InlineData("Down", 2.3f, -1)]
    // The bottom bound is strict too; just inside either bound the step is taken.
    [InlineData("Down", 0.8f, 0)]
    [InlineData("Down", 0.81f, -1)]
    [InlineData("Up", 2.29f, 1)]
    public void One_frame_moves_the_forks_by_the_first_held_button_inside_its_bound(string held, float startY, int steps)
    {
        using Rig rig = Rig.Create(startY);
        // Press order does not decide the winner. Up is considered first, so "Down+Up" at 0.8
        // rises just as "Up+Down" does at 1.5.
        foreach (string button in held.Length == 0 ? [] : held.Split('+'))
        {
            if (button == "Up")
            {
                rig.Forks.OnUpPressed();
            }
            else
            {
                rig.Forks.OnDownPressed();
            }
        }

        Vector3 before = rig.Lifter.localPosition;
        rig.Host.Step();

        Assert.Equal(before.Y + (steps * 5f * Frame), rig.Lifter.localPosition.Y, 5);
        // Exact equality is meant here: with no tilt the forks' up axis has no sideways part, so X
        // and Z must not change at all.
        Assert.Equal(before.X, rig.Lifter.localPosition.X);
        Assert.Equal(before.Z, rig.Lifter.localPosition.Z);
    }

    [Fact]
    public void Held_buttons_carry_the_forks_to_each_bound_and_stop_within_one_step_past_it()
    {
        using Rig rig = Rig.Create(1.2f);
        float step = 5f * Frame;
        rig.Forks.OnUpPressed();
        rig.Host.RunFor(2f);
        // The bound is tested before the step is taken, so the last step may cross it. From 1.2,
        // thirteen steps reach about 2.283, still under 2.3, and the fourteenth ends near 2.367.
        Assert.InRange(rig.Lifter.localPosition.Y, ForkLifter.TopHeight, ForkLifter.TopHeight + step + 1e-5f);

        // Up has to be let go first, because a held Up at the top blocks Down.
        rig.Forks.OnUpRelease();
        rig.Forks.OnDownPressed();
        rig.Host.RunFor(2f);
        Assert.InRange(rig.Lifter.localPosition.Y, ForkLifter.BottomHeight - step - 1e-5f, ForkLifter.BottomHeight);

        rig.Forks.OnDownRelease();
        float rest = rig.Lifter.localPosition.Y;
        rig.Host.RunFor(0.5f);
        Assert.Equal(rest, rig.Lifter.localPosition.Y);
    }

    [Fact]
    public void The_forks_move_along_their_own_up_axis_and_not_the_world_one()
    {
        // A mast tilted back: up along the forks' own axis leans the travel backwards too.
        using Rig rig = Rig.Create(1.5f, tiltDegrees: 10f);
        rig.Forks.OnUpPressed();
        rig.Host.RunFor(0.1f);
        // Six steps carry the forks 0.5 along an axis leaning 10° back, so Z falls from 1 by 0.5 ×
        // sin 10°, about 0.087. Travel along the world's up axis would leave Z at 1.
        Assert.True(rig.Lifter.localPosition.Z < 1f - 0.05f, $"moved to {rig.Lifter.localPosition}");
    }

    private sealed class Rig : IDisposable
    {
        private Rig(HeadlessHost host, ForkLifter forks)
        {
            Host = host;
            Forks = forks;
        }

        public HeadlessHost Host { get; }

        public ForkLifter Forks { get; }

        public Transform Lifter => Forks.Lifter.transform;

        public static Rig Create(float startY, float tiltDegrees = 0f)
        {
            ForkLifter? forks = null;
            HeadlessHost host = HeadlessHost.WithScene(() =>
            {
                var root = new GameObject("ForkLifter");
                var lifter = new GameObject("Lifter", root.transform);
                lifter.transform.localPosition = new Vector3(0f, startY, 1f);
                lifter.transform.localRotation = Rotations.AngleAxis(-tiltDegrees, Vector3.UnitX);
                forks = root.AddComponent<ForkLifter>(f => f.Lifter = lifter);
            });
            // No button is held yet, so this first step leaves the forks at startY.
            host.Step();
            return new Rig(host, forks!);
        }

        public void Dispose() => Host.Dispose();
    }
}
