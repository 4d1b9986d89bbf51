/*
 * Turns a win into a time record and writes it on the win panel. LevelWin calls RecordWinTime once
 * per scene, just before showing the panel; it reads the clock, lets LevelRecords judge the time
 * and keeps the result in LastWin. BestLine words the comparison for both the panel and the log.
 */
using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>The level's time on the win panel: the clock, the stars it earned and how it stands against the best.</summary>
public sealed partial class UIManager
{
    public static readonly Color StarLit = new(0.98f, 0.78f, 0.2f);
    public static readonly Color StarDim = new(1f, 1f, 1f, 0.16f);

    public LevelClock? levelClock;
    public RunRecorder? runRecorder;
    public Text? winTimeText;
    public Text? winBestText;
    public Image[] winStars = [];

    /// <summary>What the win did to the level's record; null until the level is won.</summary>
    public WinRecord? LastWin { get; private set; }

    private void RecordWinTime(int level)
    {
        int ms = levelClock?.ElapsedMilliseconds ?? 0;
        WinRecord record = LevelRecords.RecordWin(level, ms);
        LastWin = record;
        // The run is saved only when its time is the best, under the record's own milliseconds.
        if (record.IsBest && runRecorder is not null)
        {
            RunFiles.Save(runRecorder.ToRecord(record.Milliseconds));
        }

        if (winTimeText is not null)
        {
            winTimeText.text = RunTime.Format(record.Milliseconds);
        }

        for (int i = 0; i < winStars.Length; i++)
        {
            // Stars light from index 0: with 2 earned, 0 and 1 are lit and 2 stays dim.
            winStars[i].color = i < record.Stars ? StarLit : StarDim;
        }

        if (winBestText is not null)
        {
            winBestText.text = BestLine(record);
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level {level} won in {RunTime.Format(record.Milliseconds)}; {BestLine(record)}"));
    }

    private static string BestLine(WinRecord r)
    {
        string par = r.Par > 0 ? "Par " + RunTime.Format(r.Par) : "";
        // The order decides the wording: a beaten best is quoted as the old time, an unbeaten one
        // as still standing, and anything else counts as a first win.
        if (r.IsNewBest)
        {
            return $"New best! (was {RunTime.Format(r.PreviousBest)})";
        }

        if (r.HadBest)
        {
            return $"Best {RunTime.Format(r.PreviousBest)}  ·  {par}";
        }

        return $"First win  ·  {par}";
    }
}
