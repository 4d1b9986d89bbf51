using System.Numerics;

namespace Groundwork.Engine;

/// <summary>A drawable UI element. Its rectangle is the <see cref="UiRect"/> of its object.</summary>
public abstract class Widget : Behaviour
{
    private UiRect? rectCache;

    public UiRect rect => rectCache ??= GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

    /// <summary>Whether a pointer press on it stops there (true) or passes to what lies beneath.</summary>
    public bool raycastTarget = true;

    internal override void OnAttached(Runtime runtime)
    {
        _ = rect;
    }

    /// <summary>Places the widget at an anchor of its parent, offset by (x, y), with a size; canvas units.</summary>
    public Widget Place(Vector2 anchor, float x, float y, float width, float height, Vector2? pivot = null)
    {
        UiRect r = rect;
        r.stretch = false;
        r.anchor = anchor;
        r.pivot = pivot ?? anchor;
        r.position = new Vector2(x, y);
        r.size = new Vector2(width, height);
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by the given margins.</summary>
    public Widget Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        UiRect r = rect;
        r.stretch = true;
        r.insets = new Vector4(left, top, right, bottom);
        return this;
    }
}

/// <summary>Anchor points of a parent rectangle.</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
