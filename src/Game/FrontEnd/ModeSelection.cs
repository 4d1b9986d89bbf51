/*
 * Fills three mode cards from saved progress and carries the player's pick on to the next scene.
 * Start writes the level numbers into labels and reads them back to work out the percentages, so
 * the label text links the two steps. A pick is stored in Data.SelectedMode first, because the
 * glow and the analytics event read it from there. Leaving shows the loading panel, then loads the
 * scene two seconds later.
 */
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The mode-selection screen: three mode cards with their locks, the level reached and the
/// completion percentage of each; the picked mode is stored at once. Awake loads the unlock
/// tables; Start reports the screen, shows the banner, opens mode 0 and fills the cards.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    public GameObject? modeSelectionPanel;
    public GameObject loadingPanel = null!;
    public GameObject modeNextButton = null!;
    public AudioSource? buttonSound;
    /// <summary>
    /// Indexed by mode number, like lockedMode and myGameMode below.
    /// </summary>
    public GameObject[] modeGlow = [];
    public GameObject[] lockedMode = [];
    public GameObject[] myGameMode = [];
    public Text mode_0_Percentage = null!;
    public Text mode_1_Percentage = null!;
    public Text mode_2_Percentage = null!;
    public Text mode_0_LevelNumber = null!;
    public Text mode_1_LevelNumber = null!;
    public Text mode_2_LevelNumber = null!;

    /// <summary>
    /// Start changes the unlock table and saves it, so the load has to come first.
    /// </summary>
    protected override void Awake() => Data.LoadData();

    protected override void Start()
    {
        G_Analytics.LogEvent("ModeSelection", "UserInModeSelection", 1);
        if (MobAdsNetwork.instance is { } ads)
        {
            ads.ShowBanner();
            ads.HideCustomBanner();
        }

        // Set before the loop reads the table, so mode 0 is open whatever was stored and the focus
        // can fall back to it.
        Data.unlockMode[0] = 1;
        Data.SaveData();

        for (int i = 0; i < Data.ModeCount; i++)
        {
            bool open = Data.unlockMode[i] == 1;
            // A mode without an entry in the array is skipped.
            if (i < lockedMode.Length)
            {
                lockedMode[i].SetActive(!open);
            }

            if (i < myGameMode.Length && myGameMode[i].GetComponent<Button>() is { } button)
            {
                button.interactable = open;
            }
        }

        (int level0, int level1, int level2) = ModeProgress.LevelLabels(Data.CurrentLevel);
        // A current level of 9 gives 7, 3 and 0 here, which become 100%, 50% and 0% below.
        mode_0_LevelNumber.text = level0.ToString(CultureInfo.InvariantCulture);
        mode_1_LevelNumber.text = level1.ToString(CultureInfo.InvariantCulture);
        mode_2_LevelNumber.text = level2.ToString(CultureInfo.InvariantCulture);

        // The totals must match ModeProgress.LevelCounts and the comparisons in
        // CalculatePercentage.
        CalculatePercentage(ReadNumber(mode_0_LevelNumber), 7);
        CalculatePercentage(ReadNumber(mode_1_LevelNumber), 6);
        CalculatePercentage(ReadNumber(mode_2_LevelNumber), 11);

        // The keys' focus starts on the mode last played (the city road at first), so Enter picks it.
        int mode = ModeProgress.ValidMode(Data.SelectedMode);
        // A -1 is caught before it can index the table; a locked mode also falls back to 0.
        mode = mode >= 0 && Data.unlockMode[mode] == 1 ? mode : 0;
        if (mode < myGameMode.Length && myGameMode[mode].GetComponent<Button>() is { } card)
        {
            Runtime.Current.Ui.Navigation.Show(card);
        }
    }

    /// <summary>
    /// The total doubles as the key that picks the label and the stored field, so the modes' totals
    /// must differ. With 2 of 11, 18.18 is rounded and shown as 18%.
    /// </summary>
    public void CalculatePercentage(float value, float totalValue)
    {
        if (totalValue == 0f)
        {
            Log.Info("Cannot calculate percentage. Total value is zero.");
            return;
        }

        Text label;
        // Exact float comparison works because whole numbers this small are held exactly.
        if (totalValue == 7f)
        {
            label = mode_0_Percentage;
        }
        else if (totalValue == 6f)
        {
            label = mode_1_Percentage;
        }
        else if (totalValue == 11f)
        {
            label = mode_2_Percentage;
        }
        else
        {
            return;
        }

        int percent = ModeProgress.Percent(value, totalValue);
        if (label == mode_0_Percentage)
        {
            Data.Percentage_0 = percent;
        }
        else if (label == mode_1_Percentage)
        {
            Data.Percentage_1 = percent;
        }
        else
        {
            Data.Percentage_2 = percent;
        }

        label.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// A number outside 0 to 2 keeps the earlier choice, and the steps below then run for that one.
    /// </summary>
    public void ModeNumber(int modeNumber)
    {
        if (modeNumber is 2 or 1 or 0)
        {
            Data.SelectedMode = modeNumber;
        }

        OnModeGlow();
        ShowNext(modeNextButton.GetComponent<Button>());
        ClickSound.Play(buttonSound);
        G_Analytics.LogEvent("ModeSelection", "SelectedMode", Data.SelectedMode);
    }

    /// <summary>
    /// Next becomes pressable on a match; without one the glows go dark and Next stays as it was.
    /// </summary>
    public void OnModeGlow()
    {
        int selected = Data.SelectedMode;
        for (int i = 0; i < modeGlow.Length; i++)
        {
            if (i == selected)
            {
                modeGlow[i].SetActive(true);
                if (modeNextButton.GetComponent<Button>() is { } next)
                {
                    next.interactable = true;
                }
            }
            else
            {
                modeGlow[i].SetActive(false);
            }
        }
    }

    /// <summary>A mode picked with the keys or a pad hands their focus on to Next, so the same key goes on.</summary>
    internal static void ShowNext(Button? next)
    {
        UiNavigation keys = Runtime.Current.Ui.Navigation;
        if (next is not null && keys.Focused is not null)
        {
            keys.Show(next);
        }
    }

    public void OnPressNext() => Leave(nameof(LoadLevelSelection));

    public void OnPressBack() => Leave(nameof(LoadMainMenu));

    public void LoadMainMenu() => SceneManager.LoadScene(GameScenes.MainMenu);

    public void LoadLevelSelection() => SceneManager.LoadScene(GameScenes.LevelSelection);

    /// <summary>
    /// The loader is found by name when the delay ends, so callers pass nameof to keep it in step
    /// with a rename.
    /// </summary>
    private void Leave(string loader)
    {
        ClickSound.Play(buttonSound);
        loadingPanel.SetActive(true);
        if (MobAdsNetwork.instance is { } ads)
        {
            ads.HideBanner();
            ads.ShowCustomBanner();
        }

        Invoke(loader, 2f);
    }

    /// <summary>
    /// Parses with the same culture the labels were written in; text that is no number counts as 0.
    /// </summary>
    private static float ReadNumber(Text label) =>
        float.TryParse(label.text, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) ? n : 0f;
}
