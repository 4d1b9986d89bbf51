/*
 * Checks how NetworkStatus answers from an override, a cached probe result or a fresh probe. The
 * caller passes the time in seconds, so the tests move the clock without waiting. The first
 * question runs the probe before answering; once RefreshSeconds have passed, a question still gets
 * the old answer and starts a new probe in the background.
 */
using Groundwork.Engine;
using Groundwork.Platform.Os;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.Os;

public sealed class NetworkStatusTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void The_override_wins_over_the_probe(bool? forced, bool probed, bool expected)
    {
        var status = new NetworkStatus(() => probed) { Override = forced };
        Assert.Equal(expected, status.IsReachable(0));
    }

    [Fact]
    public void The_probe_runs_at_most_every_few_seconds_and_refreshes_in_the_background()
    {
        int calls = 0;
        bool up = true;
        var status = new NetworkStatus(() =>
        {
            // Counted atomically because the refresh probes from another thread.
            Interlocked.Increment(ref calls);
            return up;
        });

        Assert.True(status.IsReachable(0));
        // Covers 199 frames at 60 a second, up to about 3.3 s, in which the cached answer must do.
        for (int frame = 1; frame < 200; frame++)
        {
            Assert.True(status.IsReachable(frame / 60.0));
        }

        Assert.Equal(1, calls);

        up = false;
        // Still true although the probe would now say false; the new answer shows only after the
        // refresh has finished.
        Assert.True(status.IsReachable(NetworkStatus.RefreshSeconds + 0.1));
        status.WaitForRefresh();
        Assert.Equal(2, calls);
        Assert.False(status.IsReachable(NetworkStatus.RefreshSeconds + 0.2));
    }

    [Fact]
    public void A_probe_that_fails_counts_as_offline()
    {
        var status = new NetworkStatus(() => throw new System.Net.NetworkInformation.NetworkInformationException());
        Assert.False(status.IsReachable(0));
    }

    [Fact]
    public void The_game_reads_the_runtimes_status()
    {
        using var host = HeadlessHost.WithScene(() => { });
        host.Runtime.Services.Set(new NetworkStatus { Override = false });
        Assert.False(Network.IsReachable);
        // Changes the object already in use, and the next read must see it without a frame in
        // between.
        host.Runtime.Services.Get<NetworkStatus>()!.Override = true;
        Assert.True(Network.IsReachable);
    }
}
