/*
 * Runs the built game under the dotnet host and collects what it prints. Start prepares a fresh
 * home and the environment, and the constructor begins reading both output streams. Their lines
 * arrive on other threads and gather in one buffer, which Output copies for failure messages.
 * Dispose ends the game if it is still running and then deletes its home.
 */
using System.Diagnostics;
using System.Text;

namespace Groundwork.Desktop.Tests.Support;

/// <summary>
/// The real game executable started as a child process under the current display, with a home
/// and XDG folders of its own: whatever the game writes outside its --data-dir lands there and
/// goes with it, never in the user's own folders.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Also serves as the lock for its own contents: the stream handlers append while a test may be
    /// reading Output.
    /// </summary>
    private readonly StringBuilder output = new();

    private GameProcess(Process process, string home)
    {
        this.process = process;
        Home = home;
        // The handlers are attached before reading begins, so no line is missed. Constant reading
        // also keeps the game from blocking on a full pipe.
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>The game's HOME; its XDG data folder is <see cref="DataHome"/>.</summary>
    public string Home { get; }

    /// <summary>
    /// Must match the XDG_DATA_HOME that Start hands to the game.
    /// </summary>
    public string DataHome => Path.Combine(Home, ".local", "share");

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Groundwork.dll");
        Assert.True(File.Exists(dll), $"The game was not built next to the tests: {dll}");
        var info = new ProcessStartInfo(DotNet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The host takes the dll as its first argument; what follows goes to the game.
        info.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The new Guid gives each run its own home, so games running side by side share no files
        // there.
        string home = Path.Combine(Path.GetTempPath(), "groundwork-tests", "home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(home, ".local", "state");
        // A value inherited from the developer's shell would otherwise reach the game.
        info.Environment.Remove("GROUNDWORK_DATA_DIR");

        // Applied last, so the caller's values win over those set above. NullSinkServer's
        // XDG_RUNTIME_DIR and PULSE_SINK come in this way.
        if (environment is not null)
        {
            foreach ((string k, string v) in environment)
            {
                info.Environment[k] = v;
            }
        }

        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."), home);
    }

    /// <summary>Waits for the game to end by itself; fails the test with its output if it doesn't.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            Stop();
            Assert.Fail($"The game was still running after {limit.TotalSeconds} s. Output:\n{Output}");
        }

        // The wait with a limit can return before the last output lines are handled. This one also
        // waits for both streams to end, so Output is complete when the exit code is returned.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        // The game must be gone before its home is deleted, or it could still be writing there.
        Stop();
        process.Dispose();
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temp cleaning.
        }
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string DotNet()
    {
        // Prefers the host named by the variable, then the current process if it is dotnet itself,
        // then whatever dotnet the PATH gives. Under a test runner with its own executable name,
        // the second choice falls through to the third.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
