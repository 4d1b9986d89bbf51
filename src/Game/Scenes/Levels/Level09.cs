using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 9 (stadium): the crowd area is built; now the pitch is dug. The machine drives in
/// through the entrance and digs two rows of worn, yellowed turf down the middle of the pitch: one forward,
/// one back in reverse. The dug soil piles up beside the rows.
/// </summary>
public static class Level09
{
    public static readonly CollectorDigLevel Rows = CollectorDigLevel.OnPitch(
        rowX: [-2.2f, 2.2f], firstZ: 30f, untouched: ("#B8A455", TextureKind.Grass), dug: ("#6B5238", TextureKind.Dirt), heapX: -8f);

    public static void Build(LevelContext ctx) => Rows.Build(ctx);
}
