namespace Groundwork.Game;

/// <summary>What a win did to the level's record.</summary>
public readonly record struct WinRecord(int Milliseconds, int PreviousBest, int Stars, int Par)
{
    /// <summary>The level had a best time before this win.</summary>
    public bool HadBest => PreviousBest > 0;

    /// <summary>This win beat the stored best (a first win sets the best but beats nothing).</summary>
    public bool IsNewBest => HadBest && Milliseconds < PreviousBest;

    /// <summary>This win's time is now the level's best.</summary>
    public bool IsBest => !HadBest || Milliseconds < PreviousBest;

    public int Best => IsBest ? Milliseconds : PreviousBest;
}

/// <summary>The best time and stars of each level, kept with the progress in the settings store.</summary>
public static class LevelRecords
{
    /// <summary>The stored best, or 0 when there is none or the stored value is out of range.</summary>
    public static int BestTime(int level) =>
        LevelTables.IsLevel(level) && Data.GetBestTime(level) is var ms and > 0 and <= RunTime.MaxMilliseconds ? ms : 0;

    /// <summary>The stars the level has earned, 0 to 3 (a damaged value reads as what the best time earns).</summary>
    public static int StarsOf(int level)
    {
        if (!LevelTables.IsLevel(level))
        {
            return 0;
        }

        int stored = Data.GetStars(level);
        int fromBest = Stars.For(BestTime(level), LevelTables.ParTime(level));
        return stored is >= 0 and <= Stars.Max ? Math.Max(stored, fromBest) : fromBest;
    }

    /// <summary>Stars gathered over a run of levels (a mode).</summary>
    public static int StarsOf(int firstLevel, int count)
    {
        int sum = 0;
        for (int i = 0; i < count; i++)
        {
            sum += StarsOf(firstLevel + i);
        }

        return sum;
    }

    /// <summary>Stores a win: the time becomes the best when there was none or it is faster; stars never go down.</summary>
    public static WinRecord RecordWin(int level, int milliseconds)
    {
        int ms = Math.Clamp(milliseconds, 1, RunTime.MaxMilliseconds);
        if (!LevelTables.IsLevel(level))
        {
            return new WinRecord(ms, 0, 1, 0);
        }

        int par = LevelTables.ParTime(level);
        var record = new WinRecord(ms, BestTime(level), Stars.For(ms, par), par);
        if (record.IsBest)
        {
            Data.SetBestTime(level, ms);
        }

        Data.SetStars(level, Math.Max(StarsOf(level), record.Stars));
        return record;
    }
}
