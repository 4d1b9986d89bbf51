using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 11 (stadium): the pitch is nearly clear for the artificial grass; scrape off the last
/// mud in two rows on the right half, forward and back in reverse.
/// </summary>
public static class Level11
{
    public static readonly CollectorDigLevel Rows = CollectorDigLevel.OnPitch(
        rowX: [4.6f, 9f], firstZ: 32f, untouched: ("#5B4A36", TextureKind.Sand), dug: ("#8E7A5C", TextureKind.Dirt), heapX: 15f);

    public static void Build(LevelContext ctx) => Rows.Build(ctx);
}
