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
        float ground = machine.position.Y;
        (Vector2 min, Vector2 max) = Area(level);
        var camera = Camera.main!.transform;

        game.Host.KeyDown(Key.W);
        for (int second = 0; second < 60; second++)
        {
            game.RunFor(1f);
            Vector3 p = machine.position;
            Assert.True(p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y, $"level {level}, heading {yaw}: left the world at {p} after {second + 1} s");
            Assert.True(MathF.Abs(p.Y - ground) < 0.05f, $"level {level}, heading {yaw}: off the ground at {p}");
            Assert.True(camera.forward.Y < 0.05f, $"level {level}, heading {yaw}: the camera looks up at the sky ({camera.forward})");
        }
    }

    private static (Vector2 Min, Vector2 Max) Area(int level) => Data.ModeOfLevel(level) switch
    {
        0 => (new Vector2(-CityRoadWorld.RoadHalfWidth, -CityRoadWorld.Length / 2f), new Vector2(CityRoadWorld.RoadHalfWidth, CityRoadWorld.Length / 2f)),
        1 => (StadiumWorld.GroundsMin, StadiumWorld.GroundsMax),
        _ => (BuildingSiteWorld.FenceMin, BuildingSiteWorld.FenceMax),
    };
}
