using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 1 (city road): dig out the road the cutter opened. The machine parks in the bay at the
/// work site; the opened patches lie in two rows ahead of it on the right carriageway. The first
/// row lies where the bucket goes when the machine drives on straight from the bay (or straight
/// on from the start) and is dug driving forward with the bucket in the road; the second, one
/// lane to the left, on the way back in reverse. The dug soil piles up on the closed lane to the
/// left as the work goes on.
/// </summary>
public static class Level01
{
    public static readonly Vector3 ParkingBay = new(3.4f, 0f, 2f);

    /// <summary>
    /// The rows' lines (where the bucket goes): the forward row, between the bucket's lines from
    /// the bay's middle and from the start, then the row dug in reverse, far enough over that
    /// the bucket never works both at once.
    /// </summary>
    public static readonly float[] RowX = [4.05f, 0.55f];

    public const float FirstZ = 12f;
    public const float Spacing = 3f;
    public const int PerRow = 15;
    public static readonly Vector2 PatchSize = new(1.9f, 2.1f);

    public static float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3((RowX[0] + RowX[1]) / 2f, 0f, (FirstZ + LastZ) / 2f);

        GameObject bay = ParkingSpotBuilder.Build(ctx, ParkingBay, 0f);
        DirectionSignsBuilder.Build(ctx, CityRoadWorld.Start, bay);

        DigSpotBuilder.Looks looks = CollectorDigRows.Ground("#3B342D", TextureKind.OpenedCrack, "#7A5C3E", TextureKind.Dirt);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks);
        LevelKit.DebrisHeaps(ctx, new Vector3(-4.5f, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f));
    }
}
