using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 11 (stadium): the pitch is nearly clear for the artificial grass; scrape off the last
/// mud in two rows on the right half, forward and back in reverse.
/// </summary>
public static class Level11
{
    public static readonly float[] RowX = [4.6f, 9f];
    public const float FirstZ = 32f;
    public const float Spacing = 3f;
    public const int PerRow = 12;
    public static readonly Vector2 PatchSize = new(2.2f, 2.3f);

    public static float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3((RowX[0] + RowX[1]) / 2f, 0f, (FirstZ + LastZ) / 2f);
        DigSpotBuilder.Looks looks = CollectorDigRows.Ground("#5B4A36", TextureKind.Sand, "#8E7A5C", TextureKind.Dirt);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks, CollectorDigRows.PitchTop);
        LevelKit.DebrisHeaps(ctx, new Vector3(15f, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f), 4);
    }
}
