/*
 * Covers the store's ordinary life: set values, flush, and open a second store on the same folder
 * to see what really reached the disk. The dirty flag decides whether there is anything to save,
 * so several tests check which calls raise it. The last test goes through PlayerPrefs and a
 * headless host instead, where the runtime does the saving.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Settings;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_reopen_including_awkward_keys()
    {
        using var fx = new StoreFixture();
        // The keys contain what could upset a line-based file: the equals sign, line breaks,
        // percent signs and text that looks like an escape, an empty key, and one that imitates
        // the end line.
        string[] keys = ["Coins", "unlockLevel_10", "a=b", "line\nbreak", "cr\rlf", "100%", "%3D", "", "tab\tkey", "grüße ☃", "=", "end 1 00000000"];
        SettingsStore store = fx.Open();
        Assert.Equal(SettingsSource.Defaults, store.Source);
        for (int i = 0; i < keys.Length; i++)
        {
            // Twelve keys get the values -5 to 6, so negative numbers and zero are covered too.
            store.SetInt(keys[i], i - 5);
        }

        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.Flush();
        Assert.False(store.IsDirty);

        SettingsStore reopened = fx.Open();
        Assert.Equal(SettingsSource.File, reopened.Source);
        for (int i = 0; i < keys.Length; i++)
        {
            // The fallback of 999 lies outside the stored range, so a lost key can't pass as its
            // value, not even the one that holds 0.
            Assert.Equal(i - 5, reopened.GetInt(keys[i], 999));
        }

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Empty(fx.ErrorLines);

        // No key may break out of its line: the file has the header, one line per key, and the end line.
        Assert.Equal(keys.Length + 2 + 2, File.ReadAllText(fx.MainPath).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Deleting_a_key_is_saved_and_unchanged_writes_do_not_dirty_the_store()
    {
        using var fx = new StoreFixture();
        SettingsStore store = fx.Open();
        store.SetInt("Coins", 200);
        store.SetInt("SFX", 1);
        store.Flush();

        // Writing the value already held must not mark the store dirty, or repeated writes would
        // each cause a save.
        store.SetInt("Coins", 200);
        Assert.False(store.IsDirty);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.DeleteKey("SFX");
        Assert.True(store.IsDirty);
        store.Flush();

        SettingsStore reopened = fx.Open();
        Assert.False(reopened.HasKey("SFX"));
        // An absent key reads as 0, the same as a stored 0, which is why HasKey is checked as
        // well.
        Assert.Equal(0, reopened.GetInt("SFX"));
        Assert.Equal(200, reopened.GetInt("Coins"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup_and_leaves_no_temp_file()
    {
        using var fx = new StoreFixture();
        SettingsStore store = fx.Open();
        store.SetInt("Coins", 1);
        store.Flush();
        // The first save had no earlier file to keep, so there is no backup until the second.
        Assert.False(File.Exists(fx.BackupPath));

        byte[] first = File.ReadAllBytes(fx.MainPath);
        store.SetInt("Coins", 2);
        store.Flush();

        Assert.Equal(first, File.ReadAllBytes(fx.BackupPath));
        Assert.False(File.Exists(fx.TempPath));
        Assert.Equal(2, fx.Open().GetInt("Coins"));
    }

    [Fact]
    public void A_lone_surrogate_key_is_refused_instead_of_being_saved_as_another_key()
    {
        using var fx = new StoreFixture();
        SettingsStore store = fx.Open();
        // A lone surrogate has no valid UTF-8 form, and the usual encoder replaces it with U+FFFD,
        // which would be a different key. SetInt has to throw before it changes anything, so the
        // store stays clean.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\ud800", 1));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void The_runtime_saves_at_the_end_of_the_frame_of_a_write_and_on_focus_loss()
    {
        using var fx = new StoreFixture();
        SettingsStore store = fx.Open();
        using var host = new HeadlessHost([new SceneDefinition("Empty", static () => { })], store, fx.Folder);
        host.Runtime.LoadSceneNow(0);

        // PlayerPrefs is static and works on the current runtime, so this must come before the
        // first SetInt for the value to land in this store.
        host.Runtime.MakeCurrent();
        PlayerPrefs.SetInt("Coins", 400);
        // SetInt changes memory only; the file appears once Step has finished the frame.
        Assert.False(File.Exists(fx.MainPath));
        host.Step();
        Assert.Equal(400, fx.Open().GetInt("Coins"));

        // A write between frames reaches the disk when the window goes to the background.
        PlayerPrefs.SetInt("Coins", 600);
        // No Step follows the write, so the pause alone must bring 600 to disk.
        host.Runtime.SetApplicationPaused(true);
        Assert.Equal(600, fx.Open().GetInt("Coins"));
        Assert.Empty(fx.ErrorLines);
    }
}
