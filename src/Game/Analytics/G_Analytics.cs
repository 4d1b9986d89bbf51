/*
 * Turns game happenings into analytics SDK calls of three kinds: design events named by
 * colon-separated text, progression events for levels, and ad events for rewarded videos. Each
 * level report goes out twice, once as a progression event and once through LogEvent as a design
 * event. Numbers become text through FloatText and IntText, whose invariant culture keeps event
 * names the same in every locale.
 */
using System.Globalization;
using Groundwork.Platform.AnalyticsSdk;

namespace Groundwork.Game;

/// <summary>The game's one door to the analytics SDK. Stateless; every report is sent and forgotten.</summary>
public static class G_Analytics
{
    public static void initialize() => GameAnalytics.Initialize();

    public static void LogScreen(string screenName) => GameAnalytics.AddDesignEvent("screenName:" + screenName);

    /// <summary>
    /// The value becomes the last part of the event's name: LogEvent("GamePlay", "LevelMode", 3)
    /// sends "GamePlay:LevelMode:3". A null part becomes empty but keeps its colon.
    /// </summary>
    public static void LogEvent(string? eventCategory, string? eventName, float value) =>
        GameAnalytics.AddDesignEvent(string.Concat(eventCategory ?? "", ":", eventName ?? "", ":", FloatText(value)));

    public static void LogLevelStart(int levelNo)
    {
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Start, "GamePlay", "Level", levelNo);
        // The level number widens to float here, which is exact up to 16,777,216.
        LogEvent("GamePlay", "LevelMode", levelNo);
    }

    public static void LogLevelComplete(int levelNo)
    {
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "GamePlay", "Level", levelNo);
        LogEvent("LevelComplete", "levelNumber", levelNo);
    }

    public static void LogLevelFail(int levelNo)
    {
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Fail, "GamePlay", "Level", levelNo);
        LogEvent("LevelFail", "levelNumber", levelNo);
    }

    public static void rewardedVideoFailed(string scene, int value) =>
        GameAnalytics.AddAdEvent(AdAction.FailedShow, AdType.RewardedVideo, scene, IntText(value));

    public static void rewardGivenToUser(string scene, int value) =>
        GameAnalytics.AddAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, scene, IntText(value));

    public static void GameOver() => GameAnalytics.OnQuit();

    /// <summary>The shortest text that reads back as the same float: 3 → "3", -2 → "-2", 0.5 → "0.5".</summary>
    public static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
