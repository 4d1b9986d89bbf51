using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// Drives a machine along a <see cref="WaypointRoute"/> at <see cref="speed"/>, point after
/// point, turning no faster than <see cref="maxTurnRate"/> and easing off in sharp turns so it
/// never circles a point it cannot reach. It slows into the last point and stops there
/// (<see cref="finished"/>). It moves the rigid body the same way the player's controller does,
/// with the acceleration and braking of the machine's <see cref="CarController"/> when there is
/// one (switched on or off); while enabled it has the wheel and the player's input is ignored.
/// <para>Callbacks: Awake (finds body and controller), FixedUpdate (route → velocity and yaw rate).</para>
/// </summary>
public sealed class AIDriver : Behaviour
{
    public WaypointRoute? route;

    public float speed = 6f;

    /// <summary>A point counts as reached within this horizontal distance (m).</summary>
    public float arriveRadius = 2f;

    /// <summary>Degrees per second at most.</summary>
    public float maxTurnRate = 60f;

    /// <summary>Yaw rate per degree of heading error, before the limit.</summary>
    public float steerGain = 2.5f;

    /// <summary>The tightest circle it drives (m), so it turns only while rolling.</summary>
    private const float TightestTurn = 1.5f;

    private Rigidbody? bodyCache;
    private CarController? car;
    private DrivingChassis? chassis;

    /// <summary>Index of the point being driven to.</summary>
    public int currentWaypoint { get; private set; }

    /// <summary>True once the last point was reached; the machine stands still until a new route.</summary>
    public bool finished { get; private set; }

    public Rigidbody? body
    {
        get
        {
            if (bodyCache is null || bodyCache.IsDestroyed)
            {
                bodyCache = GetComponentInParent<Rigidbody>();
            }

            return bodyCache;
        }
    }

    /// <summary>Gives a new route and starts it from its first point.</summary>
    public void SetRoute(WaypointRoute? newRoute)
    {
        route = newRoute;
        currentWaypoint = 0;
        finished = false;
    }

    protected override void Awake()
    {
        if (body is { } b)
        {
            b.useGravity = false;
        }
    }

    protected override void FixedUpdate()
    {
        Rigidbody? b = body;
        if (b is null)
        {
            return;
        }

        if (b.isKinematic || finished)
        {
            Drivetrain.Halt(b);
            return;
        }

        car ??= GetComponent<CarController>();
        chassis ??= GetComponent<DrivingChassis>();
        Transform? target = NextTarget(b.transform.position);
        if (target is null)
        {
            finished = true;
            Drivetrain.Halt(b);
            return;
        }

        Vector3 to = target.position - b.transform.position;
        to.Y = 0f;
        Vector3 forward = Drivetrain.FlatForward(b.transform);
        float headingError = SignedAngle(forward, to);

        float dt = Time.fixedDeltaTime;
        float wanted = speed * MathF.Max(0.3f, MathF.Cos(MathF.Min(MathF.Abs(headingError), 90f) * (MathF.PI / 180f)));
        float brake = car?.brakeDeceleration ?? DrivingTuning.Default.BrakeDeceleration;
        if (currentWaypoint == route!.waypoints.Length - 1)
        {
            // Brake into the last point rather than stopping dead on it.
            float left = MathF.Max(0f, to.Length() - (arriveRadius * 0.5f));
            wanted = MathF.Min(wanted, MathF.Max(1f, MathF.Sqrt(2f * brake * left)));
        }

        float v = Drivetrain.ForwardSpeed(b);
        float rate = wanted > v ? car?.acceleration ?? DrivingTuning.Default.Acceleration : brake;
        float next = MathUtil.MoveTowards(v, wanted, rate * dt);
        float turnLimit = MathF.Min(maxTurnRate, MathF.Abs(next) / TightestTurn * (180f / MathF.PI));
        float yaw = Math.Clamp(headingError * steerGain, -turnLimit, turnLimit);
        Drivetrain.Drive(b, next, yaw);
        if (chassis is not null)
        {
            chassis.SteerShown = maxTurnRate > 0f ? yaw / maxTurnRate : 0f;
        }
    }

    /// <summary>The point to drive to, moving past every point already within reach; null at the end.</summary>
    private Transform? NextTarget(Vector3 position)
    {
        Transform[] points = route?.waypoints ?? [];
        while (currentWaypoint < points.Length)
        {
            Transform? p = points[currentWaypoint];
            if (p is not null && !p.IsDestroyed)
            {
                Vector3 d = p.position - position;
                d.Y = 0f;
                if (d.Length() > arriveRadius)
                {
                    return p;
                }
            }

            currentWaypoint++;
        }

        return null;
    }

    /// <summary>Degrees to turn from <paramref name="from"/> to <paramref name="to"/> about world up; positive turns right (+x from +z).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z) * (180f / MathF.PI);
        float b = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        return MathUtil.DeltaAngle(a, b);
    }
}
