using Groundwork.Engine;
using Groundwork.Game.Scenes;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// With --check-layout: watches what the advertisement banners cover as the player goes from
/// screen to screen. Each screen and its front panel seen with a banner up is logged once
/// ("Layout checked: MainMenu · mainMenuPanel at 960x540"), and each label or button found under a banner once ("Layout:
/// … covers …"), so a window test can walk the screens and read the verdict from the log.
/// </summary>
internal sealed class LayoutWatch : Behaviour
{
    private const int EveryFrames = 10;

    private readonly HashSet<string> seen = [];
    private readonly List<string> found = [];
    private int frame;

    public static void Attach()
    {
        var go = new GameObject("LayoutWatch");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<LayoutWatch>();
    }

    protected override void LateUpdate()
    {
        if (++frame % EveryFrames != 0)
        {
            return;
        }

        Runtime runtime = Runtime.Current;
        found.Clear();
        if (BannerCoverage.Find(runtime, found) == 0)
        {
            return;
        }

        UiSystem ui = runtime.Ui;
        string state = $"{runtime.ActiveScene.name} · {PanelLog.Front(runtime) ?? "screen"} at {ui.WindowWidth}x{ui.WindowHeight}";
        foreach (string line in found)
        {
            if (seen.Add(line))
            {
                Log.Error("Layout: " + line + " (" + state + ")");
            }
        }

        if (seen.Add(state))
        {
            Log.Info("Layout checked: " + state);
        }
    }
}
