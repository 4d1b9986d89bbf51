using Groundwork.Engine;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game;

/// <summary>The ad manager. Lives for the whole run; every caller goes through <see cref="instance"/>.</summary>
public sealed partial class MobAdsNetwork : Behaviour
{
    public static MobAdsNetwork? instance
    {
        get => Singleton.Get<MobAdsNetwork>();
        private set => Singleton.Set(value);
    }

    public AdPosition _bannerPosition = AdPosition.Top;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void RequestBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowCustomBanner()
    {
    }

    public void HideCustomBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowRewardedAd(Action success, Action fail)
    {
        _ = success;
        fail();
    }

    public void RateUs()
    {
    }
}
