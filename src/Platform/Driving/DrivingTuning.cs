namespace Groundwork.Platform.Driving;

/// <summary>
/// How one kind of machine drives: speeds in m/s, rates in m/s², the turning radius in metres
/// and <see cref="Responsiveness"/> as how fast the pedals and the wheel follow the player
/// (full travel per second) — the "mass feel": a road roller answers slowly, a dump truck at once.
/// Every machine comes to rest within a couple of seconds once the pedals are let go, and its
/// brake bites about three times as hard as rolling to rest: the player parks where they let go.
/// <para><see cref="MaxLateralAcceleration"/> (m/s²) widens the turn at speed so the machine
/// never swings round harder than that: full lock turns on <see cref="TurningRadius"/> at a
/// crawl and on a wider, gentler arc as the speed rises. <see cref="SteerTime"/> is how long
/// (s) the wheel takes from straight to full lock and back, so a short tap is a small correction;
/// 0 leaves the wheel to <see cref="Responsiveness"/> like the pedals.</para>
/// <para><see cref="ReversePivot"/> is how far ahead of its middle (m) a machine turns about
/// while backing up: 0 turns it about its middle; a machine that works with a tool far out in
/// front turns about the tool, so backing up with the wheel over brings the tool round the way
/// the wheel points instead of first swinging it the other way.</para>
/// </summary>
public readonly record struct DrivingTuning(
    float Acceleration,
    float TopSpeed,
    float ReverseSpeed,
    float BrakeDeceleration,
    float TurningRadius,
    float Responsiveness,
    float RollingFriction,
    float MaxSteerAngle,
    float MaxLateralAcceleration = float.PositiveInfinity,
    float SteerTime = 0f,
    float ReversePivot = 0f)
{
    /// <summary>The values a new controller starts with.</summary>
    public static readonly DrivingTuning Default = new(6f, 10f, 4f, 12f, 7f, 6f, 4f, 30f);

    /// <summary>
    /// Slow and heavy; takes its time to get going. At a crawl its articulated frame brings it
    /// round within one carriageway and back, a lane over, in a three-point turn; at rolling pace
    /// the turn opens out so it holds a lane of cement, and the wheel straightens in half a second.
    /// </summary>
    public static readonly DrivingTuning RoadRoller = new(1.5f, 4f, 2f, 7f, 5.5f, 1.5f, 2.5f, 22f, MaxLateralAcceleration: 1.6f, SteerTime: 0.5f);

    /// <summary>
    /// Quick off the mark and the fastest machine on the road; at that pace full lock on its
    /// tight radius would swing it round before the player could straighten up, so the turn
    /// widens with the speed and the wheel goes over in a moment rather than at once.
    /// </summary>
    public static readonly DrivingTuning DumpTruck = new(5f, 14f, 5f, 14f, 8f, 6f, 5f, 32f, MaxLateralAcceleration: 6f, SteerTime: 0.3f);

    /// <summary>The wheeled cranes: a long chassis, moderate pace.</summary>
    public static readonly DrivingTuning Crane = new(2.5f, 8f, 3f, 11f, 11f, 3f, 4f, 28f);

    /// <summary>
    /// The collector crane: a wheeled crane that digs on the move, steered along a row of patches
    /// with its bucket out in front. Held full lock at speed would swing the bucket off the row
    /// before the player could straighten up, so the turn widens with the speed and the wheel goes
    /// over steadily; at a crawl it turns as tight as the other cranes. It works a row by driving
    /// along it and back, so it gets going briskly (under two seconds to full speed) rather than
    /// with the other cranes' long pull. Backing up it turns about its bucket, so the bucket keeps
    /// to the arc the wheel points it along while the tail swings out.
    /// </summary>
    public static readonly DrivingTuning Collector = Crane with
    {
        Acceleration = 5f,
        MaxLateralAcceleration = 5f,
        SteerTime = 0.3f,
        ReversePivot = CollectorBucketReach,
    };

    /// <summary>How far ahead of the collector crane's middle its bucket digs, lowered into the ground (m).</summary>
    public const float CollectorBucketReach = 6.3f;

    /// <summary>
    /// A tracked excavator: walking pace, so it stops where it is let go rather than rolling past
    /// the ground it is to dig; tracks turn it tighter than a wheeled crane.
    /// </summary>
    public static readonly DrivingTuning Crawler = new(2f, 3.5f, 2.5f, 10f, 7f, 3f, 4.5f, 28f);

    /// <summary>
    /// Small machines (paint, grass laying): nimble and tight-turning at a working pace, but with
    /// a short wheelbase they would dart about at full speed, so the turn widens and the wheel
    /// goes over gently as they speed up.
    /// </summary>
    public static readonly DrivingTuning Small = new(4f, 9f, 4f, 12f, 5f, 8f, 4.5f, 35f, MaxLateralAcceleration: 7f, SteerTime: 0.35f);

    /// <summary>
    /// The paint machine: as tight as the other small machines at a crawl, but it works by running
    /// true along a chalk line at speed, so it is held to a painting pace, its turn widens early
    /// and the wheel goes over slowly: a tap on the wheel nudges the line a little, where the
    /// small machines' quick wheel would swing it clean off.
    /// </summary>
    public static readonly DrivingTuning PaintMachine = new(4f, 7f, 4f, 12f, 5f, 8f, 4.5f, 35f, MaxLateralAcceleration: 2.5f, SteerTime: 0.8f);
}
