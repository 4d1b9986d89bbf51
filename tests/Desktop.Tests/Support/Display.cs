/*
 * Lets a test skip itself when the machine lacks a display or a program, and runs helper programs
 * for tests that go ahead. The Require methods raise xunit's skip signal, so they belong at the
 * top of a test marked SkippableFact, before anything is started. Run turns a timeout or a
 * non-zero exit code into a failed assertion, which NullSinkServer catches to poll pactl until the
 * server answers.
 */
using System.Diagnostics;

namespace Groundwork.Desktop.Tests.Support;

/// <summary>What the window tests need from the machine: an X display, and for some tests xdotool or PulseAudio.</summary>
internal static class Display
{
    public static void Require()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No X display (DISPLAY is not set): the window tests run under xvfb-run.");
    }

    public static void RequireTool(string tool, string package) =>
        Skip.If(FindOnPath(tool) is null, $"'{tool}' is not installed (Debian package {package}).");

    /// <summary>What a test that records the game's sound needs: xdotool and PulseAudio with its tools.</summary>
    public static void RequireSoundTools()
    {
        RequireTool("xdotool", "xdotool");
        RequireTool("pulseaudio", "pulseaudio");
        RequireTool("parec", "pulseaudio-utils");
        RequireTool("pactl", "pulseaudio-utils");
    }

    public static string? FindOnPath(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, tool);
            // An empty PATH entry is passed over; combined with the tool's name it would point
            // into the current directory.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs a helper program to its end and returns its standard output.</summary>
    public static string Run(string tool, IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutMs = 20000)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            foreach ((string k, string v) in environment)
            {
                // Adds to or replaces single variables; the child inherits the rest from the test
                // process.
                info.Environment[k] = v;
            }
        }

        using Process p = Process.Start(info)!;
        // Both pipes are drained while the program runs. If one were left unread, a program that
        // filled it would block and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill();
            Assert.Fail($"{tool} {string.Join(' ', args)} did not finish in {timeoutMs} ms.");
        }

        p.WaitForExit();
        // The message is built even on success, so this also waits for standard error to close.
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
