using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// Writes an unhandled exception to the error log and to a crash-&lt;time&gt;.txt file in the data
/// folder, then tells the player in plain words where the details are.
/// </summary>
internal static class CrashReporter
{
    public const int CrashExitCode = 3;

    public static int Report(Exception e, string dataDir, Logger? logger, TextWriter error)
    {
        string? file = null;
        try
        {
            logger?.Write(LogLevel.Error, $"Unhandled exception: {e}");
            string folder = dataDir.Length > 0 ? dataDir : Path.GetTempPath();
            Directory.CreateDirectory(folder);
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            file = Path.Combine(folder, $"crash-{stamp}.txt");
            // Whole or not at all: a full disk must not leave an empty report to puzzle over.
            DataFiles.Replace(file, System.Text.Encoding.UTF8.GetBytes($"Groundwork crashed at {DateTime.UtcNow:O} (UTC)\n\n{e}\n"));
        }
        catch (Exception writeFailure) when (writeFailure is IOException or UnauthorizedAccessException)
        {
            file = null;
        }

        error.WriteLine($"Groundwork stopped because of an unexpected error: {e.Message}");
        error.WriteLine(file is null ? e.ToString() : $"The details were written to {file}");
        return CrashExitCode;
    }
}
