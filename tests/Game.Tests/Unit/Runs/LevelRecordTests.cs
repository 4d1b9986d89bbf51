/*
 * Pins the rules for level times: how milliseconds become a shown time, how a time and a par
 * become one to three stars, and how a win changes what PlayerPrefs keeps. The first two are
 * checked at their edges and need no host. The record tests open a headless host first, then send
 * wins through LevelRecords and compare its answers with the raw stored keys.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Runs;

/// <summary>How a win's time is shown, what stars it earns and when it replaces the stored best.</summary>
public sealed class LevelRecordTests
{
    /// <summary>
    /// Tenths are cut, not rounded: 161 399 ms is 2 min, 41 s and 399 ms, shown as 2:41.3. Minutes
    /// run on past an hour, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(99, "0:00.0")]
    [InlineData(59_999, "0:59.9")]
    [InlineData(60_000, "1:00.0")]
    [InlineData(161_399, "2:41.3")]
    [InlineData(3_600_000, "60:00.0")]
    [InlineData(-5, "0:00.0")]
    public void Times_show_minutes_seconds_and_cut_tenths(int milliseconds, string shown) =>
        Assert.Equal(shown, RunTime.Format(milliseconds));

    [Theory]
    [InlineData(1, 60_000, 3)]
    [InlineData(60_000, 60_000, 3)]
    [InlineData(60_001, 60_000, 2)]
    [InlineData(90_000, 60_000, 2)]
    [InlineData(90_001, 60_000, 1)]
    [InlineData(67_501, 45_001, 2)] // one and a half par is 67 501.5
    [InlineData(67_502, 45_001, 1)]
    [InlineData(RunTime.MaxMilliseconds, int.MaxValue, 3)]
    [InlineData(RunTime.MaxMilliseconds, 1, 1)]
    public void Stars_follow_par_and_one_and_a_half_par_at_their_edges(int milliseconds, int par, int stars) =>
        Assert.Equal(stars, Stars.For(milliseconds, par));

    [Fact]
    public void A_faster_win_replaces_the_best_and_a_slower_or_equal_one_does_not()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        // The times are multiples of the par or close to it, so they follow the level table; par +
        // 500 earns two stars only while the par is at least 1000 ms.
        int par = LevelTables.ParTime(4);
        (int Time, int Best, bool NewBest, int Stars)[] wins =
        [
            (par * 2, par * 2, false, 1), // the first win sets the best but beats nothing
            (par * 3, par * 2, false, 1),
            (par + 500, par + 500, true, 2),
            (par + 500, par + 500, false, 2),
            (par * 4, par + 500, false, 2), // a slow win never takes stars away
            (par, par, true, 3),
        ];

        foreach ((int time, int best, bool newBest, int stars) in wins)
        {
            // All wins go to one host, so each row starts from what the rows before it stored.
            WinRecord r = LevelRecords.RecordWin(4, time);
            Assert.Equal((best, newBest, stars), (LevelRecords.BestTime(4), r.IsNewBest, LevelRecords.StarsOf(4)));
            Assert.Equal(best, PlayerPrefs.GetInt("bestTime_4"));
            Assert.Equal(stars, PlayerPrefs.GetInt("stars_4"));
        }

        Assert.Equal(0, LevelRecords.BestTime(5));
    }

    [Theory]
    [InlineData(-7, 9)]
    [InlineData(int.MaxValue, -1)]
    [InlineData(0, 40)]
    public void A_damaged_stored_best_or_stars_reads_as_no_record_and_the_next_win_mends_it(int storedBest, int storedStars)
    {
        using var host = HeadlessHost.WithScene(static () => { });
        PlayerPrefs.SetInt("bestTime_2", storedBest);
        PlayerPrefs.SetInt("stars_2", storedStars);
        Assert.Equal(0, LevelRecords.BestTime(2));
        Assert.Equal(0, LevelRecords.StarsOf(2));

        WinRecord r = LevelRecords.RecordWin(2, LevelTables.ParTime(2) * 2);
        // A stored 9 that still counted would outrank this one-star win, so the 1 read below shows
        // that the damaged value was dropped.
        Assert.False(r.HadBest);
        Assert.Equal(LevelTables.ParTime(2) * 2, LevelRecords.BestTime(2));
        Assert.Equal(1, PlayerPrefs.GetInt("stars_2"));
    }
}
