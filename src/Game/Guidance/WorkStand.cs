using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>
/// Where a machine is to stand to reach its work (the lifter's pad between its rows of ground).
/// The level places it; the aids glow its outline while the machine is off it. Where the level
/// asks, it also settles the machine onto it: a long machine let go close by and roughly square
/// to the pad is braked to a stop and drawn the last metres into place, so the work is in reach
/// without shunting to and fro by the chase view.
/// <para>Callbacks: FixedUpdate (the settling), LateUpdate (the outline's glow).</para>
/// </summary>
public sealed class WorkStand : Behaviour
{
    private static readonly Color Glow = new(0.35f, 1f, 0.55f, 0.5f);

    /// <summary>Half the pad, across (x) and along (z) its own frame.</summary>
    public Vector2 halfSize = new(1.9f, 2.3f);

    /// <summary>How far the machine's middle may stand from the pad's middle, across and along, and still be on it.</summary>
    public Vector2 tolerance = new(0.7f, 1f);

    /// <summary>The machine that stands here.</summary>
    public Transform? machine;

    /// <summary>The glowing outline, shown while the machine is off the pad.</summary>
    public MeshRenderer? outline;

    /// <summary>A marker over the pad that leads the machine to it, shown while the machine is off the pad.</summary>
    public GameObject? marker;

    /// <summary>The machine's driving, when the pad settles it: only while no driving key is held.</summary>
    public CarController? settles;

    /// <summary>How far off the pad's middle, across and along, and how far turned, a stopped machine is still drawn onto it.</summary>
    public Vector2 settleRange = new(3.5f, 6f);
    public const float SettleTurnRange = 25f;

    /// <summary>How fast the settling moves (m/s) and turns (degrees/s) the machine.</summary>
    public const float SettleSpeed = 2f;
    public const float SettleTurnSpeed = 20f;

    /// <summary>How hard (m/s²) the stand brakes a machine let go over it while still rolling.</summary>
    public const float CatchDeceleration = 8f;

    /// <summary>Below this speed (m/s) a machine counts as stopped.</summary>
    public const float StoppedSpeed = 0.6f;

    /// <summary>
    /// The work view the player is put in, once, when the machine first comes to rest on the pad:
    /// from the driver's seat the parts and marks lie behind the boom. The camera key goes back.
    /// </summary>
    public WorkCamera? workViewOnArrival;

    private bool arrived;

    /// <summary>Whether the machine stands on the pad this frame.</summary>
    public bool IsOccupied { get; private set; }

    /// <summary>Whether a point (the machine's middle) lies on the pad, height ignored.</summary>
    public bool Holds(Vector3 point)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= tolerance.X && MathF.Abs(local.Z) <= tolerance.Y;
    }

    /// <summary>Whether a stopped machine at <paramref name="point"/>, turned <paramref name="yaw"/> degrees, is close enough to be drawn onto the pad.</summary>
    public bool InSettleRange(Vector3 point, float yaw)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= settleRange.X && MathF.Abs(local.Z) <= settleRange.Y
            && MathF.Abs(MathUtil.DeltaAngle(transform.eulerAngles.Y, yaw)) <= SettleTurnRange;
    }

    protected override void FixedUpdate()
    {
        if (settles is not { body: { isKinematic: false } body } driver || machine is not { IsDestroyed: false } m)
        {
            return;
        }

        // Only with no pedal and no steering held: a player driving on or backing off is left alone.
        bool letGo = driver.throttleInput == 0f && driver.brakeInput == 0f && driver.steerInput == 0f;
        float yaw = m.eulerAngles.Y;
        if (!letGo || !InSettleRange(m.position, yaw))
        {
            return;
        }

        float dt = Time.fixedDeltaTime;
        Vector3 rolling = body.velocity with { Y = 0f };
        if (rolling.Length() >= StoppedSpeed)
        {
            // A crane let go over its stand at speed would coast well past it: the stand catches it.
            body.velocity = MathUtil.MoveTowards(rolling, Vector3.Zero, CatchDeceleration * dt) with { Y = body.velocity.Y };
            return;
        }

        Vector3 goal = new(transform.position.X, m.position.Y, transform.position.Z);
        float turn = MathUtil.DeltaAngle(yaw, transform.eulerAngles.Y);
        if (Vector3.DistanceSquared(goal, m.position) < 1e-6f && MathF.Abs(turn) < 0.05f)
        {
            return;
        }

        m.position = MathUtil.MoveTowards(m.position, goal, SettleSpeed * dt);
        m.rotation = Rotations.Euler(0f, yaw + Math.Clamp(turn, -SettleTurnSpeed * dt, SettleTurnSpeed * dt), 0f);
        body.velocity = new Vector3(0f, body.velocity.Y, 0f);
        body.yawRate = 0f;
    }

    protected override void LateUpdate()
    {
        IsOccupied = machine is { IsDestroyed: false } m && Holds(m.position);
        if (!arrived && IsOccupied && MathF.Abs(settles?.speed ?? 0f) < StoppedSpeed && workViewOnArrival is { } view)
        {
            arrived = true;
            view.SetWorkView(true);
        }
        if (marker is not null && marker.activeSelf == IsOccupied)
        {
            marker.SetActive(!IsOccupied);
        }

        if (outline is null)
        {
            return;
        }

        bool show = !IsOccupied;
        if (outline.gameObject.activeSelf != show)
        {
            outline.gameObject.SetActive(show);
        }

        if (show)
        {
            float pulse = 0.5f + (0.5f * MathF.Sin(Time.time * 4f));
            outline.material.color = Glow with { a = 0.35f + (0.5f * pulse) };
        }
    }
}
