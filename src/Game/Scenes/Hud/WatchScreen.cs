/*
 * Assembles the replay object and its HUD on a separate canvas, then returns the WatchReplay that
 * both buttons call into. The clock label exists before the replay, which receives it, and the
 * buttons come after it because their handlers are its methods.
 */
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>The gameplay scene as a replay of the level's best run: the replay and its own small HUD (caption, clock, view switch, back).</summary>
public static class WatchScreen
{
    public static WatchReplay Build(UIManager ui, GameManager gm, ChaseCamera chase, Transform machine, RunRecord run)
    {
        var go = new GameObject("WatchReplay");
        Canvas canvas = HudKit.Canvas("WatchHUD", 5);
        Transform root = canvas.transform;
        GameObject box = HudKit.Box(root, "WatchBox", Anchors.Top, 0f, 40f, 900f, 150f, Anchors.Top);
        HudKit.Label(box.transform, "Caption", WatchReplay.Caption(run), 38f, Anchors.Top, 0f, 14f, 860f, 56f, TextAlign.Center, HudKit.TitleColor, Anchors.Top);
        Text clock = HudKit.Label(box.transform, "Clock", "0:00.0", 52f, Anchors.Top, 0f, 72f, 400f, 66f, TextAlign.Center, Color.White, Anchors.Top);
        clock.shadow = true;

        // The run, scene references and clock label are handed over together in the component's
        // setup callback.
        WatchReplay replay = go.AddComponent<WatchReplay>(w =>
        {
            w.run = run;
            w.machine = machine;
            w.ui = ui;
            w.gm = gm;
            w.chase = chase;
            w.clockLabel = clock;
        });

        HudKit.MenuButton(root, "Back", "Back", Icon.Back, Key.Escape, replay.OnPressBack, Anchors.BottomLeft, 200f, -100f, 300f, 110f, primary: false);
        Button view = HudKit.MenuButton(root, "Camera", "Chase view", Icon.None, Key.C, replay.OnPressCamera, Anchors.BottomRight, -230f, -100f, 380f, 110f);
        // Assigned last, as the button needs the replay's handler and the replay needs the button.
        replay.viewButton = view;
        return replay;
    }
}
