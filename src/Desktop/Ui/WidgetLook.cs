using Groundwork.Engine;
using Image = Groundwork.Engine.Image;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Everything a widget's drawing reads, as of one frame. Two equal looks of the same widget at
/// the same window size draw the same pixels, which is what lets the UI cache keep them.
/// </summary>
internal readonly record struct WidgetLook(
    Widget? Widget, RectF Rect, Color First, Color Second, float A, float B, string? Text, long Bits)
{
    private const long Hidden = 0, PanelKind = 1, ButtonKind = 2, TextKind = 3, ImageKind = 4;

    /// <param name="padGlyphs">Buttons' key chips name pad buttons (the last input came from the pad).</param>
    public static WidgetLook Of(Widget w, bool padGlyphs)
    {
        if (!w.isActiveAndEnabled)
        {
            return new WidgetLook(w, default, default, default, 0f, 0f, null, Hidden);
        }

        RectF r = w.rect.Rect;
        switch (w)
        {
            case Panel p:
                return new WidgetLook(w, r, p.color, p.borderColor, p.cornerRadius, 0f, null, PanelKind);
            case Button b:
                long flags = (b.interactable ? 1L : 0) | (b.isPressed ? 2L : 0) | (b.isHovered ? 4L : 0)
                    | (b.isFocused ? 8L : 0) | (b.isLatched ? 16L : 0) | (b.showHint ? 32L : 0) | (padGlyphs ? 64L : 0);
                long keys = ((long)(byte)b.icon << 10) | ((long)(ushort)b.hotkey << 18) | ((long)(byte)b.padButton << 34);
                return new WidgetLook(w, r, b.color, b.labelColor, b.fontSize, b.cornerRadius, b.label, ButtonKind | (flags << 3) | keys);
            case Text t:
                long text = ((long)(byte)t.alignment << 3) | (t.wrap ? 1L << 11 : 0) | (t.shadow ? 1L << 12 : 0);
                return new WidgetLook(w, r, t.color, default, t.fontSize, 0f, t.text, TextKind | text);
            case Image img:
                long image = ((long)(byte)img.icon << 3) | ((long)(byte)img.fillMethod << 11);
                return new WidgetLook(w, r, img.color, default, img.cornerRadius, img.fillAmount, null, ImageKind | image);
            default:
                return new WidgetLook(w, default, default, default, 0f, 0f, null, Hidden);
        }
    }

    /// <summary>A panel with square corners and no outline: one flat rectangle.</summary>
    public bool IsPlainRect => (Bits & 7) == PanelKind && A <= 0f && Second.a <= 0f;

    /// <summary>Whether the widget draws anything at all (hidden and unknown widgets don't).</summary>
    public bool Shown => (Bits & 7) != Hidden;
}
