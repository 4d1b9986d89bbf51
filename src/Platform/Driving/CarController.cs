using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// The driving controller of one machine. Switched on (<c>enabled</c>) it reads the player's
/// throttle, brake and steering every physics step and drives the machine's rigid body with them;
/// switched off it reads nothing and the machine rolls to rest. Holding brake while standing still
/// reverses. Steering turns the machine on its turning radius, so it cannot turn on the spot.
/// A kinematic body is not driven (and its velocity is cleared); drag and solid colliders act
/// through the physics step, and a wall met at an angle costs only the speed into it: the machine
/// scrapes on along it and steers away at once (<see cref="WallScrape"/>). An enabled
/// <see cref="AIDriver"/> on the same machine takes the wheel, and this controller then reads no input.
/// <para>Callbacks: Awake (finds the body, adds the <see cref="DrivingChassis"/> that rolls the
/// wheels and lets the machine coast), FixedUpdate (input → velocity and yaw rate).</para>
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Braking to a stop and holding the brake this long (s) engages reverse.</summary>
    public const float ReverseDelay = 0.25f;

    /// <summary>The kerb (m) a machine's wheels roll up onto: a raised road's edge, not a slab or a stack.</summary>
    public const float KerbHeight = 0.15f;

    public float acceleration = DrivingTuning.Default.Acceleration;

    public float topSpeed = DrivingTuning.Default.TopSpeed;

    public float turningRadius = DrivingTuning.Default.TurningRadius;

    public float reverseSpeed = DrivingTuning.Default.ReverseSpeed;

    public float brakeDeceleration = DrivingTuning.Default.BrakeDeceleration;

    /// <summary>Deceleration while neither pedal is held (m/s²).</summary>
    public float rollingFriction = DrivingTuning.Default.RollingFriction;

    /// <summary>Pedal and wheel travel per second; lower feels heavier.</summary>
    public float responsiveness = DrivingTuning.Default.Responsiveness;

    /// <summary>Wheel meshes that spin with the speed.</summary>
    public Transform[] wheels = [];

    public float wheelRadius = 0.5f;

    /// <summary>Transforms turned with the steering (the front wheels or their hubs).</summary>
    public Transform[] steerWheels = [];

    public float maxSteerAngle = DrivingTuning.Default.MaxSteerAngle;

    /// <summary>The hardest the machine swings round (m/s²): at speed its turn widens to keep to it.</summary>
    public float maxLateralAcceleration = DrivingTuning.Default.MaxLateralAcceleration;

    /// <summary>Seconds from straight to full lock; 0 turns the wheel at <see cref="responsiveness"/>.</summary>
    public float steerTime = DrivingTuning.Default.SteerTime;

    /// <summary>How far ahead of its middle (m) the machine turns about while backing up (see <see cref="DrivingTuning.ReversePivot"/>).</summary>
    public float reversePivot = DrivingTuning.Default.ReversePivot;

    /// <summary>The buttons this controller reads; when null, the runtime's current <see cref="DrivingButtons"/>.</summary>
    public DrivingButtons? buttons;

    private readonly DrivingInput input = new();
    private readonly WallScrape wall = new();
    private Rigidbody? bodyCache;
    private AIDriver? aiCache;
    private float stoppedBraking;

    /// <summary>The rigid body this controller drives (on its object or a parent), or null.</summary>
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

    /// <summary>Signed speed along the machine's heading in m/s (negative when reversing).</summary>
    public float speed => body is { } b ? Drivetrain.ForwardSpeed(b) : 0f;

    /// <summary>|speed| over top speed, 0 … 1 (for the engine sound and the HUD).</summary>
    public float normalizedSpeed => topSpeed > 0f ? MathUtil.Clamp01(MathF.Abs(speed) / topSpeed) : 0f;

    /// <summary>The pedals and the wheel as they stand after the mass-feel lag: 0 … 1, 0 … 1, -1 … 1.</summary>
    public float throttleInput { get; private set; }

    public float brakeInput { get; private set; }

    public float steerInput { get; private set; }

    public bool isReversing => speed < -Drivetrain.StopSpeed;

    /// <summary>The player's raw input as last read.</summary>
    public DrivingInput playerInput => input;

    public void ApplyTuning(DrivingTuning tuning)
    {
        acceleration = tuning.Acceleration;
        topSpeed = tuning.TopSpeed;
        reverseSpeed = tuning.ReverseSpeed;
        brakeDeceleration = tuning.BrakeDeceleration;
        turningRadius = tuning.TurningRadius;
        responsiveness = tuning.Responsiveness;
        rollingFriction = tuning.RollingFriction;
        maxSteerAngle = tuning.MaxSteerAngle;
        maxLateralAcceleration = tuning.MaxLateralAcceleration;
        steerTime = tuning.SteerTime;
        reversePivot = tuning.ReversePivot;
    }

    public DrivingTuning tuning => new(acceleration, topSpeed, reverseSpeed, brakeDeceleration, turningRadius,
        responsiveness, rollingFriction, maxSteerAngle, maxLateralAcceleration, steerTime, reversePivot);

    /// <summary>The radius full lock turns on at this speed: <see cref="turningRadius"/>, widened at speed by <see cref="maxLateralAcceleration"/>.</summary>
    public float TurningRadiusAt(float speed) =>
        maxLateralAcceleration > 0f && float.IsFinite(maxLateralAcceleration)
            ? MathF.Max(turningRadius, speed * speed / maxLateralAcceleration)
            : turningRadius;

    protected override void Awake()
    {
        if (body is { } b)
        {
            b.useGravity = false;
            b.stepHeight = KerbHeight;
        }

        if (GetComponent<DrivingChassis>() is null)
        {
            gameObject.AddComponent<DrivingChassis>();
        }
    }

    protected override void OnDisable() => ResetPedals();

    private float? groundHeight;

    private void ResetPedals()
    {
        input.Clear();
        steerInput = 0f;
        throttleInput = 0f;
        brakeInput = 0f;
        stoppedBraking = 0f;
        wall.Clear();
    }

    /// <summary>Whether the last physics step stopped the machine driving into a wall, a kerb or another solid.</summary>
    public bool isAgainstWall => wall.Touching;

    /// <summary>The length between the axles that turns the machine on <see cref="turningRadius"/> at full lock.</summary>
    public float wheelbase => MathF.Max(turningRadius * MathF.Tan(maxSteerAngle * (MathF.PI / 180f)), 0.5f);

    protected override void FixedUpdate()
    {
        Rigidbody? b = body;
        if (b is null)
        {
            return;
        }

        if (b.isKinematic)
        {
            Drivetrain.Halt(b);
            ResetPedals();
            return;
        }

        if (AiHasTheWheel())
        {
            ResetPedals();
            return;
        }

        input.Read(buttons ?? DrivingButtons.current);
        float dt = Time.fixedDeltaTime;
        float travel = responsiveness > 0f ? responsiveness * dt : 1f;
        // The mass feel is in getting going; letting go of the throttle and stepping on the brake
        // act at once, so a machine stops where the player means it to.
        throttleInput = input.throttle < throttleInput ? input.throttle : MathUtil.MoveTowards(throttleInput, input.throttle, travel);
        brakeInput = input.brake > brakeInput ? input.brake : MathUtil.MoveTowards(brakeInput, input.brake, travel);
        steerInput = MathUtil.MoveTowards(steerInput, input.steer, steerTime > 0f ? dt / steerTime : travel);

        float wheels = wall.WheelSpeed(b, dt);
        Vector3 forward = Drivetrain.FlatForward(b.transform);
        float next = wall.LimitGain(wheels, NextSpeed(wheels, dt), forward);
        HoldOnGround(b.transform);
        float yawRate = Drivetrain.YawRate(next, steerInput, TurningRadiusAt(next)) + wall.GlanceYawRate(next, forward, wheelbase, dt);
        Drivetrain.Drive(b, next, yawRate, PivotAt(next));
    }

    /// <summary>How far ahead of its middle (m) the machine turns about at <paramref name="speed"/>: its reverse pivot while backing up.</summary>
    public float PivotAt(float speed) => speed < 0f ? reversePivot : 0f;

    private float NextSpeed(float v, float dt)
    {
        if (!input.available)
        {
            // With the controls taken away (a win, a fail, a cutscene) nobody can brake, so the
            // machine brakes itself instead of rolling on into whatever lies ahead.
            return MathUtil.MoveTowards(v, 0f, brakeDeceleration * dt);
        }

        if (brakeInput > 0f)
        {
            if (v > Drivetrain.StopSpeed)
            {
                stoppedBraking = 0f;
                return MathUtil.MoveTowards(v, 0f, brakeDeceleration * brakeInput * dt);
            }

            stoppedBraking += dt;
            return stoppedBraking >= ReverseDelay
                ? MathUtil.MoveTowards(v, -reverseSpeed, acceleration * brakeInput * dt)
                : MathUtil.MoveTowards(v, 0f, brakeDeceleration * dt);
        }

        stoppedBraking = 0f;
        if (throttleInput > 0f)
        {
            if (v < -Drivetrain.StopSpeed)
            {
                return MathUtil.MoveTowards(v, 0f, brakeDeceleration * throttleInput * dt);
            }

            return v < topSpeed
                ? MathF.Min(v + (acceleration * throttleInput * dt), topSpeed)
                : MathUtil.MoveTowards(v, topSpeed, rollingFriction * dt);
        }

        return MathUtil.MoveTowards(v, 0f, rollingFriction * dt);
    }

    /// <summary>
    /// Keeps the machine at the height it was first driven at. Driving has no gravity, so a push
    /// out of a low solid (a slab, a kerb block) that happens to point upwards would otherwise
    /// leave the machine riding on top of it for good.
    /// </summary>
    private void HoldOnGround(Transform t)
    {
        Vector3 p = t.position;
        groundHeight ??= p.Y;
        if (p.Y > groundHeight.Value + 0.001f)
        {
            t.position = new Vector3(p.X, groundHeight.Value, p.Z);
        }
    }

    private bool AiHasTheWheel()
    {
        if (aiCache is null || aiCache.IsDestroyed)
        {
            aiCache = GetComponent<AIDriver>();
        }

        return aiCache is { isActiveAndEnabled: true };
    }
}
