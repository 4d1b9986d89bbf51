using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// A machine's on-screen control group (<c>cutterCrane_Data</c>…): its press-and-hold buttons in
/// columns of two (each pair of rows one column: up over down, left over right), in the strip
/// between the steering and the pedals. Hidden until the level setup shows it.
/// </summary>
public static class ControlGroupBuilder
{
    public const float ButtonWidth = 190f;
    public const float ButtonHeight = 128f;
    public const float Gap = 12f;
    public const float BottomMargin = 60f;

    public static GameObject Build(Transform parent, string name, IReadOnlyList<ControlRow> rows)
    {
        var group = new GameObject(name, parent);
        UiRect r = group.AddComponent<UiRect>();
        r.stretch = true;
        int columns = (rows.Count + 1) / 2;
        float total = (columns * ButtonWidth) + (Math.Max(0, columns - 1) * Gap);
        for (int i = 0; i < rows.Count; i++)
        {
            int column = i / 2, line = i % 2;
            float x = -(total / 2f) + (ButtonWidth / 2f) + (column * (ButtonWidth + Gap));
            float y = -BottomMargin - (ButtonHeight / 2f) - ((1 - line) * (ButtonHeight + Gap));
            HudKit.HoldButton(group.transform, rows[i], Anchors.Bottom, x, y, ButtonWidth, ButtonHeight);
        }

        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// A tutorial image: the machine's name and each of its buttons with its key, as a card the
    /// machine tutorial panel shows before play.
    /// </summary>
    public static GameObject TutorialImage(Transform parent, string machineName, IReadOnlyList<ControlRow> rows, bool drives) =>
        TutorialImage(parent, machineName, rows, drives, out _);

    /// <param name="height">How tall the machine's lines stand, from its name to the last line.</param>
    public static GameObject TutorialImage(Transform parent, string machineName, IReadOnlyList<ControlRow> rows, bool drives, out float height)
    {
        var card = new GameObject("Tutorial_" + machineName, parent);
        UiRect r = card.AddComponent<UiRect>();
        r.stretch = true;
        r.insets = new Vector4(40f, 150f, 40f, 170f);
        HudKit.Label(card.transform, "Machine", machineName, 44f, Anchors.Top, 0f, 0f, 900f, 56f, TextAlign.Center, HudKit.TitleColor, Anchors.Top);
        const float rowHeight = 54f;
        for (int i = 0; i < rows.Count; i++)
        {
            int column = i % 2, line = i / 2;
            float x = column == 0 ? -280f : 280f;
            float y = 72f + (line * rowHeight);
            HudKit.IconImage(card.transform, "Icon", rows[i].Icon, Anchors.Top, x - 216f, y + 22f, 40f, HudKit.Accent);
            InputAction action = rows[i].Action;
            Text row = HudKit.Label(card.transform, "Row", "", 30f, Anchors.Top, x + 30f, y, 420f, 46f, TextAlign.Left, Color.White, Anchors.Top);
            BindingCaption.Attach(row, pad => BindingCaption.Row(action, pad));
        }

        float below = 80f + (((rows.Count + 1) / 2) * rowHeight);
        if (drives)
        {
            Text drive = HudKit.Label(card.transform, "Drive", "", 30f, Anchors.Top, 0f, below, 1000f, 42f, TextAlign.Center, HudKit.Secondary, Anchors.Top);
            BindingCaption.Attach(drive, DriveLine);
            below += 44f;
        }

        bool works = rows.Count > 0;
        if (!works)
        {
            // The machines without work parts work by driving over it, and from the low chase
            // view their own bonnet hides the ground just ahead.
            Text tip = HudKit.Label(card.transform, "Tip", "", 30f, Anchors.Top, 0f, below + 20f, 1180f, 42f, TextAlign.Center, Color.White, Anchors.Top);
            BindingCaption.Attach(tip, TrackTip);
            below += 110f;
        }

        Text aids = HudKit.Label(card.transform, "Aids", "", 26f, Anchors.Top, 0f, below, 1180f, 40f, TextAlign.Center, HudKit.Secondary, Anchors.Top);
        BindingCaption.Attach(aids, pad => AidsLine(works, pad));
        height = below + 40f;
        card.SetActive(false);
        return card;
    }

    /// <summary>"Drive with [W] [A] [S] [D] or the arrow keys", from the driving rows of the table.</summary>
    private static string DriveLine(bool pad)
    {
        InputBindings b = GameControls.Current;
        string Key(string id) => "[" + BindingCaption.Badge(b.Get(id), pad) + "]";
        string keys = $"{Key(DrivingButtons.ForwardAction)} {Key(DrivingButtons.LeftAction)} {Key(DrivingButtons.BackAction)} {Key(DrivingButtons.RightAction)}";
        return pad ? "Drive with the left stick, or " + keys : "Drive with " + keys + " or the arrow keys";
    }

    /// <summary>For the machines that drive over their work: the view that shows it, and the guide lines.</summary>
    private static string TrackTip(bool pad) =>
        "[" + BindingCaption.Badge(GameControls.Current.Get(GameActions.CameraView), pad) + "] views from above: the lines ahead of the machine turn green over the work";

    /// <summary>The aids in one line: fast hands (for machines with work parts), the camera and this card.</summary>
    private static string AidsLine(bool works, bool pad)
    {
        InputBindings b = GameControls.Current;
        string camera = "[" + BindingCaption.Badge(b.Get(GameActions.CameraView), pad) + "] work view";
        string card = "[" + BindingCaption.Badge(b.Get(GameActions.ControlsCard), false) + "] in pause: this card";
        return works
            ? "Hold [Shift]: parts move 2.5x as fast  ·  " + camera + "  ·  " + card
            : camera + "  ·  mouse wheel zooms  ·  " + card;
    }

    public static string KeyName(Key key) => InputBindings.KeyName(key);
}
