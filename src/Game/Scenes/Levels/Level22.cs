using System.Numerics;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 22 (building site): the hook crane sets five wall panels between the basement's pillars.
/// The panels lie flat on sleepers beside the crane; set down, each stands across the crane's view.
/// </summary>
public static class Level22
{
    public static readonly float[] PileBearings = [60f, 78f, 96f, 114f, 132f];
    public static readonly float[] TargetBearings = [30f, 15f, 0f, -15f, -30f];
    public static readonly Vector3 WallSize = new(0.3f, 3f, 2f);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        HookWorkPieces.BasementLevel(ctx, Level20.Stand, PileBearings, TargetBearings, WallSize, "#D6CFC0", widthAcross: true);
        HookWorkPieces.AlreadyBuilt(ctx, Level20.Stand + new Vector3(0f, 0f, 6f), Level20.TargetBearings, Level20.PillarSize, "#B9B6AE", widthAcross: false);
        HookWorkPieces.AlreadyBuilt(ctx, Level20.Stand + new Vector3(0f, 0f, 3f), Level21.TargetBearings, Level21.PillarSize, "#C9C4B8", widthAcross: false);
    }
}
