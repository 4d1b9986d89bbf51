using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Scenes;
using Groundwork.Platform.Os;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The level-selection screen: the level buttons of the picked mode with their locks and glows;
/// the picked level is stored at once, and the menus' music ends before gameplay loads. Awake
/// loads the unlock tables; Start reports the screen, shows the banner, opens level 0, sets the
/// locks and shows the picked mode's group.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public GameObject loadingPanel = null!;
    public Button levelNextButton = null!;
    public GameObject[] modeLevels = [];
    public Button[] myAllLevels = [];
    public GameObject[] levelGlow = [];
    public GameObject[] lockedLevel = [];
    public GameObject loadingtext = null!;
    public GameObject loadingAdtext = null!;
    public AudioSource? buttonSound;

    protected override void Awake() => Data.LoadData();

    protected override void Start()
    {
        G_Analytics.LogEvent("LevelSelection", "UserInLevelSelection", 2);
        if (MobAdsNetwork.instance is { } ads)
        {
            ads.ShowBanner();
            ads.HideCustomBanner();
        }

        Data.unlockLevel[0] = 1;
        Data.SaveData();

        for (int i = 0; i < Data.LevelCount; i++)
        {
            bool open = Data.unlockLevel[i] == 1;
            if (i < lockedLevel.Length)
            {
                lockedLevel[i].SetActive(!open);
            }

            if (i < myAllLevels.Length)
            {
                myAllLevels[i].interactable = open;
            }
        }

        int shown = ModeToShow();
        for (int m = 0; m < modeLevels.Length; m++)
        {
            modeLevels[m].SetActive(m == shown);
        }

        // The keys' focus starts on the furthest level open in the mode: the one to play next.
        for (int i = Math.Min(Data.LevelCount, myAllLevels.Length) - 1; i >= 0; i--)
        {
            if (Data.unlockLevel[i] == 1 && Data.ModeOfLevel(i) == shown)
            {
                Runtime.Current.Ui.Navigation.Show(myAllLevels[i]);
                break;
            }
        }
    }

    public void LevelNumber(int levelNumber)
    {
        ClickSound.Play(buttonSound);
        Data.CurrentLevel = levelNumber;
        OnLevelGlow();
        ModeSelection.ShowNext(levelNextButton);
        G_Analytics.LogEvent("LevelSelection", "SelectedLevel", Data.CurrentLevel);
    }

    public void OnLevelGlow()
    {
        int current = Data.CurrentLevel;
        for (int i = 0; i < levelGlow.Length; i++)
        {
            if (i == current)
            {
                levelGlow[i].SetActive(true);
                levelNextButton.interactable = true;
                Log.Info(i.ToString(CultureInfo.InvariantCulture) + " " + current.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                levelGlow[i].SetActive(false);
            }
        }
    }

    public void OnPressNext()
    {
        ClickSound.Play(buttonSound);
        loadingPanel.SetActive(true);
        if (Network.IsReachable)
        {
            loadingAdtext.SetActive(true);
            loadingtext.SetActive(false);
            if (MobAdsNetwork.instance is { } ads)
            {
                ads.HideBanner();
                ads.ShowCustomBanner();
            }
        }
        else
        {
            loadingtext.SetActive(true);
            loadingAdtext.SetActive(false);
        }

        if (BGMLoop.LiveBGM is { } music)
        {
            GameObject.Destroy(music.gameObject);
        }

        Invoke(nameof(LoadGameplay), 2f);
    }

    public void OnPressBack()
    {
        ClickSound.Play(buttonSound);
        loadingPanel.SetActive(true);
        if (MobAdsNetwork.instance is { } ads)
        {
            ads.HideBanner();
            ads.ShowCustomBanner();
        }

        Invoke(nameof(LoadModeSelection), 2f);
    }

    public void LoadModeSelection() => SceneManager.LoadScene(GameScenes.ModeSelection);

    public void LoadGameplay() => SceneManager.LoadScene(GameScenes.Gameplay);

    /// <summary>
    /// The picked mode; when the store holds no valid mode (a damaged save) the mode of the current
    /// level stands in and is stored, so the player can still pick a level and the gameplay scene
    /// reads a mode that matches it.
    /// </summary>
    private int ModeToShow()
    {
        int mode = ModeProgress.ValidMode(Data.SelectedMode);
        if (mode >= 0)
        {
            return mode;
        }

        mode = Data.ModeOfLevel(Math.Clamp(Data.CurrentLevel, 0, Data.LevelCount - 1));
        Data.SelectedMode = mode;
        return mode;
    }
}
