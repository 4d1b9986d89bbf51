/*
 * Checks the static Data values against the settings store of a headless host: what a fresh
 * install reads, how unlock keys are spelled, that a load followed by a save keeps the values, and
 * which mode a level belongs to.
 */
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Stored;

public sealed class DataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using HeadlessHost host = HeadlessHost.WithScene(static () => { });
        // The default is -1 because 0 is a real mode, so "none picked" stays distinct from the
        // first mode.
        Assert.Equal(-1, Data.SelectedMode);
        Assert.Equal(0, Data.CurrentLevel);
        Assert.Equal(0, Data.Coins);
        Assert.Equal(0, Data.SFX);
        Assert.Equal(0, Data.Music);
        Assert.Equal(0, Data.IsFirstTimePlaying);
        // The unlock arrays are checked after LoadData, whereas the values above are read without
        // it.
        Data.LoadData();
        Assert.All(Data.unlockLevel, u => Assert.Equal(0, u));
        Assert.All(Data.unlockMode, u => Assert.Equal(0, u));
        Assert.False(Data.showAd);
    }

    [Theory]
    [InlineData(0, "unlockLevel_0")]
    [InlineData(9, "unlockLevel_9")]
    [InlineData(10, "unlockLevel_10")]
    [InlineData(23, "unlockLevel_23")]
    public void Unlock_keys_carry_no_leading_zeros(int level, string key) => Assert.Equal(key, Data.LevelKey(level));

    [Fact]
    public void Saving_after_loading_rewrites_the_same_27_values()
    {
        using HeadlessHost host = HeadlessHost.WithScene(static () => { });
        host.Runtime.Settings.SetInt("unlockLevel_4", 1);
        host.Runtime.Settings.SetInt("unlockMode_2", 1);
        Data.LoadData();
        Data.SaveData();
        for (int i = 0; i < Data.LevelCount; i++)
        {
            // The fallback of -1 tells a key that was never written from a stored 0. With 24
            // levels and 3 modes, the two loops check the 27 values.
            Assert.Equal(i == 4 ? 1 : 0, host.Runtime.Settings.GetInt(Data.LevelKey(i), -1));
        }

        for (int i = 0; i < Data.ModeCount; i++)
        {
            Assert.Equal(i == 2 ? 1 : 0, host.Runtime.Settings.GetInt(Data.ModeKey(i), -1));
        }
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: levels 0 to 6 are mode 0, 7 to 12 mode 1 and 13 to
    /// 23 mode 2. Levels on either side give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(23, 2)]
    [InlineData(24, -1)]
    [InlineData(-1, -1)]
    public void Levels_belong_to_their_mode(int level, int mode) => Assert.Equal(mode, Data.ModeOfLevel(level));
}
