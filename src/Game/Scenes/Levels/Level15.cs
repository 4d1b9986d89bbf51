using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 15 (building site): the road is almost clear; scoop the last wet mud off it. Two rows
/// of mud, forward and back in reverse, every one dug; the bucket throws mud, not dust, here.
/// </summary>
public static class Level15
{
    public static readonly CollectorDigLevel Rows = CollectorDigLevel.OnSiteRoad(
        firstZ: -20f, untouched: ("#4A3726", TextureKind.Sand), dug: ("#8F8D88", TextureKind.Concrete), heapX: 8f);

    public static void Build(LevelContext ctx) => Rows.Build(ctx);
}
