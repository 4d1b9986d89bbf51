using Groundwork.Engine;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game;

/// <summary>Makes the ad manager's object for the first scene, filled from the ad settings of the data folder.</summary>
public static class AdManagerFactory
{
    public static GameObject Create(AdSettings? settings = null)
    {
        AdSettings s = settings ?? AdSettings.Load(Runtime.Current.DataDirectory);
        var go = new GameObject("MobAdsNetwork");
        ConsentController consent = go.AddComponent<ConsentController>();
        go.AddComponent<MobAdsNetwork>(ads =>
        {
            ads._consentController = consent;
            ads.Apply(s);
        });
        return go;
    }
}
