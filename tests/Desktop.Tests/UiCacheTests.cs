using System.Numerics;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// The UI cache's bookkeeping, headless: a HUD of a panel, a button and texts is laid out by the
/// real UI system and looked at frame by frame as the renderer does. Still widgets come from the
/// cache, which is drawn again exactly when something it holds changes; animating widgets are
/// drawn live over it, and so is whatever lies on top of them.
/// </summary>
public sealed class UiCacheTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly UiCachePlan plan = new();
    private Panel panel = null!;
    private Button button = null!;
    private Text title = null!, clock = null!, badge = null!;
    private int width = 1280, height = 720;

    public UiCacheTests()
    {
        host = HeadlessHost.WithScene(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            panel = new GameObject("Panel", canvas.transform).AddComponent<Panel>();
            panel.Place(Anchors.TopLeft, 0f, 0f, 800f, 300f);
            title = new GameObject("Title", panel.transform).AddComponent<Text>();
            title.Place(Anchors.TopLeft, 20f, 20f, 600f, 60f);
            title.text = "Progress";
            clock = new GameObject("Clock", panel.transform).AddComponent<Text>();
            clock.Place(Anchors.TopLeft, 20f, 100f, 300f, 60f);
            clock.text = "0:00";
            // Drawn after the clock and over it.
            badge = new GameObject("Badge", panel.transform).AddComponent<Text>();
            badge.Place(Anchors.TopLeft, 200f, 110f, 200f, 40f);
            badge.text = "New";
            button = new GameObject("Button", canvas.transform).AddComponent<Button>();
            button.Place(Anchors.BottomRight, -40f, -40f, 300f, 200f);
            button.label = "Cutter";
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>One frame as the renderer sees it; true when the cache had to be drawn again.</summary>
    private bool Frame()
    {
        host.Step();
        UiSystem ui = host.Runtime.Ui;
        ui.SetWindowSize(width, height);
        IReadOnlyList<Widget> list = ui.DrawList;
        plan.Begin(width, height, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            WidgetLook look = WidgetLook.Of(list[i], padGlyphs: false);
            if (plan.Observe(i, look))
            {
                RectF r = list[i].rect.Rect;
                float s = ui.Scale;
                plan.SetExtent(i, new RectF(r.x * s, r.y * s, r.width * s, r.height * s));
            }
        }

        plan.Decide();
        return plan.Redraw;
    }

    private bool Cached(Widget w)
    {
        IReadOnlyList<Widget> list = host.Runtime.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == w)
            {
                return plan.IsCached(i);
            }
        }

        return false;
    }

    private int RedrawsOver(int frames, Action? eachFrame = null)
    {
        int redraws = 0;
        for (int f = 0; f < frames; f++)
        {
            eachFrame?.Invoke();
            redraws += Frame() ? 1 : 0;
        }

        return redraws;
    }

    [Fact]
    public void A_still_ui_is_drawn_into_the_cache_once_and_then_only_blended()
    {
        Assert.True(Frame());
        Assert.Equal(0, RedrawsOver(120));
        Assert.True(plan.AnyCached);
        Assert.Equal(0, plan.Live);
        Assert.All(new Widget[] { panel, button, title, clock, badge }, w => Assert.True(Cached(w), w.gameObject.name));
    }

    public static TheoryData<string> Changes => ["text", "hover", "press", "focus", "colour", "hidden", "moved", "key", "resize"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void One_change_of_what_the_cache_holds_draws_it_again_once(string change)
    {
        Frame();
        RedrawsOver(10);
        switch (change)
        {
            case "text": title.text = "Progress 5%"; break;
            case "hover": button.isHovered = true; break;
            case "press": host.PointerDown(button); break;
            case "focus": button.isFocused = true; break;
            case "colour": panel.color = panel.color.WithAlpha(0.5f); break;
            case "hidden": badge.gameObject.SetActive(false); break;
            case "moved": button.rect.position += new Vector2(10f, 0f); break;
            case "key": button.hotkey = Key.Q; break;
            case "resize": (width, height) = (1920, 1080); break;
        }

        Assert.True(Frame(), $"a {change} draws the cache again");
        Assert.Equal(0, RedrawsOver(60));
        Assert.Equal(0, plan.Live);
    }

    [Fact]
    public void The_same_text_made_anew_is_no_change()
    {
        Frame();
        Assert.Equal(0, RedrawsOver(30, () => title.text = string.Concat("Prog", "ress")));
    }

    [Fact]
    public void An_animating_widget_is_drawn_live_with_what_lies_over_it_and_rejoins_the_cache_when_still()
    {
        Frame();
        RedrawsOver(10);
        int tick = 0;
        // A clock that ticks every third frame: a few redraws while it is found out, then none.
        int early = RedrawsOver(10, () => clock.text = $"0:{++tick / 3:00}");
        Assert.InRange(early, 1, 3);
        Assert.Equal(0, RedrawsOver(120, () => clock.text = $"0:{++tick / 3:00}"));
        Assert.False(Cached(clock), "the ticking clock is drawn live");
        Assert.False(Cached(badge), "the badge is drawn over the clock, so after it");
        Assert.True(Cached(title) && Cached(panel) && Cached(button), "the rest stays in the cache");
        Assert.Equal(2, plan.Live);

        // Something in the cache still changes it, while the clock goes on ticking.
        button.isHovered = true;
        Assert.True(Frame());

        // Still again: after a while the clock and the badge go back into the cache, in one redraw.
        Assert.Equal(1, RedrawsOver(60));
        Assert.True(Cached(clock) && Cached(badge));
        Assert.Equal(0, plan.Live);
    }

    [Fact]
    public void Widgets_coming_and_going_redraw_the_cache_and_nothing_is_left_in_it()
    {
        Frame();
        RedrawsOver(5);
        panel.gameObject.SetActive(false);
        Assert.True(Frame());
        Assert.False(Cached(title), "a hidden panel's texts are not drawn at all");
        Assert.Equal(0, RedrawsOver(30));
        panel.gameObject.SetActive(true);
        Assert.True(Frame());
        Assert.True(Cached(title) && Cached(badge));
        Assert.Equal(0, RedrawsOver(30));

        // When every widget goes, the cache is neither drawn nor blended.
        panel.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
        Assert.False(Frame());
        Assert.False(plan.AnyCached);
    }
}

/// <summary>The tiles the cache is blended through cover every widget's pixels once and stay in the window.</summary>
public sealed class TileCoverTests
{
    public static TheoryData<RectF[]> Sets => new()
    {
        { [new RectF(10, 10, 100, 50)] },
        { [new RectF(0, 0, 1280, 720)] },
        { [new RectF(100, 100, 200, 200), new RectF(150, 150, 300, 40), new RectF(900, 20, 40, 400)] },
        { [new RectF(-50, -50, 100, 100), new RectF(1250, 700, 100, 100)] },
        { [new RectF(40, 500, 160, 150), new RectF(210, 500, 160, 150), new RectF(375, 510, 120, 80), new RectF(375, 600, 120, 80), new RectF(0, 0, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_pixel_of_every_rectangle_is_covered_exactly_once(RectF[] set)
    {
        const int w = 1283, h = 721;
        var cover = new TileCover();
        cover.Clear(w, h);
        foreach (RectF r in set)
        {
            cover.Add(r);
        }

        cover.Build();
        var hits = new int[w * h];
        for (int k = 0; k < cover.Count; k++)
        {
            RectF c = cover[k];
            Assert.True(c.x >= 0 && c.y >= 0 && c.x + c.width <= w && c.y + c.height <= h && c.width > 0 && c.height > 0, $"{c} is inside the window");
            for (int y = (int)c.y; y < (int)(c.y + c.height); y++)
            {
                for (int x = (int)c.x; x < (int)(c.x + c.width); x++)
                {
                    hits[(y * w) + x]++;
                }
            }
        }

        Assert.DoesNotContain(hits, n => n > 1);
        foreach (RectF r in set)
        {
            for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)MathF.Ceiling(r.y + r.height)); y++)
            {
                for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)MathF.Ceiling(r.x + r.width)); x++)
                {
                    Assert.True(hits[(y * w) + x] == 1, $"pixel {x},{y} of {r} is covered");
                }
            }
        }

        Assert.True(cover.Count <= 2 * set.Length + 4, $"{cover.Count} rectangles for {set.Length}: runs are merged");
    }
}
