using Groundwork.Desktop.Diagnostics;
using Groundwork.Desktop.Rendering;
using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;
using Rect = Raylib_cs.Rectangle;
using Image = Groundwork.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Draws a runtime's UI over the 3D view, back to front as the UI system lists it, scaled from
/// canvas units to window pixels: rounded panels, buttons with their states, icons and key hints,
/// labels and fill images.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int Segments = 8;
    private readonly UiFont font;
    private readonly TextLayout layout;
    private readonly UiCachePlan plan = new();
    private readonly UiCache cache = new();
    private bool padGlyphs;
    private bool measuring;

    /// <summary>The draw position of the backdrop the 3D view folds in this frame, or -1.</summary>
    private int folded = -1;
    private Vector2 extentMin, extentMax;

    public UiRenderer()
    {
        font = FontLoader.Load();
        layout = new TextLayout(font);
    }

    public UiFont Font => font;

    /// <summary>
    /// Whether still widgets come from the UI cache (drawn again only when they change) rather
    /// than being drawn every frame. Both give the same picture, to a rounding step.
    /// </summary>
    public bool Cached { get; set; } = true;

    /// <summary>Frames in which the cache was drawn again, since the renderer was made.</summary>
    public long CacheRedraws { get; private set; }

    /// <summary>Widgets of the last frame drawn live and from the cache.</summary>
    public (int Live, int Cached) LastFrameWidgets => (plan.Live, plan.CachedCount);

    /// <summary>Window pixels the cache is blended over each frame.</summary>
    public int CachedPixels => plan.AnyCached ? cache.CoveredPixels : 0;

    /// <summary>
    /// Whether the bottom of this frame's UI is a dimmed backdrop over the whole window with nothing
    /// under it but the 3D view. If so, <paramref name="veil"/> is its colour, for the view to fold
    /// into what it draws, and the next <see cref="Draw"/> leaves the backdrop out.
    /// </summary>
    public bool FoldBackdrop(UiSystem ui, out Veil veil)
    {
        Engine.Color c = default;
        folded = Cached ? BackdropFold.Find(ui.DrawList, ui.Scale, ui.WindowWidth, ui.WindowHeight, out c) : -1;
        veil = folded >= 0 ? new Veil(c.ToRaylib()) : Veil.None;
        return folded >= 0;
    }

    /// <param name="padGlyphs">The last input came from the pad: badges name pad buttons instead of keys.</param>
    public void Draw(UiSystem ui, bool padGlyphs = false)
    {
        int skip = folded;
        folded = -1;
        this.padGlyphs = padGlyphs;
        float scale = ui.Scale;
        IReadOnlyList<Widget> list = ui.DrawList;
        if (!Cached)
        {
            DrawAll(list, scale);
            return;
        }

        plan.Begin(ui.WindowWidth, ui.WindowHeight, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            Widget w = list[i];
            WidgetLook look = WidgetLook.Of(w, padGlyphs);
            if (plan.Observe(i, look) && look.Shown)
            {
                plan.SetExtent(i, ToRectF(Measure(w, scale)));
            }
        }

        plan.Decide();
        if (plan.Redraw)
        {
            CacheRedraws++;
            if (!cache.BeginRedraw(ui.WindowWidth, ui.WindowHeight))
            {
                // Without an offscreen target (a driver that refuses one) every widget is drawn every frame.
                HostLog.Error("The UI cache's offscreen target could not be made; the UI is drawn whole every frame.");
                Cached = false;
                DrawAll(list, scale);
                return;
            }

            for (int i = 0; i < plan.Count; i++)
            {
                if (plan.IsCached(i))
                {
                    Paint(list[i], scale);
                    cache.Covers(plan.Extent(i));
                }
            }

            cache.EndRedraw();
        }

        for (int i = 0; i < plan.Count; i++)
        {
            if (plan.IsUnder(i) && i != skip)
            {
                Paint(list[i], scale);
            }
        }

        if (plan.AnyCached)
        {
            cache.Composite();
        }

        for (int i = 0; i < plan.Count; i++)
        {
            if (plan.IsLive(i))
            {
                Paint(list[i], scale);
            }
        }
    }

    private void DrawAll(IReadOnlyList<Widget> list, float scale)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].isActiveAndEnabled)
            {
                Paint(list[i], scale);
            }
        }

        // Whatever the cache held is stale by the time it is used again.
        plan.Begin(0, 0, 0);
    }

    private void Paint(Widget w, float scale)
    {
        Rect r = ToPixels(w.rect.Rect, scale);
        switch (w)
        {
            case Panel p:
                DrawPanel(p, r, scale);
                break;
            case Button b:
                DrawButton(b, r, scale);
                break;
            case Text t:
                DrawText(t.text, r, layout.Readable(t.text, r.Width, r.Height, t.fontSize * scale, t.wrap, MinTextPixels), t.alignment, t.wrap, t.color.ToRaylib(), t.shadow);
                break;
            case Image img:
                DrawImage(img, r, scale);
                break;
        }
    }

    /// <summary>The window pixels a widget's drawing touches, found by laying it out without drawing.</summary>
    private Rect Measure(Widget w, float scale)
    {
        measuring = true;
        extentMin = new Vector2(float.MaxValue);
        extentMax = new Vector2(float.MinValue);
        Paint(w, scale);
        measuring = false;
        return extentMin.X > extentMax.X ? default : new Rect(extentMin, extentMax - extentMin);
    }

    private void Covers(Rect r, float margin)
    {
        if (r.Width > 0f && r.Height > 0f)
        {
            extentMin = Vector2.Min(extentMin, new Vector2(r.X - margin, r.Y - margin));
            extentMax = Vector2.Max(extentMax, new Vector2(r.X + r.Width + margin, r.Y + r.Height + margin));
        }
    }

    private void DrawText(string text, Rect box, float size, TextAlign align, bool wrap, RlColor color, bool shadow)
    {
        if (measuring)
        {
            Covers(layout.Extent(text, box, size, align, wrap, shadow), 0f);
            return;
        }

        layout.Draw(text, box, size, align, wrap, color, shadow);
    }

    private void DrawIcon(Icon icon, Rect area, RlColor color)
    {
        if (measuring)
        {
            // Strokes and round caps may reach a little past the icon's box.
            Covers(area, (0.15f * MathF.Min(area.Width, area.Height)) + 1f);
            return;
        }

        IconPainter.Draw(icon, area, color);
    }

    private static RectF ToRectF(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rect ToPixels(RectF r, float scale) => new(r.x * scale, r.y * scale, r.width * scale, r.height * scale);

    private void Rounded(Rect r, float radius, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
        {
            return;
        }

        if (measuring)
        {
            Covers(r, 1f);
            return;
        }

        float m = MathF.Min(r.Width, r.Height);
        float roundness = m > 0f ? Math.Clamp(2f * radius / m, 0f, 1f) : 0f;
        if (roundness <= 0.001f)
        {
            Raylib.DrawRectangleRec(r, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, roundness, Segments, color);
        }
    }

    private void RoundedOutline(Rect r, float radius, float thickness, RlColor color)
    {
        if (measuring)
        {
            // The outline is drawn outside the rectangle.
            Covers(r, thickness + 1f);
            return;
        }

        float m = MathF.Min(r.Width, r.Height);
        float roundness = m > 0f ? Math.Clamp(2f * radius / m, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments, thickness, color);
    }

    private void DrawPanel(Panel p, Rect r, float scale)
    {
        Rounded(r, p.cornerRadius * scale, p.color.ToRaylib());
        if (p.borderColor.a > 0f)
        {
            RoundedOutline(r, p.cornerRadius * scale, MathF.Max(1f, 3f * scale), p.borderColor.ToRaylib());
        }
    }

    private void DrawButton(Button b, Rect r, float scale)
    {
        Engine.Color face = b.color;
        float labelAlpha = 1f;
        if (!b.interactable)
        {
            float grey = (face.r * 0.3f) + (face.g * 0.59f) + (face.b * 0.11f);
            face = Engine.Color.Lerp(face, new Engine.Color(grey, grey, grey, face.a), 0.75f).WithAlpha(face.a * 0.6f);
            labelAlpha = 0.55f;
        }
        else if (b.isPressed)
        {
            face = face.Scaled(0.78f);
        }
        else if (b.isHovered)
        {
            face = Engine.Color.Lerp(face, Engine.Color.White.WithAlpha(face.a), 0.16f);
        }

        float radius = b.cornerRadius * scale;
        float lip = MathF.Max(2f, 6f * scale);
        bool raised = b.interactable && !b.isPressed;
        // A darker lip under the face makes the button look pressable; a press pushes the face onto it.
        Rect faceRect = raised ? new Rect(r.X, r.Y, r.Width, r.Height - lip) : new Rect(r.X, r.Y + lip, r.Width, r.Height - lip);
        if (raised)
        {
            Rounded(LipShown(r, lip, radius, face.a), radius, face.Scaled(0.62f).ToRaylib());
        }

        Rounded(faceRect, radius, face.ToRaylib());
        if (b.isLatched)
        {
            // A latched toggle keeps moving its part with nothing held: a bright ring says so.
            RoundedOutline(faceRect, radius, MathF.Max(3f, 7f * scale), new RlColor(120, 230, 255, 255));
        }

        if (b.isFocused)
        {
            RoundedOutline(faceRect, radius, MathF.Max(2f, 4f * scale), new RlColor(255, 255, 255, 230));
        }

        RlColor content = b.labelColor.WithAlpha(b.labelColor.a * labelAlpha).ToRaylib();
        float pad = 0.12f * MathF.Min(faceRect.Width, faceRect.Height);
        Rect inner = new(faceRect.X + pad, faceRect.Y + pad, faceRect.Width - (2f * pad), faceRect.Height - (2f * pad));
        bool hasLabel = b.label.Length > 0;
        float labelSize = Readable(b.fontSize * scale);
        // The chip names the pad button when the pad was used last, else the key.
        string? caption = !b.showHint ? null
            : padGlyphs && b.padButton != PadButton.None ? KeyLabels.Of(b.padButton)
            : b.hotkey != Key.None ? KeyLabels.Of(b.hotkey) : null;
        Rect chip = caption is not null ? HintRect(caption, faceRect, scale) : default;
        float right = inner.X + inner.Width;
        if (caption is not null && chip.Y + chip.Height > inner.Y + (inner.Height / 2f) - (labelSize * 0.6f))
        {
            // The key chip reaches down to the label's line: the label (and its icon) end left of it.
            right = MathF.Min(right, chip.X - (4f * scale));
        }

        if (hasLabel)
        {
            // Icon and label sit together in the middle, moved left of the key chip when they would
            // reach under it; a label that doesn't fit shrinks a little, then wraps.
            float icon = b.icon != Icon.None ? MathF.Min(inner.Height * 0.9f, labelSize * 1.4f) : 0f;
            float size = labelSize;
            (labelSize, float labelWidth, float side) = FitLabel(font, layout, b.label, size, icon, MathF.Max(1f, right - inner.X));
            float beforeChip = chip.X - (4f * scale);
            if (caption is not null && right > beforeChip)
            {
                // A label wrapped onto two lines stands taller: its first line may reach the chip.
                float block = layout.WrappedLines(b.label, labelWidth + 1f, labelSize) * labelSize * TextLayout.LineSpacing;
                if (chip.Y + chip.Height > inner.Y + ((inner.Height - block) / 2f))
                {
                    right = beforeChip;
                    (labelSize, labelWidth, side) = FitLabel(font, layout, b.label, size, icon, MathF.Max(1f, right - inner.X));
                }
            }

            float gap = side * 0.3f;
            float total = side + gap + labelWidth;
            float start = MathF.Max(inner.X, MathF.Min(inner.X + ((inner.Width - total) / 2f), right - total));
            if (side > 0f)
            {
                DrawIcon(b.icon, new Rect(start, inner.Y + ((inner.Height - side) / 2f), side, side), content);
            }

            DrawText(b.label, new Rect(start + side + gap, inner.Y, labelWidth + 1f, inner.Height), labelSize, TextAlign.Center, true, content, false);
        }
        else if (b.icon != Icon.None)
        {
            // With a key chip the icon takes the larger room the chip leaves, left of it (a wide
            // button) or under it (a square one), so the chip never covers it.
            Rect room = inner;
            if (caption is not null)
            {
                var left = new Rect(inner.X, inner.Y, MathF.Max(1f, MathF.Min(inner.Width, chip.X - (4f * scale) - inner.X)), inner.Height);
                float top = MathF.Max(inner.Y, chip.Y + chip.Height + (2f * scale));
                var under = new Rect(inner.X, top, inner.Width, MathF.Max(1f, inner.Y + inner.Height - top));
                room = MathF.Min(under.Width, under.Height) > MathF.Min(left.Width, left.Height) ? under : left;
            }

            float side = MathF.Min(room.Width, room.Height);
            DrawIcon(b.icon, new Rect(room.X + ((room.Width - side) / 2f), room.Y + ((room.Height - side) / 2f), side, side), content);
        }

        if (caption is not null)
        {
            DrawHint(caption, chip, labelAlpha);
        }
    }

    /// <summary>
    /// A button label's size and width beside its icon, in a room this wide (icon, gap and label):
    /// a label a little too long shrinks to fit, one much too long wraps at its size (never under
    /// <see cref="MinTextPixels"/>), and where even one of its words is wider than the room the icon
    /// leaves, the icon gives way (side 0) so the word keeps its size.
    /// </summary>
    internal static (float Size, float Width, float Side) FitLabel(UiFont font, TextLayout layout, string label, float size, float side, float room)
    {
        float beside = MathF.Max(1f, room - (side * 1.3f));
        float width = font.Measure(label, size);
        if (width <= beside)
        {
            return (size, width, side);
        }

        float fit = size * beside / width;
        if (fit >= MathF.Max(size * 0.7f, MinTextPixels))
        {
            return (fit, MathF.Min(beside, font.Measure(label, fit)), side);
        }

        if (side > 0f && layout.LongestWord(label, size) > beside)
        {
            return FitLabel(font, layout, label, size, 0f, room);
        }

        return (size, beside, side);
    }

    private static float HintTextSize(Rect face, float scale) => MathF.Max(MinHintPixels, MathF.Min(26f * scale, face.Height * 0.3f));

    /// <summary>
    /// The smallest text drawn, in window pixels. The layout scales with the window, so a small
    /// window would shrink a button's label to a few pixels; below this it keeps its size and
    /// wraps onto a second line where one doesn't fit.
    /// </summary>
    public const float MinTextPixels = 13f;

    /// <summary>The smallest key chip's caption (a chip is one short word in a box of its own).</summary>
    public const float MinHintPixels = 10f;

    private static float Readable(float size) => size > 0f ? MathF.Max(size, MinTextPixels) : size;

    /// <summary>Where a button's key chip goes: inside the face's top-right corner.</summary>
    private Rect HintRect(string caption, Rect face, float scale)
    {
        float size = HintTextSize(face, scale);
        float w = MathF.Max(size * 1.25f, font.Measure(caption, size) + (size * 0.6f));
        float h = size * 1.3f;
        float inset = MathF.Max(2f, 6f * scale);
        return new Rect(face.X + face.Width - w - inset, face.Y + inset, w, h);
    }

    /// <summary>
    /// The lip's rectangle. Under an opaque face only a strip along the bottom shows (the lip's
    /// height and its rounded corners), so only that strip is filled; the rest would be drawn and
    /// then covered.
    /// </summary>
    private static Rect LipShown(Rect button, float lip, float radius, float faceAlpha)
    {
        var whole = new Rect(button.X, button.Y + lip, button.Width, button.Height - lip);
        float strip = lip + (2f * radius);
        bool cornersAsWhole = 2f * radius <= MathF.Min(whole.Width, whole.Height);
        return faceAlpha >= 0.999f && cornersAsWhole && strip < whole.Height
            ? new Rect(button.X, button.Y + button.Height - strip, button.Width, strip)
            : whole;
    }

    private void DrawHint(string caption, Rect chip, float alpha)
    {
        float size = chip.Height / 1.3f;
        Rounded(chip, chip.Height * 0.3f, new RlColor((byte)20, (byte)24, (byte)32, (byte)(200 * alpha)));
        DrawText(caption, chip, size, TextAlign.Center, false, new RlColor((byte)255, (byte)255, (byte)255, (byte)(240 * alpha)), false);
    }

    private void DrawImage(Image img, Rect r, float scale)
    {
        RlColor color = img.color.ToRaylib();
        bool filled = img.fillMethod == FillMethod.Horizontal;
        float width = filled ? r.Width * img.fillAmount : r.Width;
        if (width < 0.5f || color.A == 0)
        {
            return;
        }

        if (img.icon != Icon.None)
        {
            // An icon fills from the left by showing only part of it, not by squeezing it.
            if (filled && !measuring)
            {
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(r.Height));
            }

            DrawIcon(img.icon, r, color);
            if (filled && !measuring)
            {
                Raylib.EndScissorMode();
            }

            return;
        }

        Rounded(new Rect(r.X, r.Y, width, r.Height), img.cornerRadius * scale, color);
    }

    public void Dispose()
    {
        cache.Dispose();
        font.Dispose();
    }
}
