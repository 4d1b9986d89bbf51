/*
 * Drives the store against a disk that fails on demand and checks what stays in memory, on disk
 * and in the log. FillableDisk passes calls to the real disk except for the failures a test
 * switches on, while the read-only test uses real folder permissions. RunFrames stands for the
 * game loop: it moves the fixture's manual clock and calls FlushIfDirty, which holds off after a
 * failure, whereas Flush tries at once.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Settings;

/// <summary>A save that can't reach the disk keeps the game running, logs once, retries now and then, and spares the last good file.</summary>
public sealed class SettingsSaveFailureTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The disk, with a switch that makes it full: writes get half-way and then fail.</summary>
    private sealed class FillableDisk : IStoreFiles
    {
        public bool Full;
        /// <summary>
        /// Counts down with each refused move. Set to 1, it fails one move into the main path and
        /// lets a later one through, so putting the old file back can succeed.
        /// </summary>
        public int FailMovesIntoMain;
        public int WriteAttempts;
        public string MainPath = "";

        public EntryKind KindOf(string path) => DiskStoreFiles.Instance.KindOf(path);

        public DataFileRead Read(string path, int maxBytes) => DiskStoreFiles.Instance.Read(path, maxBytes);

        public void WriteDurably(string path, byte[] content, int count)
        {
            // Counted before the check for a full disk, so failed attempts are included.
            WriteAttempts++;
            if (Full)
            {
                // Half of the bytes really land on disk before the exception, so the store has a
                // truncated file to deal with and not just an error.
                DiskStoreFiles.Instance.WriteDurably(path, content, count / 2);
                throw new IOException("No space left on device");
            }

            DiskStoreFiles.Instance.WriteDurably(path, content, count);
        }

        public void Move(string from, string to, bool overwrite)
        {
            if (to == MainPath && FailMovesIntoMain > 0)
            {
                FailMovesIntoMain--;
                throw new IOException("Input/output error");
            }

            DiskStoreFiles.Instance.Move(from, to, overwrite);
        }

        public void Delete(string path) => DiskStoreFiles.Instance.Delete(path);
    }

    [Fact]
    public void A_full_disk_logs_once_retries_every_few_seconds_and_keeps_the_good_file()
    {
        using var fx = new StoreFixture();
        var disk = new FillableDisk { MainPath = fx.MainPath };
        SettingsStore store = fx.Open(disk);
        store.SetInt("Coins", 100);
        store.Flush();
        byte[] good = File.ReadAllBytes(fx.MainPath);

        disk.Full = true;
        // The successful first save was counted too; from here the number covers only the
        // full-disk period.
        disk.WriteAttempts = 0;
        store.SetInt("Coins", 300);
        RunFrames(fx, store, seconds: 12);

        Assert.Single(fx.ErrorLines);
        Assert.Contains("could not save", fx.ErrorLines[0], StringComparison.Ordinal);
        // Twelve seconds make about 720 calls of FlushIfDirty, yet only two or three may reach the
        // disk: the first failure and the retries after each hold-off.
        Assert.InRange(disk.WriteAttempts, 2, 3);
        Assert.Equal(good, File.ReadAllBytes(fx.MainPath));
        // The half-written temp file must be gone as well, not merely kept away from the main
        // file.
        Assert.False(File.Exists(fx.TempPath));
        Assert.Equal(300, store.GetInt("Coins"));
        // The store has to stay dirty after a failure, since that is what makes FlushIfDirty try
        // again later.
        Assert.True(store.IsDirty);

        disk.Full = false;
        // The last failure lies at most one retry delay back, so this span is sure to include a
        // retry; the extra 0.1 s absorbs the rounding of frame steps.
        RunFrames(fx, store, seconds: SettingsStore.RetryDelaySeconds + 0.1);

        Assert.False(store.IsDirty);
        Assert.False(store.LastSaveFailed);
        Assert.Equal(300, fx.Open().GetInt("Coins"));
        Assert.Single(fx.ErrorLines);
    }

    [Fact]
    public void A_save_on_quit_is_tried_even_while_the_end_of_frame_save_holds_off()
    {
        using var fx = new StoreFixture();
        var disk = new FillableDisk { MainPath = fx.MainPath, Full = true };
        SettingsStore store = fx.Open(disk);
        store.SetInt("Coins", 1);
        store.FlushIfDirty();
        Assert.True(store.LastSaveFailed);

        disk.Full = false;
        // The clock hasn't moved since the failure, so this call does nothing although the disk
        // has room again. Only the explicit Flush below gets past the hold-off.
        store.FlushIfDirty();
        Assert.True(store.IsDirty);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(1, fx.Open().GetInt("Coins"));
    }

    [Fact]
    public void A_rename_that_fails_puts_the_last_good_file_back()
    {
        using var fx = new StoreFixture();
        var disk = new FillableDisk { MainPath = fx.MainPath };
        SettingsStore store = fx.Open(disk);
        store.SetInt("Coins", 100);
        store.Flush();
        // The second save leaves 101 in the main file and 100 in the backup. Reading 101 at the
        // end therefore proves that the newest good file came back, not the older one.
        store.SetInt("Coins", 101);
        store.Flush();
        byte[] good = File.ReadAllBytes(fx.MainPath);

        disk.FailMovesIntoMain = 1;
        store.SetInt("Coins", 102);
        store.Flush();

        Assert.True(store.LastSaveFailed);
        Assert.Equal(good, File.ReadAllBytes(fx.MainPath));
        Assert.Single(fx.ErrorLines);
        Assert.Equal(101, fx.Open().GetInt("Coins"));
    }

    [SkippableFact]
    public void A_read_only_data_folder_keeps_the_game_running_with_one_error_line()
    {
        if (OperatingSystem.IsWindows())
        {
            throw new SkipException("folder permissions here are Unix ones");
        }

        using var fx = new StoreFixture();
        SettingsStore store = fx.Open();
        store.SetInt("Coins", 100);
        store.Flush();
        byte[] good = File.ReadAllBytes(fx.MainPath);

        using (IDisposable readOnly = TestDisks.ReadOnly(fx.Folder) ?? throw new SkipException("this machine can't make a read-only folder"))
        {
            store.SetInt("Coins", 300);
            RunFrames(fx, store, seconds: 3);
            // Flush ignores the hold-off and so fails once more, yet the log must still hold a
            // single error line.
            store.Flush();

            Assert.Single(fx.ErrorLines);
            Assert.Equal(300, store.GetInt("Coins"));
            Assert.Equal(good, File.ReadAllBytes(fx.MainPath));
        }

        // The failed Flush was the latest attempt, so a full retry delay has to pass on the clock
        // before FlushIfDirty saves again.
        RunFrames(fx, store, seconds: SettingsStore.RetryDelaySeconds + 0.1);
        Assert.False(store.IsDirty);
        Assert.Equal(300, fx.Open().GetInt("Coins"));
    }

    private static void RunFrames(StoreFixture fx, SettingsStore store, double seconds)
    {
        // The clock moves before each call, and no real time is spent waiting. At 1/60 s a frame,
        // 3 seconds come to about 180 calls.
        for (double t = 0; t < seconds; t += Frame)
        {
            fx.Clock.Advance(Frame);
            store.FlushIfDirty();
        }
    }
}
