namespace Groundwork.Platform.MobileAds;

/// <summary>A full-screen ad shown at a transition; it can be closed once its short countdown ends.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(MobileAdsSdk sdk, string adUnitId)
        : base(sdk, adUnitId)
    {
    }

    public static void Load(string? adUnitId, AdRequest? request, Action<InterstitialAd?, LoadAdError?>? callback) =>
        LoadAd(adUnitId, request, static (sdk, unit) => new InterstitialAd(sdk, unit), callback);

    public void Show() => ShowFullScreen();

    private protected override OverlayOptions Options(Action<bool> closed)
    {
        double delay = Sdk.Simulation.InterstitialCloseDelay;
        return new OverlayOptions("Ad", delay, delay, "Close in {0}", "", "Close", null, closed, RaiseClicked);
    }
}
