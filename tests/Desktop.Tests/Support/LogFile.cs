/*
 * Polls the game's log so that tests can wait for an event instead of a fixed time. Each poll
 * rereads the whole file and compares complete trimmed lines, so a line written before the wait
 * began counts too. When the limit passes, the test fails with the log and the game's output.
 */
using System.Diagnostics;

namespace Groundwork.Desktop.Tests.Support;

/// <summary>Reads the game's log file in its data folder while the game runs.</summary>
internal static class LogFile
{
    public static string[] Lines(string dataDir)
    {
        string path = Path.Combine(dataDir, Groundwork.Engine.DataFolder.LogFileName);
        // The wait may begin before the game has created its log, so a missing file reads as an
        // empty one.
        if (!File.Exists(path))
        {
            return [];
        }

        // The sharing flags let the game go on writing to the log while it is open here.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    public static void WaitFor(string dataDir, string line, GameProcess game, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            // The whole line must match: "pressed" is not found in "button pressed". A line caught
            // half-written simply matches on a later poll.
            if (Array.IndexOf(Lines(dataDir), line) >= 0)
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"The log never showed \"{line}\" within {limit.TotalSeconds} s. Log:\n{string.Join('\n', Lines(dataDir))}\nOutput:\n{game.Output}");
    }

    /// <summary>Waits until the log holds the line at least <paramref name="count"/> times.</summary>
    public static void WaitForCount(string dataDir, string line, int count, GameProcess game, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            // Counts from the start of the log: to await one more line after two, pass 3.
            if (Array.FindAll(Lines(dataDir), l => l == line).Length >= count)
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"The log showed \"{line}\" fewer than {count} times within {limit.TotalSeconds} s. Log:\n{string.Join('\n', Lines(dataDir))}\nOutput:\n{game.Output}");
    }
}
