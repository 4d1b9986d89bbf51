using Groundwork.Engine;
using Groundwork.Platform.MobileAds;
using Groundwork.TestKit;
using Sdk = Groundwork.Platform.MobileAds.MobileAds;

namespace Groundwork.Platform.Tests.MobileAds;

/// <summary>A headless world with an empty scene, for driving the ad network substitutes by hand.</summary>
internal static class AdTestWorld
{
    public static HeadlessHost Create(AdSimulation? simulation = null, bool mainThreadEvents = true)
    {
        HeadlessHost host = HeadlessHost.WithScene(static () => { });
        if (simulation is not null)
        {
            host.Runtime.Services.Set(simulation);
        }

        Sdk.RaiseAdEventsOnMainThread = mainThreadEvents;
        return host;
    }

    /// <summary>Steps 0.1 s frames of real time until the condition holds; returns the real seconds it took.</summary>
    public static double StepUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds = 20f)
    {
        double start = host.Runtime.Time.UnscaledTime;
        host.RunUntil(condition, maxSeconds, "the ad network to answer", 0.1f);
        return host.Runtime.Time.UnscaledTime - start;
    }

    /// <summary>Presses and releases a key the way a player does.</summary>
    public static void Press(this HeadlessHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }
}
