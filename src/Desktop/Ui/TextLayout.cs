using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Lays out and draws a string inside a rectangle: explicit line breaks, word wrapping,
/// nine-point alignment. Works on the string in place; the line table is reused.
/// </summary>
internal sealed class TextLayout(UiFont font)
{
    public const float LineSpacing = 1.18f;

    private Line[] lines = new Line[32];
    private int lineCount;

    public void Draw(string text, Raylib_cs.Rectangle box, float size, TextAlign align, bool wrap, Raylib_cs.Color color, bool shadow) =>
        Lay(text, box, size, align, wrap, color, shadow, draw: true);

    /// <summary>The window pixels <see cref="Draw"/> may touch with the same arguments (empty when it draws nothing).</summary>
    public Raylib_cs.Rectangle Extent(string text, Raylib_cs.Rectangle box, float size, TextAlign align, bool wrap, bool shadow) =>
        Lay(text, box, size, align, wrap, default, shadow, draw: false);

    /// <summary>How many lines <see cref="Draw"/> breaks the text into when it wraps it in a box this wide.</summary>
    public int WrappedLines(string text, float width, float size)
    {
        DrawnSize(text, width, size, wrap: true);
        return lineCount;
    }

    /// <summary>
    /// A size of at least <paramref name="floor"/> for text the layout would draw smaller, unless
    /// that breaks it onto more lines than its box holds: then the largest size between that
    /// still fits (never under its own size). Unwrapped text takes the floor; it shrinks to its
    /// box's width as drawn.
    /// </summary>
    public float Readable(string text, float width, float height, float size, bool wrap, float floor)
    {
        if (size >= floor || size <= 0f)
        {
            return size;
        }

        if (!wrap)
        {
            return floor;
        }

        float room = MathF.Max(height, WrappedLines(text, width, size) * size * LineSpacing);
        for (float candidate = floor; candidate > size; candidate -= 0.5f)
        {
            if (WrappedLines(text, width, candidate) * candidate * LineSpacing <= room)
            {
                return candidate;
            }
        }

        return size;
    }

    /// <summary>
    /// The size the text is drawn at in a box this wide, its lines broken as drawn. Unwrapped text
    /// wider than its box shrinks to fit, so a long label never runs under what stands beside it.
    /// </summary>
    public float DrawnSize(string text, float width, float size, bool wrap)
    {
        if (wrap)
        {
            size = FittedSize(text, width, size);
            Break(text, size, width);
            return size;
        }

        Break(text, size, float.MaxValue);
        float widest = 0f;
        for (int l = 0; l < lineCount; l++)
        {
            widest = MathF.Max(widest, lines[l].Width);
        }

        if (widest > width && width > 0f)
        {
            size *= width / widest * 0.999f;
            Break(text, size, float.MaxValue);
        }

        return size;
    }

    private Raylib_cs.Rectangle Lay(string text, Raylib_cs.Rectangle box, float size, TextAlign align, bool wrap, Raylib_cs.Color color, bool shadow, bool draw)
    {
        if (text.Length == 0 || size < 1f)
        {
            return default;
        }

        size = DrawnSize(text, box.Width, size, wrap);
        float lineHeight = size * LineSpacing;
        float total = lineCount * lineHeight;
        float y = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Y + box.Height - total,
            _ => box.Y + ((box.Height - total) / 2f),
        };
        // The font's ascent sits a little low in its line box; nudge for optical centring.
        y += (lineHeight - size) / 2f;
        float left = float.MaxValue, right = float.MinValue, top = y;
        for (int l = 0; l < lineCount; l++)
        {
            Line line = lines[l];
            float x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.X + box.Width - line.Width,
                _ => box.X + ((box.Width - line.Width) / 2f),
            };
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
            if (!draw)
            {
                y += lineHeight;
                continue;
            }

            if (shadow)
            {
                DrawRun(text, line, x + ShadowOffset(size), y + ShadowOffset(size), size, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f)));
            }

            DrawRun(text, line, x, y, size, color);
            y += lineHeight;
        }

        // A glyph's box reaches past its advance and below the line by a fraction of the size
        // (descenders, the atlas's padding, pixel rounding): a generous margin keeps it inside.
        float margin = (size * 0.35f) + 2f, reach = shadow ? ShadowOffset(size) : 0f;
        return new Raylib_cs.Rectangle(left - margin, top - margin, right - left + (2f * margin) + reach, y - top - lineHeight + (size * 1.3f) + (2f * margin) + reach);
    }

    /// <summary>
    /// A word is never split across lines: a word too long for the box shrinks the text ("Cutter"
    /// on a small button) rather than losing its last letter to the next line. The shrunk word is
    /// kept a hair narrower than the box, as its advances summed at the new size round either way.
    /// </summary>
    private float FittedSize(string text, float width, float size)
    {
        float longest = LongestWord(text, size);
        return longest > width && width > 0f ? size * (width / longest) * 0.999f : size;
    }

    private static float ShadowOffset(float size) => MathF.Max(1f, size * 0.06f);

    private void DrawRun(string text, Line line, float x, float y, float size, Raylib_cs.Color color)
    {
        for (int i = line.Start; i < line.Start + line.Length; i++)
        {
            char c = text[i];
            if (c is not (' ' or '\t' or '\r'))
            {
                Raylib.DrawTextCodepoint(font.Font, font.Resolve(c), new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            }

            x += font.Advance(c, size);
        }
    }

    /// <summary>The widest word of the text at this size (words break at blanks and line breaks).</summary>
    public float LongestWord(string text, float size)
    {
        float longest = 0f, width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is ' ' or '\t' or '\n' or '\r')
            {
                longest = MathF.Max(longest, width);
                width = 0f;
                continue;
            }

            width += font.Advance(c, size);
        }

        return MathF.Max(longest, width);
    }

    private void Break(string text, float size, float maxWidth)
    {
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Push(start, i - start, width);
                start = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }

            float a = font.Advance(c, size);
            if (c is ' ' or '\t')
            {
                lastSpace = i;
            }
            else if (width + a > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    Push(start, lastSpace - start, font.Measure(text.AsSpan(start, lastSpace - start), size));
                    start = lastSpace + 1;
                }
                else
                {
                    Push(start, i - start, width);
                    start = i;
                }

                lastSpace = -1;
                width = font.Measure(text.AsSpan(start, i - start), size);
            }

            width += a;
        }

        Push(start, text.Length - start, width);
    }

    private void Push(int start, int length, float width)
    {
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[lineCount++] = new Line(start, length, width);
    }

    private readonly record struct Line(int Start, int Length, float Width);
}
