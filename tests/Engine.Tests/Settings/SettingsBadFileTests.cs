/*
 * Checks what SettingsStore makes of damaged, missing or half-saved files when it opens. Each test
 * lays out main, backup or temp files in a StoreFixture, opens the store, and looks at the source
 * it reports, the values, the files left behind and the error lines. AssertFellBack holds the
 * shared rules for a fallback, including a second open that must read cleanly. A whole temp file
 * with no main file counts as an interrupted save and not as damage.
 */
using System.Text;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Settings;

/// <summary>A damaged settings file never stops the game: backup, then defaults, the bad file kept aside, one error line.</summary>
public sealed class SettingsBadFileTests
{
    /// <summary>
    /// Good is the newer state and Previous the older. Coins tells them apart: 200 means Good was
    /// read, 100 means Previous.
    /// </summary>
    private static readonly byte[] Good = StoreFixture.ValidFile(("Coins", 200), ("CurrentLevel", 7), ("unlockLevel_10", 1));
    private static readonly byte[] Previous = StoreFixture.ValidFile(("Coins", 100), ("CurrentLevel", 6));

    /// <summary>
    /// Each kind appears twice, with and without a backup. Only its name goes into the data, and
    /// the test looks up the bytes by it, so a new entry in BadKinds is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<string, bool> BadFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (string kind in BadKinds.Keys)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    /// <summary>
    /// Each entry spoils one thing. Those built with Sealed pass the true number of entries, except
    /// "entry count wrong", which says 2 for one line. "end line lost" uses its literal only for
    /// its length, 15 bytes. In "not UTF-8", 0xC3 opens a two-byte character, but 0x28 can't
    /// continue one.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> BadKinds = new()
    {
        ["empty"] = () => [],
        ["random bytes"] = () =>
        {
            var bytes = new byte[300];
            // A fixed seed gives the same bytes in every run.
            new Random(7).NextBytes(bytes);
            return bytes;
        },
        ["some other text"] = () => Encoding.UTF8.GetBytes("Coins=999999\nhello\n"),
        ["one value changed"] = () => Replace(Good, "Coins=200", "Coins=900"),
        ["end line lost"] = () => Good.AsSpan(0, Good.Length - "end 3 00000000\n".Length).ToArray(),
        ["trailing garbage"] = () => [.. Good, .. "x\n"u8.ToArray()],
        ["wrong header"] = () => StoreFixture.Sealed("groundwork-settings 9\nCoins=1\n"u8.ToArray(), 1),
        ["entry count wrong"] = () => StoreFixture.Sealed("groundwork-settings 1\nCoins=1\n"u8.ToArray(), 2),
        ["duplicate key"] = () => StoreFixture.Sealed("groundwork-settings 1\nCoins=1\nCoins=2\n"u8.ToArray(), 2),
        ["value not a number"] = () => StoreFixture.Sealed("groundwork-settings 1\nCoins=lots\n"u8.ToArray(), 1),
        ["value out of range"] = () => StoreFixture.Sealed("groundwork-settings 1\nCoins=99999999999\n"u8.ToArray(), 1),
        ["line without ="] = () => StoreFixture.Sealed("groundwork-settings 1\nCoins\n"u8.ToArray(), 1),
        ["broken escape"] = () => StoreFixture.Sealed("groundwork-settings 1\nCo%4=1\n"u8.ToArray(), 1),
        ["not UTF-8"] = () => StoreFixture.Sealed([.. "groundwork-settings 1\nC"u8.ToArray(), 0xC3, 0x28, .. "=1\n"u8.ToArray()], 1),
        ["windows line ends"] = () => Replace(Good, "\n", "\r\n"),
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_falls_back_to_the_backup_or_defaults(string kind, bool withBackup)
    {
        using var fx = new StoreFixture();
        byte[] bad = BadKinds[kind]();
        File.WriteAllBytes(fx.MainPath, bad);
        if (withBackup)
        {
            File.WriteAllBytes(fx.BackupPath, Previous);
        }

        SettingsStore store = fx.Open();

        AssertFellBack(fx, store, withBackup);
        // The bad file is kept byte for byte, so whatever it still holds can be examined later.
        Assert.Equal(bad, File.ReadAllBytes(fx.BadPath(1)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_saving_works_again(bool withBackup)
    {
        using var fx = new StoreFixture();
        // The folder is not empty, so it has to be moved as a whole; the check below looks for its
        // content at the new place.
        Directory.CreateDirectory(Path.Combine(fx.MainPath, "inside"));
        if (withBackup)
        {
            File.WriteAllBytes(fx.BackupPath, Previous);
        }

        SettingsStore store = fx.Open();

        AssertFellBack(fx, store, withBackup);
        Assert.True(Directory.Exists(Path.Combine(fx.BadPath(1), "inside")));
        // With the folder out of the way the name is free again, so a normal save must work and
        // add no second error line.
        store.SetInt("Coins", 5);
        store.Flush();
        Assert.Equal(5, fx.Open().GetInt("Coins"));
        Assert.Single(fx.ErrorLines);
    }

    [Fact]
    public void A_file_cut_short_at_any_byte_is_detected()
    {
        // Runs from an empty file to one that lacks only its last byte, the final line break. Even
        // that counts as damage; the full length is left out because that file is valid.
        for (int length = 0; length < Good.Length; length++)
        {
            foreach (bool withBackup in new[] { true, false })
            {
                // A fresh fixture for each case, or bad files and error lines from earlier cuts
                // would add up and break the counts.
                using var fx = new StoreFixture();
                File.WriteAllBytes(fx.MainPath, Good.AsSpan(0, length).ToArray());
                if (withBackup)
                {
                    File.WriteAllBytes(fx.BackupPath, Previous);
                }

                SettingsStore store = fx.Open();

                AssertFellBack(fx, store, withBackup, $"cut at {length} of {Good.Length}, backup {withBackup}");
            }
        }
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_the_backup_with_one_error_line()
    {
        using var fx = new StoreFixture();
        File.WriteAllBytes(fx.BackupPath, Previous);

        // There was no main file, so there is nothing to put aside, but losing it still earns the
        // one error line.
        AssertFellBack(fx, fx.Open(), withBackup: true, badFileKept: false);
    }

    [Fact]
    public void A_first_run_with_no_files_starts_from_defaults_without_an_error()
    {
        using var fx = new StoreFixture();
        SettingsStore store = fx.Open();

        // With neither a file nor a backup this is a normal first start, not a loss. GetInt then
        // returns the default its caller passes, here -1.
        Assert.Equal(SettingsSource.Defaults, store.Source);
        Assert.Equal(-1, store.GetInt("SelectedMode", -1));
        Assert.Empty(fx.ErrorLines);
    }

    [Fact]
    public void A_bad_backup_behind_a_bad_file_is_kept_aside_too_and_defaults_are_used()
    {
        using var fx = new StoreFixture();
        File.WriteAllBytes(fx.MainPath, "junk"u8.ToArray());
        File.WriteAllBytes(fx.BackupPath, Previous.AsSpan(0, 10).ToArray());

        SettingsStore store = fx.Open();

        Assert.Equal(SettingsSource.Defaults, store.Source);
        Assert.False(store.HasKey("Coins"));
        // One line covers both bad files, since they are part of the same failed start.
        Assert.Single(fx.ErrorLines);
        Assert.Equal("junk"u8.ToArray(), File.ReadAllBytes(fx.BadPath(1)));
        // The main file is put aside first and takes number 1, so the backup gets number 2.
        Assert.Equal(Previous.AsSpan(0, 10).ToArray(), File.ReadAllBytes(fx.BadPath(2)));
    }

    [Fact]
    public void Earlier_bad_files_are_not_overwritten()
    {
        using var fx = new StoreFixture();
        // Number 1 is already taken, so the new bad file has to go to the next free number.
        File.WriteAllText(fx.BadPath(1), "older");
        File.WriteAllBytes(fx.MainPath, "newer junk"u8.ToArray());

        fx.Open();

        Assert.Equal("older", File.ReadAllText(fx.BadPath(1)));
        Assert.Equal("newer junk", File.ReadAllText(fx.BadPath(2)));
    }

    [Fact]
    public void A_save_cut_off_before_its_rename_is_completed_from_the_whole_temp_file()
    {
        // The moment between moving the file to the backup and renaming the temp file into place.
        using var fx = new StoreFixture();
        File.WriteAllBytes(fx.BackupPath, Previous);
        File.WriteAllBytes(fx.TempPath, Good);

        SettingsStore store = fx.Open();

        Assert.Equal(SettingsSource.InterruptedSave, store.Source);
        // The temp file is whole and newer, so it wins over the backup: 200, not 100. It also
        // becomes the main file, and as nothing was lost there is no error line.
        Assert.Equal(200, store.GetInt("Coins"));
        Assert.Equal(Good, File.ReadAllBytes(fx.MainPath));
        Assert.Empty(fx.ErrorLines);
    }

    [Fact]
    public void A_torn_temp_file_is_ignored_when_the_file_is_whole()
    {
        using var fx = new StoreFixture();
        File.WriteAllBytes(fx.MainPath, Previous);
        File.WriteAllBytes(fx.TempPath, Good.AsSpan(0, 20).ToArray());

        SettingsStore store = fx.Open();

        Assert.Equal(SettingsSource.File, store.Source);
        // The main file is whole, so the 20 bytes of a torn save are neither used nor reported.
        Assert.Equal(100, store.GetInt("Coins"));
        Assert.Empty(fx.ErrorLines);
    }

    /// <summary>
    /// Holds the rules shared by every fallback: the right source and values, exactly one error
    /// line, and a clean next start. The because text names the case, which matters when a loop
    /// runs many of them in one test.
    /// </summary>
    private static void AssertFellBack(StoreFixture fx, SettingsStore store, bool withBackup, string because = "", bool badFileKept = true)
    {
        if (withBackup)
        {
            Assert.True(SettingsSource.Backup == store.Source, because);
            Assert.True(store.GetInt("Coins") == 100, because);
            Assert.True(store.GetInt("CurrentLevel") == 6, because);
            Assert.True(File.Exists(fx.BackupPath), because);
        }
        else
        {
            Assert.True(SettingsSource.Defaults == store.Source, because);
            Assert.False(store.HasKey("Coins"), because);
        }

        Assert.True(fx.ErrorLines.Length == 1, $"{because}: {string.Join(" | ", fx.ErrorLines)}");
        // A directory counts too, since a folder found in place of the file is put aside under the
        // same name.
        Assert.True(badFileKept == (File.Exists(fx.BadPath(1)) || Directory.Exists(fx.BadPath(1))), because);

        // The recovered state was written back at once: the next start reads it, with no error of its own.
        SettingsStore next = fx.Open();
        Assert.True(SettingsSource.File == next.Source, because);
        // The default of -1 lets a missing key compare as equal, so the same line serves both the
        // backup and the defaults.
        Assert.True(store.GetInt("Coins", -1) == next.GetInt("Coins", -1), because);
        // The fixture gathers error lines over all its opens, so a total that is still 1 shows the
        // second open added none.
        Assert.True(fx.ErrorLines.Length == 1, $"{because}: {string.Join(" | ", fx.ErrorLines)}");
    }

    /// <summary>
    /// Edits the text without working out a new end line. Turning "Coins=200" into "Coins=900"
    /// keeps the length and the number of entries, so only a check of the content itself can notice
    /// it.
    /// </summary>
    private static byte[] Replace(byte[] file, string from, string to) =>
        Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(file).Replace(from, to, StringComparison.Ordinal));
}
