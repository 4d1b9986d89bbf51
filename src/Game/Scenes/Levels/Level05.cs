using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 5 (city road): roll the second layer of cement with the road roller. (Stand-in content: the task objects' behaviours come with their machine.)</summary>
public static class Level05
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.Focus = CityRoadWorld.WorkSite;
        ParkingSpotBuilder.Build(ctx, new Vector3(4f, 0f, 10f), 0f);
        LevelKit.DigSpots(ctx, new Vector3(3.5f, 0f, 30f), 30, 5, new Vector2(1.7f, 2.2f), TextureKind.Concrete, "#A7876A");
    }
}
