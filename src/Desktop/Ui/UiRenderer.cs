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
    private bool padGlyphs;

    public UiRenderer()
    {
        font = FontLoader.Load();
        layout = new TextLayout(font);
    }

    public UiFont Font => font;

    /// <param name="padGlyphs">The last input came from the pad: badges name pad buttons instead of keys.</param>
    public void Draw(UiSystem ui, bool padGlyphs = false)
    {
        this.padGlyphs = padGlyphs;
        float scale = ui.Scale;
        IReadOnlyList<Widget> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            Widget w = list[i];
            if (!w.isActiveAndEnabled)
            {
                continue;
            }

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
                    layout.Draw(t.text, r, t.fontSize * scale, t.alignment, t.wrap, t.color.ToRaylib(), t.shadow);
                    break;
                case Image img:
                    DrawImage(img, r, scale);
                    break;
            }
        }
    }

    private static Rect ToPixels(RectF r, float scale) => new(r.x * scale, r.y * scale, r.width * scale, r.height * scale);

    private static void Rounded(Rect r, float radius, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
        {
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

    private static void RoundedOutline(Rect r, float radius, float thickness, RlColor color)
    {
        float m = MathF.Min(r.Width, r.Height);
        float roundness = m > 0f ? Math.Clamp(2f * radius / m, 0f, 1f) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments, thickness, color);
    }

    private static void DrawPanel(Panel p, Rect r, float scale)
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
            Rounded(new Rect(r.X, r.Y + lip, r.Width, r.Height - lip), radius, face.Scaled(0.62f).ToRaylib());
        }

        Rounded(faceRect, radius, face.ToRaylib());
        if (b.isFocused)
        {
            RoundedOutline(faceRect, radius, MathF.Max(2f, 4f * scale), new RlColor(255, 255, 255, 230));
        }

        RlColor content = b.labelColor.WithAlpha(b.labelColor.a * labelAlpha).ToRaylib();
        float pad = 0.12f * MathF.Min(faceRect.Width, faceRect.Height);
        Rect inner = new(faceRect.X + pad, faceRect.Y + pad, faceRect.Width - (2f * pad), faceRect.Height - (2f * pad));
        bool hasLabel = b.label.Length > 0;
        float labelSize = b.fontSize * scale;
        if (b.icon != Icon.None)
        {
            float side = hasLabel ? MathF.Min(inner.Height * 0.9f, labelSize * 1.4f) : MathF.Min(inner.Width, inner.Height);
            if (hasLabel)
            {
                // Icon and a one-line label sit together in the middle; a longer label takes the rest of the face.
                float gap = side * 0.3f;
                float labelWidth = MathF.Min(font.Measure(b.label, labelSize), inner.Width - side - gap);
                float start = inner.X + MathF.Max(0f, (inner.Width - (side + gap + labelWidth)) / 2f);
                IconPainter.Draw(b.icon, new Rect(start, inner.Y + ((inner.Height - side) / 2f), side, side), content);
                float left = start + side + gap;
                inner = new Rect(left, inner.Y, MathF.Max(labelWidth, inner.X + inner.Width - left), inner.Height);
                layout.Draw(b.label, inner, labelSize, labelWidth < inner.Width - 1f ? TextAlign.Left : TextAlign.Center, true, content, false);
                hasLabel = false;
            }
            else
            {
                IconPainter.Draw(b.icon, new Rect(inner.X + ((inner.Width - side) / 2f), inner.Y + ((inner.Height - side) / 2f), side, side), content);
            }
        }

        if (hasLabel)
        {
            layout.Draw(b.label, inner, labelSize, TextAlign.Center, true, content, false);
        }

        if (b.showHint)
        {
            if (padGlyphs && b.padButton != PadButton.None)
            {
                DrawHint(KeyLabels.Of(b.padButton), faceRect, scale, labelAlpha);
            }
            else if (b.hotkey != Key.None)
            {
                DrawHint(KeyLabels.Of(b.hotkey), faceRect, scale, labelAlpha);
            }
        }
    }

    private void DrawHint(string caption, Rect face, float scale, float alpha)
    {
        float size = MathF.Max(9f, MathF.Min(26f * scale, face.Height * 0.3f));
        float w = MathF.Max(size * 1.25f, font.Measure(caption, size) + (size * 0.6f));
        float h = size * 1.3f;
        float inset = MathF.Max(2f, 6f * scale);
        Rect chip = new(face.X + face.Width - w - inset, face.Y + inset, w, h);
        Rounded(chip, h * 0.3f, new RlColor((byte)20, (byte)24, (byte)32, (byte)(200 * alpha)));
        layout.Draw(caption, chip, size, TextAlign.Center, false, new RlColor((byte)255, (byte)255, (byte)255, (byte)(240 * alpha)), false);
    }

    private static void DrawImage(Image img, Rect r, float scale)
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
            if (filled)
            {
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(r.Height));
            }

            IconPainter.Draw(img.icon, r, color);
            if (filled)
            {
                Raylib.EndScissorMode();
            }

            return;
        }

        Rounded(new Rect(r.X, r.Y, width, r.Height), img.cornerRadius * scale, color);
    }

    public void Dispose() => font.Dispose();
}
