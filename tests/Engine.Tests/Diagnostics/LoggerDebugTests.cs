using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Diagnostics;

/// <summary>Debug lines (often one a frame) reach the log file only when the logger is verbose; a test's capture always has them.</summary>
public sealed class LoggerDebugTests
{
    [Theory]
    [InlineData(false, false, "Level started\n")]
    [InlineData(true, false, "Level started\nDEBUG Handle at 0.25\n")]
    [InlineData(false, true, "Level started\n")]
    public void Debug_lines_reach_the_file_only_when_verbose(bool verbose, bool capture, string file)
    {
        using var dir = new TempDataDir();
        string path = dir.File("groundwork.log");
        using (var logger = new Logger { Verbose = verbose })
        {
            if (capture)
            {
                logger.StartCapture();
            }

            logger.OpenFile(path);
            Assert.Equal(verbose || capture, logger.WantsDebug);
            logger.Write(LogLevel.Info, "Level started");
            logger.Write(LogLevel.Debug, "Handle at 0.25");
            Assert.Equal(capture ? 2 : 0, logger.Captured.Count);
        }

        Assert.Equal(file, File.ReadAllText(path));
    }
}
