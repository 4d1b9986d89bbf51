using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 10 (stadium): excavate the pitch deeper. Two rows of bare earth on the left half of the
/// pitch, dug forward and back in reverse; the spoil heaps grow by the touchline.
/// </summary>
public static class Level10
{
    public static readonly float[] RowX = [-9f, -4.6f];
    public const float FirstZ = 34f;
    public const float Spacing = 3f;
    public const int PerRow = 12;
    public static readonly Vector2 PatchSize = new(2.2f, 2.3f);

    public static float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3((RowX[0] + RowX[1]) / 2f, 0f, (FirstZ + LastZ) / 2f);
        DigSpotBuilder.Looks looks = CollectorDigRows.Ground("#7A6446", TextureKind.Dirt, "#4E3B28", TextureKind.Dirt);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks, CollectorDigRows.PitchTop);
        LevelKit.DebrisHeaps(ctx, new Vector3(-17f, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f), 4);
    }
}
