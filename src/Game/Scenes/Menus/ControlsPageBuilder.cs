/*
 * Builds the Controls page as a hidden dialog and returns its ControlsPage component, which owns
 * the behaviour. The component is created first because the buttons bind to its methods; the
 * title, rows and message line are then stored on it with empty text. Rows and column headers are
 * placed by separate numbers that must agree.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Lays out the settings' Controls page: a group switcher, a line per action, a message line, reset and back.</summary>
internal static class ControlsPageBuilder
{
    /// <summary>Enough lines for the largest group of the table.</summary>
    public const int Lines = 8;

    private const float Width = 1560f;
    private const float Height = 920f;
    private const float FirstLine = 250f;
    /// <summary>
    /// Rows start at 250 and step by 56, so the eighth spans 642 to 690. The message line begins at
    /// 718 on this 920-high card, and a ninth row, ending at 746, would run into it.
    /// </summary>
    private const float LineStep = 56f;

    /// <summary>
    /// The click sound may be null; it is only passed on to the page.
    /// </summary>
    public static ControlsPage Build(Transform canvas, AudioSource? click)
    {
        GameObject layer = MenuKit.Dialog(canvas, "controlsPage", "CONTROLS", Width, Height, out Transform card);
        ControlsPage page = layer.AddComponent<ControlsPage>(p =>
        {
            p.page = layer;
            p.buttonSound = click;
        });

        Button previous = MenuKit.ActionButton(card, "PreviousGroup", "", Icon.ArrowLeft, page.PreviousGroup, GameActions.PreviousGroup, ButtonLook.Round);
        previous.Place(Anchors.Top, -440f, 128f, 150f, 76f);
        Button next = MenuKit.ActionButton(card, "NextGroup", "", Icon.ArrowRight, page.NextGroup, GameActions.NextGroup, ButtonLook.Round);
        next.Place(Anchors.Top, 440f, 128f, 150f, 76f);

        // Wide enough for the key chip to sit beside the arrow, so the page keys show too.
        previous.showHint = true;
        next.showHint = true;
        page.groupTitle = MenuKit.Label(card, "Group", "", MenuStyle.Body * 1.15f, MenuStyle.Accent);
        page.groupTitle.Place(Anchors.Top, 0f, 130f, 700f, 70f);

        // Headers are measured from the card's centre, cells from the row's left edge. The row is
        // 1480 wide, so the key cell at 610, 240 wide, has its centre at 730, which is -10 from
        // the middle. Move a cell and its header together.
        Header(card, "ACTION", -400f, TextAlign.Left);
        Header(card, "KEY", -10f, TextAlign.Center);
        Header(card, "PAD", 250f, TextAlign.Center);
        Header(card, "MODE", 490f, TextAlign.Center);

        page.rows = new ControlsPage.Row[Lines];
        for (int i = 0; i < Lines; i++)
        {
            // The handlers below need a copy for each pass. They would otherwise share the loop
            // variable and, once the loop ends, pass 8, an index beyond the last row.
            int line = i;
            float y = FirstLine + (i * LineStep);
            GameObject root = MenuKit.Node(card, "Line" + i, Anchors.Top, 0f, y, Width - 80f, LineStep - 8f);
            Text label = MenuKit.Label(root.transform, "Action", "", MenuStyle.Small, MenuStyle.TextMain, TextAlign.Left);
            label.wrap = false;
            label.Place(Anchors.Left, 30f, 0f, 560f, LineStep - 8f);
            page.rows[i] = new ControlsPage.Row
            {
                root = root,
                label = label,
                key = Cell(root.transform, "Key", () => page.ChooseKey(line), 610f, 240f),
                pad = Cell(root.transform, "Pad", () => page.ChoosePad(line), 870f, 240f),
                mode = Cell(root.transform, "Mode", () => page.FlipMode(line), 1130f, 200f),
            };
        }

        page.message = MenuKit.Label(card, "Message", "", MenuStyle.Small, MenuStyle.Glow);
        page.message.wrap = false;
        page.message.Place(Anchors.Bottom, 0f, -146f, Width - 120f, 56f);
        MenuKit.ActionButton(card, "ResetButton", "RESET TO DEFAULTS", Icon.Restart, page.ResetToDefaults, GameActions.ResetControls, ButtonLook.Danger)
            .Place(Anchors.Bottom, -220f, -34f, 700f, 96f);
        MenuKit.Back(card, "BackButton", page.Close).Place(Anchors.Bottom, 380f, -34f, 340f, 96f);
        layer.SetActive(false);
        return page;
    }

    private static void Header(Transform card, string text, float x, TextAlign align)
    {
        Text t = MenuKit.Label(card, "Header" + text, text, MenuStyle.Small * 0.8f, MenuStyle.TextMuted, align);
        // The wide left-aligned box runs from -710, exactly where the action labels start.
        t.Place(Anchors.Top, x, 204f, align == TextAlign.Left ? 620f : 240f, 40f);
    }

    private static Button Cell(Transform line, string name, Action onClick, float x, float width)
    {
        // Cells get no key or pad button of their own, so a shortcut cannot trigger one by itself.
        Button b = MenuKit.Button(line, name, "", Icon.None, onClick, Key.None, PadButton.None, ButtonLook.Neutral);
        b.fontSize = MenuStyle.Small;
        b.cornerRadius = 16f;
        b.Place(Anchors.Left, x, 0f, width, LineStep - 10f);
        return b;
    }
}
