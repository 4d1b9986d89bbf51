using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 2 (city road): fill the dug-out road with cement from the dump truck. The opened cracks
/// lie in two staggered rows along the right carriageway ahead of the parking bay, both within
/// the width of the truck's tail: with the door opened and the body tipped, one drive along the
/// lane pours cement into all of them.
/// </summary>
public static class Level02
{
    /// <summary>The line the truck drives along the work site.</summary>
    public const float DriveLineX = 3.6f;

    /// <summary>How far each row lies to either side of the line.</summary>
    public const float RowOffset = 0.5f;

    public const float FirstCrackZ = 12f;
    public const float CrackSpacing = 1.7f;
    public const int CrackCount = 30;
    public static readonly Vector2 CrackSize = new(1.1f, 1.2f);

    public static readonly Vector3 ParkingBay = new(DriveLineX, 0f, 2f);

    /// <summary>Where the last crack lies along the road.</summary>
    public static float LastCrackZ => FirstCrackZ + (CrackSpacing * (CrackCount - 1));

    public static void Build(LevelContext ctx) =>
        BuildDumpLane(ctx, Cement(Props.Mat("#A5A29A", TextureKind.Concrete, 0.6f)), staggered: true);

    /// <summary>Opened cracks that cement fills; the filled patch is not felt by the machines.</summary>
    public static DigSpotBuilder.Looks Cement(Material filled) =>
        new(Props.Mat("#2B231C", TextureKind.OpenedCrack, 0.7f), filled, WorkedIsSolidToTools: false);

    /// <summary>
    /// The parking bay, the signs to it and <see cref="CrackCount"/> cracks along
    /// <see cref="DriveLineX"/>: two staggered rows, or one row of wider patches.
    /// </summary>
    public static void BuildDumpLane(LevelContext ctx, DigSpotBuilder.Looks looks, bool staggered)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(DriveLineX, 0f, (FirstCrackZ + LastCrackZ) / 2f);

        GameObject bay = ParkingSpotBuilder.Build(ctx, ParkingBay, 0f);
        DirectionSignsBuilder.Build(ctx, CityRoadWorld.Start, bay);

        Vector2 size = staggered ? CrackSize : new Vector2(CrackSize.X * 1.6f, CrackSize.Y);
        for (int i = 0; i < CrackCount; i++)
        {
            // A little unevenness, so the dug road looks dug and not stamped.
            float jitter = ((i * 7) % 5 * 0.05f) - 0.1f;
            float x = DriveLineX + (staggered ? (i % 2 == 0 ? -RowOffset : RowOffset) : 0f) + jitter;
            var at = new Vector3(x, 0f, FirstCrackZ + (i * CrackSpacing));
            DigSpotBuilder.Build(ctx.Root.transform, i, at, size, looks, yaw: ((i * 29) % 30) - 15f);
        }
    }
}
