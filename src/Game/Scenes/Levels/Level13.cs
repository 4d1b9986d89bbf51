using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 13 (building site): dig the building's access road. Two rows of rough ground on the
/// site road towards the pit; every patch must be dug: the left row forward, the right row on
/// the way back in reverse. The spoil is heaped on the dirt beside the road.
/// </summary>
public static class Level13
{
    public static readonly CollectorDigLevel Rows = CollectorDigLevel.OnSiteRoad(
        firstZ: -22f, untouched: ("#8A6C4A", TextureKind.Dirt), dug: ("#5A432C", TextureKind.Dirt), heapX: 8f);

    public static void Build(LevelContext ctx) => Rows.Build(ctx);
}
