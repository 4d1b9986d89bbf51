namespace Groundwork.Platform.AnalyticsSdk;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

public enum AdAction
{
    FailedShow,
    RewardReceived,
}

public enum AdType
{
    RewardedVideo,
}

/// <summary>One event as the SDK recorded it: its kind and its fields, in the order they are written.</summary>
public sealed record AnalyticsEvent(string Kind, IReadOnlyList<KeyValuePair<string, object>> Fields)
{
    public object? this[string field]
    {
        get
        {
            foreach (KeyValuePair<string, object> f in Fields)
            {
                if (f.Key == field)
                {
                    return f.Value;
                }
            }

            return null;
        }
    }
}
