namespace Groundwork.Engine;

/// <summary>
/// The game's log and error log. Lines go to every sink of the current runtime
/// (console, the log file in the data folder, a capture list in tests); with no
/// runtime they go to the process-wide default logger.
/// </summary>
public static class Log
{
    public static void Info(string message) => Logger.Active.Write(LogLevel.Info, message);

    public static void Error(string message) => Logger.Active.Write(LogLevel.Error, message);
}

public enum LogLevel
{
    Info,
    Error,
}
