/*
 * Runs rigid bodies through fixed 0.02 second steps and compares where they end up with values
 * worked out by hand. Solid makes an obstacle with a box collider and no rigidbody, and Body makes
 * a moving unit cube whose settings come from the test. Scenes are built inside the host's
 * callback, which hands the body out through a captured local. Most tests switch gravity off so
 * that only the effect under test can move the body.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Physics;

public sealed class DynamicBodyTests
{
    private const float Step = 0.02f;

    private static GameObject Solid(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }

    /// <summary>
    /// The collider keeps its default size, a cube of side 1, and the resting positions expected
    /// below count on its half width of 0.5. Gravity is on unless init turns it off.
    /// </summary>
    private static Rigidbody Body(Vector3 position, Action<Rigidbody> init)
    {
        var go = new GameObject("body");
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Rigidbody>(init);
    }

    [Fact]
    public void A_body_driven_into_a_wall_stops_at_it()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            Solid("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
            body = Body(Vector3.Zero, b =>
            {
                b.useGravity = false;
                b.velocity = new Vector3(5f, 0f, 0f);
            });
        });

        host.Step(100, Step);
        // The wall's near face is at 3 - 0.5 = 2.5, and the body's half width puts its centre at
        // 2.
        Assert.Equal(2f, body.position.X, 3);
        Assert.Equal(0f, body.velocity.X, 4);

        // Driven on, it still does not pass.
        for (int i = 0; i < 50; i++)
        {
            // The velocity is set again before each step because the wall takes it away. At 20
            // units a second the body tries to go 0.4 further in every step.
            body.velocity = new Vector3(20f, 0f, 0f);
            host.Step(1, Step);
        }

        Assert.InRange(body.position.X, 1.9f, 2.001f);
    }

    [Fact]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_it_without_sinking_or_jitter()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            Solid("ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
            // The slow turn keeps the contact changing while the body rests; turning about the
            // vertical leaves its half height at 0.5.
            body = Body(new Vector3(0f, 2f, 0f), b => b.yawRate = 30f);
        });

        // Two seconds to fall and settle, so that only resting heights are sampled below.
        host.Step(100, Step);
        var heights = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            host.Step(1, Step);
            heights.Add(body.position.Y);
        }

        // The ground's top is at -0.5 + 0.5 = 0, so the centre rests at 0.5. The lowest sample
        // shows sinking, and the spread between lowest and highest shows jitter.
        Assert.Equal(0.5f, heights.Min(), 3);
        Assert.True(heights.Max() - heights.Min() < 1e-4f, $"height wandered between {heights.Min()} and {heights.Max()}");
        Assert.Equal(0f, body.velocity.Y, 4);
    }

    [Fact]
    public void A_sliding_body_slides_along_a_turned_wall()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            Solid("wall", new Vector3(4f, 0f, 0f), new Vector3(1f, 4f, 40f), Rotations.AngleAxis(30f, Vector3.UnitY));
            body = Body(Vector3.Zero, b =>
            {
                b.useGravity = false;
                b.velocity = new Vector3(4f, 0f, 0f);
            });
        });

        host.Step(150, Step);

        // The wall's face normal is its own x axis; the body's half width across it is 0.5 (cos 30° + sin 30°).
        Vector3 wallNormal = Vector3.Transform(Vector3.UnitX, Rotations.AngleAxis(30f, Vector3.UnitY));
        // Distance from the wall's centre along its normal, less the wall's half thickness of 0.5
        // and the body's reach of 0.5 × (0.866 + 0.5) = 0.683. The minus sign is there because the
        // body is on the side the normal points away from. Zero means touching, and a negative gap
        // means the body is inside the wall.
        float gap = -Vector3.Dot(body.position - new Vector3(4f, 0f, 0f), wallNormal) - 0.5f - (0.5f * (MathF.Cos(MathF.PI / 6f) + 0.5f));
        Assert.InRange(gap, -1e-3f, 1e-2f);
        // The wall's normal is (0.866, 0, -0.5). Taking that part out of (4, 0, 0) leaves (1, 0,
        // 1.73), so a sliding body drifts towards +z, while one that merely stopped would stay
        // near z = 0.
        Assert.True(body.position.Z > 1f, $"did not slide along the wall: {body.position}");
    }

    [Fact]
    public void A_body_pushed_out_of_a_wall_keeps_the_velocity_the_wall_took_and_only_while_it_drives_in()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            Solid("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 40f));
            body = Body(Vector3.Zero, b => b.useGravity = false);
        });

        // Driven at the wall at 30° from along it, every step until it is pressed to it.
        var driven = new Vector3(2f, 0f, 2f * MathF.Sqrt(3f));
        for (int i = 0; i < 100; i++)
        {
            // Each step starts from the full velocity again; otherwise the part lost in the step
            // before would be missing and nothing would be left to block.
            body.velocity = driven;
            host.Step(1, Step);
        }

        // The wall faces along x, so it takes the 2 across it and leaves the 3.46 along it. What
        // was taken and what is left add up to the driven velocity.
        Assert.Equal(2f, body.blockedVelocity.X, 4);
        Assert.Equal(0f, body.blockedVelocity.Z, 4);
        Assert.Equal(driven, body.velocity + body.blockedVelocity);

        // Along the wall or away from it, nothing is taken.
        body.velocity = new Vector3(0f, 0f, 3f);
        // One step is enough to clear the old value, so blockedVelocity describes the latest step
        // and does not add up over time.
        host.Step(1, Step);
        Assert.Equal(Vector3.Zero, body.blockedVelocity);
        body.velocity = new Vector3(-3f, 0f, 0f);
        host.Step(1, Step);
        Assert.Equal(Vector3.Zero, body.blockedVelocity);
    }

    [Fact]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_times_step()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() => body = Body(Vector3.Zero, b =>
        {
            b.useGravity = false;
            b.drag = 2f;
            b.velocity = new Vector3(10f, 0f, 0f);
        }));

        host.Step(50, Step);
        // Each step divides the speed by 1 + 2 × 0.02 = 1.04, so after 50 steps 10 has dropped to
        // about 1.41.
        float expected = 10f * MathF.Pow(1f / (1f + (2f * Step)), 50);
        Assert.Equal(expected, body.velocity.X, 3);
        // Adding up the slowed steps gives about 4.3; the wide range leaves room for the order in
        // which drag and movement are applied.
        Assert.InRange(body.position.X, 3f, 5f);
    }

    [Fact]
    public void A_body_turns_about_world_up_at_its_yaw_rate()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() => body = Body(Vector3.Zero, b =>
        {
            b.useGravity = false;
            b.yawRate = 90f;
        }));

        host.Step(50, Step);
        // 50 steps of 0.02 seconds make one second, so the angle equals the rate.
        Assert.Equal(90f, body.transform.eulerAngles.Y, 2);
    }

    [Theory]
    [InlineData("kinematic")]
    [InlineData("inactive")]
    public void Physics_leaves_a_body_alone_when_it_is(string state)
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            // The wall covers x from 0 to 1 and so overlaps the body from the start. With gravity
            // on and a velocity set as well, falling, moving or being pushed out would each show
            // in the position.
            Solid("wall", new Vector3(0.5f, 0f, 0f), Vector3.One);
            body = Body(Vector3.Zero, b =>
            {
                b.isKinematic = state == "kinematic";
                b.velocity = new Vector3(3f, 0f, 0f);
            });
        });
        if (state == "inactive")
        {
            // Switched off only once the scene is built, so the body was active before physics has
            // to let go of it.
            body.gameObject.SetActive(false);
        }

        host.Step(20, Step);
        Assert.Equal(Vector3.Zero, body.position);
        Assert.Equal(Quaternion.Identity, body.transform.rotation);
    }

    [Fact]
    public void A_body_does_not_push_out_of_triggers()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            var zone = Solid("zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
            // The body starts at the zone's very centre, so a solid box here would have to push it
            // out.
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            body = Body(Vector3.Zero, b => b.useGravity = false);
        });

        host.Step(10, Step);
        Assert.Equal(Vector3.Zero, body.position);
    }
}
