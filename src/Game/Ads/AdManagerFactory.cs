using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Makes the ad manager's object for the first scene. (Being built.)</summary>
public static class AdManagerFactory
{
    public static GameObject Create()
    {
        var go = new GameObject("MobAdsNetwork");
        go.AddComponent<MobAdsNetwork>();
        GameObject.DontDestroyOnLoad(go);
        return go;
    }
}
