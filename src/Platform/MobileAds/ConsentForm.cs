/*
 * Asks the user for advertising consent with a modal card built in code. Show creates the form on
 * the host's consent layer, and the constructor lays out the texts and buttons at once, so there
 * is no separate step to open it. Both buttons end in one local function, which removes the
 * overlay and passes the answer to the callback.
 */
using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>The consent form: a modal overlay over everything, with accept (Enter) and decline (Esc).</summary>
public sealed class ConsentForm
{
    public const string Message =
        "Groundwork is free thanks to ads. May our ad partner use data from this device to show you ads and measure them?";

    private readonly GameObject root;

    private ConsentForm(Transform layer, Action<bool> choice)
    {
        root = new GameObject("ConsentFormOverlay", layer);
        root.AddComponent<Panel>(p =>
        {
            p.modal = true;
            p.color = new Color(0f, 0f, 0f, 0.7f);
            p.cornerRadius = 0f;
        }).Fill();

        Panel card = HouseAdCreative.AddPanel(root.transform, "Card", new Color(0.97f, 0.97f, 0.95f), 28f);
        card.Place(Anchors.Center, 0f, 0f, 1100f, 620f);
        Text title = HouseAdCreative.AddText(card.transform, "Title", "Your privacy", 64f, TextAlign.Center);
        // AddText starts with white, shadowed text, so dark text on this light card has to
        // override both.
        title.color = new Color(0.1f, 0.1f, 0.12f);
        title.shadow = false;
        title.Place(Anchors.Top, 0f, 40f, 1000f, 90f);
        Text body = HouseAdCreative.AddText(card.transform, "Message", Message, 38f, TextAlign.Center);
        body.color = new Color(0.15f, 0.15f, 0.18f);
        body.shadow = false;
        body.Place(Anchors.Top, 0f, 150f, 980f, 260f);

        Accept = AddButton(card.transform, "Accept", "Accept", Key.Enter, new Color(0.25f, 0.7f, 0.35f));
        Accept.Place(Anchors.Bottom, 220f, -50f, 360f, 110f);
        Decline = AddButton(card.transform, "Decline", "Decline", Key.Escape, new Color(0.75f, 0.75f, 0.78f));
        Decline.Place(Anchors.Bottom, -220f, -50f, 360f, 110f);

        // Shared by both button listeners: once a choice is made, a further press returns without
        // calling back again.
        bool chosen = false;
        void Choose(bool accepted)
        {
            if (chosen)
            {
                return;
            }

            chosen = true;
            // Removal is requested before the callback runs, so the caller does not have to take
            // the form away.
            GameObject.Destroy(root);
            choice(accepted);
        }

        Accept.onClick.AddListener(() => Choose(true));
        Decline.onClick.AddListener(() => Choose(false));
    }

    public Button Accept { get; }

    public Button Decline { get; }

    public bool IsOpen => !root.IsDestroyed;

    /// <summary>
    /// The consent layer sorts at 1100, above full-screen ads at 1000 and banners at 900.
    /// </summary>
    internal static ConsentForm Show(Runtime runtime, Action<bool> choice) =>
        new(HouseAdHost.For(runtime).ConsentLayer, choice);

    private static Button AddButton(Transform parent, string name, string label, Key key, Color color)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Button>(b =>
        {
            b.label = label;
            b.hotkey = key;
            b.color = color;
            b.fontSize = 44f;
        });
    }
}
