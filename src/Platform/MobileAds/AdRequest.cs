namespace Groundwork.Platform.MobileAds;

/// <summary>What is asked for with an ad load. House ads take no targeting; the keywords are kept for the record.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];

    public Dictionary<string, string> Extras { get; } = [];
}
