using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 4 from its start to its win: as level 2, with high alumina cement in one row of wider cuts.</summary>
public sealed class Level04Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_dump_truck_pours_high_alumina_cement_along_the_lane_until_the_level_is_won() =>
        Level02Playthrough.PlayDumpLane(4, output);
}
