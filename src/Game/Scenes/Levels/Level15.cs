using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 15 (building site): remove the last mud from the access road with the collector crane. (Stand-in content.)</summary>
public static class Level15
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = new Vector3(0f, 0f, -8f);
        LevelKit.DigSpots(ctx, new Vector3(0f, 0f, -8f), 18, 3, new Vector2(2.4f, 2.6f), TextureKind.Dirt, "#6F563C");
        LevelKit.DebrisHeaps(ctx, new Vector3(7.5f, 0f, -14f), new Vector3(0f, 0f, 4f));
    }
}
