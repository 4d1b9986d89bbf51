/*
 * Checks the driver that steers a machine along waypoints: it passes each point, keeps to its turn
 * limit, restarts on a new route and does nothing while switched off. DrivingRig supplies the
 * host, machine, body and controller, and MakeRoute builds routes from empty marker objects. Scene
 * objects are made inside the Create callback and kept in outer variables, so that a test can
 * watch or change them while the host runs.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Platform.Tests.Driving;

public sealed class AIDriverTests
{
    /// <summary>
    /// The order of the points is the order of travel, as each marker's index becomes its waypoint
    /// index. Positions are set in world space after parenting.
    /// </summary>
    private static WaypointRoute MakeRoute(string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        var marks = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            marks[i] = new GameObject($"{name}_{i}", go.transform).transform;
            marks[i].position = points[i];
        }

        return go.AddComponent<WaypointRoute>(r => r.waypoints = marks);
    }

    /// <summary>
    /// The route must be driven in the same way whether the machine's own controller is on or off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Follows_a_route_with_a_turn_through_every_point_and_stops_at_the_last(bool controllerOn)
    {
        AIDriver ai = null!;
        WaypointRoute route = null!;
        GameObject truck = null!;
        using var rig = DrivingRig.Create(r =>
        {
            // The player's machine waits out of the way; the AI truck has its driver ahead of its controller.
            r.Machine.transform.position = new Vector3(-40f, 0f, -40f);
            r.Car.enabled = false;
            route = MakeRoute("route", new Vector3(0f, 0f, 15f), new Vector3(12f, 0f, 25f), new Vector3(25f, 0f, 25f));
            truck = DrivingRig.MakeMachine("truck", Vector3.Zero, controllerOn,
                go => ai = go.AddComponent<AIDriver>(a => { a.route = route; a.speed = 6f; }));
            truck.GetComponent<Rigidbody>()!.isKinematic = false;
        });

        // The player's brake must not reach a machine the AI is driving.
        rig.Host.KeyDown(Key.S);
        // Closest approach to each point over the whole run, starting at the largest float so that
        // the first sample replaces it.
        var nearest = new float[3] { float.MaxValue, float.MaxValue, float.MaxValue };
        // The condition also does the measuring: each time it is evaluated it updates the
        // distances before reporting whether the driver has finished.
        rig.Host.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Flat(truck.transform.position - route.waypoints[i].position));
            }

            return ai.finished;
        }, 30f, "the AI driver to reach the end of its route");

        for (int i = 0; i < 3; i++)
        {
            // The 0.2 m on top of the arrival radius allows for distances being sampled at
            // intervals and not continuously.
            Assert.True(nearest[i] <= ai.arriveRadius + 0.2f, $"passed point {i} at {nearest[i]} m");
        }

        // Exact comparisons are meant here: after the last point the velocity is zero and two more
        // seconds must not shift the machine at all.
        Assert.Equal(Vector3.Zero, truck.GetComponent<Rigidbody>()!.velocity);
        Vector3 stop = truck.transform.position;
        rig.Host.RunFor(2f);
        Assert.Equal(stop, truck.transform.position);
        // Heading measured from +z towards +x. The last leg runs along +x, which is 90 degrees, so
        // more than 45 shows that the machine really turned and did not slide sideways.
        float heading = MathF.Atan2(truck.transform.forward.X, truck.transform.forward.Z) * (180f / MathF.PI);
        Assert.True(heading > 45f, $"still facing {heading}° after a right turn");
    }

    [Fact]
    public void Turns_no_faster_than_its_turn_rate_limit()
    {
        AIDriver ai = null!;
        using var rig = DrivingRig.Create(r =>
        {
            // Seen from the origin this point lies about 87 degrees off the +z axis, which asks
            // for a hard turn and so brings the limit into play.
            WaypointRoute route = MakeRoute("route", new Vector3(20f, 0f, 1f));
            ai = r.Machine.AddComponent<AIDriver>(a => { a.route = route; a.maxTurnRate = 40f; });
        });

        float most = 0f;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            most = MathF.Max(most, MathF.Abs(rig.Body.yawRate));
        }

        // The lower bound proves that the machine turned at all; the extra 0.001 on the upper one
        // is for rounding.
        Assert.InRange(most, 1f, 40.001f);
    }

    [Fact]
    public void A_new_route_restarts_a_stopped_driver_from_its_first_point()
    {
        AIDriver ai = null!;
        WaypointRoute second = null!;
        using var rig = DrivingRig.Create(r =>
        {
            WaypointRoute first = MakeRoute("first", new Vector3(0f, 0f, 10f));
            second = MakeRoute("second", new Vector3(0f, 0f, 30f), new Vector3(-10f, 0f, 40f));
            ai = r.Machine.AddComponent<AIDriver>(a => a.route = first);
        });

        rig.Host.RunUntil(() => ai.finished, 15f, "the first route to end");

        // As the game's stop zone does: a kinematic body, driver and controller off; then the restart.
        rig.Body.isKinematic = true;
        ai.enabled = false;
        rig.Car.enabled = false;
        rig.Host.Step();
        // Taken one step after everything is switched off, so movement within that step does not
        // count as drift.
        Vector3 held = rig.Position;
        rig.Host.RunFor(2f);
        Assert.True(Vector3.Distance(held, rig.Position) < 1e-4f, $"the stopped machine moved from {held} to {rig.Position}");

        rig.Car.enabled = true;
        ai.enabled = true;
        // SetRoute alone has to clear finished and go back to waypoint 0; both are checked below
        // before the host steps again.
        ai.SetRoute(second);
        rig.Body.isKinematic = false;
        Assert.False(ai.finished);
        Assert.Equal(0, ai.currentWaypoint);
        rig.Host.RunUntil(() => ai.finished, 30f, "the second route to end");
        Assert.True(Flat(rig.Position - second.waypoints[1].position) <= ai.arriveRadius + 0.2f);
    }

    [Fact]
    public void A_switched_off_driver_leaves_the_machine_alone()
    {
        AIDriver ai = null!;
        using var rig = DrivingRig.Create(r =>
        {
            WaypointRoute route = MakeRoute("route", new Vector3(0f, 0f, 20f));
            // The controller is switched off as well, so nothing else can move the machine and
            // hide a driver that still acts.
            ai = r.Machine.AddComponent<AIDriver>(a => { a.route = route; a.enabled = false; });
            r.Car.enabled = false;
        });

        rig.Host.RunFor(2f);
        Assert.Equal(Vector3.Zero, rig.Position);
        // A driver that is switched off has not finished its route; the flag is for arrival only.
        Assert.False(ai.finished);
    }

    /// <summary>
    /// Leaves out height, so a marker above or below the machine's own position does not add to the
    /// distance.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
