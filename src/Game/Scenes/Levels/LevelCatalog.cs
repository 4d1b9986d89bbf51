using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// The content builder of each level, by level number. The gameplay scene makes a hidden root
/// per level (<c>all_Levels[i]</c>) and calls <c>Builders[i]</c> with a <see cref="LevelContext"/>.
/// <para>How to plug a level in: its file here (Level00.cs … Level23.cs) is the level's own;
/// rewrite its <c>Build(LevelContext ctx)</c>. Put everything under <c>ctx.Root</c> (world
/// coordinates: roots stand at the origin), set <c>ctx.StartPosition</c>/<c>StartYaw</c> (where
/// the level's machine starts) and <c>ctx.Focus</c> (what its cutscene looks at), register
/// debris heaps in <c>ctx.DebrisHeaps</c> and the parking spot via
/// <see cref="ParkingSpotBuilder.Build"/>; fill GameManager fields through <c>ctx.Gm</c> and
/// reach the machines (and their controllers) through <c>ctx.Machines[v]</c>. Content the level
/// shows before its root is shown (level 7's intro) goes under <c>ctx.World</c>, active only when
/// <c>ctx.IsPlayed</c>. The world builders (Scenes/Worlds) hold the shared places
/// (CityRoadWorld.WorkSite, StadiumWorld.PitchCentre, BuildingSiteWorld.PitCentre…).</para>
/// </summary>
public static class LevelCatalog
{
    public static readonly Action<LevelContext>[] Builders =
    [
        Level00.Build, Level01.Build, Level02.Build, Level03.Build, Level04.Build, Level05.Build, Level06.Build,
        Level07.Build, Level08.Build, Level09.Build, Level10.Build, Level11.Build, Level12.Build,
        Level13.Build, Level14.Build, Level15.Build, Level16.Build, Level17.Build, Level18.Build, Level19.Build,
        Level20.Build, Level21.Build, Level22.Build, Level23.Build,
    ];
}
