using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Scene 0: the game's first screen. The ad manager is made here, before the main menu; the
/// privacy-policy notice shows and the loading panel waits hidden.
/// </summary>
public static class SplashScene
{
    public static void Build()
    {
        AdManagerFactory.Create();
        MenuBackdrop.Build(MenuBackdrop.SplashView);
        AudioSource click = MenuAudio.ClickSource("Splash");

        var screen = new GameObject("Splash");
        Splash splash = screen.AddComponent<Splash>();
        splash.buttonSound = click;

        Transform canvas = MenuKit.Canvas("SplashCanvas");
        MenuKit.Label(canvas, "Logo", "GROUNDWORK", 150f, MenuStyle.Accent, shadow: true).Place(Anchors.Top, 0f, 70f, 1600f, 180f);
        MenuKit.Label(canvas, "Tagline", "HEAVY MACHINES  ·  REAL JOBS", MenuStyle.Body, MenuStyle.TextMain, shadow: true)
            .Place(Anchors.Top, 0f, 240f, 1400f, 60f);

        GameObject privacy = MenuKit.Dialog(canvas, "privacyPolicyPanel", "PRIVACY POLICY", 1160f, 560f, out Transform card);
        MenuKit.Label(card, "Body", MenuTexts.PrivacyNotice, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 150f, 1020f, 220f);
        MenuKit.Button(card, "AcceptButton", "ACCEPT", Icon.Check, splash.OnPressAccept, Key.Space, PadButton.Start, ButtonLook.Go)
            .Place(Anchors.Bottom, 250f, -50f, 440f, 120f);
        MenuKit.Button(card, "VisitSiteButton", "READ POLICY", Icon.None, splash.OnPressVisitSite, Key.P, PadButton.West, ButtonLook.Neutral)
            .Place(Anchors.Bottom, -250f, -50f, 440f, 120f);
        MenuKit.Button(privacy.transform, "PlayButton", "NOT NOW", Icon.Next, splash.OnPressPlay, Key.Escape, PadButton.East, ButtonLook.Neutral)
            .Place(Anchors.BottomRight, -60f, -50f, 380f, 100f);

        GameObject loading = MenuKit.Loading(canvas, "loadingPanel", "LOADING…", out _);

        splash.privacyPolicyPanel = privacy;
        splash.loadingPanel = loading;
        privacy.SetActive(true);
        loading.SetActive(false);
    }
}
