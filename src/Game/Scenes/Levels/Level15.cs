using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 15 (building site): the road is almost clear; scoop the last wet mud off it. Two rows
/// of mud, forward and back in reverse, every one dug; the bucket throws mud, not dust, here.
/// </summary>
public static class Level15
{
    public static readonly float[] RowX = [-1.5f, 1.7f];
    public const float FirstZ = -20f;
    public const float Spacing = 3f;
    public const int PerRow = 9;
    public static readonly Vector2 PatchSize = new(2.4f, 2.3f);

    public static float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = new Vector3(CollectorDigRows.DriveLineFor(RowX[0]), 0f, BuildingSiteWorld.Start.Z);
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(0f, 0f, (FirstZ + LastZ) / 2f);
        DigSpotBuilder.Looks looks = CollectorDigRows.Ground("#4A3726", TextureKind.Sand, "#8F8D88", TextureKind.Concrete);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks, CollectorDigRows.SiteRoadTop);
        LevelKit.DebrisHeaps(ctx, new Vector3(8f, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f), 3);
    }
}
