using Groundwork.Engine;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// The log of the desktop host itself (window, sound device, font), which speaks before and
/// outside any game runtime. Program points it at the log file's logger at start.
/// </summary>
internal static class HostLog
{
    public static Logger Logger { get; set; } = new() { WriteToConsole = true };

    public static void Info(string message) => Logger.Write(LogLevel.Info, message);

    public static void Error(string message) => Logger.Write(LogLevel.Error, message);

    public static void Debug(string message) => Logger.Write(LogLevel.Debug, message);
}
