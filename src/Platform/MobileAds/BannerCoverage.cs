using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// Finds what the banners cover: every label and button the player can see that lies under an
/// advertisement banner. Content beneath an opaque full-screen panel (a loading screen) is hidden
/// anyway and doesn't count; content beneath a dimmed dialog does. Used to keep layouts clear of
/// the banners at every window size.
/// </summary>
public static class BannerCoverage
{
    private const float OpaqueAlpha = 0.9f;

    /// <summary>
    /// Adds to <paramref name="into"/> a line per covered widget ("banner covers 'name' (text)")
    /// and returns how many banners are on screen.
    /// </summary>
    public static int Find(Runtime runtime, List<string> into)
    {
        HouseAdHost host = HouseAdHost.For(runtime);
        Transform banners = host.BannerLayer;
        IReadOnlyList<Widget> draw = runtime.Ui.DrawList;
        int hiddenBelow = 0;
        for (int i = 0; i < draw.Count; i++)
        {
            if (draw[i] is Panel { modal: true } p && p.isActiveAndEnabled && p.color.a >= OpaqueAlpha && !IsUnder(p.transform, banners))
            {
                hiddenBelow = i;
            }
        }

        int shown = 0;
        for (int b = 0; b < draw.Count; b++)
        {
            // The draw list is the last layout's; what a behaviour switched off since then is not drawn.
            if (draw[b] is not Panel banner || banner.transform.parent != banners || !banner.isActiveAndEnabled)
            {
                continue;
            }

            shown++;
            RectF cover = banner.rect.Rect;
            for (int i = hiddenBelow; i < draw.Count; i++)
            {
                Widget w = draw[i];
                string? what = w switch
                {
                    Text t when t.text.Length > 0 && t.color.a > 0.05f => t.text,
                    Button button => button.label.Length > 0 ? button.label : button.icon.ToString(),
                    _ => null,
                };
                if (what is not null && w.isActiveAndEnabled && !IsUnder(w.transform, banners) && Overlaps(cover, w.rect.Rect))
                {
                    into.Add($"{banner.gameObject.name} covers '{w.gameObject.name}' ({Shorten(what)})");
                }
            }
        }

        return shown;
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.width > 0f && b.width > 0f && a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
