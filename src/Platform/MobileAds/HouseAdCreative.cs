/*
 * Holds the built-in house ads and draws them from UI panels, icons and texts. Next picks a
 * creative in turn, and BuildPicture draws it as a strip, a medium rectangle or a full card, the
 * last two with a machine standing on the ground. The static Add helpers each create a child
 * object and also serve the overlay and the consent form. Offsets count from the anchor with y
 * growing downwards, so a negative y lifts an element from a bottom anchor.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>How much of the picture fits: a banner strip, a medium rectangle, or a full-screen card.</summary>
public enum PictureLayout
{
    Strip,
    Medium,
    Full,
}

/// <summary>
/// One house ad: the game's own machines and worlds drawn as a stylised picture (sky, ground,
/// a machine built of coloured panels, its tool icon), a title and a slogan.
/// </summary>
public sealed record HouseAdCreative(string Title, string Slogan, Icon Tool, Color Sky, Color Ground, Color Machine)
{
    public static IReadOnlyList<HouseAdCreative> All { get; } =
    [
        new("Cutter Crane", "Open the cracks of City Road!", Icon.Cutter, new Color(0.45f, 0.7f, 0.95f), new Color(0.35f, 0.35f, 0.38f), new Color(0.98f, 0.72f, 0.15f)),
        new("Tower Crane", "Raise the site floor by floor!", Icon.Hook, new Color(0.98f, 0.62f, 0.35f), new Color(0.55f, 0.42f, 0.3f), new Color(0.95f, 0.85f, 0.2f)),
        new("Dump Truck", "Tip, spread and build the stadium!", Icon.Tip, new Color(0.4f, 0.8f, 0.75f), new Color(0.3f, 0.6f, 0.3f), new Color(0.9f, 0.3f, 0.25f)),
        new("Road Roller", "Roll every road smooth!", Icon.ArrowRight, new Color(0.6f, 0.6f, 0.9f), new Color(0.25f, 0.25f, 0.28f), new Color(0.3f, 0.7f, 0.35f)),
    ];

    /// <summary>
    /// The last turn taken, not the next index: the first call raises it to 1 and returns All[1].
    /// The cast to uint in Next keeps the index valid after overflow: int.MaxValue gives 3, then
    /// int.MinValue becomes 2147483648 and gives 0.
    /// </summary>
    private static int next;

    /// <summary>The creatives take turns, so successive ads look different.</summary>
    public static HouseAdCreative Next() => All[(int)((uint)Interlocked.Increment(ref next) % (uint)All.Count)];

    /// <summary>Draws the picture to fill <paramref name="parent"/>, <paramref name="height"/> canvas units tall.</summary>
    public void BuildPicture(Transform parent, PictureLayout layout, float height)
    {
        Panel sky = AddPanel(parent, "Sky", Sky, 12f);
        sky.Fill();
        if (layout == PictureLayout.Strip)
        {
            AddImage(sky.transform, "Tool", Icon.None, Machine, 8f).Place(Anchors.Left, 70f, 0f, 70f, 70f);
            AddImage(sky.transform, "ToolIcon", Tool, new Color(0.1f, 0.1f, 0.12f), 0f).Place(Anchors.Left, 78f, 0f, 54f, 54f);
            // Fill takes insets as left, top, right, bottom. Both texts start at 160, clear of the
            // tool square, which ends at 70 + 70 = 140.
            AddText(sky.transform, "Title", "GROUNDWORK · " + Title, 30f, TextAlign.TopLeft).Fill(160f, 8f, 20f, 40f);
            AddText(sky.transform, "Slogan", Slogan, 26f, TextAlign.BottomLeft).Fill(160f, 40f, 20f, 6f);
            return;
        }

        // The picture is drawn on a card of known height, so the ground strip is an inset.
        bool full = layout == PictureLayout.Full;
        float ground = full ? 140f : 90f;
        // The top inset leaves just the ground strip: a full card 760 tall gives 760 - 140 = 620.
        // Max stops the inset going negative on a very low picture.
        AddPanel(sky.transform, "Ground", Ground, 0f).Fill(0f, MathF.Max(0f, height - ground), 0f, 0f);
        if (full)
        {
            // The machine stands 110 units up while the ground is 140 high, so the wheels overlap
            // the ground by 30 instead of floating. The medium layout does the same with 66
            // against 90.
            BuildMachine(sky.transform, Anchors.BottomLeft, new Vector2(110f, -110f), 1f);
            AddText(sky.transform, "Title", "GROUNDWORK", 96f, TextAlign.Center).Place(Anchors.TopRight, -60f, 70f, 700f, 120f);
            AddText(sky.transform, "Machine", Title, 64f, TextAlign.Center).Place(Anchors.TopRight, -60f, 190f, 700f, 90f);
            AddText(sky.transform, "Slogan", Slogan, 48f, TextAlign.Center).Place(Anchors.TopRight, -60f, 290f, 700f, 140f);
            return;
        }

        BuildMachine(sky.transform, Anchors.Bottom, new Vector2(0f, -66f), 0.6f);
        AddText(sky.transform, "Title", "GROUNDWORK", 52f, TextAlign.Center).Place(Anchors.Top, 0f, 24f, 560f, 64f);
        AddText(sky.transform, "Machine", Title, 38f, TextAlign.Center).Place(Anchors.Top, 0f, 88f, 560f, 48f);
        AddText(sky.transform, "Slogan", Slogan, 26f, TextAlign.Center).Place(Anchors.Top, 0f, 132f, 560f, 40f);
    }

    /// <summary>The machine: a body on wheels, a cab and a raised arm ending in the tool; 420×300 at scale 1.</summary>
    private void BuildMachine(Transform parent, Vector2 anchor, Vector2 offset, float k)
    {
        var machine = new GameObject("Machine", parent);
        machine.AddComponent<UiRect>(r =>
        {
            r.anchor = anchor;
            // With pivot and anchor equal, the offset links matching corners or edges of parent
            // and machine.
            r.pivot = anchor;
            r.position = offset;
            r.size = new Vector2(420f * k, 300f * k);
        });
        Transform m = machine.transform;
        AddPanel(m, "Body", Machine, 14f * k).Place(Anchors.Bottom, 0f, -40f * k, 380f * k, 110f * k);
        // The body spans 40 to 150 units above the bottom, so the cab and the arm, both at -150,
        // rest on its top edge.
        AddPanel(m, "Cab", Machine.Scaled(0.85f), 10f * k).Place(Anchors.BottomLeft, 30f * k, -150f * k, 120f * k, 110f * k);
        AddPanel(m, "Window", new Color(0.75f, 0.9f, 1f), 6f * k).Place(Anchors.BottomLeft, 48f * k, -180f * k, 84f * k, 60f * k);
        AddPanel(m, "Arm", Machine.Scaled(0.9f), 8f * k).Place(Anchors.BottomRight, -30f * k, -150f * k, 40f * k, 220f * k);
        // The icon spans 340 to 450 units above the bottom, beyond the 300-unit box, and so covers
        // the tip of the arm at 370. Both are centred 50 units in from the right edge.
        AddImage(m, "ToolIcon", Tool, new Color(0.1f, 0.1f, 0.12f), 0f).Place(Anchors.TopRight, 5f * k, -150f * k, 110f * k, 110f * k);
        for (int i = 0; i < 3; i++)
        {
            // Left edges fall at 20, 155 and 290 before scaling. A corner radius of half the
            // panel's size makes it round, so both scale by k.
            AddPanel(m, "Wheel" + i, new Color(0.12f, 0.12f, 0.14f), 40f * k).Place(Anchors.BottomLeft, (20f + (i * 135f)) * k, 0f, 80f * k, 80f * k);
        }
    }

    internal static Panel AddPanel(Transform parent, string name, Color color, float corner)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Panel>(p =>
        {
            p.color = color;
            p.cornerRadius = corner;
            // These panels are decoration, so they are kept out of pointer hits.
            p.raycastTarget = false;
        });
    }

    internal static Image AddImage(Transform parent, string name, Icon icon, Color color, float corner)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Image>(i =>
        {
            i.icon = icon;
            i.color = color;
            i.cornerRadius = corner;
        });
    }

    internal static Text AddText(Transform parent, string name, string text, float size, TextAlign align)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.alignment = align;
            t.color = Color.White;
            t.shadow = true;
        });
    }

    /// <summary>The small "Ad" badge every house ad carries.</summary>
    internal static void AddAdMark(Transform parent, string mark)
    {
        Panel badge = AddPanel(parent, "AdMark", new Color(0.98f, 0.8f, 0.1f), 6f);
        // The width grows with the text: "Ad" gives 40 + 2 * 14 = 68 units.
        badge.Place(Anchors.TopLeft, 8f, 8f, 40f + (mark.Length * 14f), 34f);
        Text t = AddText(badge.transform, "Label", mark, 24f, TextAlign.Center);
        t.color = new Color(0.1f, 0.1f, 0.12f);
        t.shadow = false;
        t.Fill();
    }
}
