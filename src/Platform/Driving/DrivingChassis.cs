using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// The part of a machine that works whoever drives it: it spins the wheel meshes with the
/// speed, turns the steered wheels, and, while neither the <see cref="CarController"/> nor an
/// <see cref="AIDriver"/> drives, lets the machine roll to rest on its rolling friction.
/// Added by the controller; the scene need not place it.
/// <para>Callbacks: Start (remembers the wheels' rest poses), FixedUpdate (coasting), Update (wheels).</para>
/// </summary>
public sealed class DrivingChassis : Behaviour
{
    private CarController? car;
    private AIDriver? ai;
    private Quaternion[] wheelRest = [];
    private Quaternion[] steerRest = [];
    private bool[] wheelSteers = [];
    private bool[] steerOnly = [];
    private float spin;

    /// <summary>-1 … 1, set by whoever drives this step; eases back to straight while coasting.</summary>
    internal float SteerShown { get; set; }

    protected override void Start()
    {
        car = GetComponent<CarController>();
        if (car is null)
        {
            return;
        }

        wheelRest = RestPoses(car.wheels);
        steerRest = RestPoses(car.steerWheels);
        wheelSteers = new bool[car.wheels.Length];
        for (int i = 0; i < car.wheels.Length; i++)
        {
            wheelSteers[i] = Array.IndexOf(car.steerWheels, car.wheels[i]) >= 0;
        }

        steerOnly = new bool[car.steerWheels.Length];
        for (int i = 0; i < car.steerWheels.Length; i++)
        {
            steerOnly[i] = Array.IndexOf(car.wheels, car.steerWheels[i]) < 0;
        }
    }

    protected override void FixedUpdate()
    {
        if (car is null || car.body is not { } b || b.isKinematic)
        {
            return;
        }

        // The AI driver shows its own steering; the controller yields to it.
        ai ??= GetComponent<AIDriver>();
        if (ai is { isActiveAndEnabled: true })
        {
            return;
        }

        if (car.isActiveAndEnabled)
        {
            SteerShown = car.steerInput;
            return;
        }

        float dt = Time.fixedDeltaTime;
        SteerShown = MathUtil.MoveTowards(SteerShown, 0f, dt * 2f);
        float v = MathUtil.MoveTowards(Drivetrain.ForwardSpeed(b), 0f, car.rollingFriction * dt);
        Drivetrain.Drive(b, v, Drivetrain.YawRate(v, SteerShown, car.TurningRadiusAt(v)), car.PivotAt(v));
    }

    protected override void Update()
    {
        if (car is null || wheelRest.Length != car.wheels.Length || steerRest.Length != car.steerWheels.Length)
        {
            return;
        }

        float radius = MathF.Max(car.wheelRadius, 0.05f);
        spin = Rotations.Wrap360(spin + (car.speed / radius * (180f / MathF.PI) * Time.deltaTime));
        Quaternion steer = Rotations.AngleAxis(SteerShown * car.maxSteerAngle, Vector3.UnitY);
        Quaternion roll = Rotations.AngleAxis(spin, Vector3.UnitX);

        for (int i = 0; i < car.steerWheels.Length; i++)
        {
            if (steerOnly[i] && car.steerWheels[i] is { } t)
            {
                t.localRotation = steerRest[i] * steer;
            }
        }

        for (int i = 0; i < car.wheels.Length; i++)
        {
            if (car.wheels[i] is { } t)
            {
                t.localRotation = wheelSteers[i] ? wheelRest[i] * steer * roll : wheelRest[i] * roll;
            }
        }
    }

    private static Quaternion[] RestPoses(Transform[] list)
    {
        var poses = new Quaternion[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            poses[i] = list[i] is { } t ? t.localRotation : Quaternion.Identity;
        }

        return poses;
    }
}
