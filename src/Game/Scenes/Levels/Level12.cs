using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 12 (stadium): lay the artificial grass with the grass-laying machine. (Stand-in content.)</summary>
public static class Level12
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.Focus = StadiumWorld.PitchCentre;
        LevelKit.DigSpots(ctx, StadiumWorld.PitchCentre, 24, 4, new Vector2(5f, 6f), TextureKind.Dirt, "#8C7656");
    }
}
