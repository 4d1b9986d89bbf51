/*
 * Checks what the analytics wrapper sends by calling its static methods and reading the events
 * recorded by the current session. Tests that call the wrapper directly first create a headless
 * host with an empty scene and then call initialize, before they log anything. Sent and DesignIds
 * read the recorded events back in order. The last test logs nothing itself and expects the event
 * to come from the gameplay scene.
 */
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.AnalyticsSdk;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Analytics;

public sealed class G_AnalyticsTests
{
    /// <summary>
    /// Looks up the current session at each use, so it also shows events logged since the previous
    /// read.
    /// </summary>
    private static IReadOnlyList<AnalyticsEvent> Sent => AnalyticsSession.Current.Recorded;

    /// <summary>
    /// Picks the ids of the design events in the order they were sent. An id that is not a string
    /// is listed as null instead of being dropped, so it would still upset a comparison.
    /// </summary>
    private static List<string?> DesignIds()
    {
        var ids = new List<string?>();
        foreach (AnalyticsEvent e in Sent)
        {
            if (e.Kind == "design")
            {
                ids.Add(e["id"] as string);
            }
        }

        return ids;
    }

    /// <summary>
    /// The id is category, name and value joined by colons. A null part leaves its place empty but
    /// keeps its colon, and the value has no needless decimals: 3f gives 3, and 0.5f gives 0.5.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "UserInMainMenu", 0f, "MainMenu:UserInMainMenu:0")]
    [InlineData("ModeSelection", "UserInModeSelection", 1f, "ModeSelection:UserInModeSelection:1")]
    [InlineData("LevelSelection", "UserInLevelSelection", 2f, "LevelSelection:UserInLevelSelection:2")]
    [InlineData("Gameplay", "UserInGameplay", 3f, "Gameplay:UserInGameplay:3")]
    [InlineData("ModeSelection", "SelectedMode", 2f, "ModeSelection:SelectedMode:2")]
    [InlineData("LevelSelection", "SelectedLevel", 11f, "LevelSelection:SelectedLevel:11")]
    [InlineData("LevelSelection", "SelectedLevel", 23f, "LevelSelection:SelectedLevel:23")]
    [InlineData("Test", "Negative", -4f, "Test:Negative:-4")]
    [InlineData("Test", "Half", 0.5f, "Test:Half:0.5")]
    [InlineData(null, "NoCategory", 1f, ":NoCategory:1")]
    [InlineData("NoName", null, 1f, "NoName::1")]
    public void LogEvent_sends_one_design_event_with_the_value_in_its_shortest_form(string? category, string? name, float value, string expected)
    {
        using HeadlessHost host = HeadlessHost.WithScene(static () => { });
        G_Analytics.initialize();
        G_Analytics.LogEvent(category, name, value);
        Assert.Equal([expected], DesignIds());
    }

    [Fact]
    public void The_level_reports_send_the_progression_event_then_the_design_event()
    {
        using HeadlessHost host = HeadlessHost.WithScene(static () => { });
        G_Analytics.initialize();
        G_Analytics.LogLevelStart(4);
        G_Analytics.LogLevelComplete(5);
        G_Analytics.LogLevelFail(6);
        G_Analytics.LogScreen("Shop");
        // Three level reports give a pair of events each, and the screen report adds a single
        // design event, which makes seven.
        Assert.Equal(["progression", "design", "progression", "design", "progression", "design", "design"], Sent.Select(e => e.Kind));
        Assert.Equal(["start", "complete", "fail"], Sent.Where(e => e.Kind == "progression").Select(e => e["status"]));
        // The level number travels as the score: LogLevelStart(4) sends score 4 here and ends its
        // design id with 4 below.
        Assert.Equal([4, 5, 6], Sent.Where(e => e.Kind == "progression").Select(e => e["score"]));
        Assert.Equal(["GamePlay:LevelMode:4", "LevelComplete:levelNumber:5", "LevelFail:levelNumber:6", "screenName:Shop"], DesignIds());
    }

    [Fact]
    public void Rewarded_reports_name_the_screen_as_network_and_the_value_as_placement()
    {
        using HeadlessHost host = HeadlessHost.WithScene(static () => { });
        G_Analytics.initialize();
        G_Analytics.rewardGivenToUser("MainMenu", 200);
        G_Analytics.rewardedVideoFailed("MainMenu", -1);
        Assert.Equal(["reward_received", "failed_show"], Sent.Select(e => e["action"]));
        Assert.All(Sent, e => Assert.Equal("MainMenu", e["network"]));
        // The placement is text, so the number 200 arrives as "200" and keeps no numeric type.
        Assert.Equal(["200", "-1"], Sent.Select(e => e["placement"]));
    }

    [Fact]
    public void The_first_run_starts_twice_and_the_second_start_changes_nothing()
    {
        using HeadlessHost host = HeadlessHost.WithScene(static () => { });
        G_Analytics.initialize();
        G_Analytics.LogEvent("MainMenu", "UserInMainMenu", 0);
        // Remembered before the second initialize, because a restarted session would be expected
        // to show a different id.
        string session = AnalyticsSession.Current.SessionId;
        G_Analytics.initialize();
        G_Analytics.GameOver();
        Assert.Equal(session, AnalyticsSession.Current.SessionId);
        // The design event from before the second start is still in the list, so that start
        // neither cleared the record nor added to it.
        Assert.Equal(["design", "session_end"], Sent.Select(e => e.Kind));
    }

    /// <summary>
    /// The seed starts the SDK before the level is played. The check is for one id among those
    /// sent, so other events from the scene do not matter.
    /// </summary>
    [Fact]
    public void Entering_the_gameplay_scene_is_reported()
    {
        // The splash screen has started the SDK by the time a level is played.
        using var game = GameplayHost.AtLevel(5, seed: G_Analytics.initialize);
        Assert.Contains("Gameplay:UserInGameplay:3", DesignIds());
    }
}
