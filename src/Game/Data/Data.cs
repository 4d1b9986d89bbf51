using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// The game's lasting state. Every property reads and writes the settings store directly; only
/// the unlock tables are held in memory, loaded and saved in bulk.
/// </summary>
public static class Data
{
    public const int LevelCount = 24;
    public const int ModeCount = 3;

    /// <summary>Run-lifetime flag: leaving a level with a network makes the main menu show an advertisement.</summary>
    public static bool showAd
    {
        get => Run.showAd;
        set => Run.showAd = value;
    }

    /// <summary>1 = the level is open. Mirrors the keys "unlockLevel_0" to "unlockLevel_23".</summary>
    public static int[] unlockLevel => Run.unlockLevel;

    /// <summary>1 = the mode is open. Mirrors the keys "unlockMode_0" to "unlockMode_2".</summary>
    public static int[] unlockMode => Run.unlockMode;

    // The in-memory members live as long as the run, which is the runtime: two worlds in one
    // process (parallel tests) each have their own.
    private static RunState Run => Runtime.Current.Services.GetOrAdd(static () => new RunState());

    private sealed class RunState
    {
        public bool showAd;
        public readonly int[] unlockLevel = new int[LevelCount];
        public readonly int[] unlockMode = new int[ModeCount];
    }

    public static int IsFirstTimePlaying
    {
        get => PlayerPrefs.GetInt("IsFirstTimePlaying", 0);
        set => PlayerPrefs.SetInt("IsFirstTimePlaying", value);
    }

    public static int SelectedMode
    {
        get => PlayerPrefs.GetInt("SelectedMode", -1);
        set => PlayerPrefs.SetInt("SelectedMode", value);
    }

    public static int IsTutorial
    {
        get => PlayerPrefs.GetInt("IsTutorial", 0);
        set => PlayerPrefs.SetInt("IsTutorial", value);
    }

    public static int CurrentLevel
    {
        get => PlayerPrefs.GetInt("CurrentLevel", 0);
        set => PlayerPrefs.SetInt("CurrentLevel", value);
    }

    public static int Coins
    {
        get => PlayerPrefs.GetInt("Coins", 0);
        set => PlayerPrefs.SetInt("Coins", value);
    }

    public static int SFX
    {
        get => PlayerPrefs.GetInt("SFX", 0);
        set => PlayerPrefs.SetInt("SFX", value);
    }

    public static int Music
    {
        get => PlayerPrefs.GetInt("Music", 0);
        set => PlayerPrefs.SetInt("Music", value);
    }

    /// <summary>Ghost switch: 0 = the best run's ghost races beside the player, 1 = no ghost.</summary>
    public static int Ghost
    {
        get => PlayerPrefs.GetInt("Ghost", 0);
        set => PlayerPrefs.SetInt("Ghost", value);
    }

    public static int VehicleNumber
    {
        get => PlayerPrefs.GetInt("VehicleNumber", 0);
        set => PlayerPrefs.SetInt("VehicleNumber", value);
    }

    public static int Percentage_0
    {
        get => PlayerPrefs.GetInt("Percentage_0", 0);
        set => PlayerPrefs.SetInt("Percentage_0", value);
    }

    public static int Percentage_1
    {
        get => PlayerPrefs.GetInt("Percentage_1", 0);
        set => PlayerPrefs.SetInt("Percentage_1", value);
    }

    public static int Percentage_2
    {
        get => PlayerPrefs.GetInt("Percentage_2", 0);
        set => PlayerPrefs.SetInt("Percentage_2", value);
    }

    /// <summary>Adds to the coin balance, stopping at the largest balance instead of wrapping round to a negative one.</summary>
    public static void AddCoins(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>The level's best winning time in milliseconds under "bestTime_N"; 0 while it has never been won.</summary>
    public static int GetBestTime(int level) => PlayerPrefs.GetInt(BestTimeKey(level), 0);

    public static void SetBestTime(int level, int milliseconds) => PlayerPrefs.SetInt(BestTimeKey(level), milliseconds);

    /// <summary>The most stars a win of the level has earned (0-3) under "stars_N".</summary>
    public static int GetStars(int level) => PlayerPrefs.GetInt(StarsKey(level), 0);

    public static void SetStars(int level, int stars) => PlayerPrefs.SetInt(StarsKey(level), stars);

    /// <summary>The mode a level belongs to (0 city road 0–6, 1 stadium 7–12, 2 building site 13–23), or -1.</summary>
    public static int ModeOfLevel(int level) => level switch
    {
        >= 0 and <= 6 => 0,
        >= 7 and <= 12 => 1,
        >= 13 and <= 23 => 2,
        _ => -1,
    };

    public static void LoadData()
    {
        for (int i = 0; i < LevelCount; i++)
        {
            unlockLevel[i] = PlayerPrefs.GetInt(LevelKey(i), 0);
        }

        for (int i = 0; i < ModeCount; i++)
        {
            unlockMode[i] = PlayerPrefs.GetInt(ModeKey(i), 0);
        }
    }

    public static void SaveData()
    {
        for (int i = 0; i < LevelCount; i++)
        {
            PlayerPrefs.SetInt(LevelKey(i), unlockLevel[i]);
        }

        for (int i = 0; i < ModeCount; i++)
        {
            PlayerPrefs.SetInt(ModeKey(i), unlockMode[i]);
        }
    }

    private static readonly string[] LevelKeys = Enumerable.Range(0, LevelCount).Select(i => "unlockLevel_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] ModeKeys = Enumerable.Range(0, ModeCount).Select(i => "unlockMode_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static readonly string[] BestTimeKeys = Enumerable.Range(0, LevelCount).Select(i => "bestTime_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] StarsKeys = Enumerable.Range(0, LevelCount).Select(i => "stars_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string BestTimeKey(int level) => BestTimeKeys[level];

    public static string StarsKey(int level) => StarsKeys[level];

    public static string LevelKey(int i) => LevelKeys[i];

    public static string ModeKey(int i) => ModeKeys[i];
}
