using System.Numerics;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 3 (city road): the cuts of the right carriageway have been filled with cement that
/// still stands lumpy and proud of the road. Thirty patches run in one line ahead of the parking
/// bay; the road roller parks, then rolls up the line, planing each patch flat as its drum goes over.
/// </summary>
public static class Level03
{
    /// <summary>The line the patches lie along, and the roller drives along.</summary>
    public const float LineX = 3.6f;

    public const float FirstPatchZ = 10f;
    public const float PatchSpacing = 2.4f;
    public const int PatchCount = 30;
    public static readonly Vector2 PatchSize = new(1.9f, 1.6f);

    public static readonly Vector3 ParkingBay = new(LineX, 0f, 2f);

    public static float LastPatchZ => FirstPatchZ + (PatchSpacing * (PatchCount - 1));

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(LineX, 0f, (FirstPatchZ + LastPatchZ) / 2f);

        var bay = ParkingSpotBuilder.Build(ctx, ParkingBay, 0f);
        DirectionSignsBuilder.Build(ctx, CityRoadWorld.Start, bay);
        CementPatchBuilder.Row(ctx.Root.transform, 0, new Vector3(LineX, 0f, FirstPatchZ), PatchCount, PatchSpacing, PatchSize, CementPatchBuilder.RoadPatches());
    }
}
