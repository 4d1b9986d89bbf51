using System.Diagnostics;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// The CI script's verdict, with stand-ins for dotnet and the display tools that write the test
/// results a run would: skipped tests (the window tests without a display) fail the run.
/// </summary>
public sealed class CiScriptTests
{
    [Theory]
    [InlineData(3, 0, 0, "0 skipped", "3 passed, 0 failed", true)]
    [InlineData(3, 1, 0, "0 skipped", "3 passed, 1 failed", false)]
    [InlineData(3, 0, 2, "2 skipped", "3 passed, 2 failed", false)]
    [InlineData(3, 1, 2, "2 skipped", "3 passed, 3 failed", false)]
    public void The_last_lines_count_the_results_and_a_skipped_test_fails_the_run(
        int passed, int failed, int skipped, string skippedLine, string lastLine, bool succeeds)
    {
        using var tools = new TempDataDir();
        WriteTool(tools.File("xdotool"), "exit 0");
        WriteTool(tools.File("xvfb-run"), """
            while [ "$1" = "-a" ] || [ "$1" = "-s" ]; do [ "$1" = "-s" ] && shift; shift; done
            exec "$@"
            """);
        string results = string.Concat(Enumerable.Repeat("<UnitTestResult testName=\"t\" outcome=\"NotExecuted\" />\n", skipped));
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
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30000), "the CI script did not finish");
        p.WaitForExit();
        string[] lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (p.ExitCode, lines.Length > 0 ? lines : stderr.Result.Split('\n'));
    }
}
