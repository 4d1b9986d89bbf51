using System.Diagnostics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Settings;

/// <summary>
/// Kills a process that saves the store in a loop, hundreds of times at random moments, and checks
/// that every reload sees one whole state: the derived keys agree with the counter, and the counter
/// never goes back.
/// </summary>
public sealed class SettingsKillTests
{
    private const int Kills = 200;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(50);

    [Fact]
    public void A_process_killed_mid_save_always_leaves_a_whole_old_or_new_state()
    {
        using var dir = new TempDataDir();
        string settingsPath = dir.File(DataFolder.SettingsFileName);
        var random = new Random(20261223);
        var clock = Stopwatch.StartNew();
        int lastCounter = 0;
        int kills = 0;
        int advanced = 0;

        while (kills < Kills)
        {
            Assert.True(clock.Elapsed < Budget, $"only {kills} kills within {Budget.TotalSeconds} s");
            using Process host = StartHost(dir.Path);
            string? ready = ReadReadyLine(host);
            Assert.True(ready == $"ready {lastCounter}", $"host said '{ready}', expected counter {lastCounter}");

            Thread.Sleep(random.Next(0, 12));
            host.Kill(entireProcessTree: true);
            host.WaitForExit();
            kills++;

            using var logger = new Logger();
            logger.StartCapture();
            SettingsStore store = SettingsStore.Open(settingsPath, logger);
            string[] errors = logger.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
            Assert.True(errors.Length == 0, $"after kill {kills}: {string.Join(" | ", errors)}");
            int counter = AssertWholeState(store, kills);
            Assert.True(counter >= lastCounter, $"counter went back from {lastCounter} to {counter} after kill {kills}");
            if (counter > lastCounter)
            {
                advanced++;
            }

            lastCounter = counter;
        }

        Assert.True(advanced > Kills / 2, $"the host saved before only {advanced} of {Kills} kills");
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "settings.bad-*"));
    }

    private static int AssertWholeState(SettingsStore store, int kill)
    {
        int c = store.GetInt("counter");
        string at = $"after kill {kill} at counter {c}";
        Assert.True(store.GetInt("double") == c * 2, at);
        Assert.True(store.GetInt("negated") == -c, at);
        Assert.True(store.HasKey("even") == (c > 0 && c % 2 == 0), at);
        if (c > 0)
        {
            for (int d = 0; d < 10; d++)
            {
                Assert.True(store.HasKey("last_" + d) == (d == c % 10), at);
            }

            Assert.True(store.GetInt("last_" + (c % 10)) == c, at);
        }

        return c;
    }

    private static Process StartHost(string folder)
    {
        string hostDll = Path.Combine(AppContext.BaseDirectory, "kill-host", "StoreKillHost.dll");
        Assert.True(File.Exists(hostDll), $"the kill host is built beside the tests: {hostDll}");
        var start = new ProcessStartInfo(DotnetExecutable())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(hostDll);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the kill host");
    }

    private static string? ReadReadyLine(Process host)
    {
        Task<string?> line = host.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)))
        {
            host.Kill(entireProcessTree: true);
            Assert.Fail("the kill host did not start");
        }

        return line.Result;
    }

    private static string DotnetExecutable()
    {
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
