using Groundwork.Engine;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Lays out the settings' Display page: one line per choice, a switch or a stepper on each.</summary>
internal static class DisplayPageBuilder
{
    public const string KeysHint = "\u2191 \u2193 choose a line  \u00b7  \u2190 \u2192 or Enter change it";

    public static DisplayPage Build(Transform canvas, AudioSource? click)
    {
        GameObject layer = MenuKit.Dialog(canvas, "displayPage", "DISPLAY", 1300f, 920f, out Transform card);
        // Lowered a little so the top stays clear of the banner while six lines fit.
        card.GetComponent<UiRect>()!.position = new System.Numerics.Vector2(0f, 20f);
        DisplayPage page = layer.AddComponent<DisplayPage>(p =>
        {
            p.page = layer;
            p.buttonSound = click;
        });

        page.fullscreen = Line(card, 0, "FULLSCREEN  (F11)", "Fullscreen", page.FlipFullscreen);
        page.windowSize = Line(card, 1, "WINDOW SIZE", "WindowSize", () => page.StepWindowSize(1));
        page.windowSize.onStep = page.StepWindowSize;
        page.shadows = Line(card, 2, "SHADOWS", "Shadows", page.FlipShadows);
        page.renderScale = Line(card, 3, "RENDER SCALE  (3D VIEW)", "RenderScale", () => page.StepRenderScale(1));
        page.renderScale.onStep = page.StepRenderScale;
        page.frameLimit = Line(card, 4, "FRAME-RATE LIMIT", "FrameLimit", () => page.StepFrameLimit(1));
        page.frameLimit.onStep = page.StepFrameLimit;
        page.overlay = Line(card, 5, "FRAME-RATE OVERLAY  (F3)", "Overlay", page.FlipOverlay);

        // The lines carry no key chips of their own: the keyboard reaches them by the arrows.
        Text keys = MenuKit.Label(card, "KeysHint", KeysHint, MenuStyle.Small * 0.8f, MenuStyle.TextMuted);
        keys.wrap = false;
        keys.Place(Anchors.Top, 0f, 742f, 1200f, 44f);
        MenuKit.Back(card, "BackButton", page.Close).Place(Anchors.Bottom, 0f, -30f, 400f, 96f);
        layer.SetActive(false);
        return page;
    }

    private static Button Line(Transform card, int line, string caption, string name, Action onClick)
    {
        float y = 150f + (line * 100f);
        MenuKit.Label(card, name + "Caption", caption, MenuStyle.Body, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -300f, y, 620f, 86f);
        Button b = MenuKit.Button(card, name, "", Icon.None, onClick, Key.None, PadButton.None, ButtonLook.Neutral);
        b.fontSize = MenuStyle.Small;
        b.Place(Anchors.Top, 330f, y, 460f, 86f);
        return b;
    }
}
