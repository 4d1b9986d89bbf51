/*
 * Draws a mode's picture by layering flat rectangles and one icon under the given parent. Build
 * picks the scene by mode number, and each scene lays its sky first, then its shapes from back to
 * front, since later ones cover earlier ones. Most measures are fractions of the width and height
 * passed in, with y growing downwards.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>The small picture on each mode card, made of shapes and icons: a road, a pitch, a site.</summary>
internal static class ModePicture
{
    /// <summary>
    /// Mode 2 has no case of its own: it and any other number get the building site.
    /// </summary>
    public static void Build(Transform parent, int mode, float width, float height)
    {
        switch (mode)
        {
            case 0:
                Road(parent, width, height);
                break;
            case 1:
                Stadium(parent, width, height);
                break;
            default:
                Site(parent, width, height);
                break;
        }
    }

    private static void Road(Transform p, float w, float h)
    {
        Back(p, Color.Hex("#7FB2E0"), w, h);
        Box(p, "Verge", Color.Hex("#6E9A45"), 0f, h * 0.45f, w, h * 0.55f, Anchors.Top);
        Box(p, "Asphalt", Color.Hex("#3B3F46"), 0f, h * 0.55f, w, h * 0.32f, Anchors.Top);
        for (int i = 0; i < 4; i++)
        {
            // The step is a quarter of the width, but the margin and dash length are fixed. At w =
            // 400 the dashes start at 30, 130, 230 and 330; below 360 the last one would run past
            // the edge.
            Box(p, "Dash" + i, Color.Hex("#F3F0E6"), 30f + (i * (w / 4f)), h * 0.7f, 60f, 8f, Anchors.TopLeft);
        }

        Box(p, "Crack", Color.Hex("#1C1E22"), w * 0.22f, h * 0.6f, 90f, 14f, Anchors.TopLeft);
        Box(p, "Cone", Color.Hex("#FF6A13"), w * 0.74f, h * 0.5f, 26f, 46f, Anchors.TopLeft);
        Symbol(p, Icon.Cutter, MenuStyle.Accent, -w * 0.22f, h * 0.12f, 120f);
    }

    private static void Stadium(Transform p, float w, float h)
    {
        Back(p, Color.Hex("#36508A"), w, h);
        Box(p, "Stands", Color.Hex("#8E96A6"), 0f, h * 0.12f, w * 0.92f, h * 0.22f, Anchors.Top);
        Box(p, "Pitch", Color.Hex("#4E9A3E"), 0f, h * 0.38f, w * 0.9f, h * 0.54f, Anchors.Top);
        Box(p, "HalfLine", Color.Hex("#F4F4F4"), 0f, h * 0.38f, 6f, h * 0.54f, Anchors.Top);
        Box(p, "Circle", Color.Hex("#F4F4F4C0"), 0f, h * 0.54f, 90f, 90f, Anchors.Top, 45f);
        // A smaller disc in the pitch's green turns the white one into a ring. It is 12 narrower
        // and 6 lower, which leaves a 6 wide line all round, matching HalfLine, and it hides the
        // part of that line inside the circle.
        Box(p, "CircleInner", Color.Hex("#4E9A3E"), 0f, h * 0.54f + 6f, 78f, 78f, Anchors.Top, 39f);
        Symbol(p, Icon.Star, MenuStyle.Accent, w * 0.3f, -h * 0.2f, 90f);
    }

    private static void Site(Transform p, float w, float h)
    {
        Back(p, Color.Hex("#E9A86A"), w, h);
        Box(p, "Ground", Color.Hex("#A67A4C"), 0f, h * 0.68f, w, h * 0.32f, Anchors.Top);
        for (int i = 0; i < 4; i++)
        {
            // Pillars and slab use fixed horizontal sizes: the pillars span 40 to 308 and the slab
            // 30 to 330, so they don't stretch with the card. The feet reach 0.70 of the height,
            // slightly into the ground that begins at 0.68.
            Box(p, "Pillar" + i, Color.Hex("#B9B4AA"), 40f + (i * 80f), h * 0.34f, 28f, h * 0.36f, Anchors.TopLeft);
        }

        Box(p, "Slab", Color.Hex("#D7D2C6"), 30f, h * 0.3f, 300f, 20f, Anchors.TopLeft);
        Box(p, "CraneMast", MenuStyle.Accent, -w * 0.12f, h * 0.08f, 18f, h * 0.62f, Anchors.TopRight);
        Box(p, "CraneJib", MenuStyle.Accent, -w * 0.04f, h * 0.08f, w * 0.4f, 14f, Anchors.TopRight);
        Symbol(p, Icon.Hook, MenuStyle.Ink, -w * 0.3f, h * 0.0f, 80f);
    }

    private static void Back(Transform p, Color color, float w, float h) =>
        MenuKit.Picture(p, "Sky", color, radius: 22f).Place(Anchors.Center, 0f, 0f, w, h);

    private static void Box(Transform p, string name, Color color, float x, float y, float w, float h, System.Numerics.Vector2 anchor, float radius = 0f) =>
        MenuKit.Picture(p, name, color, radius: radius).Place(anchor, x, y, w, h);

    /// <summary>
    /// Offsets count from the centre here, not from an edge as in most Box calls, so a negative y
    /// moves the icon up.
    /// </summary>
    private static void Symbol(Transform p, Icon icon, Color color, float x, float y, float size) =>
        MenuKit.Picture(p, "Symbol", color, icon).Place(Anchors.Center, x, y, size, size);
}
