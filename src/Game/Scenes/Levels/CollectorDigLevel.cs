using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// One of the collector crane's dig levels on the stadium pitch or the building site's road:
/// two rows of dig spots worked forward and back in reverse, with the spoil heaped beside them.
/// The levels differ only in where the rows lie, how the ground looks, and where the heaps go,
/// so each level names those and shares the rest.
/// </summary>
public sealed class CollectorDigLevel
{
    public required float[] RowX { get; init; }
    public required float FirstZ { get; init; }
    public float Spacing { get; init; } = 3f;
    public required int PerRow { get; init; }
    public required Vector2 PatchSize { get; init; }

    public float LastZ => CollectorDigRows.LastZ(FirstZ, Spacing, PerRow);

    private float GroundY { get; init; }
    private Vector3 StartPosition { get; init; }
    private float FocusX { get; init; }
    private (string Hex, TextureKind Texture) Untouched { get; init; }
    private (string Hex, TextureKind Texture) Dug { get; init; }
    private float HeapX { get; init; }
    private int HeapCount { get; init; }

    /// <summary>The gap the crane comes in through on its way to the rows, if any: its middle and how far either side the crane's middle may pass.</summary>
    private (Vector3 At, float HalfWidth)? Gate { get; init; }

    /// <summary>Twelve spots a row on the pitch, the machine coming in through the stadium's entrance.</summary>
    public static CollectorDigLevel OnPitch(float[] rowX, float firstZ, (string, TextureKind) untouched, (string, TextureKind) dug, float heapX) => new()
    {
        RowX = rowX,
        FirstZ = firstZ,
        PerRow = 12,
        PatchSize = new Vector2(2.2f, 2.3f),
        GroundY = CollectorDigRows.PitchTop,
        StartPosition = StadiumWorld.Start,
        FocusX = (rowX[0] + rowX[1]) / 2f,
        Untouched = untouched,
        Dug = dug,
        HeapX = heapX,
        HeapCount = 4,
        Gate = (StadiumWorld.Entrance, EntranceLane),
    };

    /// <summary>
    /// How far either side of the entrance's middle the crane is led through it (m): well clear of
    /// the stands (eight metres out) even as it swings about a little under a new hand.
    /// </summary>
    public const float EntranceLane = 2f;

    /// <summary>Nine spots a row on the site road, the machine starting on the left row's drive line.</summary>
    public static CollectorDigLevel OnSiteRoad(float firstZ, (string, TextureKind) untouched, (string, TextureKind) dug, float heapX)
    {
        float[] rowX = [-1.5f, 1.7f];
        return new CollectorDigLevel
        {
            RowX = rowX,
            FirstZ = firstZ,
            PerRow = 9,
            PatchSize = new Vector2(2.4f, 2.3f),
            GroundY = CollectorDigRows.SiteRoadTop,
            StartPosition = new Vector3(CollectorDigRows.DriveLineFor(rowX[0]), 0f, BuildingSiteWorld.Start.Z),
            FocusX = 0f,
            Untouched = untouched,
            Dug = dug,
            HeapX = heapX,
            HeapCount = 3,
        };
    }

    public void Build(LevelContext ctx)
    {
        ctx.StartPosition = StartPosition;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(FocusX, 0f, (FirstZ + LastZ) / 2f);
        DigSpotBuilder.Looks looks = CollectorDigRows.Ground(Untouched.Hex, Untouched.Texture, Dug.Hex, Dug.Texture);
        CollectorDigRows.Build(ctx, RowX, FirstZ, Spacing, PerRow, PatchSize, looks, GroundY);
        LevelKit.DebrisHeaps(ctx, new Vector3(HeapX, 0f, FirstZ + 4f), new Vector3(0f, 0f, 8f), HeapCount);
        if (Gate is { } gate)
        {
            Props.Empty(ctx.Root.transform, "DriveGate", gate.At).AddComponent<DriveGate>(g => g.halfWidth = gate.HalfWidth);
        }
    }
}
