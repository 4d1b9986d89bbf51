/*
 * Holds W down in a running level and checks where the machine ends up: inside the world's bounds,
 * in front of solid props, or on top of the raised site road. Each test starts the level through
 * GameplayHost, acknowledges the briefing, places or turns the level's own vehicle and reads its
 * transform as simulated time passes. Limits come from the world classes or from collider bounds,
 * so they follow a change in the scenery.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Worlds;

/// <summary>
/// Every world ends at something solid: a machine driven flat out at any edge for a minute is
/// still inside the world, on the ground, and the camera behind it still looks at the ground.
/// </summary>
public sealed class WorldEdgeTests
{
    /// <summary>
    /// Pairs each of three levels with four headings a quarter turn apart, which makes twelve runs.
    /// </summary>
    public static TheoryData<int, float> LevelsAndHeadings()
    {
        var data = new TheoryData<int, float>();
        foreach (int level in new[] { 0, 9, 13 })
        {
            foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
            {
                data.Add(level, yaw);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndHeadings))]
    public void A_machine_driven_straight_at_an_edge_for_a_minute_stays_in_its_world(int level, float yaw)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        foreach (GameObject spot in game.Gm.vehicleParking)
        {
            spot.SetActive(false); // a parking cutscene would take the wheel
        }

        Transform machine = game.Gm.myVehicle[LevelTables.VehicleOf(level)].transform;
        machine.rotation = Rotations.Euler(0f, yaw, 0f);
        // The starting height is the reference for the whole run, so the ground driven over has to
        // stay within 0.05 of it.
        float ground = machine.position.Y;
        (Vector2 min, Vector2 max) = Area(level);
        var camera = Camera.main!.transform;

        game.Host.KeyDown(Key.W);
        // Checks after each second and not just at the end, so a machine that is outside at one
        // check and back by the next still fails, with the second and heading in the message.
        for (int second = 0; second < 60; second++)
        {
            game.RunFor(1f);
            Vector3 p = machine.position;
            // Area packs world x and z into a Vector2, so min.Y and max.Y are bounds on z, not on
            // height.
            Assert.True(p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y, $"level {level}, heading {yaw}: left the world at {p} after {second + 1} s");
            Assert.True(MathF.Abs(p.Y - ground) < 0.05f, $"level {level}, heading {yaw}: off the ground at {p}");
            // A forward Y of 0.05 is a view about 3 degrees above level; anything steeper counts
            // as looking at the sky.
            Assert.True(camera.forward.Y < 0.05f, $"level {level}, heading {yaw}: the camera looks up at the sky ({camera.forward})");
        }
    }

    [Theory]
    [InlineData(12, "TurfPallet", -1f, 0f)]
    [InlineData(12, "GoalFrame", 0f, 1f)]
    [InlineData(9, "GoalAsideFrame", -1f, 0f)]
    [InlineData(13, "BrickStacks", 0f, 1f)]
    [InlineData(13, "SiteOfficeWalls", -1f, 0f)]
    [InlineData(13, "TimberStack", 1f, 0f)]
    public void A_machine_driven_at_a_stack_cabin_or_goal_stops_at_it(int level, string prop, float dirX, float dirZ)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        // Triggers are passed over because they stop nothing. First throws if no solid collider
        // has the name, so renaming a prop breaks its row here.
        Collider solid = Runtime.Current.Physics.Colliders.First(c => c.gameObject.name == prop && !c.isTrigger);
        (Vector3 min, Vector3 max) = solid.WorldBounds();
        Vector3 centre = (min + max) / 2f, dir = new(dirX, 0f, dirZ);
        // The absolute direction picks the box's extent along the line of travel. A box 4 m wide
        // in x gives 2 for dirX of 1 or -1; without MathF.Abs the second would give -2.
        float halfDepth = Vector3.Dot(max - min, new Vector3(MathF.Abs(dirX), 0f, MathF.Abs(dirZ))) / 2f;

        Transform machine = game.Gm.myVehicle[LevelTables.VehicleOf(level)].transform;
        // Starts the machine 10 m short of the near face, on the line through the prop's centre
        // and at its own height.
        machine.position = new Vector3(centre.X, machine.position.Y, centre.Z) - (dir * (halfDepth + 10f));
        machine.rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        game.Host.KeyDown(Key.W);
        game.RunFor(8f);

        // Signed distance past the centre, with the near face at -halfDepth. For a half depth of 2
        // the machine starts at -12 and must stay below -2.5, since its position is a point within
        // it and not its front.
        float along = Vector3.Dot(machine.position - centre, dir);
        Assert.True(along < -halfDepth - 0.5f, $"level {level}: the machine drove into {prop} ({along:F2} m along, its face at {-halfDepth:F2})");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(60f)]
    [InlineData(125f)]
    public void A_machine_off_the_raised_site_road_drives_back_up_onto_it(float yaw)
    {
        using var game = GameplayHost.AtLevel(13);
        game.AcknowledgeBriefing();
        Collider road = Runtime.Current.Physics.Colliders.First(c => c.gameObject.name == "SiteRoad");
        (Vector3 min, Vector3 max) = road.WorldBounds();
        Transform machine = game.Gm.myVehicle[LevelTables.VehicleOf(13)].transform;
        // Five metres outside the road's low-x side and at height 0, so the machine has to climb
        // the edge. The headings of 60, 90 and 125 degrees all lead towards higher x, two of them
        // meeting the edge at a slant.
        machine.position = new Vector3(min.X - 5f, 0f, -20f);
        machine.rotation = Rotations.Euler(0f, yaw, 0f);

        game.Host.KeyDown(Key.W);
        game.RunUntil(() => machine.position.X > (min.X + max.X) / 2f, 10f, "the machine on the road's middle");
        Assert.True(MathF.Abs(machine.position.Y - max.Y) < 0.01f, $"the machine rides on the road's top ({machine.position.Y:F3}, top {max.Y:F3})");
    }

    /// <summary>
    /// The bounds depend on the level's mode, not its number. The city road is centred on the
    /// origin, so half its length is used each way, and a mode other than 0 or 1 gets the building
    /// site's fence.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Area(int level) => Data.ModeOfLevel(level) switch
    {
        0 => (new Vector2(-CityRoadWorld.RoadHalfWidth, -CityRoadWorld.Length / 2f), new Vector2(CityRoadWorld.RoadHalfWidth, CityRoadWorld.Length / 2f)),
        1 => (StadiumWorld.GroundsMin, StadiumWorld.GroundsMax),
        _ => (BuildingSiteWorld.FenceMin, BuildingSiteWorld.FenceMax),
    };
}
