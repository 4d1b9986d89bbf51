using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 6 (city road): the repaired road has no centre line yet. Thirty chalked marks run along
/// the middle of the fresh asphalt ahead of the parking bay; the paint machine paints each one by
/// driving its nozzle over it.
/// </summary>
public static class Level06
{
    public const float LineX = 0f;
    public const float FirstMarkZ = 10f;
    public const float MarkSpacing = 2.5f;
    public const int MarkCount = 30;
    public static readonly Vector2 MarkSize = new(0.7f, 1.5f);

    public static readonly Vector3 ParkingBay = new(LineX, 0f, 2f);

    public static void Build(LevelContext ctx)
    {
        // The machine sets off in line with the bay and the line beyond it, so the drive there
        // and the painting after are one straight run up the road.
        ctx.StartPosition = new Vector3(LineX, 0f, CityRoadWorld.Start.Z);
        ctx.StartYaw = 0f;
        float last = FirstMarkZ + (MarkSpacing * (MarkCount - 1));
        ctx.Focus = new Vector3(LineX, 0f, (FirstMarkZ + last) / 2f);

        var bay = ParkingSpotBuilder.Build(ctx, ParkingBay, 0f);
        DirectionSignsBuilder.Build(ctx, CityRoadWorld.Start, bay);

        // New asphalt over the repaired stretch hides the old centre line until it is painted again.
        float from = ParkingBay.Z + (ParkingSpotBuilder.BaySize.Z / 2f), to = last + 4f;
        Props.Box(ctx.Root.transform, "FreshAsphalt", new Vector3(LineX, 0.011f, (from + to) / 2f), new Vector3(2.4f, 0.016f, to - from),
            Props.Mat("#3A3C40", TextureKind.Asphalt, 0.3f), isStatic: true);

        DigSpotBuilder.Looks looks = DigSpotBuilder.LineMarks();
        for (int i = 0; i < MarkCount; i++)
        {
            DigSpotBuilder.Build(ctx.Root.transform, i, new Vector3(LineX, 0f, FirstMarkZ + (i * MarkSpacing)), MarkSize, looks);
        }
    }
}
