using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 9 (stadium): the crowd area is built; now the pitch is dug. The machine drives in
/// through the entrance and digs two rows of worn, yellowed turf down the middle of the pitch: one forward,
/// one back in reverse. The dug soil piles up beside the rows.
/// </summary>
public static class Level09
{
    public static readonly float[] RowX = [-2.2f, 2.2f];
    public const float FirstZ = 30f;
    public const float Spacing = 3f;
    public const int PerRow = 12;
    public static readonly Vector2 PatchSize = new(2.2f, 2.3f);

    public static float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(0f, 0f, (FirstZ + LastZ) / 2f);
        DigSpotBuilder.Looks looks = CollectorDigRows.Ground("#B8A455", TextureKind.Grass, "#6B5238", TextureKind.Dirt);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks, CollectorDigRows.PitchTop);
        LevelKit.DebrisHeaps(ctx, new Vector3(-8f, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f), 4);
    }
}
