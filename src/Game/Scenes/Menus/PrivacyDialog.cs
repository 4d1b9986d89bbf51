using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>
/// The privacy-policy notice, laid out the same on the splash and the main menu: on a first start
/// the game may pass from one to the other while the notice waits, and the buttons must not move
/// under the player's finger. It sits low, clear of the advertisement banners at the top.
/// </summary>
internal static class PrivacyDialog
{
    public static GameObject Build(Transform canvas, Action onAccept, Action onVisitSite, out Transform card)
    {
        GameObject layer = MenuKit.Dialog(canvas, "privacyPolicyPanel", "PRIVACY POLICY", 1160f, 540f, out card);
        card.GetComponent<UiRect>()!.position = new Vector2(0f, 200f);
        MenuKit.Label(card, "Body", MenuTexts.PrivacyNotice, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 140f, 1020f, 180f);
        MenuKit.ActionButton(card, "AcceptButton", "ACCEPT", Icon.Check, onAccept, GameActions.AcceptPolicy, ButtonLook.Go)
            .Place(Anchors.Bottom, 250f, -50f, 440f, 120f);
        MenuKit.ActionButton(card, "VisitSiteButton", "READ POLICY", Icon.None, onVisitSite, GameActions.ReadPolicy, ButtonLook.Neutral)
            .Place(Anchors.Bottom, -250f, -50f, 440f, 120f);
        return layer;
    }
}
