using System.Numerics;

namespace Groundwork.Engine;

/// <summary>An axis-aligned rectangle in canvas units (y grows downwards).</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 center => new(x + (width / 2f), y + (height / 2f));

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Where a UI object sits inside its parent's rectangle: anchored to one of nine points of the
/// parent (with an offset and a size) or stretched over it (with insets). Canvas units; y down.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Anchor point inside the parent, (0,0) top-left to (1,1) bottom-right.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Which point of this rectangle sits at the anchor, same units as the anchor.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 position;

    public Vector2 size = new(100f, 100f);

    /// <summary>When true the rectangle fills the parent inset by left, top, right and bottom.</summary>
    public bool stretch;

    public Vector4 insets;

    /// <summary>The rectangle computed by the last layout, in canvas units.</summary>
    public RectF Rect { get; internal set; }

    public RectF Resolve(RectF parentRect)
    {
        if (stretch)
        {
            return new RectF(
                parentRect.x + insets.X,
                parentRect.y + insets.Y,
                MathF.Max(0f, parentRect.width - insets.X - insets.Z),
                MathF.Max(0f, parentRect.height - insets.Y - insets.W));
        }

        float ax = parentRect.x + (parentRect.width * anchor.X) + position.X;
        float ay = parentRect.y + (parentRect.height * anchor.Y) + position.Y;
        return new RectF(ax - (size.X * pivot.X), ay - (size.Y * pivot.Y), size.X, size.Y);
    }
}
