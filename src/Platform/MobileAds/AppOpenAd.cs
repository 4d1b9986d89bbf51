namespace Groundwork.Platform.MobileAds;

/// <summary>A full-screen ad shown when the player comes back to the app; it can be closed at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(MobileAdsSdk sdk, string adUnitId)
        : base(sdk, adUnitId)
    {
    }

    public static void Load(string? adUnitId, AdRequest? request, Action<AppOpenAd?, LoadAdError?>? callback) =>
        LoadAd(adUnitId, request, static (sdk, unit) => new AppOpenAd(sdk, unit), callback);

    public void Show() => ShowFullScreen();

    private protected override OverlayOptions Options(Action<bool> closed) =>
        new("Ad", 0.0, 0.0, "", "Welcome back", "Close", null, closed, RaiseClicked);
}
