using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// How a driven machine meets a wall, or a kerb too high to climb. The physics step takes the part
/// of the velocity that drove into the solid and leaves the part along it. Read back as the speed
/// along the heading, that part left was cut again at every step the machine kept its nose to the
/// wall, grinding a machine that grazed a kerb down to a crawl that could barely steer away.
/// Instead the wheels keep their speed, so the speed along the wall carries on: a graze at 10°
/// costs under 2%, a square hit all of it. Pressed on, the wall swings the nose (backing up, the
/// tail) parallel to itself, as a corner dragged along a wall does, keeping the speed along it;
/// and only the part of any speed gained that runs along the wall counts, so pushing square into
/// a wall never winds the wheels up. Met nearly square on (steeper than <see cref="HoldAngle"/>),
/// the wall holds the machine where it stopped, as the tyres' grip on the ground would: it does
/// not creep along the wall or slowly turn along it while the pedal is held, and it comes away
/// as soon as it is driven the other way.
/// </summary>
internal sealed class WallScrape
{
    private const float RadToDeg = 180f / MathF.PI;

    // Less blocked than this (m/s) is a touch, not a wall: the step's slop, a wheel brushing by.
    private const float Touch = 1e-3f;

    // A contact that comes and goes (pressed every other step) is still one meeting.
    private const float Memory = 0.1f;

    /// <summary>Driven into a wall more steeply than this (degrees from along its face), the machine is held there.</summary>
    public const float HoldAngle = 70f;

    private static readonly float HoldCos = MathF.Cos(HoldAngle * (MathF.PI / 180f));

    // Whether the wall last met was met steeply enough to hold the machine.
    private bool held;

    private Vector3 outward;
    private bool touching;
    private float sinceTouch = float.PositiveInfinity;

    // Cosine of the angle the machine last ran into the wall at; below 0 when clear of it.
    private float lastCos = -1f;

    /// <summary>Whether the last physics step pushed the machine back out of something it drove into.</summary>
    public bool Touching => touching;

    /// <summary>The way out of the wall last met, flat and of unit length.</summary>
    public Vector3 Outward => outward;

    public void Clear()
    {
        touching = false;
        held = false;
        sinceTouch = float.PositiveInfinity;
        lastCos = -1f;
        outward = Vector3.Zero;
    }

    /// <summary>
    /// The signed speed along the heading the wheels keep after the last physics step: what was
    /// driven, and, once the wall has turned the machine more along itself, only as much as keeps
    /// the speed it had along the wall.
    /// </summary>
    public float WheelSpeed(Rigidbody body, float dt)
    {
        Vector3 forward = Drivetrain.FlatForward(body.transform);
        Vector3 blocked = body.blockedVelocity with { Y = 0f };
        Vector3 driven = (body.velocity + body.blockedVelocity) with { Y = 0f };
        float wheels = Vector3.Dot(driven, forward);
        float blockedSpeed = blocked.Length();
        float drivenSpeed = driven.Length();
        if (blockedSpeed < Touch || drivenSpeed < Touch)
        {
            touching = false;
            sinceTouch += dt;
            if (sinceTouch > Memory)
            {
                lastCos = -1f;
            }

            return wheels;
        }

        touching = true;
        sinceTouch = 0f;
        outward = -blocked / blockedSpeed;
        float sin = MathUtil.Clamp01(blockedSpeed / drivenSpeed);
        float cos = MathF.Sqrt(1f - (sin * sin));
        held = cos < HoldCos;
        if (held)
        {
            lastCos = cos;
            return 0f;
        }

        if (lastCos >= 0f && cos > lastCos)
        {
            wheels *= lastCos / cos;
        }

        lastCos = cos;
        return wheels;
    }

    /// <summary>
    /// Pressing on into the wall, only the part of a speed gain along the wall counts. A wall that
    /// holds the machine takes all of it, until the machine is driven the other way: standing at
    /// the wall, a contact that comes and goes must not let it edge along a little each time.
    /// </summary>
    public float LimitGain(float wheels, float next, Vector3 forward)
    {
        if (!(touching || held) || MathF.Abs(next) <= MathF.Abs(wheels))
        {
            return next;
        }

        float into = -Vector3.Dot(next < 0f ? -forward : forward, outward);
        if (into <= 0f)
        {
            held = false;
            return next;
        }

        if (held)
        {
            return wheels;
        }

        float along = MathF.Sqrt(MathF.Max(0f, 1f - (into * into)));
        return wheels + ((next - wheels) * along);
    }

    /// <summary>
    /// The yaw rate (deg/s) at which the wall swings a machine scraping along it parallel to it: a
    /// corner held to the wall while the wheels a <paramref name="wheelbase"/> behind roll on.
    /// Square on, it does not swing at all; it never swings past parallel.
    /// </summary>
    public float GlanceYawRate(float speed, Vector3 forward, float wheelbase, float dt)
    {
        if (!touching || held || MathF.Abs(speed) < Touch)
        {
            return 0f;
        }

        Vector3 travel = speed < 0f ? -forward : forward;
        float into = -Vector3.Dot(travel, outward);
        if (into <= 0f)
        {
            return 0f;
        }

        into = MathF.Min(into, 1f);
        float along = MathF.Sqrt(1f - (into * into));
        Vector3 tangent = travel + (outward * into);
        float side = MathF.Sign(Vector3.Cross(travel, tangent).Y);
        float rate = MathF.Abs(speed) * along * into / MathF.Max(wheelbase, 0.5f);
        float toParallel = MathF.Asin(into) / MathF.Max(dt, 1e-4f);
        return side * MathF.Min(rate, toParallel) * RadToDeg;
    }
}
