using Groundwork.Engine;
using Groundwork.Game.Controls;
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
        GameObject privacy = PrivacyDialog.Build(canvas, splash.OnPressAccept, splash.OnPressVisitSite, out _);
        MenuKit.ActionButton(privacy.transform, "PlayButton", "NOT NOW", Icon.Next, splash.OnPressPlay, GameActions.Back, ButtonLook.Neutral)
            .Place(Anchors.TopRight, -60f, 50f, 380f, 100f);

        // Over the notice's dimming, and clear of the top centre, which the ad manager's banners take once it is ready.
        // Left of the banners' column in the top centre (the widest, the loading banner, starts 300 units left of centre).
        MenuKit.Label(canvas, "Logo", "GROUNDWORK", 80f, MenuStyle.Accent, TextAlign.Left, shadow: true).Place(Anchors.TopLeft, 50f, 40f, 580f, 110f);
        MenuKit.Label(canvas, "Tagline", "HEAVY MACHINES  ·  REAL JOBS", MenuStyle.Small, MenuStyle.TextMain, TextAlign.Left, shadow: true)
            .Place(Anchors.TopLeft, 56f, 150f, 580f, 50f);

        splash.policyReader = PrivacyReaderDialog.Build(canvas, click);
        GameObject loading = MenuKit.Loading(canvas, "loadingPanel", "LOADING…", out _);

        splash.privacyPolicyPanel = privacy;
        splash.loadingPanel = loading;
        // Built as it will first show, so a returning player's splash never holds the notice for a frame.
        privacy.SetActive(Data.IsFirstTimePlaying == 0);
        loading.SetActive(false);
    }
}
