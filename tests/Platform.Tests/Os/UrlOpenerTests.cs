using Groundwork.Engine;
using Groundwork.Platform.Os;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.Os;

public sealed class UrlOpenerTests
{
    [Fact]
    public void Checked_links_reach_the_launcher_and_refused_ones_only_the_log()
    {
        using var host = HeadlessHost.WithScene(() => { });
        var recorder = new RecordingUrlLauncher();
        host.Runtime.Services.Set<IUrlLauncher>(recorder);

        Assert.True(UrlOpener.Open("https://example.org/privacy"));
        Assert.True(UrlOpener.Open("market://details?id=com.groundwork"));
        Assert.False(UrlOpener.Open("file:///etc/shadow"));

        Assert.Equal(["https://example.org/privacy", "https://play.google.com/store/apps/details?id=com.groundwork"], recorder.Opened);
        Assert.Contains(host.LogLines, l => l.StartsWith("Refused to open the link 'file:///etc/shadow'", StringComparison.Ordinal));
    }
}
