using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 10 (stadium): excavate the pitch deeper. Two rows of bare earth on the left half of the
/// pitch, dug forward and back in reverse; the spoil heaps grow by the touchline.
/// </summary>
public static class Level10
{
    public static readonly CollectorDigLevel Rows = CollectorDigLevel.OnPitch(
        rowX: [-9f, -4.6f], firstZ: 34f, untouched: ("#7A6446", TextureKind.Dirt), dug: ("#4E3B28", TextureKind.Dirt), heapX: -17f);

    public static void Build(LevelContext ctx) => Rows.Build(ctx);
}
