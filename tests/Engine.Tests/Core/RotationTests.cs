using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Core;

/// <summary>The game's rotation convention: +x right, +y up, +z forward; Euler angles z first, then x, then y, reported in [0, 360).</summary>
public sealed class RotationTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>Euler angles against where they send the forward and up axes.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 1, 0)] // a quarter turn to the right
    [InlineData(0, -90, 0, -1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 0, 0, 1)] // pitches the nose down
    [InlineData(-90, 0, 0, 0, 1, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1, -1, 0, 0)] // rolls up over to the left
    [InlineData(90, 90, 0, 0, -1, 0, 1, 0, 0)] // x before y: nose down, then the turn spins about the vertical
    [InlineData(0, 90, 90, 1, 0, 0, 0, 0, 1)] // z before y: the roll is about the old forward
    [InlineData(90, 0, 90, 0, -1, 0, -1, 0, 0)] // z before x
    public void Euler_angles_turn_the_axes_in_z_x_y_order(float x, float y, float z, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        Quaternion q = Rotations.Euler(x, y, z);

        AssertNear(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(new Vector3(ux, uy, uz), Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>Angles in the reported range come back as they went in.</summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 270, 5)]
    [InlineData(80, 359, 359)]
    [InlineData(300, 120, 200)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 180)]
    public void ToEuler_gives_back_the_angles_of_Euler(float x, float y, float z)
    {
        Vector3 back = Rotations.ToEuler(Rotations.Euler(x, y, z));

        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    /// <summary>Angles outside the range, and at the poles, come back in [0, 360) as the same rotation.</summary>
    [Theory]
    [InlineData(-10, -20, -30)]
    [InlineData(370, 725, -725)]
    [InlineData(100, 0, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 40)]
    [InlineData(180, 0, 0)]
    [InlineData(0, 360, 0)]
    [InlineData(0, -0.001f, 0)]
    public void ToEuler_reports_any_rotation_in_the_range_as_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Vector3 e = Rotations.ToEuler(q);

        foreach (float angle in new[] { e.X, e.Y, e.Z })
        {
            Assert.InRange(angle, 0f, 359.9999f);
        }

        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.05f, $"{e} is not the rotation ({x}, {y}, {z})");
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axis()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var go = new GameObject("arm");
        go.transform.localEulerAngles = new Vector3(0, 90, 0);

        // Its own x axis now points along world -z; a pitch about it tips the nose down, not sideways.
        go.transform.Rotate(Vector3.UnitX, 90);
        AssertNear(-Vector3.UnitY, go.transform.forward);

        // The Euler form turns about own axes too, and matches local rotation × turn.
        var other = new GameObject("other");
        other.transform.localEulerAngles = new Vector3(0, 90, 0);
        other.transform.Rotate(90, 0, 0);
        Assert.True(Rotations.Angle(go.transform.rotation, other.transform.rotation) < 0.01f);

        // In world space the same turn is about the world axis instead.
        var world = new GameObject("world");
        world.transform.localEulerAngles = new Vector3(0, 90, 0);
        world.transform.Rotate(Vector3.UnitX, 90, Space.World);
        AssertNear(Vector3.UnitX, world.transform.forward);
    }

    [Fact]
    public void Translate_moves_along_the_objects_own_axes()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var go = new GameObject("truck");
        go.transform.position = new Vector3(1, 0, 0);
        go.transform.eulerAngles = new Vector3(0, 90, 0);

        go.transform.Translate(new Vector3(0, 0, 2));
        AssertNear(new Vector3(3, 0, 0), go.transform.position);

        go.transform.Translate(new Vector3(1, 0, 0));
        AssertNear(new Vector3(3, 0, -1), go.transform.position);

        go.transform.Translate(new Vector3(0, 0, 1), Space.World);
        AssertNear(new Vector3(3, 0, 0), go.transform.position);
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, 0, -5)]
    [InlineData(3, 4, 5)]
    [InlineData(0, 10, 0)] // straight up: forward and up are parallel
    [InlineData(0, -10, 0)]
    public void LookAt_points_forward_at_the_target_and_keeps_up_as_upright_as_it_can(float x, float y, float z)
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var go = new GameObject("camera");
        go.transform.position = new Vector3(1, 1, 1);
        Vector3 target = new Vector3(1, 1, 1) + new Vector3(x, y, z);

        go.transform.LookAt(target);

        AssertNear(Vector3.Normalize(new Vector3(x, y, z)), go.transform.forward);
        Assert.True(go.transform.up.Y >= -Tolerance, $"up {go.transform.up} is upside down");
        Assert.True(float.IsFinite(go.transform.rotation.W));
    }

    [Fact]
    public void LookAt_its_own_position_leaves_the_rotation_alone()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var go = new GameObject("camera");
        go.transform.eulerAngles = new Vector3(10, 20, 0);
        Quaternion before = go.transform.rotation;

        go.transform.LookAt(go.transform.position);

        Assert.Equal(before, go.transform.rotation);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
