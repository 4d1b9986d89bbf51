/*
 * Feeds finished tasks into a hosted level and checks the bar's fill, the win flag and panel, and
 * the debris heap counter. Tasks add up across FinishTasks calls on the same host, so a test can
 * stop just short of a boundary and then step over it. The tests that expect heaps put five
 * objects of their own into level_1_Truck_Debris, so the number available is known.
 */
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The progress table: each level's first winning count, in single precision, and the debris heaps.</summary>
public sealed class ProgressBarTests
{
    [Theory]
    [InlineData(0, 26)]
    [InlineData(5, 26)]
    [InlineData(6, 26)]
    [InlineData(9, 22)]
    [InlineData(12, 22)]
    [InlineData(13, 18)]
    [InlineData(15, 18)]
    [InlineData(16, 26)]
    [InlineData(17, 18)]
    [InlineData(18, 35)]
    [InlineData(19, 35)]
    [InlineData(20, 4)]
    [InlineData(21, 6)]
    [InlineData(22, 5)]
    [InlineData(23, 10)]
    public void The_level_is_won_at_its_first_winning_count_and_not_before(int level, int firstWinning)
    {
        using var game = GameplayHost.AtLevel(level);
        // One task short must leave the level open and the next one must win it: level 20 gets 3
        // tasks, then 1.
        game.FinishTasks(firstWinning - 1);
        Assert.False(game.Ui.IsLevelWin);
        Assert.False(game.Ui.levelWinPanel!.activeSelf);

        game.FinishTasks(1);
        Assert.True(game.Ui.IsLevelWin);
        Assert.True(game.Ui.levelWinPanel!.activeSelf);
        Assert.Equal(1f, game.Ui.FillAmount);
    }

    [Fact]
    public void Level_zero_at_25_shows_25_of_30_and_level_16_at_25_exactly_half_without_a_win()
    {
        // Both levels win at 26, so 25 is the last count without a win, though one bar reads about
        // 0.83 and the other 0.5.
        using var road = GameplayHost.AtLevel(0);
        road.FinishTasks(25);
        Assert.Equal(25f / 30f, road.Ui.level_Progress_Fill!.fillAmount);
        Assert.False(road.Ui.IsLevelWin);

        using var site = GameplayHost.AtLevel(16);
        site.FinishTasks(25);
        Assert.Equal(0.5f, site.Ui.level_Progress_Fill!.fillAmount);
        Assert.False(site.Ui.IsLevelWin);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Levels_won_by_their_closing_cutscene_never_win_from_the_bar(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        // Five tasks already fill the bar; ten more on top must still bring no win, panel or
        // coins.
        game.FinishTasks(5);
        Assert.Equal(1f, game.Ui.level_Progress_Fill!.fillAmount);
        game.FinishTasks(10);
        Assert.False(game.Ui.IsLevelWin);
        Assert.False(game.Ui.levelWinPanel!.activeSelf);
        Assert.Equal(0, Data.Coins);
    }

    [Fact]
    public void Debris_heaps_show_at_every_sixth_task_then_stop_when_none_are_left()
    {
        using var game = GameplayHost.AtLevel(1);
        GameManager gm = game.Gm;
        // The heaps start inactive, so the last assertion shows that play switched each of them
        // on.
        gm.level_1_Truck_Debris = [.. Enumerable.Range(0, 5).Select(i => Inactive($"Heap_{i}"))];
        var shownAt = new List<int>();
        // Up to 36 there are six multiples of six but five heaps, so the counter must not move at
        // 36.
        for (int count = 1; count <= 36; count++)
        {
            int before = gm.level_1_Debris_Increment;
            game.FinishTasks(1);
            if (gm.level_1_Debris_Increment > before)
            {
                shownAt.Add(count);
            }
        }

        Assert.Equal([6, 12, 18, 24, 30], shownAt);
        Assert.All(gm.level_1_Truck_Debris, h => Assert.True(h.activeSelf));
    }

    /// <summary>
    /// 24 is a multiple of six, so a count held there meets the heap condition again with each
    /// extra task, until the heaps run out.
    /// </summary>
    [Fact]
    public void Counts_past_the_total_are_clamped_and_show_one_more_heap_each_while_heaps_remain()
    {
        using var game = GameplayHost.AtLevel(9);
        GameManager gm = game.Gm;
        gm.level_1_Truck_Debris = [.. Enumerable.Range(0, 5).Select(i => new Groundwork.Engine.GameObject($"Heap_{i}"))];
        game.FinishTasks(24); // heaps at 6, 12, 18, 24
        Assert.Equal(4, gm.level_1_Debris_Increment);
        game.FinishTasks(1); // 25 clamps to 24: one more heap
        Assert.Equal(5, gm.level_1_Debris_Increment);
        game.FinishTasks(3); // no heaps left: nothing more happens
        Assert.Equal(5, gm.level_1_Debris_Increment);
    }

    private static Groundwork.Engine.GameObject Inactive(string name)
    {
        var go = new Groundwork.Engine.GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(20)]
    public void Levels_without_heaps_show_none(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        // Twelve tasks pass two multiples of six, where a level with heaps would have shown two.
        game.FinishTasks(12);
        Assert.Equal(0, game.Gm.level_1_Debris_Increment);
    }
}
