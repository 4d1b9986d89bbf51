using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>Widgets of the gameplay HUD in the game's look, placed on the 1920×1080 reference layout.</summary>
public static class HudKit
{
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.15f, 0.94f);
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color Accent = new(0.98f, 0.72f, 0.15f);
    public static readonly Color Secondary = new(0.86f, 0.88f, 0.92f);
    public static readonly Color TitleColor = new(1f, 0.85f, 0.35f);

    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A full-screen layer that draws nothing and lets presses through: a holder of widgets.</summary>
    public static GameObject Layer(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        Panel p = go.AddComponent<Panel>();
        p.color = Color.Clear;
        p.raycastTarget = false;
        p.Fill();
        return go;
    }

    /// <summary>A full-screen dimmed backdrop; modal ones block every button beneath them.</summary>
    public static GameObject Screen(Transform parent, string name, bool modal, Color? color = null)
    {
        var go = new GameObject(name, parent);
        Panel p = go.AddComponent<Panel>();
        p.color = color ?? Backdrop;
        p.cornerRadius = 0f;
        p.modal = modal;
        p.Fill();
        return PanelLog.Watch(go);
    }

    /// <summary>A rounded box, centred on its anchor unless a pivot is given.</summary>
    public static GameObject Box(Transform parent, string name, Vector2 anchor, float x, float y, float width, float height, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        Panel p = go.AddComponent<Panel>();
        p.color = PanelColor;
        p.borderColor = new Color(1f, 1f, 1f, 0.12f);
        p.Place(anchor, x, y, width, height, pivot);
        return go;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, float x, float y, float width, float height,
        TextAlign align = TextAlign.Center, Color? color = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        Text t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Color.White;
        t.Place(anchor, x, y, width, height, pivot);
        return t;
    }

    /// <summary>A menu button: acts on click (a release over it, or its key coming up) and shows its key.</summary>
    public static Button MenuButton(Transform parent, string name, string label, Icon icon, Key key, Action onClick,
        Vector2 anchor, float x, float y, float width = 300f, float height = 110f, bool primary = true)
    {
        var go = new GameObject(name, parent);
        Button b = go.AddComponent<Button>();
        b.label = label;
        b.icon = icon;
        b.hotkey = key;
        b.showHint = true;
        b.fontSize = 38f;
        b.color = primary ? Accent : Secondary;
        b.onClick.AddListener(onClick);
        b.Place(anchor, x, y, width, height, Anchors.Center);
        return b;
    }

    /// <summary>A menu button that stands for an action of the controls table: its key and pad button follow the binding.</summary>
    public static Button ActionButton(Transform parent, string name, string label, Icon icon, string actionId, Action onClick,
        Vector2 anchor, float x, float y, float width = 300f, float height = 110f, bool primary = true)
    {
        Button b = MenuButton(parent, name, label, icon, Key.None, onClick, anchor, x, y, width, height, primary);
        b.action = GameControls.Get(actionId);
        return b;
    }

    /// <summary>A press-and-hold button bound to a controller's pressed and released pair.</summary>
    public static Button HoldButton(Transform parent, ControlRow row, Vector2 anchor, float x, float y, float width, float height)
    {
        var go = new GameObject(row.Label, parent);
        Button b = go.AddComponent<Button>();
        b.label = row.Label;
        b.icon = row.Icon;
        b.action = row.Action;
        b.showHint = true;
        b.fontSize = 22f;
        b.cornerRadius = 28f;
        b.color = new Color(0.98f, 0.72f, 0.15f, 0.88f);
        b.onPress.AddListener(row.OnPress);

        // One line the first time each work button is used in a level: the log then tells which controls reached the machine.
        string firstUse = $"Work: {row.Action.Id} pressed, first time in this level.";
        bool used = false;
        b.onPress.AddListener(() =>
        {
            if (!used)
            {
                used = true;
                Log.Info(firstUse);
            }
        });
        b.onRelease.AddListener(row.OnRelease);
        b.Place(anchor, x, y, width, height, Anchors.Center);
        if (row.CanMove is { } canMove)
        {
            go.AddComponent<ToggleLimit>(t =>
            {
                t.button = b;
                t.canMove = canMove;
            });
        }

        return b;
    }

    public static Image IconImage(Transform parent, string name, Icon icon, Vector2 anchor, float x, float y, float size, Color color)
    {
        var go = new GameObject(name, parent);
        Image img = go.AddComponent<Image>();
        img.icon = icon;
        img.color = color;
        img.Place(anchor, x, y, size, size, Anchors.Center);
        return img;
    }
}
