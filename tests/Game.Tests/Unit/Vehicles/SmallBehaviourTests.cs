/*
 * Tests three small behaviours, each in a scene built for the test: a marker that rotates, a sign
 * that turns to the camera and a border that swaps its renderer's shader. Each test captures the
 * component while the scene is built, changes its inputs between host steps and reads the result
 * after the step, since the behaviours act once a frame.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class SmallBehaviourTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void Rotator_turns_ten_degrees_per_sixtieth_of_a_second_at_any_frame_rate(float dt)
    {
        Rotator? rotator = null;
        using HeadlessHost host = HeadlessHost.WithScene(() => rotator = new GameObject("Marker").AddComponent<Rotator>());
        // One frame runs before the pose is sampled, so start-up does not count towards the
        // measured turn.
        host.Step(1, dt);
        Quaternion before = rotator!.transform.localRotation;

        host.Step(3, dt);

        Quaternion turn = Quaternion.Inverse(before) * rotator.transform.localRotation;
        // For 1/30 s the three frames give 3 * 10 * 2 = 60 degrees, for 1/120 s they give 15. The
        // angle has no sign, so the direction is checked separately below.
        Assert.Equal(3 * 10f * (dt * 60f), Rotations.Angle(Quaternion.Identity, turn), 2);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        // A positive turn about y would carry +z towards +x; both angles are under 180 degrees, so
        // the sign of x settles the direction.
        Assert.True(forward.X < 0f, "turns about its own y by negative degrees");
    }

    [Fact]
    public void LookAt_faces_the_camera_in_every_frame_as_it_moves()
    {
        LookAt? sign = null;
        Camera? camera = null;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, 10f);
            sign = new GameObject("Sign").AddComponent<LookAt>(l => l.myCamera = camera);
        });

        foreach (Vector3 at in new[] { new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 0f), new Vector3(-5f, 5f, -5f) })
        {
            camera!.transform.position = at;
            host.Step();
            Vector3 toCamera = Vector3.Normalize(at - sign!.transform.position);
            // A dot product of 0.9999 allows under one degree of error.
            Assert.True(Vector3.Dot(sign.transform.forward, toCamera) > 0.9999f, $"faces {at}");
            Assert.True(sign.transform.up.Y > 0f, "world up stays up");
        }
    }

    [Theory]
    [InlineData(false, "Lit", "Lit")]
    [InlineData(true, "Highlight", "Lit")]
    public void Border_shows_the_highlight_while_asked_and_its_own_shader_otherwise(bool atStart, string first, string afterOff)
    {
        Border? border = null;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var slab = new GameObject("Slab");
            // The material starts on Lit, which is the shader the border must come back to, even
            // when it begins highlighted.
            slab.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White) { shader = Shader.Lit });
            border = slab.AddComponent<Border>(b => b.ResetShader = atStart);
        });
        MeshRenderer rend = border!.GetComponent<MeshRenderer>()!;

        host.Step();
        Assert.Equal(first, rend.material.shader.name);

        border.ResetShader = true;
        host.Step();
        Assert.Same(Shader.Highlight, rend.material.shader);

        border.ResetShader = false;
        host.Step();
        Assert.Equal(afterOff, rend.material.shader.name);

        // Anything else that swaps the shader is overwritten in the next frame.
        rend.material.shader = Shader.Unlit;
        host.Step();
        Assert.Same(Shader.Lit, rend.material.shader);
    }

    [Fact]
    public void Border_without_a_renderer_does_nothing_rather_than_failing_each_frame()
    {
        using HeadlessHost host = HeadlessHost.WithScene(() => new GameObject("Bare").AddComponent<Border>(b => b.ResetShader = true));
        // Several frames run, so a failure that comes only after the first would be counted too.
        host.Step(3);
        Assert.Equal(0, host.Runtime.UnhandledBehaviourFailures);
    }
}
