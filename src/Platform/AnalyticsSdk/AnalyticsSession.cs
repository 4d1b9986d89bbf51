using System.Text.Json;
using Groundwork.Engine;

namespace Groundwork.Platform.AnalyticsSdk;

/// <summary>
/// The analytics SDK of one runtime. <see cref="Start"/> reads its keys and opens a session (a
/// second start does nothing); each event is appended as one JSON line (time, session, kind,
/// fields) to "analytics.jsonl" in the data folder, or kept in memory only when there is no data
/// folder. Events sent before the start wait for it (up to <see cref="MaxWaiting"/>); events after
/// the end of play are dropped. A write failure is logged once and costs only the file.
/// </summary>
public sealed class AnalyticsSession
{
    public const string EventsFileName = "analytics.jsonl";
    public const int MaxWaiting = 256;
    public const int MaxRecorded = 1024;

    private readonly string dataDirectory;
    private readonly TimeProvider clock;
    private readonly List<AnalyticsEvent> waiting = [];
    private readonly List<AnalyticsEvent> recorded = [];
    private bool writeFailed;

    public AnalyticsSession(string dataDirectory, TimeProvider? clock = null)
    {
        this.dataDirectory = dataDirectory;
        this.clock = clock ?? TimeProvider.System;
    }

    public bool IsStarted { get; private set; }

    public bool IsEnded { get; private set; }

    /// <summary>How many times a start was asked for (the SDK acts on the first only).</summary>
    public int StartRequests { get; private set; }

    public string SessionId { get; private set; } = "";

    public AnalyticsSettings? Settings { get; private set; }

    /// <summary>The events sent this run, oldest first (the most recent <see cref="MaxRecorded"/>).</summary>
    public IReadOnlyList<AnalyticsEvent> Recorded => recorded;

    public string EventsPath => string.IsNullOrEmpty(dataDirectory) ? "" : Path.Combine(dataDirectory, EventsFileName);

    /// <summary>The SDK of the current runtime.</summary>
    public static AnalyticsSession Current
    {
        get
        {
            Runtime runtime = Runtime.Current;
            return runtime.Services.GetOrAdd(runtime, static r => new AnalyticsSession(r.DataDirectory));
        }
    }

    public void Start()
    {
        StartRequests++;
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        Settings = AnalyticsSettings.Load(dataDirectory);
        SessionId = Guid.NewGuid().ToString("N");
        Log.Info(Settings.HasRealKeys ? "Analytics started." : "Analytics started with placeholder keys; events stay on this device.");
        for (int i = 0; i < waiting.Count; i++)
        {
            Write(waiting[i]);
        }

        waiting.Clear();
    }

    public void AddDesignEvent(string eventId) => Send("design", [new("id", eventId)]);

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score) =>
        Send("progression",
        [
            new("status", StatusName(status)),
            new("progression01", progression01),
            new("progression02", progression02),
            new("score", score),
        ]);

    public void AddAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement) =>
        Send("ad",
        [
            new("action", action == AdAction.FailedShow ? "failed_show" : "reward_received"),
            new("type", type == AdType.RewardedVideo ? "rewarded_video" : type.ToString()),
            new("network", adSdkName),
            new("placement", adPlacement),
        ]);

    /// <summary>Reports the end of play; later events are dropped.</summary>
    public void EndSession()
    {
        if (!IsStarted || IsEnded)
        {
            return;
        }

        Send("session_end", []);
        IsEnded = true;
    }

    private void Send(string kind, KeyValuePair<string, object>[] fields)
    {
        if (IsEnded)
        {
            return;
        }

        var e = new AnalyticsEvent(kind, fields);
        if (!IsStarted)
        {
            if (waiting.Count < MaxWaiting)
            {
                waiting.Add(e);
            }

            return;
        }

        Write(e);
    }

    private void Write(AnalyticsEvent e)
    {
        if (recorded.Count >= MaxRecorded)
        {
            recorded.RemoveAt(0);
        }

        recorded.Add(e);
        string path = EventsPath;
        if (path.Length == 0 || writeFailed)
        {
            return;
        }

        try
        {
            using AppendFile file = DataFiles.OpenAppend(path);
            file.Append(Line(e));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            Log.Error($"Analytics events file unavailable: {ex.Message}");
        }
    }

    /// <summary>One JSON line: time, session, kind, then the event's own fields.</summary>
    public byte[] Line(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow());
            json.WriteString("session", SessionId);
            json.WriteString("kind", e.Kind);
            foreach (KeyValuePair<string, object> f in e.Fields)
            {
                switch (f.Value)
                {
                    case int i:
                        json.WriteNumber(f.Key, i);
                        break;
                    default:
                        json.WriteString(f.Key, f.Value?.ToString() ?? "");
                        break;
                }
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static string StatusName(ProgressionStatus s) => s switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}
