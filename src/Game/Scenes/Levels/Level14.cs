using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 14 (building site): excavate the access road again to clear its stones: two rows of
/// stony patches a little further up the road, forward and back in reverse, every one dug.
/// </summary>
public static class Level14
{
    public static readonly CollectorDigLevel Rows = CollectorDigLevel.OnSiteRoad(
        firstZ: -24f, untouched: ("#8E8A82", TextureKind.Concrete), dug: ("#6A5842", TextureKind.Dirt), heapX: -8f);

    public static void Build(LevelContext ctx) => Rows.Build(ctx);
}
