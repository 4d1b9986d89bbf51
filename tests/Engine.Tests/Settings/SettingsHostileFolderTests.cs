/*
 * Checks how the settings store copes when its temp, backup or main path is taken by something
 * unexpected. Obstruct plants the entry before the store is opened, and the tests then read the
 * outcome from the loaded value, the store's Source, the captured error lines and the kind of
 * entry found at the first settings.bad path. RenamingNeighbour instead wraps the real disk and
 * falsifies one read. The last test counts folder flushes around a save. Most cases need Unix
 * entries and are skipped on Windows.
 */
using System.Diagnostics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Settings;

/// <summary>
/// Whatever else stands in the data folder (folders, links, pipes, devices, huge files, another
/// program renaming files) costs at most one error line: nothing outside the folder is touched,
/// the start never waits, and saving goes on.
/// </summary>
public sealed class SettingsHostileFolderTests
{
    /// <summary>
    /// The two files differ only in the value of Coins, so 200 shows that the main file was loaded
    /// and 100 that the backup was.
    /// </summary>
    private static readonly byte[] Good = StoreFixture.ValidFile(("Coins", 200));
    private static readonly byte[] Previous = StoreFixture.ValidFile(("Coins", 100));

    /// <summary>Puts a folder, link or pipe at the path; returns the file a link points at (outside the folder), if any.</summary>
    private static string? Obstruct(StoreFixture fx, string path, string what)
    {
        // The target sits beside the data folder, not in it, and borrows the folder's name so that
        // fixtures with different folders don't share one. Being outside, it is deleted by the
        // tests themselves.
        string outside = Path.Combine(fx.Folder, "..", Path.GetFileName(fx.Folder) + "-outside.txt");
        switch (what)
        {
            case "folder":
                // The child makes the folder non-empty, so a plain non-recursive delete can't
                // clear it out of the way.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return null;
            case "link":
                File.WriteAllBytes(outside, Good);
                File.CreateSymbolicLink(path, outside);
                return outside;
            case "link to zeros":
                // Reading /dev/zero never reaches an end, so a read without a size limit would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "pipe":
                Mkfifo(path);
                return null;
            case "huge file":
                using (var f = new FileStream(path, FileMode.Create))
                {
                    // SetLength gives the file its size without writing the content, and 8L makes
                    // the product a long so it can't overflow an int.
                    f.SetLength(SettingsFileFormat.MaxFileBytes * 8L);
                }

                return null;
            default:
                throw new ArgumentException(what);
        }
    }

    [SkippableTheory]
    [InlineData("settings.tmp", "folder")]
    [InlineData("settings.bak", "folder")]
    [InlineData("settings.tmp", "link")]
    [InlineData("settings.tmp", "pipe")]
    public void Something_in_the_way_of_the_temp_or_backup_file_is_moved_aside_and_saving_goes_on(string name, string what)
    {
        SkipWithoutUnixEntries();
        using var fx = new StoreFixture();
        File.WriteAllBytes(fx.MainPath, Good);
        string? outside = Obstruct(fx, Path.Combine(fx.Folder, name), what);
        SettingsStore store = fx.Open();

        // The first save meets the obstruction and the next two show that the path stays usable.
        // Each value is read back through a newly opened store, so it must have come from disk.
        for (int coins = 300; coins <= 500; coins += 100)
        {
            store.SetInt("Coins", coins);
            store.Flush();
            Assert.False(store.LastSaveFailed, string.Join(" | ", fx.ErrorLines));
            Assert.Equal(coins, fx.Open().GetInt("Coins"));
        }

        // The predicate form demands exactly one matching line over all three saves, so moving the
        // entry aside again would fail here.
        Assert.Single(fx.ErrorLines, l => l.Contains("moved it aside as " + fx.BadPath(1), StringComparison.Ordinal));
        Assert.NotEqual(EntryKind.None, DataFiles.KindOf(fx.BadPath(1)));
        if (outside is not null)
        {
            // A save that wrote through the link would have replaced these bytes with new
            // settings.
            Assert.Equal(Good, File.ReadAllBytes(outside));
            File.Delete(outside);
        }
    }

    [SkippableTheory]
    [InlineData("link", true)]
    [InlineData("link", false)]
    [InlineData("link to zeros", true)]
    [InlineData("pipe", true)]
    [InlineData("pipe", false)]
    [InlineData("huge file", true)]
    public async Task Anything_but_a_regular_file_at_the_settings_path_is_refused_as_damaged_without_waiting(string what, bool withBackup)
    {
        SkipWithoutUnixEntries();
        using var fx = new StoreFixture();
        string? outside = Obstruct(fx, fx.MainPath, what);
        if (withBackup)
        {
            File.WriteAllBytes(fx.BackupPath, Previous);
        }

        // Opening a pipe for reading can block until a writer appears. Task.Run moves that wait
        // off the test's thread, and WaitAsync turns a hang into a TimeoutException after 20
        // seconds.
        SettingsStore store = await Task.Run(fx.Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(withBackup ? SettingsSource.Backup : SettingsSource.Defaults, store.Source);
        // The fallback of -1 can't be mistaken for a stored value: with a backup the answer is
        // 100, without one the key is absent.
        Assert.Equal(withBackup ? 100 : -1, store.GetInt("Coins", -1));
        string error = Assert.Single(fx.ErrorLines);
        Assert.Contains("unreadable", error, StringComparison.Ordinal);
        Assert.Contains("kept as " + fx.BadPath(1), error, StringComparison.Ordinal);
        // A link must still be a link under its new name, which shows that the entry itself was
        // moved and not a copy of what it points at.
        Assert.Equal(what == "huge file" ? EntryKind.File : what == "pipe" ? EntryKind.Other : EntryKind.Link, DataFiles.KindOf(fx.BadPath(1)));
        // Nothing was set or flushed in between, so the first open must itself have left a valid
        // file at the main path, even when it had only defaults to start from.
        Assert.Equal(SettingsSource.File, fx.Open().Source);
        if (outside is not null)
        {
            Assert.Equal(Good, File.ReadAllBytes(outside));
            File.Delete(outside);
        }
    }

    /// <summary>Another program's save caught between its renames: the settings file is gone for a moment.</summary>
    private sealed class RenamingNeighbour(string mainPath) : IStoreFiles
    {
        /// <summary>
        /// Set by the first read of the main path, so just that one read reports Missing. KindOf
        /// still asks the real disk, where the file is present throughout.
        /// </summary>
        private bool renamedAway;

        public EntryKind KindOf(string path) => DiskStoreFiles.Instance.KindOf(path);

        public DataFileRead Read(string path, int maxBytes)
        {
            if (path == mainPath && !renamedAway)
            {
                renamedAway = true;
                return new DataFileRead(ReadStatus.Missing, [], "missing");
            }

            return DiskStoreFiles.Instance.Read(path, maxBytes);
        }

        public void WriteDurably(string path, byte[] content, int count) => DiskStoreFiles.Instance.WriteDurably(path, content, count);

        public void Move(string from, string to, bool overwrite) => DiskStoreFiles.Instance.Move(from, to, overwrite);

        public void Delete(string path) => DiskStoreFiles.Instance.Delete(path);
    }

    [Fact]
    public void A_settings_file_missing_for_a_moment_is_read_again_not_passed_over_or_set_aside()
    {
        using var fx = new StoreFixture();
        File.WriteAllBytes(fx.MainPath, Good);
        File.WriteAllBytes(fx.BackupPath, Previous);

        SettingsStore store = fx.Open(new RenamingNeighbour(fx.MainPath));

        // Falling through to the backup would give Source Backup and 100 coins, so both asserts
        // tell a second read from a fallback.
        Assert.Equal(SettingsSource.File, store.Source);
        Assert.Equal(200, store.GetInt("Coins"));
        Assert.Empty(fx.ErrorLines);
        Assert.Empty(Directory.GetFileSystemEntries(fx.Folder, "settings.bad-*"));
    }

    [SkippableFact]
    public void A_save_flushes_the_folder_so_its_renames_survive_a_power_cut()
    {
        SkipWithoutUnixEntries();
        using var fx = new StoreFixture();
        // A main file must exist beforehand, otherwise the save has nothing to move to the backup
        // and one of the two expected flushes is missing.
        File.WriteAllBytes(fx.MainPath, Good);
        SettingsStore store = fx.Open();
        long before = DataFiles.FolderFlushes;

        store.SetInt("Coins", 700);
        store.Flush();

        // The counter is static and other tests may raise it at the same time, so the test
        // compares with the earlier reading and accepts more than two.
        Assert.True(DataFiles.FolderFlushes >= before + 2, "the move to the backup and the rename into place each flush the folder");
    }

    private static void SkipWithoutUnixEntries()
    {
        if (OperatingSystem.IsWindows())
        {
            // The exception counts as a skip only under SkippableFact or SkippableTheory; under a
            // plain Fact it would be a failure.
            throw new SkipException("links, pipes and devices here are Unix ones");
        }
    }

    private static void Mkfifo(string path)
    {
        using Process p = Process.Start("mkfifo", [path]);
        // Without this wait the test could go on before the pipe exists. The exit code check
        // catches a failed mkfifo, for instance when the path is already taken.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
