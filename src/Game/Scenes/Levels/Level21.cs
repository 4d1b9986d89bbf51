using System.Numerics;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 21 (building site): from the same stand as level 20, the hook crane sets six plane
/// pillars in a row along the basement's south side, in front of the corner pillars already up.
/// </summary>
public static class Level21
{
    public static readonly float[] PileBearings = [60f, 75f, 90f, 105f, 120f, 135f];
    public static readonly float[] TargetBearings = [32f, 19f, 6.5f, -6.5f, -19f, -32f];
    public static readonly Vector3 PillarSize = new(0.45f, 3.6f, 0.45f);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        HookWorkPieces.BasementLevel(ctx, Level20.Stand, PileBearings, TargetBearings, PillarSize, "#C9C4B8", widthAcross: false);
        Vector3 far = Level20.Stand + new Vector3(0f, 0f, 6f);
        HookWorkPieces.AlreadyBuilt(ctx, far, Level20.TargetBearings, Level20.PillarSize, "#B9B6AE", widthAcross: false);
    }
}
