/*
 * Assembles the main menu in one pass: sound sources and the MainMenuManager come first, then the
 * helpers make their panels on a shared canvas, bind the buttons to the manager's methods and
 * return the layer for Build to store on it. The manager is the state they share, and some helpers
 * also write further fields on it, such as the coin text or the switch faces. Creation order
 * counts twice: later layers lie above earlier ones, and handlers or sounds must exist before the
 * buttons that use them.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Scene 1, "MainMenu": the hub. The main panel waits hidden (the menu opens it), and the
/// privacy notice shows while the policy has not been accepted; every dialog sits above the
/// panel in the order it can open over another.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Leaves the scene with at most the privacy notice open among the panels it switches at the
    /// end. The steps depend on each other, so move a line only after checking what the helpers
    /// read from the manager.
    /// </summary>
    public static void Build()
    {
        // The volumes and display choices are read (and the mix scaled) before anything plays.
        DisplaySettings.For(Runtime.Current);
        MenuBackdrop.Build(MenuBackdrop.MainMenuView);
        AudioSource music = MenuAudio.MusicObject();
        AudioSource click = MenuAudio.ClickSource("MainMenu");

        var screen = new GameObject("MainMenuManager");
        MainMenuManager menu = screen.AddComponent<MainMenuManager>();
        // Set before any panel is built: BuildQuit, BuildSettings and GhostRow copy
        // menu.buttonSound while they run, so a later assignment would leave their components
        // without the click.
        menu.buttonSound = click;
        menu.MainMenuMusic = music;

        Transform canvas = MenuKit.Canvas("MainMenuCanvas");
        // The order of these calls is the stacking order on the canvas. BuildMainPanel also
        // creates the quit dialog, and BuildSettings the controls and display pages, so those take
        // their places in the stack at these points too.
        menu.mainMenuPanel = BuildMainPanel(canvas, menu);
        menu.privacyPolicyPanel = BuildPrivacy(canvas, menu);
        menu.policyReader = PrivacyReaderDialog.Build(canvas, click);
        menu.settingPanel = BuildSettings(canvas, menu);
        menu.RateUSPanel = BuildRateUs(canvas, menu);
        menu.coinsRewardPanel = BuildReward(canvas, menu);
        menu.noInternetPanel = BuildNoInternet(canvas, menu);
        // The loading panels are made last, which puts them above the dialogs that can lead to
        // them.
        menu.adLoadingPanel = MenuKit.Loading(canvas, "adLoadingPanel", "ADVERTISEMENT LOADING…", out _);
        menu.loadingPanel = MenuKit.Loading(canvas, "loadingPanel", "LOADING…", out _);

        // The starting state is set once the panels exist. The quit dialog and the controls and
        // display pages are missing from this list because their own builders switch them off.
        menu.mainMenuPanel.SetActive(false);
        // Any value but 1 shows the notice, so 1 is the mark of an accepted policy, whatever the
        // name suggests: a stored 0 opens the panel and a stored 1 keeps it hidden.
        menu.privacyPolicyPanel.SetActive(Data.IsFirstTimePlaying != 1);
        menu.settingPanel.SetActive(false);
        menu.RateUSPanel.SetActive(false);
        menu.coinsRewardPanel.SetActive(false);
        menu.noInternetPanel.SetActive(false);
    }

    /// <summary>
    /// Builds the side board with the main buttons and the coin corner. Besides returning the panel
    /// it fills menu.coinsText and adds the quit dialog to the canvas.
    /// </summary>
    private static GameObject BuildMainPanel(Transform canvas, MainMenuManager menu)
    {
        GameObject panel = PanelLog.Watch(MenuKit.FullNode(canvas, "mainMenuPanel"));
        Transform p = panel.transform;

        // The board is 860 high and its children are placed by their distance from its top. The
        // last button starts at 766 and is 80 high, so it ends at 846 with 14 to spare: another
        // button needs a taller board or tighter spacing.
        Panel side = MenuKit.Panel(p, "SideBoard", MenuStyle.Slate, 40f);
        side.Place(Anchors.Left, 70f, 40f, 640f, 860f);
        Transform s = side.transform;
        MenuKit.Picture(s, "HazardStripe", MenuStyle.Accent, radius: 8f).Place(Anchors.Top, 0f, 34f, 520f, 12f);
        MenuKit.Label(s, "Logo", "GROUNDWORK", 84f, MenuStyle.Accent, shadow: true).Place(Anchors.Top, 0f, 70f, 620f, 110f);
        MenuKit.Label(s, "Tagline", "HEAVY MACHINES  ·  24 JOBS", MenuStyle.Small, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 180f, 600f, 44f);

        // Play comes first, so keyboard and pad focus start on it.
        MenuKit.ActionButton(s, "PlayButton", "PLAY", Icon.Play, menu.OnPressPlay, GameActions.Play, ButtonLook.Go)
            .Place(Anchors.Top, 0f, 260f, 520f, 150f);
        // From here the neutral buttons are 96 high and step by 110, which leaves gaps of 14: 436,
        // 546, 656, then QUIT at 766.
        MenuKit.ActionButton(s, "SettingsButton", "SETTINGS", Icon.Settings, menu.OnPressSetting, GameActions.Settings, ButtonLook.Neutral)
            .Place(Anchors.Top, 0f, 436f, 520f, 96f);
        MenuKit.ActionButton(s, "RateButton", "RATE US", Icon.Star, menu.OnPressRateUS, GameActions.RateUs, ButtonLook.Neutral)
            .Place(Anchors.Top, 0f, 546f, 520f, 96f);
        MenuKit.ActionButton(s, "PrivacyButton", "PRIVACY", Icon.Lock, menu.OnPressPrivacy, GameActions.Privacy, ButtonLook.Neutral)
            .Place(Anchors.Top, 0f, 656f, 520f, 96f);
        // The dialog has to exist before the button that asks through it. It is parented to the
        // canvas rather than to this panel, so it lies over the whole board.
        QuitPrompt quit = BuildQuit(canvas, menu);
        MenuKit.Back(s, "QuitButton", quit.Ask, "QUIT", Icon.Close).Place(Anchors.Top, 0f, 766f, 520f, 80f);

        menu.coinsText = MenuKit.CoinPill(p, Anchors.TopRight, -60f, 50f, 360f);
        Button freeCoins = MenuKit.ActionButton(p, "FreeCoinsButton", "FREE COINS", Icon.Gift, menu.OnPressRewardCoins, GameActions.FreeCoins, ButtonLook.Primary);
        freeCoins.fontSize = 36f;
        freeCoins.Place(Anchors.TopRight, -60f, 160f, 360f, 96f);
        MenuKit.Label(p, "Version", "v1.0", MenuStyle.Small * 0.8f, MenuStyle.TextMuted, TextAlign.BottomRight, shadow: true)
            .Place(Anchors.BottomRight, -30f, -20f, 200f, 40f);
        return panel;
    }

    /// <summary>The "Quit the game?" dialog; built before the other dialogs so they sit above it.</summary>
    private static QuitPrompt BuildQuit(Transform canvas, MainMenuManager menu)
    {
        GameObject layer = MenuKit.Dialog(canvas, "quitPanel", "QUIT", 900f, 460f, out Transform card);
        // The prompt sits on the very layer it controls. That layer starts inactive, but the QUIT
        // button calls Ask directly, so the prompt needs no running update to open it.
        QuitPrompt prompt = layer.AddComponent<QuitPrompt>(q =>
        {
            q.dialog = layer;
            q.buttonSound = menu.buttonSound;
        });
        MenuKit.Label(card, "Question", QuitPrompt.Question, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 160f, 780f, 80f);
        MenuKit.ActionButton(card, "QuitYes", "QUIT", Icon.Close, prompt.Quit, GameActions.Confirm, ButtonLook.Danger)
            .Place(Anchors.Bottom, 200f, -50f, 340f, 110f);
        // Staying is bound to the back button, so backing out of the question keeps the game
        // running; only the other button quits.
        MenuKit.Back(card, "QuitNo", prompt.Stay, "STAY", Icon.Back).Place(Anchors.Bottom, -200f, -50f, 340f, 110f);
        layer.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// Adds two ways out to the shared privacy dialog, a closing cross and a quit button, and
    /// stores both objects on the manager. Neither is hidden here, so which one shows is not
    /// decided by this method.
    /// </summary>
    private static GameObject BuildPrivacy(Transform canvas, MainMenuManager menu)
    {
        GameObject layer = PrivacyDialog.Build(canvas, menu.OnPressAccept, menu.OnPressVisitSite, out Transform card);
        Button close = MenuKit.CloseCross(card, menu.OnPressPrivacyPolicyClose);
        menu.privacyCloseButton = close.gameObject;

        // Before the first acceptance there is nothing to close back to: Esc (or this) leaves the game.
        Button quit = MenuKit.Back(card, "FirstRunQuitButton", QuitPrompt.QuitGame, "QUIT", Icon.Close);
        // This button goes straight to QuitGame, without the question that the main panel's QUIT
        // asks first.
        quit.Place(Anchors.TopRight, -24f, 24f, 230f, 96f);
        menu.privacyQuitButton = quit.gameObject;
        return layer;
    }

    /// <summary>
    /// Builds the settings card and the two pages opened from it. The rows for sound, music and
    /// ghost start at 160, 280 and 400, and a caption, its switch faces and its volume control must
    /// share the same y to stay in line.
    /// </summary>
    private static GameObject BuildSettings(Transform canvas, MainMenuManager menu)
    {
        GameObject layer = MenuKit.Dialog(canvas, "settingPanel", "SETTINGS", 1300f, 840f, out Transform card);
        MenuKit.Label(card, "SoundCaption", "SOUND", MenuStyle.Heading * 0.8f, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -420f, 160f, 360f, 100f);
        MenuKit.Label(card, "MusicCaption", "MUSIC", MenuStyle.Heading * 0.8f, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -420f, 280f, 360f, 100f);

        // Each switch has two faces in one place: pressing the face that shows turns the switch over.
        menu.soundOn = Face(card, "soundOn", "ON", Icon.Sound, menu.OnPressSoundOFF, GameActions.SoundSwitch, ButtonLook.Go, 160f);
        menu.soundOff = Face(card, "soundOff", "OFF", Icon.SoundOff, menu.OnPressSoundON, GameActions.SoundSwitch, ButtonLook.Danger, 160f);
        menu.musicOn = Face(card, "musicOn", "ON", Icon.Music, menu.OnPressMusicOFF, GameActions.MusicSwitch, ButtonLook.Go, 280f);
        menu.musicOff = Face(card, "musicOff", "OFF", Icon.MusicOff, menu.OnPressMusicON, GameActions.MusicSwitch, ButtonLook.Danger, 280f);
        SettingsRows.Volume(card, "EffectsVolume", music: false, 230f, 160f, menu.buttonSound);
        SettingsRows.Volume(card, "MusicVolume", music: true, 230f, 280f, menu.buttonSound);
        GhostRow(card, menu);

        // Both pages are built on the canvas after the settings layer, so they open above it, and
        // before their buttons, which bind to the Open method of the finished page.
        ControlsPage controls = ControlsPageBuilder.Build(canvas, menu.buttonSound);
        MenuKit.ActionButton(card, "ControlsButton", "CONTROLS", Icon.Settings, controls.Open, GameActions.ControlsPage, ButtonLook.Neutral)
            .Place(Anchors.Top, -230f, 540f, 420f, 100f);
        DisplayPage display = DisplayPageBuilder.Build(canvas, menu.buttonSound);
        MenuKit.ActionButton(card, "DisplayButton", "DISPLAY", Icon.Settings, display.Open, GameActions.DisplayPage, ButtonLook.Neutral)
            .Place(Anchors.Top, 230f, 540f, 420f, 100f);

        // The card is 840 high, so this button spans 680 to 790 from the top, 40 below the page
        // buttons that end at 640.
        MenuKit.Back(card, "CloseButton", menu.OnPressSettingClose, "CLOSE", Icon.Close).Place(Anchors.Bottom, 0f, -50f, 400f, 110f);
        return layer;
    }

    /// <summary>Whether the best run's ghost races beside the player.</summary>
    private static void GhostRow(Transform card, MainMenuManager menu)
    {
        MenuKit.Label(card, "GhostCaption", "GHOST", MenuStyle.Heading * 0.8f, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -420f, 400f, 360f, 100f);
        // Unlike sound and music, the ghost switch has its own component on the card. It must be
        // added before the faces, since they bind to its methods, and the faces are then handed
        // back to it.
        GhostSwitch ghost = card.gameObject.AddComponent<GhostSwitch>(g => g.buttonSound = menu.buttonSound);
        ghost.ghostOn = Face(card, "ghostOn", "ON", Icon.Play, ghost.OnPressGhostOFF, GameActions.GhostSwitch, ButtonLook.Go, 400f);
        ghost.ghostOff = Face(card, "ghostOff", "OFF", Icon.Close, ghost.OnPressGhostON, GameActions.GhostSwitch, ButtonLook.Danger, 400f);
    }

    /// <summary>
    /// Makes one face of a switch. The x and size are fixed, so two faces given the same y cover
    /// each other exactly, and they share one action id; only one of a pair should be active at a
    /// time. It returns the object rather than the button so that its owner can switch it on and
    /// off.
    /// </summary>
    private static GameObject Face(Transform card, string name, string label, Icon icon, Action onClick, string actionId, ButtonLook look, float y)
    {
        Button b = MenuKit.ActionButton(card, name, label, icon, onClick, actionId, look);
        b.Place(Anchors.Top, -120f, y, 260f, 100f);
        return b.gameObject;
    }

    private static GameObject BuildRateUs(Transform canvas, MainMenuManager menu)
    {
        GameObject layer = MenuKit.Dialog(canvas, "RateUSPanel", "RATE US", 1000f, 620f, out Transform card);
        for (int i = 0; i < 5; i++)
        {
            // Offsets run from -240 for the first star through 0 for the third to 240 for the
            // fifth, so the row is centred, with 20 between stars 100 wide. A different number of
            // stars needs a new starting offset.
            MenuKit.Picture(card, "Star" + i, MenuStyle.Accent, Icon.Star).Place(Anchors.Top, -240f + (i * 120f), 150f, 100f, 100f);
        }

        MenuKit.Label(card, "Body", MenuTexts.RatePrompt, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 270f, 880f, 140f);
        MenuKit.ActionButton(card, "YesButton", "RATE NOW", Icon.Star, menu.OnPressRateUSYes, GameActions.DialogYes, ButtonLook.Go)
            .Place(Anchors.Bottom, 220f, -50f, 380f, 110f);
        // Declining is an ordinary action button with its own action id, not the back button that
        // the reward dialog uses for its refusal.
        MenuKit.ActionButton(card, "NoButton", "LATER", Icon.None, menu.OnPressRateUSNo, GameActions.RateLater, ButtonLook.Neutral)
            .Place(Anchors.Bottom, -220f, -50f, 380f, 110f);
        MenuKit.CloseCross(card, menu.OnPressRateUSClose);
        return layer;
    }

    private static GameObject BuildReward(Transform canvas, MainMenuManager menu)
    {
        GameObject layer = MenuKit.Dialog(canvas, "coinsRewardPanel", "FREE COINS", 1000f, 600f, out Transform card);
        MenuKit.Picture(card, "CoinIcon", MenuStyle.Accent, Icon.Coin).Place(Anchors.Top, -110f, 160f, 120f, 120f);
        // The amount is fixed text, not read from a value, so a change to the reward has to be
        // repeated here by hand.
        MenuKit.Label(card, "Amount", "+200", 84f, MenuStyle.Accent, TextAlign.Left).Place(Anchors.Top, 90f, 160f, 260f, 120f);
        MenuKit.Label(card, "Body", MenuTexts.RewardPrompt, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 300f, 880f, 100f);
        MenuKit.ActionButton(card, "YesButton", "WATCH", Icon.Play, menu.OnPressConfirmationYes, GameActions.DialogYes, ButtonLook.Go)
            .Place(Anchors.Bottom, 220f, -50f, 380f, 110f);
        MenuKit.Back(card, "NoButton", menu.OnPressConfirmationNO, "NO THANKS", Icon.Close).Place(Anchors.Bottom, -220f, -50f, 380f, 110f);
        return layer;
    }

    private static GameObject BuildNoInternet(Transform canvas, MainMenuManager menu)
    {
        GameObject layer = MenuKit.Dialog(canvas, "noInternetPanel", "NO INTERNET", 900f, 480f, out Transform card);
        MenuKit.Label(card, "Body", MenuTexts.NoInternet, MenuStyle.Body, MenuStyle.TextMuted).Place(Anchors.Top, 0f, 160f, 780f, 140f);
        MenuKit.Back(card, "CrossButton", menu.OnPressNoInternetCross, "CLOSE", Icon.Close).Place(Anchors.Bottom, 0f, -50f, 380f, 110f);
        return layer;
    }
}
