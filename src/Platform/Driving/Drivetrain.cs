using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// The one way every driver (player, AI, nobody) moves a machine: a horizontal velocity along its
/// heading and a yaw rate, handed to the physics step so drag and solid colliders act on them.
/// The machine is kept upright and level, so it cannot tip or flip, and never falls.
/// </summary>
internal static class Drivetrain
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Below this a machine counts as standing still (m/s).</summary>
    public const float StopSpeed = 0.3f;

    /// <summary>The machine's heading flattened onto the ground.</summary>
    public static Vector3 FlatForward(Transform t)
    {
        Vector3 f = t.forward;
        f.Y = 0f;
        float len = f.Length();
        return len < 1e-5f ? Vector3.UnitZ : f / len;
    }

    /// <summary>Signed speed along the heading (negative when reversing).</summary>
    public static float ForwardSpeed(Rigidbody body) => Vector3.Dot(body.velocity, FlatForward(body.transform));

    /// <summary>Yaw rate (deg/s) for rolling at <paramref name="speed"/> with the wheel at <paramref name="steer"/> (-1 left … 1 right).</summary>
    public static float YawRate(float speed, float steer, float turningRadius) =>
        speed / MathF.Max(turningRadius, 0.5f) * steer * RadToDeg;

    /// <summary>
    /// Rolls the machine at <paramref name="speed"/> along its heading while it turns at
    /// <paramref name="yawRate"/> about the point <paramref name="pivotAhead"/> metres ahead of
    /// its middle: that point keeps to the heading and the rest of the machine swings round it.
    /// </summary>
    public static void Drive(Rigidbody body, float speed, float yawRate, float pivotAhead = 0f)
    {
        Transform t = body.transform;
        Vector3 forward = FlatForward(t);
        KeepUpright(t, forward);
        body.useGravity = false;
        body.velocity = (forward * speed) + SwingAbout(forward * pivotAhead, yawRate, Time.fixedDeltaTime);
        body.yawRate = yawRate;
    }

    /// <summary>
    /// The velocity that, with the physics step's turn about the middle, holds the point at
    /// <paramref name="toPivot"/> from the middle where it was: the middle swings round it.
    /// </summary>
    private static Vector3 SwingAbout(Vector3 toPivot, float yawRate, float dt)
    {
        if (yawRate == 0f || toPivot == Vector3.Zero || !(dt > 0f))
        {
            return Vector3.Zero;
        }

        Vector3 turned = Vector3.Transform(toPivot, Rotations.AngleAxis(yawRate * dt, Vector3.UnitY));
        return (toPivot - turned) / dt;
    }

    public static void Halt(Rigidbody body)
    {
        body.velocity = Vector3.Zero;
        body.yawRate = 0f;
    }

    private static void KeepUpright(Transform t, Vector3 flatForward)
    {
        if (t.up.Y < 0.99999f)
        {
            t.rotation = Rotations.LookRotation(flatForward, Vector3.UnitY);
        }
    }
}
