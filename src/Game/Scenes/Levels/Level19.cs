using System.Numerics;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 19 (building site): a lane of wet cement has been poured along the site road, from near
/// the gate up to the edge of the dug ground, in thirty-five sections. Every section must be
/// planed, so the road roller rolls the whole lane from end to end.
/// </summary>
public static class Level19
{
    public const float LineX = 0f;
    public const float FirstPatchZ = -30f;
    public const float PatchSpacing = 1.45f;
    public const int PatchCount = 35;
    public static readonly Vector2 PatchSize = new(2f, 1.35f);

    public static float LastPatchZ => FirstPatchZ + (PatchSpacing * (PatchCount - 1));

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(LineX, 0f, (FirstPatchZ + LastPatchZ) / 2f);
        CementPatchBuilder.Row(ctx.Root.transform, 0, new Vector3(LineX, 0f, FirstPatchZ), PatchCount, PatchSpacing, PatchSize, CementPatchBuilder.SitePatches());
    }
}
