/*
 * Runs the real .ci/run script under bash with a PATH whose first folder holds small fake tools.
 * The fake dotnet writes a results file with the counts of the case, and the test compares the
 * script's last two output lines and its exit code with what those counts should give.
 */
using System.Diagnostics;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// The CI script's verdict, with stand-ins for dotnet and the display tools that write the test
/// results a run would: a window test skipped for want of a display or a tool fails the run; a
/// test skipped for another reason is counted but doesn't.
/// </summary>
public sealed class CiScriptTests
{
    /// <summary>
    /// The generated skip results differ only in this reason text, so it is all that tells a
    /// skipped window test from another skip.
    /// </summary>
    private const string NoDisplay = "No X display (DISPLAY is not set): the window tests run under xvfb-run.";
    private const string NeedsRoot = "needs a disk that fills up (root)";

    /// <summary>
    /// In the last row 2 window skips and 1 other make "3 skipped", and the window skips join the 1
    /// real failure as "3 failed".
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 0, "0 skipped, 0 of them window tests", "3 passed, 0 failed", true)]
    [InlineData(3, 1, 0, 0, "0 skipped, 0 of them window tests", "3 passed, 1 failed", false)]
    [InlineData(3, 0, 2, 0, "2 skipped, 2 of them window tests", "3 passed, 2 failed", false)]
    [InlineData(3, 0, 0, 1, "1 skipped, 0 of them window tests", "3 passed, 0 failed", true)]
    [InlineData(3, 1, 2, 1, "3 skipped, 2 of them window tests", "3 passed, 3 failed", false)]
    public void The_last_lines_count_the_results_and_a_skipped_window_test_fails_the_run(
        int passed, int failed, int windowSkipped, int otherSkipped, string skippedLine, string lastLine, bool succeeds)
    {
        using var tools = new TempDataDir();
        WriteTool(tools.File("xdotool"), "exit 0");
        WriteTool(tools.File("pulseaudio"), "exit 0");
        // Drops the options -a and -s, the latter with its value, then runs the rest: "-a -s X
        // dotnet test" becomes "dotnet test".
        WriteTool(tools.File("xvfb-run"), """
            while [ "$1" = "-a" ] || [ "$1" = "-s" ]; do [ "$1" = "-s" ] && shift; shift; done
            exec "$@"
            """);
        string results = string.Concat(Enumerable.Repeat(Skipped(NoDisplay), windowSkipped).Concat(Enumerable.Repeat(Skipped(NeedsRoot), otherSkipped)));
        int skipped = windowSkipped + otherSkipped;
        // The loop stops only at --results-directory, so the script must pass it, with the folder
        // as the next argument. The exit code reflects real failures alone: with only window tests
        // skipped it is 0, and the script has to find the failure in the results.
        WriteTool(tools.File("dotnet"), $$"""
            while [ "$1" != "--results-directory" ]; do shift; done
            cat > "$2/run.trx" <<'TRX'
            <TestRun><Results>
            {{results}}</Results><ResultSummary outcome="Completed">
            <Counters total="{{passed + failed + skipped}}" executed="{{passed + failed}}" passed="{{passed}}" failed="{{failed}}" error="0" notExecuted="0" />
            </ResultSummary></TestRun>
            TRX
            exit {{(failed > 0 ? 1 : 0)}}
            """);

        (int exit, string[] lines) = RunCi(tools.Path);

        Assert.True(lines.Length >= 2, string.Join('\n', lines));
        Assert.Equal([skippedLine, lastLine], lines[^2..]);
        Assert.Equal(succeeds, exit == 0);
    }

    // A skipped result as the test logger writes it: the reason on its own line below the outcome.
    private static string Skipped(string reason) =>
        $"<UnitTestResult testName=\"t\" outcome=\"NotExecuted\">\n<Output>\n<ErrorInfo>\n<Message>{reason}</Message>\n</ErrorInfo>\n</Output>\n</UnitTestResult>\n";

    private static void WriteTool(string path, string body)
    {
        File.WriteAllText(path, "#!/usr/bin/env bash\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static (int Exit, string[] Lines) RunCi(string tools)
    {
        // Climbs from the test's output folder to the first parent that holds .ci/run; null means
        // the top was reached without finding it.
        string? root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, ".ci", "run")))
        {
            root = Path.GetDirectoryName(root);
        }

        Assert.NotNull(root);
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(root, ".ci", "run"));
        info.Environment["PATH"] = tools + ":/usr/bin:/bin";
        using Process p = Process.Start(info)!;
        // Both streams are read while the script runs, as a full pipe would block it and the wait
        // would time out.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30000), "the CI script did not finish");
        p.WaitForExit();
        string[] lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Error output stands in only when standard output is empty, so a failed assertion shows
        // why the script stopped.
        return (p.ExitCode, lines.Length > 0 ? lines : stderr.Result.Split('\n'));
    }
}
