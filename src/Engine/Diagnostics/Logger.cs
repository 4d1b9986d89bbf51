using System.Text;

namespace Groundwork.Engine;

/// <summary>Writes log lines to the console, an optional file and an optional capture list.</summary>
public sealed class Logger : IDisposable
{
    private static readonly Logger Fallback = new() { WriteToConsole = true };
    private readonly object gate = new();
    private StreamWriter? file;
    private List<LogLine>? captured;

    /// <summary>The logger of the runtime running on this thread, or the process default.</summary>
    public static Logger Active => Runtime.CurrentOrNull?.Logger ?? Fallback;

    public bool WriteToConsole { get; set; }

    /// <summary>Starts keeping every line in memory, for tests.</summary>
    public void StartCapture()
    {
        lock (gate)
        {
            captured ??= [];
        }
    }

    public IReadOnlyList<LogLine> Captured
    {
        get
        {
            lock (gate)
            {
                return captured is null ? [] : captured.ToArray();
            }
        }
    }

    /// <summary>Appends lines to the given file; a file that can't be opened only costs the file sink.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Log file unavailable ({path}): {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            captured?.Add(new LogLine(level, message));
            string prefix = level == LogLevel.Error ? "ERROR " : "";
            if (WriteToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(prefix + message);
            }

            if (file is not null)
            {
                try
                {
                    file.WriteLine(prefix + message);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it; the console still has the line.
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

public readonly record struct LogLine(LogLevel Level, string Message);
