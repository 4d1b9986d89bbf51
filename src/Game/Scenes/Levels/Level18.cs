using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 18 (building site): pour cement over the dug area with the dump truck. (Stand-in content.)</summary>
public static class Level18
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = new Vector3(6f, 0f, 18f);
        LevelKit.DigSpots(ctx, new Vector3(6f, 0f, 18f), 35, 7, new Vector2(2f, 1.8f), TextureKind.OpenedCrack, "#5C4D3E");
    }
}
