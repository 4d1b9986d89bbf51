using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A row of work a machine pours along by driving up and down it (the dump truck's dug strip).
/// Lining a long truck's tail up on a strip it can't see from the cab is the hard part, so the
/// lane helps: while the wheel is straight and the machine runs roughly along the lane with its
/// tool near it, the lane eases the machine sideways until the tool runs down the lane's middle
/// and turns it square to the lane. Steering takes the wheel back at once. Along the lane the
/// machine keeps to a working pace, so it neither races past the work nor runs on at full speed
/// into whatever lies beyond the lane's end.
/// <para>The lane's own transform is its middle; its forward is the way it runs.</para>
/// <para>Callbacks: FixedUpdate (the easing).</para>
/// </summary>
public sealed class WorkLane : Behaviour
{
    /// <summary>Half the lane's length along its forward (m).</summary>
    public float halfLength = 9f;

    /// <summary>How far beyond either end the lane still draws a tool in, so it is lined up before the first piece (m).</summary>
    public float leadIn = 10f;

    /// <summary>How far across from the lane's middle a tool is still drawn in (m).</summary>
    public float reach = 4.5f;

    /// <summary>How far the machine may be turned from the lane, either way along it, and still be drawn in (degrees).</summary>
    public const float TurnRange = 30f;

    /// <summary>How fast the easing moves (m/s) and turns (degrees/s) the machine at most.</summary>
    public const float PullSpeed = 2f;
    public const float TurnSpeed = 18f;

    /// <summary>The fastest the machine runs, either way, while its tool is on the lane (m/s).</summary>
    public float workSpeed = 6f;

    /// <summary>How hard (m/s²) a machine that comes onto the lane faster than that is slowed to it.</summary>
    public const float SlowDown = 10f;

    /// <summary>Within this of the lane's middle (m) and of square (degrees) the machine counts as lined up.</summary>
    public const float LinedUpOffset = 0.15f;
    public const float LinedUpTurn = 1f;

    /// <summary>The machine, and the tool that is to run down the lane's middle.</summary>
    public Transform? machine;

    public Transform? tool;

    /// <summary>The machine's driving: the lane eases it only while the wheel is straight.</summary>
    public CarController? car;

    /// <summary>Whether the lane is drawing the machine in this step.</summary>
    public bool IsPulling { get; private set; }

    /// <summary>The tool's distance across from the lane's middle (m, positive to the lane's right), and along from its middle.</summary>
    public Vector2 ToolOffset()
    {
        if (tool is null)
        {
            return new Vector2(float.MaxValue, float.MaxValue);
        }

        Vector3 local = transform.InverseTransformPoint(tool.position);
        return new Vector2(local.X, local.Z);
    }

    /// <summary>Whether the tool is over the lane itself, between its ends and within <see cref="reach"/> of its middle.</summary>
    public bool HoldsTool()
    {
        Vector2 offset = ToolOffset();
        return MathF.Abs(offset.X) <= reach && MathF.Abs(offset.Y) <= halfLength;
    }

    /// <summary>Degrees the machine is turned from the nearer of the lane's two directions (signed).</summary>
    public float TurnFromLane()
    {
        if (machine is null)
        {
            return 180f;
        }

        float turn = MathUtil.DeltaAngle(transform.eulerAngles.Y, machine.eulerAngles.Y);
        return turn > 90f ? turn - 180f : turn < -90f ? turn + 180f : turn;
    }

    /// <summary>Whether a tool at <paramref name="offset"/> on a machine turned <paramref name="turn"/> degrees from the lane is drawn in.</summary>
    public bool InReach(Vector2 offset, float turn) =>
        MathF.Abs(offset.X) <= reach && MathF.Abs(offset.Y) <= halfLength + leadIn && MathF.Abs(turn) <= TurnRange;

    protected override void FixedUpdate()
    {
        IsPulling = false;
        if (car is not { body: { isKinematic: false } body, isActiveAndEnabled: true } driver || machine is not { IsDestroyed: false } m || tool is null)
        {
            return;
        }

        float turn = TurnFromLane();
        Vector2 offset = ToolOffset();
        if (!driver.playerInput.available || !InReach(offset, turn))
        {
            return;
        }

        KeepToWorkSpeed(body);
        if (driver.steerInput != 0f)
        {
            return;
        }

        if (MathF.Abs(offset.X) < 1e-3f && MathF.Abs(turn) < 0.05f)
        {
            return;
        }

        IsPulling = true;
        float dt = Time.fixedDeltaTime;
        // Eased: quick from afar, gentle as it closes, so it settles without a jolt.
        float step = MathF.Min(MathF.Abs(turn) * 2f, TurnSpeed) * dt;
        float yaw = m.eulerAngles.Y - Math.Clamp(turn, -step, step);
        m.rotation = Rotations.Euler(0f, yaw, 0f);

        // Across again after the turn: the tool sits behind the middle and swings with it.
        float across = ToolOffset().X;
        float slide = MathF.Min(MathF.Abs(across) * 2f, PullSpeed) * dt;
        Vector3 right = transform.right;
        right.Y = 0f;
        m.position -= Vector3.Normalize(right) * Math.Clamp(across, -slide, slide);
        body.yawRate = 0f;
    }

    /// <summary>Brings a machine that comes onto the lane faster than the working pace down to it, braking rather than at once.</summary>
    private void KeepToWorkSpeed(Rigidbody body)
    {
        Vector3 v = body.velocity;
        var flat = new Vector2(v.X, v.Z);
        float speed = flat.Length();
        if (speed > workSpeed)
        {
            flat *= MathF.Max(speed - (SlowDown * Time.fixedDeltaTime), workSpeed) / speed;
            body.velocity = new Vector3(flat.X, v.Y, flat.Y);
        }
    }
}
