using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 10 (stadium): excavate the pitch further with the collector crane. (Stand-in content.)</summary>
public static class Level10
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.Focus = StadiumWorld.PitchCentre;
        LevelKit.DigSpots(ctx, StadiumWorld.PitchCentre + new Vector3(0f, 0f, -12f), 24, 6, new Vector2(3.2f, 3.2f), TextureKind.Dirt, "#6E5C45");
        LevelKit.DebrisHeaps(ctx, StadiumWorld.PitchCentre + new Vector3(-31f, 0f, -20f), new Vector3(0f, 0f, 4f));
    }
}
