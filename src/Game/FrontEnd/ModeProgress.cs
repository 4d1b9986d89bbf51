namespace Groundwork.Game.FrontEnd;

/// <summary>How far the player has come in each mode, worked out from the current level.</summary>
public static class ModeProgress
{
    /// <summary>Levels in mode 0, 1 and 2.</summary>
    public static readonly int[] LevelCounts = [7, 6, 11];

    /// <summary>First level number of mode 0, 1 and 2.</summary>
    public static readonly int[] FirstLevels = [0, 7, 13];

    /// <summary>
    /// The level reached in each mode: the current level's place in its own mode counted from 1,
    /// earlier modes full, later modes 0. A damaged store can hold any number; it is brought into
    /// 0–23 first so the screen always shows figures that exist.
    /// </summary>
    public static (int Mode0, int Mode1, int Mode2) LevelLabels(int currentLevel)
    {
        int level = Math.Clamp(currentLevel, 0, Data.LevelCount - 1);
        return level switch
        {
            <= 6 => (level + 1, 0, 0),
            <= 12 => (7, level - 6, 0),
            _ => (7, 6, level - 12),
        };
    }

    /// <summary>
    /// value / total × 100 worked in single precision, then rounded to the nearest whole number
    /// with halves going to the even neighbour, as the figures have always been shown.
    /// </summary>
    public static int Percent(float value, float totalValue)
    {
        float ratio = value / totalValue;
        float percent = ratio * 100f;
        return (int)Math.Round((double)percent, MidpointRounding.ToEven);
    }

    /// <summary>The mode a stored number stands for, or -1 when it stands for none.</summary>
    public static int ValidMode(int mode) => mode is >= 0 and < Data.ModeCount ? mode : -1;
}
