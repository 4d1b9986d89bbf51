/*
 * Takes the analytics session from start to quit and checks what reaches memory, the events file,
 * the settings file and the log. Most tests call the static GameAnalytics methods and read the
 * result from AnalyticsSession.Current, with a headless host supplying the data folder and
 * collecting log lines. Order matters: settings are read at Initialize, events added before it
 * wait for it, and events added after OnQuit are not written.
 */
using System.Text.Json;
using Groundwork.Platform.AnalyticsSdk;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.AnalyticsSdk;

public sealed class AnalyticsSessionTests
{
    private static HeadlessHost World() => HeadlessHost.WithScene(static () => { });

    /// <summary>
    /// Parses each line as a document of its own, so a line that is not complete JSON throws and
    /// fails the calling test.
    /// </summary>
    private static List<JsonElement> Lines(string path)
    {
        var lines = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(path))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each pass; an
            // element of a disposed document can no longer be read.
            lines.Add(doc.RootElement.Clone());
        }

        return lines;
    }

    [Fact]
    public void A_second_start_does_nothing()
    {
        using HeadlessHost host = World();
        GameAnalytics.Initialize();
        string session = AnalyticsSession.Current.SessionId;
        GameAnalytics.Initialize();
        // The second request is counted but has no other effect: the session identifier stays the
        // same and the start is logged once.
        Assert.Equal(2, AnalyticsSession.Current.StartRequests);
        Assert.Equal(session, AnalyticsSession.Current.SessionId);
        Assert.Single(host.LogLines, l => l.StartsWith("Analytics started", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_time_session_kind_and_fields()
    {
        using HeadlessHost host = World();
        GameAnalytics.AddDesignEvent("Early:Bird:1"); // before the start: waits for it
        GameAnalytics.Initialize();
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "GamePlay", "Level", 5);
        GameAnalytics.AddAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "MainMenu", "200");
        GameAnalytics.OnQuit();
        // Added after the quit, so it must be missing below, where session_end is the last kind in
        // the file.
        GameAnalytics.AddDesignEvent("After:End:0");

        List<JsonElement> lines = Lines(Path.Combine(host.DataDir, AnalyticsSession.EventsFileName));
        // Compares the whole sequence, which also proves that the early event was written first
        // and only once.
        Assert.Equal(["design", "progression", "ad", "session_end"], lines.Select(l => l.GetProperty("kind").GetString()));
        string session = AnalyticsSession.Current.SessionId;
        Assert.All(lines, l => Assert.Equal(session, l.GetProperty("session").GetString()));
        Assert.All(lines, l => Assert.True(l.GetProperty("time").TryGetDateTimeOffset(out _)));
        Assert.Equal("Early:Bird:1", lines[0].GetProperty("id").GetString());
        // Enum values are written in lower case with underscores, so RewardReceived becomes
        // reward_received. Renaming one of them could change the file's format.
        Assert.Equal("complete", lines[1].GetProperty("status").GetString());
        Assert.Equal("GamePlay", lines[1].GetProperty("progression01").GetString());
        Assert.Equal("Level", lines[1].GetProperty("progression02").GetString());
        Assert.Equal(5, lines[1].GetProperty("score").GetInt32());
        Assert.Equal("reward_received", lines[2].GetProperty("action").GetString());
        Assert.Equal("rewarded_video", lines[2].GetProperty("type").GetString());
        Assert.Equal("MainMenu", lines[2].GetProperty("network").GetString());
        Assert.Equal("200", lines[2].GetProperty("placement").GetString());
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        var session = new AnalyticsSession("");
        session.Start();
        session.AddDesignEvent("A:B:0");
        Assert.Equal("", session.EventsPath);
        // Starting records nothing by itself, so the single entry is the design event.
        Assert.Single(session.Recorded);
    }

    [Fact]
    public void Missing_settings_are_created_with_placeholder_keys()
    {
        using HeadlessHost host = World();
        // Nothing has put a settings file in the folder, so this call has to create it. The
        // placeholder keys it writes must not count as real ones.
        GameAnalytics.Initialize();
        string path = Path.Combine(host.DataDir, AnalyticsSettings.FileName);
        Assert.True(File.Exists(path));
        Assert.False(AnalyticsSession.Current.Settings!.HasRealKeys);
        Assert.Contains(AnalyticsSettings.PlaceholderGameKey, File.ReadAllText(path));
    }

    [Fact]
    public void Keys_are_read_from_the_settings_file_and_never_logged()
    {
        using HeadlessHost host = World();
        // Has to be written before Initialize, which is when the keys are read.
        File.WriteAllText(Path.Combine(host.DataDir, AnalyticsSettings.FileName), """{"gameKey":"gk-7f3a","secretKey":"sk-91bd"}""");
        GameAnalytics.Initialize();
        // Gives the events file some content, so that the search for the secret key below has
        // something to look through.
        GameAnalytics.AddDesignEvent("MainMenu:UserInMainMenu:0");
        AnalyticsSettings settings = AnalyticsSession.Current.Settings!;
        Assert.Equal("gk-7f3a", settings.GameKey);
        Assert.Equal("sk-91bd", settings.SecretKey);
        Assert.True(settings.HasRealKeys);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("gk-7f3a", StringComparison.Ordinal) || l.Contains("sk-91bd", StringComparison.Ordinal));
        Assert.DoesNotContain("sk-91bd", File.ReadAllText(Path.Combine(host.DataDir, AnalyticsSession.EventsFileName)));
    }

    [Fact]
    public void A_garbled_settings_file_falls_back_to_placeholders_without_showing_its_content()
    {
        using HeadlessHost host = World();
        // The text breaks off after a key has been given, so an error message that quoted its
        // input would put that key in the log.
        File.WriteAllText(Path.Combine(host.DataDir, AnalyticsSettings.FileName), "{\"gameKey\":\"gk-secret\", broken");
        GameAnalytics.Initialize();
        Assert.False(AnalyticsSession.Current.Settings!.HasRealKeys);
        // The bad file is reported, but in exactly one error line, and the session still starts
        // with placeholder settings.
        Assert.Single(host.ErrorLines);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("gk-secret", StringComparison.Ordinal));
    }
}
