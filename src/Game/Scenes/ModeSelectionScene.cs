/*
 * Builds the mode selection screen and wires it to a ModeSelection component, which receives the
 * button presses. Build makes that component first, since the buttons bind to its methods, then
 * creates one slot per mode in a loop and stores the slot's glow, card and veil under the mode's
 * index. The level and percentage labels go through local arrays and are copied into numbered
 * fields after the loop. The completion bars get their amount here, from Data.CurrentLevel, while
 * the label texts start as placeholders.
 */
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Scene 2: the three mode cards side by side, each with its picture, level reached, completion
/// bar and lock veil; the glows wait hidden and the next button is not pressable until a pick.
/// </summary>
public static class ModeSelectionScene
{
    private const float CardWidth = 520f;
    /// <summary>
    /// The rows inside a card use fixed offsets from its top. The lowest, the star count, ends at
    /// 586 + 52 = 638, so a card much shorter than 660 would let it stick out.
    /// </summary>
    private const float CardHeight = 660f;

    public static void Build()
    {
        MenuBackdrop.Build(MenuBackdrop.SelectionView);
        AudioSource click = MenuAudio.ClickSource("ModeSelection");

        var screen = new GameObject("ModeSelection");
        ModeSelection modes = screen.AddComponent<ModeSelection>();
        modes.buttonSound = click;
        modes.modeGlow = new GameObject[Data.ModeCount];
        modes.lockedMode = new GameObject[Data.ModeCount];
        modes.myGameMode = new GameObject[Data.ModeCount];
        var levelLabels = new Text[Data.ModeCount];
        var percentLabels = new Text[Data.ModeCount];
        ModeStarBadges starBadges = screen.AddComponent<ModeStarBadges>();

        Transform canvas = MenuKit.Canvas("ModeSelectionCanvas");
        GameObject panel = MenuKit.FullNode(canvas, "modeSelectionPanel");
        modes.modeSelectionPanel = panel;
        Transform p = panel.transform;

        MenuKit.Back(p, "BackButton", modes.OnPressBack).Place(Anchors.TopLeft, 50f, 44f, 300f, 100f);
        MenuKit.Title(p, "SELECT MODE");

        (int l0, int l1, int l2) = ModeProgress.LevelLabels(Data.CurrentLevel);
        // Indexed by mode in the loop below, and used for the bars alone. It holds three values,
        // so a Data.ModeCount above three would run past its end.
        int[] reached = [l0, l1, l2];
        for (int i = 0; i < Data.ModeCount; i++)
        {
            // A copy for the press handler to capture. A for loop has one shared variable, so
            // capturing i would make each card report Data.ModeCount once the loop had ended.
            int mode = i;
            // Slots stand 590 apart: -590, 0 and 590 from the centre. Each is 560 wide, which
            // leaves 30 between neighbours.
            GameObject slot = MenuKit.Node(p, "ModeSlot" + i, Anchors.Center, (i - 1) * 590f, 40f, CardWidth + 40f, CardHeight + 40f);

            // Fills the slot, which is 40 larger than the card both ways, so the glow shows as a
            // rim 20 wide around it.
            Panel glow = MenuKit.Panel(slot.transform, "modeGlow" + i, MenuStyle.Glow, 44f);
            glow.Fill();
            modes.modeGlow[i] = glow.gameObject;

            // Adding i to Digit1 gives the keys 1, 2 and 3, the same number the badge below prints
            // as i + 1. This relies on the digit keys having consecutive values.
            Button card = MenuKit.Button(slot.transform, "myGameMode" + i, "", Icon.None, () => modes.ModeNumber(mode), Key.Digit1 + i, PadButton.None, ButtonLook.Neutral);
            card.color = MenuStyle.Card;
            card.cornerRadius = 32f;
            card.Place(Anchors.Center, 0f, 0f, CardWidth, CardHeight);
            modes.myGameMode[i] = card.gameObject;
            Transform c = card.transform;

            GameObject picture = MenuKit.Node(c, "Picture", Anchors.Top, 0f, 24f, CardWidth - 48f, 260f);
            ModePicture.Build(picture.transform, i, CardWidth - 48f, 260f);
            MenuKit.KeyBadge(c, (i + 1).ToString(CultureInfo.InvariantCulture));
            MenuKit.Label(c, "Name", MenuTexts.ModeNames[i], 54f, MenuStyle.TextMain).Place(Anchors.Top, 0f, 300f, CardWidth - 40f, 70f);
            MenuKit.Label(c, "Blurb", MenuTexts.ModeBlurbs[i], MenuStyle.Small * 0.85f, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 368f, CardWidth - 60f, 44f);

            MenuKit.Label(c, "LevelCaption", "LEVEL", MenuStyle.Small, MenuStyle.TextMuted, TextAlign.Left).Place(Anchors.TopLeft, 40f, 440f, 140f, 60f);
            levelLabels[i] = MenuKit.Label(c, "mode_" + i + "_LevelNumber", "0", 64f, MenuStyle.Accent, TextAlign.Right);
            levelLabels[i].Place(Anchors.TopLeft, 160f, 428f, 110f, 80f);
            MenuKit.Label(c, "LevelTotal", "/ " + ModeProgress.LevelCounts[i].ToString(CultureInfo.InvariantCulture), MenuStyle.Body, MenuStyle.TextMuted, TextAlign.Left)
                .Place(Anchors.TopLeft, 280f, 440f, 120f, 60f);

            Image track = MenuKit.Picture(c, "BarTrack", MenuStyle.Ink, radius: 14f);
            track.Place(Anchors.TopLeft, 40f, 540f, 320f, 28f);
            Image fill = MenuKit.Picture(track.transform, "BarFill", MenuStyle.Go, radius: 14f);
            fill.fillMethod = FillMethod.Horizontal;
            // Turns a percentage into the 0 to 1 share of the track: 40 percent gives 0.4. The
            // fill is not handed to ModeSelection, so this is where its amount is decided.
            fill.fillAmount = ModeProgress.Percent(reached[i], ModeProgress.LevelCounts[i]) / 100f;
            fill.Fill();
            percentLabels[i] = MenuKit.Label(c, "mode_" + i + "_Percentage", "0%", MenuStyle.Body, MenuStyle.TextMain, TextAlign.Right);
            percentLabels[i].Place(Anchors.TopRight, -36f, 526f, 130f, 56f);

            MenuKit.Picture(c, "StarIcon", MenuStyle.Accent, Icon.Star).Place(Anchors.TopLeft, 40f, 590f, 44f, 44f);
            starBadges.labels[i] = MenuKit.Label(c, "StarCount", "", MenuStyle.Small, MenuStyle.TextMain, TextAlign.Left);
            starBadges.labels[i]!.Place(Anchors.TopLeft, 98f, 586f, 300f, 52f);

            // A sibling of the card, not its child, with the same size and corner radius so that
            // it covers the card exactly. It is left active here; only the glow is switched off.
            Panel veil = MenuKit.Panel(slot.transform, "lockedMode" + i, MenuStyle.LockVeil, 32f);
            veil.Place(Anchors.Center, 0f, 0f, CardWidth, CardHeight);
            MenuKit.Picture(veil.transform, "LockIcon", MenuStyle.TextMain, Icon.Lock).Place(Anchors.Center, 0f, -40f, 150f, 150f);
            MenuKit.Label(veil.transform, "LockText", "LOCKED", MenuStyle.Heading, MenuStyle.TextMain).Place(Anchors.Center, 0f, 80f, 400f, 80f);
            MenuKit.Label(veil.transform, "LockHint", MenuTexts.UnlockHints[i], MenuStyle.Small * 0.85f, MenuStyle.TextMuted).Place(Anchors.Center, 0f, 150f, 460f, 50f);
            modes.lockedMode[i] = veil.gameObject;

            glow.gameObject.SetActive(false);
        }

        // ModeSelection keeps these labels in separate fields, so they are copied one by one. A
        // further mode would need its own pair of fields and lines here.
        modes.mode_0_LevelNumber = levelLabels[0];
        modes.mode_1_LevelNumber = levelLabels[1];
        modes.mode_2_LevelNumber = levelLabels[2];
        modes.mode_0_Percentage = percentLabels[0];
        modes.mode_1_Percentage = percentLabels[1];
        modes.mode_2_Percentage = percentLabels[2];

        Button next = MenuKit.ActionButton(p, "modeNextButton", "NEXT", Icon.Next, modes.OnPressNext, GameActions.SelectionNext, ButtonLook.Go);
        next.Place(Anchors.BottomRight, -60f, -44f, 360f, 120f);
        // Nothing is picked yet, so there is no mode to go on with.
        next.interactable = false;
        modes.modeNextButton = next.gameObject;

        // Parented to the canvas and not to the selection panel, so that hiding the panel does not
        // hide the loading screen with it.
        modes.loadingPanel = MenuKit.Loading(canvas, "loadingPanel", "LOADING…", out _);
    }
}
