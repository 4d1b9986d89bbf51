using System.Numerics;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 20 (building site): the hook crane stands at the basement's south edge and sets the
/// building's four corner pillars on the basement floor; the pillars wait on sleepers to its right.
/// </summary>
public static class Level20
{
    public static readonly Vector3 Stand = new(0f, 0f, 24f);

    public static readonly float[] PileBearings = [75f, 90f, 105f, 120f];
    public static readonly float[] TargetBearings = [25f, 8f, -8f, -25f];
    public static readonly Vector3 PillarSize = new(0.5f, 4f, 0.5f);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        HookWorkPieces.BasementLevel(ctx, Stand, PileBearings, TargetBearings, PillarSize, "#B9B6AE", widthAcross: false);
    }
}
