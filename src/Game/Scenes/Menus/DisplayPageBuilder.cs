using Groundwork.Engine;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Lays out the settings' Display page: one line per choice, a switch or a stepper on each.</summary>
internal static class DisplayPageBuilder
{
    public static DisplayPage Build(Transform canvas, AudioSource? click)
    {
        GameObject layer = MenuKit.Dialog(canvas, "displayPage", "DISPLAY", 1300f, 880f, out Transform card);
        DisplayPage page = layer.AddComponent<DisplayPage>(p =>
        {
            p.page = layer;
            p.buttonSound = click;
        });

        page.fullscreen = Line(card, 0, "FULLSCREEN  (F11)", "Fullscreen", page.FlipFullscreen);
        page.windowSize = Line(card, 1, "WINDOW SIZE", "WindowSize", () => page.StepWindowSize(1));
        page.windowSize.onStep = page.StepWindowSize;
        page.shadows = Line(card, 2, "SHADOWS", "Shadows", page.FlipShadows);
        page.frameLimit = Line(card, 3, "FRAME-RATE LIMIT", "FrameLimit", () => page.StepFrameLimit(1));
        page.frameLimit.onStep = page.StepFrameLimit;
        page.overlay = Line(card, 4, "FRAME-RATE OVERLAY  (F3)", "Overlay", page.FlipOverlay);

        MenuKit.Back(card, "BackButton", page.Close).Place(Anchors.Bottom, 0f, -40f, 400f, 100f);
        layer.SetActive(false);
        return page;
    }

    private static Button Line(Transform card, int line, string caption, string name, Action onClick)
    {
        float y = 160f + (line * 112f);
        MenuKit.Label(card, name + "Caption", caption, MenuStyle.Body, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -300f, y, 620f, 90f);
        Button b = MenuKit.Button(card, name, "", Icon.None, onClick, Key.None, PadButton.None, ButtonLook.Neutral);
        b.fontSize = MenuStyle.Small;
        b.Place(Anchors.Top, 330f, y, 460f, 90f);
        return b;
    }
}
