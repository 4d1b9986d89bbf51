using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 4 (city road): pour high alumina cement with the dump truck. (Stand-in content: the task objects' behaviours come with their machine.)</summary>
public static class Level04
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.Focus = CityRoadWorld.WorkSite;
        ParkingSpotBuilder.Build(ctx, new Vector3(4f, 0f, 10f), 0f);
        LevelKit.DigSpots(ctx, new Vector3(3.5f, 0f, 30f), 30, 5, new Vector2(1.7f, 2.2f), TextureKind.OpenedCrack, "#5C4D3E");
    }
}
