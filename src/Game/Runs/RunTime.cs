using System.Globalization;

namespace Groundwork.Game;

/// <summary>Level times: kept as whole milliseconds, shown as minutes, seconds and tenths ("2:41.3").</summary>
public static class RunTime
{
    /// <summary>Longer runs are held at this (a bit over 99 hours), so stored values stay in range.</summary>
    public const int MaxMilliseconds = 359_999_900;

    public static int ToMilliseconds(double seconds) =>
        seconds <= 0 || double.IsNaN(seconds) ? 0 : (int)Math.Min(MaxMilliseconds, Math.Round(seconds * 1000.0));

    /// <summary>"m:ss.t", tenths cut rather than rounded so a shown time is never better than the real one.</summary>
    public static string Format(int milliseconds)
    {
        int tenths = Math.Clamp(milliseconds, 0, MaxMilliseconds) / 100;
        int minutes = tenths / 600;
        int seconds = tenths / 10 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{tenths % 10}");
    }
}
