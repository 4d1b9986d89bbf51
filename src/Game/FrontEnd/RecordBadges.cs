using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The stars and best time on each level tile of the level selection, filled from the stored
/// records when the screen starts; a level never won shows dim stars and no time.
/// </summary>
public sealed class LevelRecordBadges : Behaviour
{
    public static readonly Color Lit = new(0.98f, 0.78f, 0.2f);
    public static readonly Color Dim = new(1f, 1f, 1f, 0.13f);

    /// <summary>Per level: its best-time label (null for a level without a tile).</summary>
    public Text?[] bestTimes = new Text?[Data.LevelCount];

    /// <summary>Per level: its three star images, in order.</summary>
    public Image[][] stars = new Image[Data.LevelCount][];

    protected override void Start()
    {
        for (int level = 0; level < Data.LevelCount; level++)
        {
            int best = LevelRecords.BestTime(level);
            if (bestTimes[level] is { } label)
            {
                label.text = best > 0 ? RunTime.Format(best) : "";
            }

            int earned = LevelRecords.StarsOf(level);
            Image[] row = stars[level] ?? [];
            for (int i = 0; i < row.Length; i++)
            {
                row[i].color = i < earned ? Lit : Dim;
            }
        }
    }
}

/// <summary>The stars gathered in each mode out of the mode's total, on the mode cards.</summary>
public sealed class ModeStarBadges : Behaviour
{
    public Text?[] labels = new Text?[Data.ModeCount];

    public static string Caption(int mode)
    {
        int first = ModeProgress.FirstLevels[mode];
        int count = ModeProgress.LevelCounts[mode];
        int got = LevelRecords.StarsOf(first, count);
        return string.Create(CultureInfo.InvariantCulture, $"{got} / {count * Stars.Max}");
    }

    protected override void Start()
    {
        for (int m = 0; m < labels.Length; m++)
        {
            if (labels[m] is { } label)
            {
                label.text = Caption(m);
            }
        }
    }
}
