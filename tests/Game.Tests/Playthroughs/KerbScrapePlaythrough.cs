using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Driving;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A careless driver on the city road: from the level's start, throttle held, the wheel turned
/// right until the machine heads for the kerb at an angle, then straightened. It meets the kerb,
/// scrapes along it at the speed it had along the road, its tyres against the kerb and not in it,
/// and steered left comes off it at once; driven square at the barrier across the road's end, it
/// stops there and stays put. Only keys are pressed, frame by frame (the parking bays are switched
/// off: their arrival scene would take the wheel on the way).
/// </summary>
public sealed class KerbScrapePlaythrough(ITestOutputHelper output)
{
    private const float KerbFace = CityRoadWorld.RoadHalfWidth;

    public static TheoryData<int, float> MachinesAndAngles() => new()
    {
        { 0, 8f }, { 0, 20f }, { 0, 35f }, // cutter crane
        { 1, 12f }, { 1, 25f }, // collector crane
        { 5, 10f }, { 5, 25f }, // road roller
        { 6, 6f }, { 6, 20f }, { 6, 35f }, // paint machine
    };

    private static (GameplayHost Game, Transform Machine, CarController Car, Rigidbody Body, Collider Hull) Start(int level)
    {
        GameplayHost game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        foreach (GameObject spot in game.Gm.vehicleParking)
        {
            spot.SetActive(false);
        }

        GameObject m = game.Gm.myVehicle[LevelTables.VehicleOf(level)];
        Collider hull = m.GetComponents<Collider>().First(c => !c.isTrigger);
        return (game, m.transform, m.GetComponent<CarController>()!, m.GetComponent<Rigidbody>()!, hull);
    }

    /// <summary>The farthest any of the wheels' meshes reach towards +x in the world.</summary>
    private static float FarthestRight(Transform[] wheels)
    {
        float far = float.NegativeInfinity;
        foreach (Transform wheel in wheels)
        {
            foreach (MeshRenderer r in wheel.GetComponentsInChildren<MeshRenderer>())
            {
                Mesh mesh = r.mesh!;
                for (int corner = 0; corner < 8; corner++)
                {
                    var local = new Vector3(
                        (corner & 1) == 0 ? mesh.boundsMin.X : mesh.boundsMax.X,
                        (corner & 2) == 0 ? mesh.boundsMin.Y : mesh.boundsMax.Y,
                        (corner & 4) == 0 ? mesh.boundsMin.Z : mesh.boundsMax.Z);
                    far = MathF.Max(far, r.transform.TransformPoint(local).X);
                }
            }
        }

        return far;
    }

    private static float Heading(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * (180f / MathF.PI);

    [Theory]
    [MemberData(nameof(MachinesAndAngles))]
    public void Steered_into_the_kerb_at_an_angle_it_scrapes_along_and_steers_away_free(int level, float angle)
    {
        (GameplayHost game, Transform machine, CarController car, Rigidbody body, Collider hull) = Start(level);
        using GameplayHost _ = game;
        float deepest = float.NegativeInfinity, tyresIn = float.NegativeInfinity;
        void Frame()
        {
            game.Step();
            deepest = MathF.Max(deepest, hull.WorldBounds().Max.X - KerbFace);
            // Steered away, the front tyres swing out past the machine's side: they meet the kerb too, never sweep through it.
            tyresIn = MathF.Max(tyresIn, FarthestRight(car.wheels) - KerbFace);
        }

        void RunUntil(Func<bool> done, float seconds, string what)
        {
            for (int frames = (int)(seconds * 60f); !done(); frames--)
            {
                Assert.True(frames > 0, $"level {level}, {angle}°: no {what} within {seconds} s");
                Frame();
            }
        }

        // Up to a working pace, then the wheel over to the right until the heading is near the angle.
        game.Host.KeyDown(Key.W);
        RunUntil(() => car.speed >= car.topSpeed * 0.6f, 15f, "working pace");
        game.Host.KeyDown(Key.D);
        RunUntil(() => Heading(machine) >= angle * 0.75f, 10f, "turn towards the kerb");
        game.Host.KeyUp(Key.D);
        float alongBefore = 0f;
        RunUntil(
            () =>
            {
                if (body.blockedVelocity != Vector3.Zero)
                {
                    return true;
                }

                alongBefore = body.velocity.Z;
                return false;
            },
            20f,
            "meeting with the kerb");
        float met = Heading(machine);
        output.WriteLine($"level {level}: met the kerb at {met:F1}° and {car.speed:F2} m/s, {alongBefore:F2} m/s along the road");

        // Throttle held on, it scrapes along the kerb, never slower along the road than it came.
        float z = machine.position.Z, slowest = float.PositiveInfinity;
        for (int i = 0; i < 120; i++)
        {
            Frame();
            slowest = MathF.Min(slowest, body.velocity.Z);
        }

        output.WriteLine($"  2 s on: {(machine.position.Z - z) / 2f:F2} m/s along, slowest {slowest:F2}, heading {Heading(machine):F1}°");
        Assert.True(slowest >= alongBefore * 0.97f, $"level {level}, {angle}°: slowed to {slowest:F2} m/s along the kerb, came at {alongBefore:F2}");
        Assert.True(Heading(machine) < met, $"level {level}, {angle}°: still heading {Heading(machine):F1}° into the kerb");

        // The wheel to the left: off the kerb at once, at speed.
        float speed = car.speed;
        game.Host.KeyDown(Key.A);
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        float clear = KerbFace - hull.WorldBounds().Max.X;
        output.WriteLine($"  2 s steering away: {clear:F2} m clear, heading {Heading(machine):F1}°, {car.speed:F2} m/s");
        Assert.True(clear > 0.25f, $"level {level}, {angle}°: only {clear:F2} m off the kerb after steering away for 2 s");
        Assert.True(car.speed >= speed * 0.9f, $"level {level}, {angle}°: {car.speed:F2} m/s steering away, had {speed:F2}");
        Assert.True(deepest < 0.03f, $"level {level}, {angle}°: {deepest:F3} m into the kerb");
        Assert.True(tyresIn < 0.03f, $"level {level}, {angle}°: the tyres {tyresIn:F3} m into the kerb");
        Assert.InRange(machine.position.X, -KerbFace, KerbFace);
        Assert.Equal(0, game.Runtime.UnhandledBehaviourFailures);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Driven_square_at_the_barrier_across_the_road_it_stops_there_and_stays_put(int level)
    {
        (GameplayHost game, Transform machine, CarController car, Rigidbody body, Collider hull) = Start(level);
        using GameplayHost _ = game;
        game.Host.KeyDown(Key.W);
        game.RunUntil(() => body.blockedVelocity != Vector3.Zero, 60f, "the barrier at the road's end");

        // Held against it for three seconds: no bounce back, no shake, no creeping along it.
        var spots = new List<Vector3>();
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            spots.Add(machine.position);
            Assert.True(MathF.Abs(car.speed) < 0.1f, $"level {level}: moving at {car.speed:F2} m/s against the barrier");
        }

        float spread = spots.Max(p => Vector3.Distance(p, spots[0]));
        Assert.True(spread < 2e-3f, $"level {level}: wandered {spread:F4} m against the barrier");
        Assert.True(hull.WorldBounds().Max.Z < (CityRoadWorld.Length / 2f) - 2f, $"level {level}: into the barrier, {hull.WorldBounds().Max.Z:F2}");
    }
}
