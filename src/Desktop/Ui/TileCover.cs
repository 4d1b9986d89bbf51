using Groundwork.Engine;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Covers a set of possibly overlapping rectangles with few rectangles that don't overlap, on a
/// grid of square tiles: the UI cache is blended over the window only there, once per pixel.
/// Runs of tiles in a row are merged, and a run that repeats the one above extends it down.
/// </summary>
internal sealed class TileCover
{
    public const int Tile = 16;

    private bool[] marks = [];
    private RectF[] rects = new RectF[64];
    private int[] open = new int[64];
    private int[] next = new int[64];
    private int cols, rows, width, height;

    public int Count { get; private set; }

    public RectF this[int index] => rects[index];

    public void Clear(int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        cols = (windowWidth + Tile - 1) / Tile;
        rows = (windowHeight + Tile - 1) / Tile;
        if (marks.Length < cols * rows)
        {
            marks = new bool[cols * rows];
        }
        else
        {
            Array.Clear(marks, 0, cols * rows);
        }

        Count = 0;
    }

    /// <summary>Marks every tile the rectangle (window pixels) touches.</summary>
    public void Add(RectF r)
    {
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(r.x / Tile)), y0 = Math.Max(0, (int)MathF.Floor(r.y / Tile));
        int x1 = Math.Min(cols - 1, (int)MathF.Floor((r.x + r.width) / Tile));
        int y1 = Math.Min(rows - 1, (int)MathF.Floor((r.y + r.height) / Tile));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                marks[(y * cols) + x] = true;
            }
        }
    }

    /// <summary>Turns the marked tiles into rectangles, clipped to the window.</summary>
    public void Build()
    {
        Count = 0;
        int openCount = 0;
        for (int y = 0; y < rows; y++)
        {
            int nextOpen = 0;
            int x = 0;
            while (x < cols)
            {
                if (!marks[(y * cols) + x])
                {
                    x++;
                    continue;
                }

                int start = x;
                while (x < cols && marks[(y * cols) + x])
                {
                    x++;
                }

                float px = start * Tile, pw = Math.Min(x * Tile, width) - px;
                float py = y * Tile, ph = Math.Min((y + 1) * Tile, height) - py;
                int index = FindOpen(openCount, px, pw);
                if (index >= 0)
                {
                    rects[index] = rects[index] with { height = rects[index].height + ph };
                }
                else
                {
                    index = Push(new RectF(px, py, pw, ph));
                }

                if (nextOpen == next.Length)
                {
                    Array.Resize(ref next, next.Length * 2);
                }

                next[nextOpen++] = index;
            }

            // This row's runs are the ones the next row may extend.
            (open, next) = (next, open);
            openCount = nextOpen;
        }
    }

    private int FindOpen(int openCount, float x, float w)
    {
        for (int k = 0; k < openCount; k++)
        {
            RectF r = rects[open[k]];
            if (r.x == x && r.width == w)
            {
                return open[k];
            }
        }

        return -1;
    }

    private int Push(RectF r)
    {
        if (Count == rects.Length)
        {
            Array.Resize(ref rects, rects.Length * 2);
        }

        rects[Count] = r;
        return Count++;
    }
}
