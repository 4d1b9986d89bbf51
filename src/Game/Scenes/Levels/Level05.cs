using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 5 (city road): the high alumina cement poured in the last repair lies in two lanes of
/// fifteen patches, side by side ahead of the parking bay. The road roller rolls up the first
/// lane, runs on past its end, and backs down the second one, planing both flat.
/// </summary>
public static class Level05
{
    /// <summary>The two lanes: the first, in line with the bay, and the second, nearer the kerb.</summary>
    public const float FirstLaneX = 2.4f;
    public const float SecondLaneX = 5.6f;

    public const float FirstPatchZ = 10f;
    public const float PatchSpacing = 3f;
    public const int PatchesPerLane = 15;
    public static readonly Vector2 PatchSize = new(1.9f, 2f);

    public static readonly Vector3 ParkingBay = new(FirstLaneX, 0f, 2f);

    public static float LastPatchZ => FirstPatchZ + (PatchSpacing * (PatchesPerLane - 1));

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = CityRoadWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3((FirstLaneX + SecondLaneX) / 2f, 0f, (FirstPatchZ + LastPatchZ) / 2f);

        var bay = ParkingSpotBuilder.Build(ctx, ParkingBay, 0f);
        DirectionSignsBuilder.Build(ctx, CityRoadWorld.Start, bay);
        DigSpotBuilder.Looks looks = CementPatchBuilder.RoadPatches();
        looks.Untouched.color = Color.Hex("#B49A84");
        CementPatchBuilder.Row(ctx.Root.transform, 0, new Vector3(FirstLaneX, 0f, FirstPatchZ), PatchesPerLane, PatchSpacing, PatchSize, looks);
        CementPatchBuilder.Row(ctx.Root.transform, PatchesPerLane, new Vector3(SecondLaneX, 0f, FirstPatchZ), PatchesPerLane, PatchSpacing, PatchSize, looks);
    }
}
