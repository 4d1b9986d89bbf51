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
    private readonly UiCacheRun run;
    private Panel panel = null!;
    private Button button = null!;
    private Text title = null!, clock = null!, badge = null!;

    public UiCacheTests()
    {
        run = new UiCacheRun(() =>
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
    }

    public void Dispose() => run.Dispose();

    private UiCachePlan plan => run.Plan;

    private HeadlessHost host => run.Host;

    private bool Frame() => run.Frame();

    private bool Cached(Widget w) => run.Cached(w);

    private int RedrawsOver(int frames, Action? eachFrame = null) => run.RedrawsOver(frames, eachFrame);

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
            case "resize": run.Resize(1920, 1080); break;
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

/// <summary>A headless UI looked at frame by frame as the renderer does, with rectangles for pixels.</summary>
internal sealed class UiCacheRun : IDisposable
{
    private int width = 1280, height = 720;

    public UiCacheRun(Action build)
    {
        Host = HeadlessHost.WithScene(build);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiCachePlan Plan { get; } = new();

    public void Resize(int w, int h) => (width, height) = (w, h);

    /// <summary>One frame; true when the cache had to be drawn again.</summary>
    public bool Frame()
    {
        Host.Step();
        UiSystem ui = Host.Runtime.Ui;
        ui.SetWindowSize(width, height);
        IReadOnlyList<Widget> list = ui.DrawList;
        Plan.Begin(width, height, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            WidgetLook look = WidgetLook.Of(list[i], padGlyphs: false);
            if (Plan.Observe(i, look))
            {
                RectF r = list[i].rect.Rect;
                float s = ui.Scale;
                Plan.SetExtent(i, new RectF(r.x * s, r.y * s, r.width * s, r.height * s));
            }
        }

        Plan.Decide();
        return Plan.Redraw;
    }

    private int IndexOf(Widget w)
    {
        IReadOnlyList<Widget> list = Host.Runtime.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == w)
            {
                return i;
            }
        }

        return -1;
    }

    public bool Cached(Widget w) => IndexOf(w) is int i and >= 0 && Plan.IsCached(i);

    public bool Under(Widget w) => IndexOf(w) is int i and >= 0 && Plan.IsUnder(i);

    public bool Live(Widget w) => IndexOf(w) is int i and >= 0 && Plan.IsLive(i);

    public int RedrawsOver(int frames, Action? eachFrame = null)
    {
        int redraws = 0;
        for (int f = 0; f < frames; f++)
        {
            eachFrame?.Invoke();
            redraws += Frame() ? 1 : 0;
        }

        return redraws;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// A dialog over a dimmed backdrop: the backdrop, a plain rectangle under everything, is drawn
/// flat under the cache (cheaper than blending it from the cache), and while it or the card
/// fades, being under the rest, the dialog's contents stay in the cache.
/// </summary>
public sealed class UiCacheBackdropTests : IDisposable
{
    private readonly UiCacheRun run;
    private Panel backdrop = null!, card = null!, glow = null!;
    private Text title = null!;

    public UiCacheBackdropTests()
    {
        run = new UiCacheRun(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            backdrop = new GameObject("Dim", canvas.transform).AddComponent<Panel>();
            backdrop.cornerRadius = 0f;
            backdrop.color = new Color(0f, 0f, 0f, 0.5f);
            backdrop.Fill();
            card = new GameObject("Card", backdrop.transform).AddComponent<Panel>();
            card.Place(Anchors.Center, 0f, 0f, 1000f, 500f);
            title = new GameObject("Title", card.transform).AddComponent<Text>();
            title.Place(Anchors.Top, 0f, 40f, 800f, 80f);
            title.text = "PRIVACY POLICY";
            // A square panel drawn after the card is not under it all.
            glow = new GameObject("Glow", card.transform).AddComponent<Panel>();
            glow.cornerRadius = 0f;
            glow.Place(Anchors.Bottom, 0f, -40f, 600f, 20f);
        });
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_backdrop_is_drawn_under_the_cache_and_its_fade_leaves_the_dialog_cached()
    {
        Assert.True(run.Frame());
        Assert.Equal(0, run.RedrawsOver(30));
        Assert.True(run.Under(backdrop));
        Assert.False(run.Cached(backdrop) || run.Live(backdrop), "drawn once, under the cache");
        Assert.True(run.Cached(card) && run.Cached(title) && run.Cached(glow));

        float alpha = 0.5f;
        Assert.InRange(run.RedrawsOver(60, () => backdrop.color = backdrop.color.WithAlpha(alpha -= 0.005f)), 0, 1);
        Assert.True(run.Under(backdrop));
        Assert.True(run.Cached(card) && run.Cached(title) && run.Cached(glow), "the dialog over the fading backdrop stays cached");

        // A fading card over the backdrop is under everything else too, and is drawn so.
        Assert.InRange(run.RedrawsOver(60, () => card.color = card.color.WithAlpha(alpha -= 0.005f)), 1, 3);
        Assert.True(run.Under(backdrop) && run.Under(card));
        Assert.True(run.Cached(title) && run.Cached(glow));

        // A widget higher up that animates is drawn over the cache; what it doesn't touch stays in it.
        int tick = 0;
        Assert.InRange(run.RedrawsOver(60, () => title.text = $"PRIVACY {++tick}"), 1, 3);
        Assert.True(run.Live(title) && !run.Under(title));
        Assert.True(run.Cached(glow));
        Assert.True(run.Cached(card), "the card, still again, goes back into the cache");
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
