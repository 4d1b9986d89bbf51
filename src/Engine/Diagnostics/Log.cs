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

    /// <summary>A line for diagnosis (often one a frame): kept only when <see cref="DebugWanted"/>.</summary>
    public static void Debug(string message) => Logger.Active.Write(LogLevel.Debug, message);

    /// <summary>Whether debug lines are kept; ask before building one on a hot path.</summary>
    public static bool DebugWanted => Logger.Active.WantsDebug;
}

public enum LogLevel
{
    Info,
    Error,

    /// <summary>Reaches the log file only when the logger is verbose, and never the console.</summary>
    Debug,
}
