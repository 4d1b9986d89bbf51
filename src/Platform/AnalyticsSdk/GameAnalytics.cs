namespace Groundwork.Platform.AnalyticsSdk;

/// <summary>The analytics SDK as the game calls it: static entry points on the current runtime's session.</summary>
public static class GameAnalytics
{
    public static void Initialize() => AnalyticsSession.Current.Start();

    public static void AddDesignEvent(string eventId) => AnalyticsSession.Current.AddDesignEvent(eventId);

    public static void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score) =>
        AnalyticsSession.Current.AddProgressionEvent(status, progression01, progression02, score);

    public static void AddAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement) =>
        AnalyticsSession.Current.AddAdEvent(action, type, adSdkName, adPlacement);

    public static void OnQuit() => AnalyticsSession.Current.EndSession();
}
