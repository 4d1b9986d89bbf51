using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Platform.Tests.Driving;

/// <summary>
/// A machine driven into a long wall beside it (its face at x = <see cref="Face"/>, running along
/// z) at an angle: it keeps the speed along the wall, scrapes on, is swung parallel, steers away
/// at once, and square on stops dead; nothing it does takes it through.
/// </summary>
public sealed class WallScrapeTests
{
    private const float Face = 6f;

    // The rig's machine is 2 m wide and 4 m long.
    private const float HalfWidth = 1f;
    private const float HalfLength = 2f;

    private static DrivingRig RigAt(string machine, float heading) => DrivingRig.Create(r =>
    {
        r.Car.ApplyTuning(Tuning(machine));
        r.Machine.transform.rotation = Rotations.Euler(0f, heading, 0f);
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(Face + 0.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 6f, 400f));
    });

    private static DrivingTuning Tuning(string machine) => machine switch
    {
        "road roller" => DrivingTuning.RoadRoller,
        "dump truck" => DrivingTuning.DumpTruck,
        "crane" => DrivingTuning.Crane,
        "collector" => DrivingTuning.Collector,
        "paint machine" => DrivingTuning.PaintMachine,
        _ => DrivingTuning.Default,
    };

    /// <summary>How far the machine's farthest corner reaches across the wall's face (m); above 0 it is in the wall.</summary>
    private static float PastFace(DrivingRig rig)
    {
        float yaw = rig.Heading * (MathF.PI / 180f);
        float reach = (HalfLength * MathF.Abs(MathF.Sin(yaw))) + (HalfWidth * MathF.Abs(MathF.Cos(yaw)));
        return rig.Position.X + reach - Face;
    }

    [Theory]
    [InlineData("default", 8f)]
    [InlineData("default", 25f)]
    [InlineData("default", 45f)]
    [InlineData("crane", 15f)]
    [InlineData("road roller", 12f)]
    [InlineData("dump truck", 20f)]
    [InlineData("paint machine", 10f)]
    public void Met_at_an_angle_a_wall_costs_only_the_speed_into_it_and_the_machine_scrapes_on(string machine, float angle)
    {
        using var rig = RigAt(machine, angle);
        rig.Host.KeyDown(Key.W);
        float before = 0f;
        rig.Host.RunUntil(
            () =>
            {
                if (rig.Body.blockedVelocity != Vector3.Zero)
                {
                    return true;
                }

                before = rig.Car.speed;
                return false;
            },
            20f,
            "the machine to meet the wall");

        // It runs on along the wall at the speed it had along it: only the part into the wall is gone.
        float expected = before * MathF.Cos(angle * (MathF.PI / 180f));
        Assert.Equal(expected, rig.Body.velocity.Z, (expected * 0.01f) + (rig.Car.acceleration * 0.02f));

        // Held on, it scrapes along at speed, never slower, turning parallel, and never into the wall.
        float z = rig.Position.Z;
        float deepest = float.NegativeInfinity, slowest = float.PositiveInfinity;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            deepest = MathF.Max(deepest, PastFace(rig));
            slowest = MathF.Min(slowest, rig.Body.velocity.Z);
        }

        Assert.True(slowest >= expected * 0.98f, $"{machine} at {angle}°: slowed to {slowest:F2} m/s along the wall after meeting it at {expected:F2}");
        Assert.True((rig.Position.Z - z) / 2f >= expected * 0.95f, $"{machine} at {angle}°: {(rig.Position.Z - z) / 2f:F2} m/s along the wall after meeting it at {before:F2} m/s");
        Assert.True(MathF.Abs(rig.Heading) < angle * 0.5f, $"{machine} at {angle}°: still turned {rig.Heading:F1}° to the wall");
        Assert.True(deepest < 0.02f, $"{machine} at {angle}°: {deepest:F3} m into the wall");
    }

    [Theory]
    [InlineData("default", 10f)]
    [InlineData("crane", 20f)]
    [InlineData("road roller", 10f)]
    [InlineData("paint machine", 15f)]
    public void Scraping_along_a_wall_the_machine_steers_away_from_it_at_once(string machine, float angle)
    {
        using var rig = RigAt(machine, angle);
        rig.Host.KeyDown(Key.W);
        rig.Host.RunUntil(() => rig.Car.isAgainstWall, 20f, "the machine to meet the wall");
        rig.Host.RunFor(0.5f);
        float speed = rig.Car.speed;

        rig.Host.KeyDown(Key.A);
        rig.Host.RunFor(1.5f);

        // Off the wall within a second and a half, with its speed: not ground to a crawl against it.
        Assert.True(PastFace(rig) < -0.25f, $"{machine}: only {-PastFace(rig):F2} m clear of the wall");
        Assert.True(rig.Heading < -15f, $"{machine}: turned only to {rig.Heading:F1}°");
        Assert.True(rig.Car.speed >= speed * 0.9f, $"{machine}: {rig.Car.speed:F2} m/s, had {speed:F2}");
        Assert.False(rig.Car.isAgainstWall);
    }

    [Fact]
    public void Backing_into_a_wall_at_an_angle_the_tail_scrapes_along_it()
    {
        // Turned away from the wall, so backing up takes the tail into it.
        using var rig = RigAt("default", -20f);
        rig.Host.KeyDown(Key.S);
        rig.Host.RunUntil(() => rig.Car.isAgainstWall, 20f, "the tail to meet the wall");
        float z = rig.Position.Z;
        rig.Host.RunFor(2f);

        Assert.True((z - rig.Position.Z) / 2f > rig.Car.reverseSpeed * 0.8f, $"{(z - rig.Position.Z) / 2f:F2} m/s back along the wall");
        Assert.True(MathF.Abs(rig.Heading) < 10f, $"tail still {rig.Heading:F1}° to the wall");
        Assert.True(PastFace(rig) < 0.02f, $"{PastFace(rig):F3} m into the wall");
    }

    [Theory]
    [InlineData("default")]
    [InlineData("dump truck")]
    [InlineData("paint machine")]
    public void Steered_hard_into_a_wall_at_full_throttle_it_never_goes_through(string machine)
    {
        using var rig = RigAt(machine, 15f);
        rig.Host.KeyDown(Key.W);
        rig.Host.RunUntil(() => rig.Car.isAgainstWall, 20f, "the machine to meet the wall");
        rig.Host.KeyDown(Key.D);
        float deepest = float.NegativeInfinity;
        for (int i = 0; i < 600; i++)
        {
            rig.Host.Step();
            deepest = MathF.Max(deepest, PastFace(rig));
        }

        Assert.True(deepest < 0.05f, $"{machine}: {deepest:F3} m into the wall");
        Assert.True(rig.Position.X < Face, $"{machine}: through the wall at {rig.Position}");
        Assert.True(rig.Machine.transform.up.Y > 0.9999f, "the machine tilted");
    }

    [Theory]
    [InlineData("default")]
    [InlineData("dump truck")]
    [InlineData("road roller")]
    public void Square_into_a_wall_it_stops_dead_without_bouncing_or_winding_up(string machine)
    {
        using var rig = RigAt(machine, 90f);
        rig.Host.KeyDown(Key.W);
        rig.Host.RunUntil(() => rig.Car.isAgainstWall, 20f, "the machine to meet the wall");

        // Held against it for three seconds, it rests at the face: no bounce back, no shake.
        var xs = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            rig.Host.Step();
            xs.Add(rig.Position.X);
            Assert.True(MathF.Abs(rig.Car.speed) < 0.1f, $"{machine}: moving at {rig.Car.speed:F2} m/s against the wall");
        }

        Assert.Equal(Face - HalfLength, xs.Max(), 2);
        Assert.True(xs.Max() - xs.Min() < 1e-3f, $"{machine}: shook between {xs.Min():F4} and {xs.Max():F4}");

        // The wheels did not wind up against it: a touch of the wheel does not fling it off along the wall.
        rig.Host.KeyDown(Key.A);
        rig.Host.RunFor(0.5f);
        Assert.True(MathF.Abs(rig.Car.speed) < 0.5f, $"{machine}: shot off at {rig.Car.speed:F2} m/s");
        Assert.InRange(rig.Heading, 80f, 90.5f);
    }

    [Theory]
    [InlineData("collector", 88f, Key.W)]
    [InlineData("collector", 80f, Key.W)]
    [InlineData("default", 75f, Key.W)]
    [InlineData("collector", -92f, Key.S)]
    [InlineData("dump truck", -100f, Key.S)]
    public void Pressed_nearly_square_into_a_wall_it_stays_where_it_stopped_and_backs_away_at_once(string machine, float heading, Key pedal)
    {
        using var rig = RigAt(machine, heading);
        rig.Host.KeyDown(pedal);
        rig.Host.RunUntil(() => rig.Car.isAgainstWall, 20f, "the machine to meet the wall");
        rig.Host.RunFor(0.5f);
        Vector3 stopped = rig.Position;
        float turned = rig.Heading;

        // Held on for half a minute it neither creeps along the wall nor turns along it.
        rig.Host.RunFor(30f);
        Assert.True(Vector3.Distance(stopped, rig.Position) < 0.05f, $"{machine} at {heading}°: crept from {stopped} to {rig.Position}");
        Assert.True(MathF.Abs(rig.Heading - turned) < 0.5f, $"{machine} at {heading}°: turned from {turned:F1}° to {rig.Heading:F1}°");
        Assert.True(PastFace(rig) < 0.02f, $"{machine}: {PastFace(rig):F3} m into the wall");

        // The other pedal takes it straight off.
        rig.Host.KeyUp(pedal);
        rig.Host.KeyDown(pedal == Key.W ? Key.S : Key.W);
        rig.Host.RunFor(2f);
        Assert.True(PastFace(rig) < -1f, $"{machine}: only {-PastFace(rig):F2} m off the wall");
        Assert.False(rig.Car.isAgainstWall);
    }
}
