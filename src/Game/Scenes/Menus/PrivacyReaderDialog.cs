/*
 * Builds the hidden dialog in which the policy text is read and returns the reader component that
 * drives it. Build attaches the reader to the dialog's root, hands it the texts and scroll buttons
 * it works on, and binds the buttons to its methods.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>The privacy policy's own text, in a dialog over the notice; arrows scroll it, Escape closes it.</summary>
internal static class PrivacyReaderDialog
{
    public static PrivacyPolicyReader Build(Transform canvas, AudioSource? click)
    {
        GameObject layer = MenuKit.Dialog(canvas, "privacyPolicyReader", "PRIVACY POLICY", 1500f, 820f, out Transform card);
        // Below the banner strip at the top of the screen.
        card.GetComponent<UiRect>()!.position = new System.Numerics.Vector2(0f, 60f);
        // Made before the buttons, because they bind to its OnPress methods.
        PrivacyPolicyReader reader = layer.AddComponent<PrivacyPolicyReader>();
        reader.panel = layer;
        reader.buttonSound = click;
        // Starts empty, as does the position label; both are kept on the reader so that it can
        // write them later.
        reader.body = MenuKit.Label(card, "Body", "", MenuStyle.Small, MenuStyle.TextMain, TextAlign.Left);
        reader.body.Place(Anchors.Top, -150f, 150f, 1080f, 520f);
        reader.position = MenuKit.Label(card, "Position", "", MenuStyle.Small, MenuStyle.TextMuted);
        reader.position.Place(Anchors.Right, -50f, -20f, 260f, 50f);

        reader.scrollUp = MenuKit.ActionButton(card, "ScrollUpButton", "UP", Icon.ArrowUp, reader.OnPressScrollUp, GameActions.ScrollUp, ButtonLook.Neutral);
        reader.scrollUp.Place(Anchors.Right, -50f, -160f, 260f, 110f);
        reader.scrollDown = MenuKit.ActionButton(card, "ScrollDownButton", "DOWN", Icon.ArrowDown, reader.OnPressScrollDown, GameActions.ScrollDown, ButtonLook.Neutral);
        reader.scrollDown.Place(Anchors.Right, -50f, 120f, 260f, 110f);
        MenuKit.Back(card, "CloseButton", reader.OnPressClose, "CLOSE", Icon.Close).Place(Anchors.Bottom, 0f, -50f, 400f, 110f);
        // Hidden only after all is wired, so the caller receives a complete but closed dialog.
        layer.SetActive(false);
        return reader;
    }
}
