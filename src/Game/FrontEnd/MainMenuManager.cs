/*
 * Runs the main menu: its panels, sound switches, first-run privacy gate and rewarded coins. Start
 * brings the global state and the switch faces in line with the stored settings, then opens the
 * main panel, directly or after an advertisement, provided the policy was accepted; otherwise
 * OnPressAccept opens it later. Most button handlers just click and show or hide one panel through
 * Toggle. Play leaves through a delayed scene load, and the coin reward arrives through callbacks
 * given to the advertisement network.
 */
using System.Collections;
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Scenes;
using Groundwork.Platform.MobileAds;
using Groundwork.Platform.Os;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The main menu: coins, play, settings with the sound and music switches, the privacy policy,
/// the rating prompt and the coin reward for a watched advertisement. Awake keeps the instance;
/// Start lifts the audio pause, reports the screen, fills the coins, places the banner, rebuilds
/// the switch faces and opens the main panel (or the advertisement sequence) once the privacy
/// policy has been accepted.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public const int RewardCoins = 200;

    public GameObject mainMenuPanel = null!;
    public GameObject privacyPolicyPanel = null!;
    public GameObject settingPanel = null!;
    public GameObject loadingPanel = null!;
    public GameObject adLoadingPanel = null!;
    public GameObject RateUSPanel = null!;
    public GameObject coinsRewardPanel = null!;
    public GameObject noInternetPanel = null!;
    public Text coinsText = null!;
    public GameObject soundOn = null!;
    public GameObject soundOff = null!;
    public GameObject musicOn = null!;
    public GameObject musicOff = null!;
    public AudioSource? buttonSound;
    public AudioSource? MainMenuMusic;

    /// <summary>The privacy notice's close button; hidden while the policy still waits for acceptance.</summary>
    public GameObject? privacyCloseButton;

    /// <summary>Takes the close button's place while the policy has never been accepted: it leaves the game.</summary>
    public GameObject? privacyQuitButton;
    public PrivacyPolicyReader? policyReader;

    /// <summary>
    /// Held through Singleton; Awake overwrites it, so the menu that woke last is the one returned.
    /// </summary>
    public static MainMenuManager? instance
    {
        get => Singleton.Get<MainMenuManager>();
        private set => Singleton.Set(value);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a newer menu has already taken the place, destroying the old one must not clear the
        // newer reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        AudioListener.pause = false;
        G_Analytics.LogEvent("MainMenu", "UserInMainMenu", 0);
        coinsText.text = Data.Coins.ToString(CultureInfo.InvariantCulture);
        // The time scale is global, so the menu sets it to 1 whatever was in force before.
        Time.timeScale = 1f;

        if (MobAdsNetwork.instance is { } ads)
        {
            // Set ahead of RequestBanner so that the request is made with the top position in
            // force.
            ads._bannerPosition = AdPosition.Top;
            Log.Info("MobAdsNetwork.instance._bannerPosition = " + ads._bannerPosition);
            ads.RequestBanner();
            ads.HideCustomBanner();
            ads.ShowBanner();
        }

        // The stored switches are inverted: 0 is on and 1 is off. As 0 is also the default for a
        // missing key, a new player starts with sound and music on. Any other value leaves the
        // faces as the scene set them.
        if (Data.Music == 0)
        {
            BGMLoop.LiveBGM?.Play();
            ShowFaces(musicOn, musicOff, on: true);
        }
        else if (Data.Music == 1)
        {
            ShowFaces(musicOn, musicOff, on: false);
        }

        if (Data.SFX == 0)
        {
            ShowFaces(soundOn, soundOff, on: true);
        }
        else if (Data.SFX == 1)
        {
            ShowFaces(soundOn, soundOff, on: false);
        }

        // Exactly one of the two buttons shows: close once the policy is accepted (1), quit until
        // then.
        privacyCloseButton?.SetActive(Data.IsFirstTimePlaying == 1);
        privacyQuitButton?.SetActive(Data.IsFirstTimePlaying != 1);
        // Without acceptance neither the main panel nor the advertisement sequence starts.
        if (Data.IsFirstTimePlaying == 1)
        {
            Log.Info("Data.ShowAd = " + (Data.showAd ? "True" : "False"));
            if (Data.showAd)
            {
                StartCoroutine(_StartAdPlay());
            }
            else
            {
                mainMenuPanel.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Shows the loading panel for 0.4 seconds before asking for the advertisement. The main panel
    /// opens straight after the request, without waiting for a result, so the player reaches the
    /// menu even when there is no network object.
    /// </summary>
    private IEnumerator _StartAdPlay()
    {
        adLoadingPanel.SetActive(true);
        yield return new WaitForSeconds(0.4f);
        MobAdsNetwork.instance?.ShowInterstitial();
        adLoadingPanel.SetActive(false);
        mainMenuPanel.SetActive(true);
    }

    /// <summary>True once Play has been pressed: the menu is on its way out.</summary>
    public bool IsLeaving { get; private set; }

    public void OnPressPlay()
    {
        // Set at once, two seconds before the scene changes, and not cleared again in this class.
        IsLeaving = true;
        ClickSound.Play(buttonSound);
        if (MobAdsNetwork.instance is { } ads)
        {
            ads.HideBanner();
            ads.ShowCustomBanner();
        }

        loadingPanel.SetActive(true);
        // The delay leaves the loading panel on screen for two seconds before LoadTheScene runs.
        Invoke(nameof(LoadTheScene), 2f);
    }

    public void LoadTheScene() => SceneManager.LoadScene(GameScenes.ModeSelection);

    public void OnPressSetting() => Toggle(settingPanel, true);

    public void OnPressSettingClose() => Toggle(settingPanel, false);

    public void OnPressPrivacy() => Toggle(privacyPolicyPanel, true);

    public void OnPressPrivacyPolicyClose() => Toggle(privacyPolicyPanel, false);

    public void OnPressRateUS() => Toggle(RateUSPanel, true);

    public void OnPressRateUSNo() => Toggle(RateUSPanel, false);

    public void OnPressRateUSClose() => Toggle(RateUSPanel, false);

    public void OnPressRewardCoins() => Toggle(coinsRewardPanel, true);

    public void OnPressConfirmationNO() => Toggle(coinsRewardPanel, false);

    public void OnPressNoInternetCross() => Toggle(noInternetPanel, false);

    public void OnPressAccept()
    {
        ClickSound.Play(buttonSound);
        // The stored 1 is what lets Start open the menu by itself on later visits.
        if (Data.IsFirstTimePlaying == 0)
        {
            Data.IsFirstTimePlaying = 1;
        }

        privacyPolicyPanel.SetActive(false);
        privacyCloseButton?.SetActive(true);
        privacyQuitButton?.SetActive(false);
        // Opens the panel directly, so the advertisement sequence in Start is not run after a
        // first acceptance.
        mainMenuPanel.SetActive(true);
    }

    public void OnPressVisitSite()
    {
        ClickSound.Play(buttonSound);
        policyReader?.Show();
        PrivacyPolicyLink.OpenIfSet();

        // Before acceptance the notice is all the screen shows; closing it would leave the player
        // with no way on, so it stays until the policy is accepted.
        if (Data.IsFirstTimePlaying == 1)
        {
            privacyPolicyPanel.SetActive(false);
        }
    }

    public void OnPressRateUSYes()
    {
        MobAdsNetwork.instance?.RateUs();
        ClickSound.Play(buttonSound);
        RateUSPanel.SetActive(false);
    }

    public void OnPressSoundON()
    {
        ShowFaces(soundOn, soundOff, on: true);
        // Stored before the click is played, because ClickSound reads this value: switching sound
        // on is heard at once.
        Data.SFX = 0;
        ClickSound.Play(buttonSound);
    }

    public void OnPressSoundOFF()
    {
        ShowFaces(soundOn, soundOff, on: false);
        // Stored before the click for the same reason, so switching sound off is already silent.
        Data.SFX = 1;
        ClickSound.Play(buttonSound);
    }

    public void OnPressMusicON()
    {
        ShowFaces(musicOn, musicOff, on: true);
        // LiveBGM is null when the music object is gone; playing is then skipped, but the choice
        // is still stored.
        BGMLoop.LiveBGM?.Play();
        Data.Music = 0;
        ClickSound.Play(buttonSound);
    }

    public void OnPressMusicOFF()
    {
        ShowFaces(musicOn, musicOff, on: false);
        BGMLoop.LiveBGM?.Pause();
        Data.Music = 1;
        ClickSound.Play(buttonSound);
    }

    public void OnPressConfirmationYes()
    {
        if (Network.IsReachable)
        {
            // Coins are not added here but in SuccessReward, when the network calls it. With no
            // network object the press has no effect beyond the click.
            MobAdsNetwork.instance?.ShowRewardedAd(SuccessReward, FailReward);
        }
        else
        {
            Log.Info("Error. Check internet connection!");
            noInternetPanel.SetActive(true);
        }

        ClickSound.Play(buttonSound);
    }

    public void SuccessReward()
    {
        // The sum is clamped, so a balance near int.MaxValue stops there instead of turning
        // negative; 150 coins become 350. The label is then filled from the stored balance, not
        // from a sum of its own.
        Data.AddCoins(RewardCoins);
        coinsText.text = " " + Data.Coins.ToString(CultureInfo.InvariantCulture);
        coinsRewardPanel.SetActive(false);
    }

    /// <summary>
    /// Leaves the reward panel open and the balance untouched, so the player can try again or
    /// decline.
    /// </summary>
    public void FailReward() => Log.Info("Reward failed!");

    private void Toggle(GameObject panel, bool open)
    {
        ClickSound.Play(buttonSound);
        panel.SetActive(open);
    }

    /// <summary>
    /// Sets both faces together so that exactly one is active; the caller stores the setting
    /// itself.
    /// </summary>
    private static void ShowFaces(GameObject onFace, GameObject offFace, bool on)
    {
        onFace.SetActive(on);
        offFace.SetActive(!on);
    }
}
