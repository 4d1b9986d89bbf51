using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

/// <summary>The stored records on the selection screens: stars and best time on each level tile, stars per mode on the mode cards.</summary>
public sealed class RecordBadgeTests
{
    // Level, its time as a multiple of its par (0: never won), the stars its tile lights.
    private static readonly (int Level, double OfPar, int Stars)[] Wins = [(13, 1.0, 3), (14, 1.4, 2), (15, 2.0, 1), (16, 0, 0)];

    private static void Seed()
    {
        foreach ((int level, double ofPar, _) in Wins)
        {
            if (ofPar > 0)
            {
                LevelRecords.RecordWin(level, (int)(LevelTables.ParTime(level) * ofPar));
            }
        }

        Data.SelectedMode = 2;
    }

    [Fact]
    public void Level_tiles_show_the_stars_earned_and_the_best_time()
    {
        using var rig = new MenuRig(seed: Seed);
        rig.Load(GameScenes.LevelSelection);
        LevelRecordBadges badges = rig.The<LevelRecordBadges>();

        foreach ((int level, double ofPar, int stars) in Wins)
        {
            string time = ofPar > 0 ? RunTime.Format((int)(LevelTables.ParTime(level) * ofPar)) : "";
            Assert.Equal(time, badges.bestTimes[level]!.text);
            Assert.True(badges.bestTimes[level]!.gameObject.activeInHierarchy);
            int lit = badges.stars[level].Count(s => s.color == LevelRecordBadges.Lit);
            Assert.Equal(stars, lit);
        }
    }

    [Fact]
    public void Mode_cards_show_the_stars_gathered_out_of_the_modes_total()
    {
        using var rig = new MenuRig(seed: Seed);
        rig.Load(GameScenes.ModeSelection);
        ModeStarBadges badges = rig.The<ModeStarBadges>();

        Assert.Equal(["0 / 21", "0 / 18", "6 / 33"], badges.labels.Select(l => l!.text));
    }
}
