namespace Groundwork.Game;

/// <summary>The game's one door to the analytics SDK. Stateless; every report is sent and forgotten.</summary>
public static class G_Analytics
{
    // Bodies are filled in with the analytics SDK; callers can already report.
    public static void initialize()
    {
    }

    public static void LogScreen(string screenName) => _ = screenName;

    public static void LogEvent(string? eventCategory, string? eventName, float value)
    {
        _ = eventCategory;
        _ = eventName;
        _ = value;
    }
}
