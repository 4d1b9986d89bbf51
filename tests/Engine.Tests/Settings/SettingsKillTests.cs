/*
 * Runs four workers in parallel, each with its own data folder and a separate host process that it
 * starts, kills after a short random delay and starts again. After each kill the worker opens the
 * store in the test process, checks that the keys agree with each other and carries the counter
 * into the next round. The totals are checked at the end, so a run in which the hosts hardly
 * saved, or in which no kill hit a save, fails instead of passing emptily.
 */
using System.Diagnostics;
using Groundwork.Engine;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Engine.Tests.Settings;

/// <summary>
/// Kills processes that save the store in a loop, hundreds of times at random moments, and checks
/// that every reload sees one whole state: the derived keys agree with the counter, and the counter
/// never goes back.
/// </summary>
public sealed class SettingsKillTests(ITestOutputHelper output)
{
    private const int Workers = 4;
    private const int KillsPerWorker = 50;

    private sealed record WorkerResult(int Advanced, int CaughtMidSave);

    [Fact]
    public async Task A_process_killed_mid_save_always_leaves_a_whole_old_or_new_state()
    {
        var clock = Stopwatch.StartNew();
        var workers = new Task<WorkerResult>[Workers];
        for (int w = 0; w < Workers; w++)
        {
            // Each worker gets its own seed and so its own series of delays. The delays repeat
            // from run to run, but where a kill lands still depends on the machine's timing.
            int seed = 20261223 + w;
            workers[w] = Task.Run(() => KillRepeatedly(seed));
        }

        WorkerResult[] results = await Task.WhenAll(workers);

        int advanced = results.Sum(r => r.Advanced);
        int midSave = results.Sum(r => r.CaughtMidSave);
        output.WriteLine($"{Workers * KillsPerWorker} kills in {clock.Elapsed.TotalSeconds:F1} s; the state had moved on at {advanced}, a save was under way at {midSave}");
        // With 4 workers and 50 kills the bound is 200 / 2 = 100, so at least 101 kills must have
        // found a higher counter than before.
        Assert.True(advanced > Workers * KillsPerWorker / 2, $"the hosts saved before only {advanced} kills");
        Assert.True(midSave > 0, "no kill landed while a save was being written");
    }

    private static async Task<WorkerResult> KillRepeatedly(int seed)
    {
        using var dir = new TempDataDir();
        string settingsPath = dir.File(DataFolder.SettingsFileName);
        string tempPath = dir.File("settings.tmp");
        var random = new Random(seed);
        // Carried across kills because the folder is reused: each host continues from the state
        // its killed predecessor left.
        int lastCounter = 0;
        int advanced = 0;
        int midSave = 0;

        for (int kill = 1; kill <= KillsPerWorker; kill++)
        {
            using Process host = StartHost(dir.Path);
            string? ready = await ReadReadyLine(host);
            // The host's ready line must name the counter this test read after the previous kill,
            // or 0 in the first round, so both processes agree on what was on disk.
            Assert.True(ready == $"ready {lastCounter}", $"host said '{ready}', expected counter {lastCounter}");

            // The upper bound is exclusive, giving 0 to 11 ms. The delay starts after the ready
            // line, so the host's start-up time doesn't use it up.
            await Task.Delay(random.Next(0, 12));
            host.Kill(entireProcessTree: true);
            // Kill only asks for the end of the process; waiting makes sure the host no longer
            // writes while the files are examined.
            await host.WaitForExitAsync();
            // A leftover temp file means the kill came before that save finished. Look before
            // opening the store, so that the count reflects what the host left and not what
            // loading did.
            if (File.Exists(tempPath))
            {
                midSave++;
            }

            using var logger = new Logger();
            logger.StartCapture();
            SettingsStore store = SettingsStore.Open(settingsPath, logger);
            string[] errors = logger.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
            Assert.True(errors.Length == 0, $"after kill {kill}: {string.Join(" | ", errors)}");
            int counter = AssertWholeState(store, kill);
            Assert.True(counter >= lastCounter, $"counter went back from {lastCounter} to {counter} after kill {kill}");
            if (counter > lastCounter)
            {
                advanced++;
            }

            lastCounter = counter;
        }

        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "settings.bad-*"));
        return new WorkerResult(advanced, midSave);
    }

    private static int AssertWholeState(SettingsStore store, int kill)
    {
        // A missing key reads as 0, so an untouched store passes as counter 0. At 12, double must
        // be 24, negated -12, even present, and last_2 the sole last_ key, holding 12; at 13, even
        // must be gone and last_3 must have replaced last_2. A mix of two saves breaks at least
        // one of these.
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
        // Redirecting output requires UseShellExecute to be false, and the ready line arrives
        // through that redirected output.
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

    private static async Task<string?> ReadReadyLine(Process host)
    {
        try
        {
            // ReadLineAsync yields null if the host exits without printing, which then fails the
            // caller's comparison with the ready line.
            return await host.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException)
        {
            // Disposing a Process doesn't end it, so a host that stays silent has to be killed
            // here or it would outlive the test.
            host.Kill(entireProcessTree: true);
            throw new TimeoutException("the kill host did not start");
        }
    }

    private static string DotnetExecutable()
    {
        // Prefers the dotnet that the SDK names, then the current process if that is dotnet
        // itself, and last the one found through PATH.
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
