using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A player who keeps the accelerator held past the hook crane's stand: the crane stops at the
/// basement's edge, and on its stand once let go, rather than rolling into the pit or (on level
/// 22) out over the tops of the pillars and walls already standing in it. Driven with the driving
/// buttons frame by frame.
/// </summary>
public sealed class HookCranePitEdgePlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20)]
    [InlineData(22)]
    public void Driving_on_past_the_stand_stops_on_it_short_of_the_pit(int level)
    {
        using var run = new LevelRun(level, machine: 3);
        run.Game.AcknowledgeBriefing();
        Transform machine = run.Machine;
        float edge = BuildingSiteWorld.PitCentre.Z - (BuildingSiteWorld.PitLength / 2f);
        Vector3 beyond = Level20.Stand + new Vector3(0f, 0f, 30f);
        float until = Time.time + 30f;
        run.Play.FollowLine(machine, BuildingSiteWorld.Start, beyond, reverse: false, () => Time.time > until || machine.position.Z > edge + 2f, 40f, "the crane driven on past its stand");
        run.Play.LetGo();
        run.Host.Step(120);
        output.WriteLine($"the crane's middle at {machine.position} after holding on; the pit's edge at z {edge}");
        Assert.True(machine.position.Z < edge - 4f, $"the crane stopped short of the pit (its middle at z {machine.position.Z:0.0})");
        Assert.True(run.Ui.all_Levels[level].GetComponentInChildren<WorkStand>()!.IsOccupied, "the crane stands on its stand");
    }
}
