using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>How a menu button looks.</summary>
internal enum ButtonLook
{
    Primary,
    Go,
    Neutral,
    Danger,
    Round,
}

/// <summary>Builds the menus' widgets the way an editor would lay them out, in one style.</summary>
internal static class MenuKit
{
    public static Transform Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>(c => c.sortOrder = sortOrder);
        return go.transform;
    }

    /// <summary>An empty layout node (a group with a rectangle, drawing nothing).</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent);
        UiRect r = go.AddComponent<UiRect>();
        r.anchor = anchor;
        r.pivot = anchor;
        r.position = new Vector2(x, y);
        r.size = new Vector2(width, height);
        return go;
    }

    public static GameObject FullNode(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        UiRect r = go.AddComponent<UiRect>();
        r.stretch = true;
        return go;
    }

    public static Panel Panel(Transform parent, string name, Color color, float radius = MenuStyle.Radius, bool modal = false)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Panel>(p =>
        {
            p.color = color;
            p.cornerRadius = radius;
            p.modal = modal;
        });
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.alignment = align;
            t.shadow = shadow;
            t.wrap = size < MenuStyle.Heading;
        });
    }

    public static Image Picture(Transform parent, string name, Color color, Icon icon = Icon.None, float radius = 0f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Image>(i =>
        {
            i.color = color;
            i.icon = icon;
            i.cornerRadius = radius;
        });
    }

    public static Button Button(
        Transform parent, string name, string label, Icon icon, Action onClick,
        Key hotkey = Key.None, PadButton pad = PadButton.None, ButtonLook look = ButtonLook.Primary)
    {
        var go = new GameObject(name, parent);
        Button b = go.AddComponent<Button>(b =>
        {
            b.label = label;
            b.icon = icon;
            b.hotkey = hotkey;
            b.padButton = pad;
            b.fontSize = look == ButtonLook.Round ? MenuStyle.Small : MenuStyle.ButtonText;
            b.cornerRadius = look == ButtonLook.Round ? 60f : 26f;
            (b.color, b.labelColor) = look switch
            {
                ButtonLook.Go => (MenuStyle.Go, MenuStyle.TextMain),
                ButtonLook.Neutral => (MenuStyle.Neutral, MenuStyle.TextMain),
                ButtonLook.Danger => (MenuStyle.Danger, MenuStyle.TextMain),
                ButtonLook.Round => (MenuStyle.CardLight, MenuStyle.TextMain),
                _ => (MenuStyle.Accent, MenuStyle.Ink),
            };
        });
        b.onClick.AddListener(onClick);

        // An icon-only button is too small to carry a key chip without covering its icon;
        // one made wide enough to hold both turns its chip on again.
        b.showHint = label.Length > 0;
        return b;
    }

    /// <summary>A button that stands for an action of the controls table: its key and pad button follow the binding.</summary>
    public static Button ActionButton(Transform parent, string name, string label, Icon icon, Action onClick, string actionId, ButtonLook look = ButtonLook.Primary)
    {
        Button b = Button(parent, name, label, icon, onClick, Key.None, PadButton.None, look);
        b.action = GameControls.Get(actionId);
        return b;
    }

    /// <summary>
    /// A key chip of its own, for a pressable card whose face is covered by pictures and labels
    /// (a button's own chip would sit beneath them). Placed in the parent's top-right corner.
    /// </summary>
    public static void KeyBadge(Transform parent, string key)
    {
        Panel chip = Panel(parent, "KeyBadge", Color.Hex("#141820D8"), 12f);
        chip.raycastTarget = false;
        chip.Place(Anchors.TopRight, -12f, 12f, 60f, 52f);
        Label(chip.transform, "Key", key, MenuStyle.Small, MenuStyle.TextMain).Fill();
    }

    /// <summary>
    /// A dialog's close cross in its top-right corner, wide enough to show its Esc chip beside the
    /// cross.
    /// </summary>
    public static Button CloseCross(Transform card, Action onClick)
    {
        Button close = Back(card, "CloseButton", onClick, "", Icon.Close);
        close.showHint = true;
        close.Place(Anchors.TopRight, -24f, 24f, 150f, 96f);
        return close;
    }

    /// <summary>The back or close button of a screen or dialog: Escape on the keyboard, East on a pad.</summary>
    public static Button Back(Transform parent, string name, Action onClick, string label = "BACK", Icon icon = Icon.Back) =>
        ActionButton(parent, name, label, icon, onClick, GameActions.Back, ButtonLook.Neutral);

    /// <summary>
    /// A dialog: a full-screen dimmed modal layer (the object a screen opens and closes) holding
    /// a centred card with a title. Returns the layer; <paramref name="card"/> takes the contents.
    /// </summary>
    public static GameObject Dialog(Transform parent, string name, string title, float width, float height, out Transform card)
    {
        Panel layer = Panel(parent, name, MenuStyle.Dim, 0f, modal: true);
        layer.Fill();
        // Opaque: a dialog opened over another must hide its words, not let them show through.
        Panel box = Panel(layer.transform, name + "Card", MenuStyle.DialogCard, 36f);
        box.borderColor = MenuStyle.Accent;
        box.Place(Anchors.Center, 0f, 0f, width, height);
        Image stripe = Picture(box.transform, "HazardStripe", MenuStyle.Accent, radius: 8f);
        stripe.Place(Anchors.Top, 0f, 26f, width - 120f, 10f);
        Label(box.transform, "Title", title, MenuStyle.Heading, MenuStyle.TextMain).Place(Anchors.Top, 0f, 52f, width - 80f, 80f);
        card = box.transform;
        return PanelLog.Watch(layer.gameObject);
    }

    /// <summary>Where a loading layer's caption sits (below the bar; the top is the advert's).</summary>
    public const float LoadingCaptionY = 270f;

    /// <summary>A screen's title, under the banner strip at the top.</summary>
    public static Text Title(Transform parent, string text) =>
        (Text)Label(parent, "Title", text, 80f, MenuStyle.TextMain, shadow: true).Place(Anchors.Top, 0f, 110f, 1100f, 100f);

    /// <summary>A full-screen loading layer with a filling bar; modal, so nothing beneath takes a press.</summary>
    public static GameObject Loading(Transform parent, string name, string caption, out Transform content)
    {
        Panel layer = Panel(parent, name, Color.Hex("#0E131BFF"), 0f, modal: true);
        layer.Fill();
        Label(layer.transform, "Brand", "GROUNDWORK", MenuStyle.Title, MenuStyle.Accent, shadow: true)
            .Place(Anchors.Center, 0f, 60f, 1200f, 130f);
        Image track = Picture(layer.transform, "BarTrack", MenuStyle.Card, radius: 18f);
        track.Place(Anchors.Center, 0f, 190f, 900f, 36f);
        Image fill = Picture(track.transform, "BarFill", MenuStyle.Accent, radius: 18f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.Fill();
        layer.gameObject.AddComponent<LoadingBar>(l => l.fill = fill);
        if (caption.Length > 0)
        {
            Label(layer.transform, "Caption", caption, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Center, 0f, LoadingCaptionY, 1200f, 60f);
        }

        layer.gameObject.SetActive(false);
        content = layer.transform;
        return PanelLog.Watch(layer.gameObject);
    }

    /// <summary>The row of coins: a coin icon and the balance label.</summary>
    public static Text CoinPill(Transform parent, Vector2 anchor, float x, float y, float width)
    {
        Panel pill = Panel(parent, "CoinPill", MenuStyle.Slate, 40f);
        pill.Place(anchor, x, y, width, 84f);
        Picture(pill.transform, "CoinIcon", MenuStyle.Accent, Icon.Coin).Place(Anchors.Left, 18f, 0f, 56f, 56f);
        Text coins = Label(pill.transform, "coinsText", "0", MenuStyle.Heading * 0.8f, MenuStyle.TextMain, TextAlign.Right);
        coins.Place(Anchors.Right, -26f, 0f, width - 110f, 70f);
        return coins;
    }
}
