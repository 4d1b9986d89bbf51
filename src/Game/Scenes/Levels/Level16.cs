using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 16 (building site): dig the building area with the lifter crane and load the soil. (Stand-in content.)</summary>
public static class Level16
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = new Vector3(6f, 0f, 18f);
        LevelKit.DigSpots(ctx, new Vector3(6f, 0f, 18f), 50, 10, new Vector2(1.8f, 1.5f), TextureKind.Dirt, "#6F563C");
    }
}
