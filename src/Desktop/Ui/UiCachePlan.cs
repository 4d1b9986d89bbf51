using Groundwork.Engine;
using System.Numerics;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Decides, frame by frame, which widgets of the draw list come from the UI cache and which are
/// drawn live over it, and when the cache must be drawn again. A widget that changed at least
/// twice in the last few frames (a pulse, a moving arrow, a fade) is drawn live; so is a still
/// widget that lies over a live one drawn before it, since the cache goes under everything live.
/// Everything else is kept in the cache, which is redrawn only when one of those widgets looks
/// different, one joins or leaves it, or the window changes size. Knows nothing of drawing: the
/// caller measures a widget's pixels when asked.
/// </summary>
internal sealed class UiCachePlan
{
    /// <summary>A widget that changed twice within these last frames (one bit a frame) is animating...</summary>
    private const ulong Animating = 0xFF;

    /// <summary>...and is drawn live until it has held still for these (so a slow tick doesn't flip it in and out).</summary>
    private const ulong Settled = 0xFFFFFFFF;

    private Slot[] slots = new Slot[64];
    private RectF[] liveExtents = new RectF[16];
    private int count, shown;
    private int width, height;

    /// <summary>Set by <see cref="Decide"/>: the cached widgets must be drawn into the cache again.</summary>
    public bool Redraw { get; private set; }

    /// <summary>Set by <see cref="Decide"/>: at least one widget comes from the cache.</summary>
    public bool AnyCached { get; private set; }

    public int Count => count;

    /// <summary>Widgets drawn live this frame (set by <see cref="Decide"/>).</summary>
    public int Live { get; private set; }

    /// <summary>Widgets that come from the cache this frame (set by <see cref="Decide"/>).</summary>
    public int CachedCount { get; private set; }

    /// <summary>Starts a frame of <paramref name="widgets"/> widgets in a window of this size.</summary>
    public void Begin(int windowWidth, int windowHeight, int widgets)
    {
        bool resized = windowWidth != width || windowHeight != height;
        width = windowWidth;
        height = windowHeight;
        if (widgets > slots.Length)
        {
            Array.Resize(ref slots, Math.Max(widgets, slots.Length * 2));
        }

        // Slots past the new end are kept until Decide has seen whether they were in the cache.
        for (int i = widgets; i < count; i++)
        {
            slots[i].Look = default;
        }

        if (resized)
        {
            for (int i = 0; i < slots.Length; i++)
            {
                slots[i].Look = default;
            }
        }

        Redraw = resized;
        count = Math.Max(count, widgets);
        shown = widgets;
    }

    /// <summary>
    /// The look of the widget at draw position <paramref name="index"/> this frame. Returns true
    /// when it differs from last frame's, so its pixels must be measured again (<see cref="SetExtent"/>).
    /// </summary>
    public bool Observe(int index, in WidgetLook look)
    {
        ref Slot s = ref slots[index];
        bool changed = s.Look != look;
        if (changed && !ReferenceEquals(s.Look.Widget, look.Widget))
        {
            // Another widget now stands at this place in the list: its history starts here.
            s.History = 0;
            s.Animated = false;
        }

        s.History = (s.History << 1) | (changed ? 1UL : 0UL);
        s.Look = look;
        s.Changed = changed;
        return changed;
    }

    /// <summary>The window pixels the widget's drawing may touch.</summary>
    public void SetExtent(int index, RectF extent) => slots[index].Extent = extent;

    public RectF Extent(int index) => slots[index].Extent;

    /// <summary>Whether the widget at this draw position comes from the cache this frame.</summary>
    public bool IsCached(int index) => index < shown && slots[index].Cached;

    /// <summary>Whether the widget at this draw position is drawn live, over the cache, this frame.</summary>
    public bool IsLive(int index) => index < shown && slots[index].Look.Shown && !slots[index].Cached && !slots[index].Under;

    /// <summary>
    /// Whether the widget at this draw position is drawn live under the cache this frame: it comes
    /// before everything cached and is a plain rectangle (a dimmed backdrop, which costs less
    /// drawn flat than blended from the cache) or animating.
    /// </summary>
    public bool IsUnder(int index) => index < shown && slots[index].Under;

    /// <summary>Sorts this frame's widgets into cached and live and says whether the cache is stale.</summary>
    public void Decide()
    {
        int live = 0, cachedCount = 0;
        bool redraw = Redraw, bottom = true;
        for (int i = 0; i < count; i++)
        {
            ref Slot s = ref slots[i];
            bool cached = false;
            s.Under = false;
            if (i < shown && s.Look.Shown)
            {
                s.Animated = s.Animated ? (s.History & Settled) != 0 : BitOperations.PopCount(s.History & Animating) >= 2;
                bottom &= s.Animated || s.Look.IsPlainRect;
                s.Under = bottom;
                cached = !s.Under && !s.Animated && !Overlaps(s.Extent, live);
                if (!cached && !s.Under)
                {
                    if (live == liveExtents.Length)
                    {
                        Array.Resize(ref liveExtents, live * 2);
                    }

                    liveExtents[live++] = s.Extent;
                }
            }

            redraw |= cached != s.Cached || (cached && s.Changed);
            s.Cached = cached;
            cachedCount += cached ? 1 : 0;
        }

        count = shown;
        Live = live;
        CachedCount = cachedCount;
        Redraw = redraw && cachedCount > 0;
        AnyCached = cachedCount > 0;
    }

    private bool Overlaps(RectF r, int live)
    {
        for (int k = 0; k < live; k++)
        {
            RectF o = liveExtents[k];
            if (r.x < o.x + o.width && o.x < r.x + r.width && r.y < o.y + o.height && o.y < r.y + r.height)
            {
                return true;
            }
        }

        return false;
    }

    private struct Slot
    {
        public WidgetLook Look;
        public RectF Extent;
        public ulong History;
        public bool Changed;
        public bool Animated;
        public bool Under;

        /// <summary>In the cache (drawn into it as the widget looks now, once Decide has run).</summary>
        public bool Cached;
    }
}
