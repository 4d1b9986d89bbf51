using Groundwork.Engine;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Finds a dialog's dimmed backdrop that the 3D view can fold into its own colours: the bottom
/// widget of the draw list (nothing of the UI under it), a flat translucent panel with square
/// corners and no outline that covers the whole window. Anything else under or in it, and the
/// backdrop is drawn as usual.
/// </summary>
internal static class BackdropFold
{
    /// <returns>The backdrop's place in <paramref name="list"/> and its colour, or -1.</returns>
    public static int Find(IReadOnlyList<Widget> list, float scale, int windowWidth, int windowHeight, out Color color)
    {
        color = default;
        for (int i = 0; i < list.Count; i++)
        {
            Widget w = list[i];
            if (!w.isActiveAndEnabled)
            {
                continue;
            }

            RectF r = w.rect.Rect;
            if (w is not Panel p || p.cornerRadius > 0f || p.borderColor.a > 0f
                || r.x * scale > 0f || r.y * scale > 0f || (r.x + r.width) * scale < windowWidth || (r.y + r.height) * scale < windowHeight)
            {
                return -1;
            }

            if (p.color.ToRaylib().A is 0 or 255)
            {
                return -1;
            }

            color = p.color;
            return i;
        }

        return -1;
    }
}
