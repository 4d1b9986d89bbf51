/*
 * Checks what a logger leaves on disk, and what it captures when the disk lets it down. Each test
 * opens a log file in a temporary folder, writes messages and then reads the file back. The two
 * failure tests also start a capture, because the logger's complaint about its own file can't be
 * looked for in that file. They need a platform or a disk with particular abilities and are
 * skipped elsewhere.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Diagnostics;

/// <summary>The log file: one line per message whatever the message holds, and a full disk costs only the file.</summary>
public sealed class LoggerFileTests
{
    [Theory]
    [InlineData("line feed", "Ad unit x\nERROR planted", "Ad unit x\\nERROR planted")]
    [InlineData("carriage return", "path /a\rERROR planted", "path /a\\rERROR planted")]
    [InlineData("terminal escape", "unit \u001b[2Kgone", "unit \\u001B[2Kgone")]
    [InlineData("next line", "unit \u0085ERROR planted", "unit \\u0085ERROR planted")]
    [InlineData("line separator", "unit \u2028ERROR planted", "unit \\u2028ERROR planted")]
    [InlineData("plain text", "Settings: saved to /tmp/x y.txt", "Settings: saved to /tmp/x y.txt")]
    public void A_message_is_written_as_exactly_one_line_with_its_control_characters_escaped(string what, string message, string written)
    {
        using var dir = new TempDataDir();
        string path = dir.File("groundwork.log");
        using (var logger = new Logger())
        {
            logger.OpenFile(path);
            logger.Write(LogLevel.Info, message);
        }

        // The logger is already disposed here, so the file is closed and complete. Comparing the
        // whole text also rules out a second line, and the label names the failing row.
        Assert.True(File.ReadAllText(path) == written + "\n", what);
    }

    [SkippableFact]
    public void A_link_in_place_of_the_log_file_is_refused_and_its_target_untouched()
    {
        Skip.If(OperatingSystem.IsWindows(), "links here are Unix ones");
        using var dir = new TempDataDir();
        using var outside = new TempDataDir();
        File.WriteAllText(outside.File("target"), "keep me\n");
        File.CreateSymbolicLink(dir.File("groundwork.log"), outside.File("target"));
        using var logger = new Logger();
        // Capture has to start before OpenFile, since the refusal is reported while opening.
        logger.StartCapture();

        logger.OpenFile(dir.File("groundwork.log"));
        logger.Write(LogLevel.Info, "Level started");

        Assert.Equal("keep me\n", File.ReadAllText(outside.File("target")));
        Assert.Single(logger.Captured, l => l.Level == LogLevel.Error && l.Message.StartsWith("Log file unavailable", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_never_throws_and_says_so_once()
    {
        using SmallDisk disk = TestDisks.Small();
        Skip.IfNot(disk.IsRealFileSystem, "a log file already open keeps writing to a folder made read-only; this needs a disk that fills up (root)");
        var logger = new Logger();
        logger.StartCapture();
        logger.OpenFile(disk.File("groundwork.log"));
        logger.Write(LogLevel.Info, "before the disk filled up");
        disk.Fill();

        // Pushes 100,000 characters at the full disk, so a complaint per failed write would show
        // up many times over.
        for (int i = 0; i < 200; i++)
        {
            logger.Write(LogLevel.Info, new string('x', 500));
        }

        // Closing is part of the check: an exception here fails the test, and a complaint made on
        // closing counts towards the single one allowed.
        logger.Dispose();
        Assert.Single(logger.Captured, l => l.Message.Contains("can't be written", StringComparison.Ordinal));
        // Only the start is compared, because some of the later lines may still have fitted.
        Assert.StartsWith("before the disk filled up\n", File.ReadAllText(disk.File("groundwork.log")), StringComparison.Ordinal);
    }
}
