using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Lays out the UI of one runtime, keeps its draw order and routes pointer, key and pad events
/// to buttons. The reference layout is 1920×1080; the canvas is scaled uniformly to fit the
/// window and widened or heightened to its aspect, so anchored widgets follow the edges.
/// Later widgets in the hierarchy draw on top; the topmost active modal panel blocks every
/// button drawn before it.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Widget> drawList = new(256);
    private readonly List<Button> held = new(8);

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Navigation = new UiNavigation(this);
        SetWindowSize(1920, 1080);
    }

    /// <summary>
    /// While set, every key going down comes here before any button sees it (a rebinding waiting
    /// for its key); returning true takes the key.
    /// </summary>
    public Func<Key, bool>? KeyCapture { get; set; }

    /// <summary>The same for pad buttons.</summary>
    public Func<PadButton, bool>? PadCapture { get; set; }

    /// <summary>Keyboard and pad focus among the reachable buttons (menus).</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    public RectF CanvasRect { get; private set; }

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Active widgets in draw order (back to front), as of the last layout.</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    /// <summary>Index in <see cref="DrawList"/> of the topmost active modal panel, or -1.</summary>
    public int ModalIndex { get; private set; } = -1;

    public void SetWindowSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == WindowWidth && height == WindowHeight)
        {
            return;
        }

        WindowWidth = width;
        WindowHeight = height;
        Scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        CanvasRect = new RectF(0f, 0f, width / Scale, height / Scale);
    }

    public Vector2 WindowToCanvas(Vector2 pixel) => pixel / Scale;

    internal void Register(Canvas canvas) => canvases.Add(canvas);

    /// <summary>Recomputes rectangles and the draw order. Cheap; runs twice a frame without allocating.</summary>
    internal void Layout()
    {
        canvases.RemoveAll(static c => c.IsDestroyed);
        SortCanvases();
        drawList.Clear();
        ModalIndex = -1;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.isActiveAndEnabled || c.transform.parent?.gameObject.GetComponentInParent<Widget>() is not null)
            {
                continue;
            }

            c.rect.Rect = CanvasRect;
            LayoutChildren(c.transform, CanvasRect);
        }

        Navigation.Refresh();
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortOrder > c.sortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private void LayoutChildren(Transform parent, RectF parentRect)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            GameObject child = parent.GetChild(i).gameObject;
            if (!child.activeInHierarchy)
            {
                continue;
            }

            UiRect? r = child.GetComponent<UiRect>();
            RectF rect = r is null ? parentRect : r.Resolve(parentRect);
            if (r is not null)
            {
                r.Rect = rect;
            }

            IReadOnlyList<Component> components = child.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Widget w && w.enabled && w is not Canvas)
                {
                    if (w is Panel { modal: true })
                    {
                        ModalIndex = drawList.Count;
                    }

                    drawList.Add(w);
                }
            }

            LayoutChildren(child.transform, rect);
        }
    }

    private bool IsBlocked(int drawIndex) => ModalIndex > drawIndex;

    /// <summary>The button a press at this canvas point reaches, or null when something else takes it.</summary>
    public Button? HitTest(Vector2 point)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            Widget w = drawList[i];
            if (!w.isActiveAndEnabled)
            {
                continue;
            }

            bool inside = w.rect.Rect.Contains(point);
            if (w is Button b && inside)
            {
                return b.interactable ? b : null;
            }

            if (w is Panel { modal: true })
            {
                return null;
            }

            if (inside && w.raycastTarget)
            {
                return null;
            }
        }

        return null;
    }

    internal void OnPointer(Vector2 point, bool down)
    {
        if (down)
        {
            Button? b = HitTest(point);
            if (b is { toggles: true })
            {
                b.Flip();
            }
            else if (b is not null)
            {
                held.Add(b);
                b.Press();
            }

            return;
        }

        for (int i = 0; i < held.Count; i++)
        {
            Button b = held[i];
            b.Release(b.rect.Rect.Contains(point));
        }

        held.Clear();
    }

    internal void OnPointerMove(Vector2 point)
    {
        Button? over = HitTest(point);
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is Button b)
            {
                b.isHovered = b == over;
            }
        }
    }

    internal void OnKey(Key key, bool down)
    {
        if (key == Key.None || (down && KeyCapture is { } capture && capture(key)))
        {
            return;
        }

        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is Button b && b.Answers(key) && Route(b, i, down))
            {
                return;
            }
        }

        if (Navigation.OnKey(key, down))
        {
            return;
        }

        if (!down)
        {
            // The button may have been hidden since the key went down; it still lets go.
            ReleaseHeldByKey(key);
        }
    }

    internal void OnPad(PadButton button, bool down)
    {
        if (button == PadButton.None || (down && PadCapture is { } capture && capture(button)))
        {
            return;
        }

        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is Button b && b.padButton == button && Route(b, i, down))
            {
                return;
            }
        }

        Navigation.OnPad(button, down);
    }

    private bool Route(Button b, int index, bool down)
    {
        if (down)
        {
            if (!b.isActiveAndEnabled || !b.interactable || IsBlocked(index))
            {
                return false;
            }

            if (b.toggles)
            {
                b.Flip();
            }
            else
            {
                b.Press();
            }

            return true;
        }

        if (b.toggles)
        {
            // The press did the work; letting go of the key leaves the button latched or not.
            return b.isActiveAndEnabled;
        }

        if (!b.isPressed)
        {
            return false;
        }

        b.Release(true);
        return true;
    }

    private void ReleaseHeldByKey(Key key)
    {
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is Button { isPressed: true, toggles: false } b && b.Answers(key))
            {
                b.Release(false);
            }
        }
    }

    /// <summary>Lets go of every held button (focus lost, scene change).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Count; i++)
        {
            held[i].Release(false);
        }

        held.Clear();
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is Button { isPressed: true } b && !b.IsDestroyed)
            {
                b.Release(false);
            }
        }
    }
}
