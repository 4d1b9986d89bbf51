namespace Groundwork.Platform.Driving;

/// <summary>
/// How one kind of machine drives: speeds in m/s, rates in m/s², the turning radius in metres
/// and <see cref="Responsiveness"/> as how fast the pedals and the wheel follow the player
/// (full travel per second) — the "mass feel": a road roller answers slowly, a dump truck at once.
/// </summary>
public readonly record struct DrivingTuning(
    float Acceleration,
    float TopSpeed,
    float ReverseSpeed,
    float BrakeDeceleration,
    float TurningRadius,
    float Responsiveness,
    float RollingFriction,
    float MaxSteerAngle)
{
    /// <summary>The values a new controller starts with.</summary>
    public static readonly DrivingTuning Default = new(6f, 10f, 4f, 9f, 7f, 6f, 1.2f, 30f);

    /// <summary>Slow, heavy, wide turns; takes its time to get going and to stop.</summary>
    public static readonly DrivingTuning RoadRoller = new(1.5f, 4f, 2f, 3.5f, 9f, 1.5f, 1.5f, 22f);

    /// <summary>Quick off the mark and the fastest machine on the road.</summary>
    public static readonly DrivingTuning DumpTruck = new(5f, 14f, 5f, 10f, 8f, 6f, 1f, 32f);

    /// <summary>The wheeled cranes: a long chassis, moderate pace.</summary>
    public static readonly DrivingTuning Crane = new(2.5f, 8f, 3f, 6f, 11f, 3f, 1.2f, 28f);

    /// <summary>Small machines (paint, grass laying): nimble and tight-turning.</summary>
    public static readonly DrivingTuning Small = new(4f, 9f, 4f, 8f, 5f, 8f, 1.2f, 35f);
}
