using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>The hook crane's way to its stand in the stadium, as a player drives it from the chase view.</summary>
public sealed class CraneStandPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void Level_7s_crane_driven_straight_on_from_its_start_goes_through_the_stands_gap()
    {
        using var run = new LevelRun(7, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        host.RunUntil(() => ui.guidelinePanel!.activeSelf, 15f, "the intro to end");
        run.Game.AcknowledgeBriefing();

        // No steering at all: the pedal alone takes the crane into the stadium, up to its stand.
        play.HoldUntil(PlaythroughDriver.Driving.accelerate!, () => machine.position.Z >= Level07.Stand.Z - 8f, 40f, "the crane inside the stadium");
        output.WriteLine($"inside at {machine.position}");
    }
}
