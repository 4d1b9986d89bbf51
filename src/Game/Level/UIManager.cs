using System.Collections;
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;
using Groundwork.Platform.Os;

namespace Groundwork.Game;

/// <summary>
/// The gameplay scene's HUD: panels, the mission text typed letter by letter, the progress bar
/// and the level's outcome and exits (the latter in UIManager.Outcome.cs).
/// <para>Order: Awake registers <see cref="instance"/>; Start reports the screen, holds the
/// scene's sound under the global pause, shows the level's content root and starts typing.</para>
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public const float StartAdDelay = 0.4f;

    public static UIManager? instance
    {
        get => Singleton.Get<UIManager>();
        private set => Singleton.Set(value);
    }

    public GameObject? gameplayPanel;
    public GameObject? levelWinPanel;
    public GameObject? levelFailPanel;
    public GameObject? loadingPanel;
    public GameObject? loadingAdPanel;
    public GameObject? pausePanel;
    public GameObject? newModePanel;
    public GameObject? guidelinePanel;
    public GameObject? vehicleTutorialPanel;
    public GameObject? cutterCrane_Data;
    public GameObject? collectorCrane_Data;
    public GameObject? lifter_Crane_Data;
    public GameObject? hook_Crane_Data;
    public GameObject? truck_Data;
    public GameObject? tower_Crane_Data;
    public GameObject? carControllerButtons;
    public Text? levelMissionText;
    public Image? level_Progress_Fill;
    public GameObject? loadingText;
    public GameObject? loadingAdText;
    public GameObject? winNextButton;
    public GameObject? everyLevelText;
    public GameObject? lastLevelText;
    public bool IsLevelWin;
    public bool IsLevelFail;
    public float percentage;
    public GameObject[] all_Levels = [];
    public GameObject[] vehicleTutorialImage = [];
    public AudioSource? buttonSound;
    public AudioSource? gamePlayMusic;
    public AudioSource? levelWinSound;

    /// <summary>The fail jingle, heard through the global pause like the win's.</summary>
    public AudioSource? levelFailSound;
    private string fullText = "";
    public float delay = 0.1f;
    private bool IsOneTime;
    private float fillAmount;

    /// <summary>The last computed bar fill (1 after a win).</summary>
    public float FillAmount => fillAmount;

    /// <summary>The mission text being typed.</summary>
    public string FullText => fullText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        G_Analytics.LogEvent("Gameplay", "UserInGameplay", 3);

        AudioListener.pause = true;
        if (gamePlayMusic is not null)
        {
            gamePlayMusic.ignoreListenerPause = true;
            if (Data.Music == 0)
            {
                gamePlayMusic.Play();
            }
        }

        if (MobAdsNetwork.instance is { } ads)
        {
            ads._bannerPosition = AdPosition.TopLeft;
            ads.RequestBanner();
            ads.ShowBanner();
            ads.HideCustomBanner();
        }

        int level = Data.CurrentLevel;
        if (level != 7)
        {
            for (int i = 0; i < all_Levels.Length; i++)
            {
                all_Levels[i].SetActive(i == level);
            }
        }

        if (Network.IsReachable)
        {
            StartCoroutine(_StartAdPlay());
        }

        fullText = LevelTables.MissionText(level);
        if (level == 7)
        {
            guidelinePanel?.SetActive(false);
        }

        StartCoroutine(ShowText());
    }

    /// <summary>
    /// Types the mission text after what the label already shows, one letter per
    /// <see cref="delay"/> of game time. The texts it shows are made before it starts, so typing
    /// costs no allocation per letter.
    /// </summary>
    private IEnumerator ShowText()
    {
        string before = levelMissionText?.text ?? "";
        var shown = new string[fullText.Length];
        for (int i = 0; i < shown.Length; i++)
        {
            shown[i] = string.Concat(before, fullText.AsSpan(0, i + 1));
        }

        var wait = new WaitForSeconds(delay);
        for (int i = 0; i < shown.Length; i++)
        {
            if (levelMissionText is not null)
            {
                levelMissionText.text = shown[i];
            }

            yield return wait;
        }
    }

    private IEnumerator _StartAdPlay()
    {
        loadingAdPanel?.SetActive(true);
        yield return new WaitForSeconds(StartAdDelay);
        MobAdsNetwork.instance?.ShowInterstitial();
        loadingAdPanel?.SetActive(false);
    }

    /// <summary>Maps a task count onto the bar with the level's total and declares the win at its threshold.</summary>
    public void UpdateLevelProgressBar(float percentageValue)
    {
        int level = Data.CurrentLevel;
        float v = percentageValue;
        if (level <= 23)
        {
            float total = LevelTables.ProgressTotal(level);
            v = Math.Clamp(percentageValue, 0f, total);
            float fill = LevelTables.Fill(level, v);
            fillAmount = fill;
            if (level_Progress_Fill is not null)
            {
                level_Progress_Fill.fillAmount = fill;
            }

            if (LevelTables.IsWinningFill(level, fill))
            {
                fillAmount = 1f;
                IsLevelWin = true;
                LevelWin();
            }
        }

        if (LevelTables.ShowsDebrisHeaps(level) && v % 6f == 0f && GameManager.instance is { } gm
            && gm.level_1_Debris_Increment >= 0 && gm.level_1_Debris_Increment < gm.level_1_Truck_Debris.Length)
        {
            gm.level_1_Truck_Debris[gm.level_1_Debris_Increment].SetActive(true);
            gm.level_1_Debris_Increment++;
        }
    }
}
