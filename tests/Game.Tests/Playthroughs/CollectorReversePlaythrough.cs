using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The collector crane backed up with its bucket in the ground and the wheel held over, as a
/// player does to come across onto the second row: the bucket goes the way the wheel points from
/// the first moment, never first the other way.
/// </summary>
public sealed class CollectorReversePlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    public void Backing_up_with_the_wheel_over_brings_the_bucket_round_that_way_from_the_start(Key wheel, int side)
    {
        using var run = new LevelRun(9, machine: 2);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        var digger = new CollectorDriver(play, machine, ui.collectorCrane_Data!, output);
        run.AcknowledgeBriefingToPlay();
        play.DriveTowards(machine, new Vector3(machine.position.X, 0f, 200f), () => machine.position.Z > 30f, 60f, "out onto the pitch");
        play.BrakeToStop(machine);
        digger.LowerBucket();

        Transform bucket = digger.Bucket;
        Vector3 start = bucket.position;
        Vector3 right = machine.right with { Y = 0f };
        float Across() => Vector3.Dot(bucket.position - start, right) * side;
        float least = 0f;
        host.KeyDown(Key.S);
        host.KeyDown(wheel);
        host.RunUntil(() =>
        {
            least = MathF.Min(least, Across());
            return Vector3.Distance(bucket.position, start) > 10f;
        }, 15f, "the bucket ten metres back");
        host.KeyUp(wheel);
        host.KeyUp(Key.S);

        output.WriteLine($"bucket {Across():0.00} m over, least {least:0.00}");
        Assert.True(least > -0.05f, $"the bucket first swung {-least:0.00} m away from the side the wheel points");
        Assert.True(Across() > 1f, $"the bucket came only {Across():0.00} m round");
    }
}
