using System.Numerics;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 0 (city road): open the cracked road with the cutter crane. The cracks lie in three rows
/// of ten along the right carriageway ahead of the parking bay: one under the crane's own path,
/// cut with the boom straight ahead while driving on, and one to each side, reached by turning
/// the upper body towards it and driving along the row.
/// </summary>
public static class Level00
{
    /// <summary>The line the crane drives along the work site.</summary>
    public const float DriveLineX = 3.4f;

    /// <summary>The three rows' positions across the road: the left row, the one ahead of the boom (which sits right of centre), the right row.</summary>
    public static readonly float[] RowX = [0.5f, DriveLineX + 0.5f, 7f];

    public const float FirstCrackZ = 10f;
    public const float CrackSpacing = 3f;
    public const int CracksPerRow = 10;
    public static readonly Vector2 CrackSize = new(1.5f, 1.5f);

    public static readonly Vector3 ParkingBay = new(DriveLineX, 0f, 2f);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(RowX[1], 0f, FirstCrackZ + (CrackSpacing * (CracksPerRow - 1) / 2f));

        var bay = ParkingSpotBuilder.Build(ctx, ParkingBay, 0f);
        DirectionSignsBuilder.Build(ctx, CityRoadWorld.Start, bay);

        DigSpotBuilder.Looks looks = DigSpotBuilder.Cracks();
        int index = 0;
        for (int row = 0; row < RowX.Length; row++)
        {
            for (int i = 0; i < CracksPerRow; i++)
            {
                // A little unevenness, so the damage looks like damage and not a grid.
                float jitter = ((i * 7) + (row * 3)) % 5 * 0.08f;
                var at = new Vector3(RowX[row] + jitter - 0.16f, 0f, FirstCrackZ + (i * CrackSpacing) + (jitter * 0.5f));
                DigSpotBuilder.Build(ctx.Root.transform, index++, at, CrackSize, looks, yaw: (i * 37 + row * 11) % 50 - 25f);
            }
        }
    }
}
