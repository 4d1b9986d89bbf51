namespace Groundwork.Platform.MobileAds;

/// <summary>What an impression earned: <see cref="Value"/> in millionths of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded ad grants when it has been watched.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Where a loaded ad came from, for the log.</summary>
public sealed class ResponseInfo(string responseId, string adUnitId, string creative)
{
    public string GetResponseId() => responseId;

    public string GetMediationAdapterClassName() => "HouseAds";

    public override string ToString() => $"{{ResponseId: {responseId}, AdUnit: {adUnitId}, Adapter: HouseAds, Creative: {creative}}}";
}

/// <summary>Readiness of each ad source after initialisation.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, bool> adapters)
{
    public IReadOnlyDictionary<string, bool> GetAdapterStatusMap() => adapters;
}
