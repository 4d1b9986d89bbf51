/*
 * Starts the game as a child process with a display or screenshot path it can't use, then judges
 * the run from outside: exit code, captured output and the log in a temporary data folder.
 * OutputLines drops blank lines first, so Assert.Single fails on a second message as well as on
 * none.
 */
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// Starts that can't go on end before the first frame with one line saying why and their own exit
/// code: a display that isn't there (4), a screenshot that couldn't be written (2). None of these
/// needs a display, so they run everywhere.
/// </summary>
public sealed class LaunchProblemTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(":987", "", "\":987\" (DISPLAY) can't be reached")]
    [InlineData("", "wayland-0", "on Wayland it runs through XWayland, but DISPLAY is not set")]
    [InlineData("", "", "DISPLAY is not set")]
    public void A_display_that_is_not_there_ends_the_start_with_one_line_and_exit_4(string display, string wayland, string expected)
    {
        using var data = new TempDataDir();
        using var game = GameProcess.Start(["--frames", "1", "--data-dir", data.Path],
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        int exit = game.WaitForExit(Limit);

        Assert.True(exit == 4, $"exit {exit}\n{game.Output}");
        string line = Assert.Single(OutputLines(game));
        Assert.Contains(expected, line);
        // The log is joined into one text, so the console line may sit inside a longer log line
        // and still match.
        Assert.Contains(line, string.Join('\n', LogFile.Lines(data.Path)));
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*.txt"));
    }

    public static TheoryData<string> BadScreenshots()
    {
        // The rows are built before any data folder exists, so "{data}" is a marker the test swaps
        // for the real path. Those two rows name a folder where a file is wanted, without and with
        // a trailing slash.
        var rows = new TheoryData<string> { "/proc/nope/x.png", "/proc/x.png", "{data}", "{data}/" };
        return rows;
    }

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void A_screenshot_that_could_not_be_written_is_a_usage_error_before_the_first_frame(string target)
    {
        using var data = new TempDataDir();
        string path = target.Replace("{data}", data.Path, StringComparison.Ordinal);
        using var game = GameProcess.Start(["--frames", "1", "--screenshot", path, "--data-dir", data.Path]);

        int exit = game.WaitForExit(Limit);

        Assert.True(exit == 2, $"exit {exit}\n{game.Output}");
        string line = Assert.Single(OutputLines(game));
        Assert.StartsWith("groundwork: --screenshot", line);
        Assert.Contains("--help", line);
        // For the "{data}" row, adding an extension to the folder's path would put a picture next
        // to it, outside what the temporary folder covers.
        Assert.False(File.Exists(data.Path + ".png"), "a picture was written beside the folder");
        Assert.DoesNotContain(LogFile.Lines(data.Path), l => l.StartsWith("Window closed", StringComparison.Ordinal));
    }

    private static string[] OutputLines(GameProcess game) =>
        game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
