using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 1 (city road): dig out the opened road with the collector crane; the dug soil piles up beside it. (Stand-in content: the task objects' behaviours come with their machine.)</summary>
public static class Level01
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.Focus = CityRoadWorld.WorkSite;
        ParkingSpotBuilder.Build(ctx, new Vector3(4f, 0f, 10f), 0f);
        LevelKit.DigSpots(ctx, new Vector3(3.5f, 0f, 30f), 30, 5, new Vector2(1.7f, 2.2f), TextureKind.OpenedCrack, "#6A5A48");
        LevelKit.DebrisHeaps(ctx, new Vector3(10.5f, 0.2f, 20f), new Vector3(0f, 0f, 4f));
    }
}
