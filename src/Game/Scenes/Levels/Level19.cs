using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 19 (building site): plane the cement with the road roller. (Stand-in content.)</summary>
public static class Level19
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = new Vector3(6f, 0f, 18f);
        LevelKit.DigSpots(ctx, new Vector3(6f, 0f, 18f), 35, 7, new Vector2(2f, 1.8f), TextureKind.Concrete, "#9A978F");
    }
}
