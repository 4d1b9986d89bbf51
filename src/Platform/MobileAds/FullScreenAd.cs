using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// A loaded full-screen ad (interstitial, rewarded, app-open). It can be shown once, before it
/// expires and while no other full-screen ad is on screen. Its events are raised as the
/// network's <see cref="MobileAdsSdk.RaiseAdEventsOnMainThread"/> option says.
/// </summary>
public abstract class FullScreenAd
{
    private readonly double loadedAt;
    private HouseAdOverlay? overlay;
    private bool shown;

    private protected FullScreenAd(MobileAdsSdk sdk, string adUnitId)
    {
        Sdk = sdk;
        AdUnitId = adUnitId;
        Creative = HouseAdCreative.Next();
        Response = sdk.NewResponse(adUnitId, Creative);
        loadedAt = sdk.Now;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The overlay's close button while the ad is on screen (what a player presses).</summary>
    public Button? CloseButton => overlay?.CloseButton;

    /// <summary>The overlay's "Play now" button while the ad is on screen.</summary>
    public Button? ClickArea => overlay?.ClickArea;

    public bool IsOnScreen => overlay is not null;

    internal HouseAdCreative Creative { get; }

    private protected MobileAdsSdk Sdk { get; }

    private ResponseInfo Response { get; }

    /// <summary>True while the ad is loaded, not yet shown, not destroyed and not expired.</summary>
    public bool CanShowAd() => !shown && !IsDestroyed && Sdk.Now - loadedAt < Sdk.Simulation.Expiry;

    public ResponseInfo GetResponseInfo() => Response;

    /// <summary>Frees the ad; one on screen is taken away without further events.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        if (overlay is not null)
        {
            overlay.Dismiss();
            overlay = null;
            if (Sdk.Showing == this)
            {
                Sdk.Showing = null;
            }
        }
    }

    private protected abstract OverlayOptions Options(Action<bool> closed);

    private protected void ShowFullScreen()
    {
        string? refusal = !CanShowAd()
            ? (shown ? "The ad has already been shown." : IsDestroyed ? "The ad has been destroyed." : "The ad has expired.")
            : Sdk.Host.FullScreenOpen > 0 ? "Another full-screen ad is already showing."
            : Sdk.Simulation.FailToShow ? "The ad could not be presented."
            : null;
        if (refusal is not null)
        {
            var error = new AdError(1, refusal);
            Sdk.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }

        shown = true;
        Sdk.Showing = this;
        overlay = HouseAdOverlay.Open(Sdk.Host, Creative, Options(OnOverlayClosed));
        Sdk.Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Sdk.Raise(() => OnAdImpressionRecorded?.Invoke());
        var value = new AdValue(1500, "USD");
        Sdk.Raise(() => OnAdPaid?.Invoke(value));
    }

    private protected void RaiseClicked() => Sdk.Raise(() => OnAdClicked?.Invoke());

    private void OnOverlayClosed(bool countdownFinished)
    {
        _ = countdownFinished;
        overlay = null;
        if (Sdk.Showing == this)
        {
            Sdk.Showing = null;
        }

        Sdk.Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }

    /// <summary>Loads an ad of some kind: the house-ad server answers after its latency.</summary>
    private protected static void LoadAd<T>(string? adUnitId, AdRequest? request, Func<MobileAdsSdk, string, T> make, Action<T?, LoadAdError?>? callback)
        where T : FullScreenAd
    {
        MobileAdsSdk sdk = MobileAdsSdk.Current;
        sdk.Request(adUnitId, request, error =>
        {
            T? ad = error is null ? make(sdk, adUnitId!) : null;
            sdk.Raise(() => callback?.Invoke(ad, error));
        });
    }
}
