using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 4 (city road): pour high alumina cement from the dump truck into the dug road. The
/// same lane as level 2, with one row of wider cuts down its middle, filled in the cement's
/// rust-brown.
/// </summary>
public static class Level04
{
    public static void Build(LevelContext ctx) =>
        Level02.BuildDumpLane(ctx, Level02.Cement(Props.Mat("#A8643E", TextureKind.Sand, 0.6f)), staggered: false);
}
