/*
 * Runs the gameplay warm-up on its own thread and checks that it ends, logs one Info line and
 * leaves the caller's current runtime as it was.
 */
using Groundwork.Engine;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

/// <summary>The background warm-up builds and runs a level in its own world, touching nothing of the caller's.</summary>
public sealed class GameplayWarmupTests
{
    /// <summary>
    /// Level 99 lies outside the 24 levels, yet must give the same single line with no error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(99)]
    public void The_warm_up_builds_a_level_out_of_sight_and_says_so_in_one_line(int level)
    {
        var log = new Logger();
        log.StartCapture();
        Runtime? before = Runtime.CurrentOrNull;

        Thread warmup = GameplayWarmup.Start(level, log);

        // The log is read after Join, because the warm-up thread writes to it until it ends.
        Assert.True(warmup.Join(TimeSpan.FromSeconds(60)), "the warm-up finished");
        LogLine line = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Matches(@"^Warm-up: the gameplay scene was built and run in the background in \d+ ms\.$", line.Message);
        Assert.Same(before, Runtime.CurrentOrNull);
    }
}
