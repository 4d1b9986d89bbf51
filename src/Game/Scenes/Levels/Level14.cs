using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 14 (building site): excavate the access road again to clear its stones: two rows of
/// stony patches a little further up the road, forward and back in reverse, every one dug.
/// </summary>
public static class Level14
{
    public static readonly float[] RowX = [-1.5f, 1.7f];
    public const float FirstZ = -24f;
    public const float Spacing = 3f;
    public const int PerRow = 9;
    public static readonly Vector2 PatchSize = new(2.4f, 2.3f);

    public static float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = new Vector3(CollectorDigRows.DriveLineFor(RowX[0]), 0f, BuildingSiteWorld.Start.Z);
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(0f, 0f, (FirstZ + LastZ) / 2f);
        DigSpotBuilder.Looks looks = CollectorDigRows.Ground("#8E8A82", TextureKind.Concrete, "#6A5842", TextureKind.Dirt);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks, CollectorDigRows.SiteRoadTop);
        LevelKit.DebrisHeaps(ctx, new Vector3(-8f, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f), 3);
    }
}
