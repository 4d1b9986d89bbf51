using System.Text;

namespace Groundwork.Engine;

/// <summary>
/// Writes log lines to the console, an optional file and an optional capture list. Every line is
/// one line: control characters in a message (from a file, a path, an advert's text) are written
/// escaped, so no value can break a line or plant a line of its own. A file that can no longer be
/// written (a full disk) costs only the file: the game goes on, the console keeps the lines.
/// </summary>
public sealed class Logger : IDisposable
{
    private static readonly Logger Fallback = new() { WriteToConsole = true };
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly object gate = new();
    private AppendFile? file;
    private string filePath = "";
    private bool fileFailing;
    private List<LogLine>? captured;

    /// <summary>The logger of the runtime running on this thread, or the process default.</summary>
    public static Logger Active => Runtime.CurrentOrNull?.Logger ?? Fallback;

    public bool WriteToConsole { get; set; }

    /// <summary>Whether debug lines go to the log file (the game's --verbose).</summary>
    public bool Verbose { get; set; }

    /// <summary>Whether a debug line would be kept anywhere: in the file when verbose, or in a test's capture.</summary>
    public bool WantsDebug => Verbose || captured is not null;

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
            AppendFile opened = DataFiles.OpenAppend(path);
            lock (gate)
            {
                file?.Dispose();
                file = opened;
                filePath = path;
                fileFailing = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Log file unavailable ({path}): {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !WantsDebug)
        {
            return;
        }

        string line = level switch
        {
            LogLevel.Error => "ERROR ",
            LogLevel.Debug => "DEBUG ",
            _ => "",
        } + Escape(message);
        lock (gate)
        {
            captured?.Add(new LogLine(level, message));
            if (level == LogLevel.Debug)
            {
                if (Verbose && file is not null)
                {
                    WriteToFile(line);
                }

                return;
            }

            if (WriteToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }

            if (file is not null)
            {
                WriteToFile(line);
            }
        }
    }

    /// <summary>The message as one printable line: newlines, escape codes and other control characters written as \n, \u001B…</summary>
    public static string Escape(string message)
    {
        int i = 0;
        while (i < message.Length && !NeedsEscape(message[i]))
        {
            i++;
        }

        if (i == message.Length)
        {
            return message;
        }

        var sb = new StringBuilder(message.Length + 16);
        sb.Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c))
            {
                sb.Append(c);
                continue;
            }

            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:X4}",
            });
        }

        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private void WriteToFile(string line)
    {
        try
        {
            file!.Append(Utf8.GetBytes(line + "\n"));
            fileFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down with it; the console still has the line.
            if (!fileFailing)
            {
                fileFailing = true;
                string note = $"Log file {filePath} can't be written ({e.Message}); log lines go to the console only.";
                captured?.Add(new LogLine(LogLevel.Error, note));
                if (WriteToConsole)
                {
                    Console.Error.WriteLine("ERROR " + Escape(note));
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing is buffered, so nothing is lost; the game is ending anyway.
            }

            file = null;
        }
    }
}

public readonly record struct LogLine(LogLevel Level, string Message);
