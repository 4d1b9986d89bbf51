/*
 * Starts the game as a child process on data folders that are full, unusable, read-only, oddly
 * named or already taken, and judges it by its exit code, its output and the files it leaves.
 * Tests about saved progress first write settings through SettingsStore, flush them and keep the
 * bytes, then spoil the folder and start the game, so that order matters. The missing-home case
 * alone runs in-process, through DataFolder.Prepare and DataFolderStart.Refuse.
 */
using System.Text.RegularExpressions;
using Groundwork.Desktop.Launch;
using Groundwork.Desktop.Tests.Support;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// The real game on a data folder that works against it: a full disk, a folder it can't use, a
/// second copy of the game on the same folder. The game plays on, tells the player once, and
/// leaves the files it had as they were.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DataFolderProcessTests
{
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The text is escaped because the messages searched for hold folder paths and brackets, which
    /// a pattern would read as syntax. Comparing the count with 1 catches both a missing message
    /// and a repeated one.
    /// </summary>
    private static int Count(string output, string text) => Regex.Matches(output, Regex.Escape(text)).Count;

    [SkippableFact]
    public void On_a_full_disk_the_game_plays_on_tells_the_player_once_quits_cleanly_and_keeps_the_last_good_files()
    {
        Display.Require();
        using SmallDisk disk = TestDisks.Small();
        // The earlier progress has to be flushed while the disk still has room; the bytes read
        // below are the reference for the check after the run.
        using (var logger = new Logger())
        {
            SettingsStore earlier = SettingsStore.Open(disk.File(DataFolder.SettingsFileName), logger);
            earlier.SetInt("Coins", 1200);
            earlier.SetInt("unlockLevel_3", 1);
            earlier.Flush();
        }

        byte[] settings = File.ReadAllBytes(disk.File(DataFolder.SettingsFileName));
        disk.Fill();

        // Level 3 picked on the command line is itself a change to save: the first save meets the full disk.
        using var game = GameProcess.Start(["--level", "3", "--frames", "90", "--size", "1280x720", "--data-dir", disk.Path]);
        int exit = game.WaitForExit(Slow);

        // Assert.True carries the game's output into the failure message, which a plain comparison
        // of exit codes would not.
        Assert.True(exit == 0, $"exit code {exit}\n{game.Output}");
        // TestDisks.Small may give a disk that is not a real file system. The game then reports a
        // folder it can't use instead of a full disk, so the expected reason follows the kind of
        // disk.
        string reason = disk.IsRealFileSystem ? "the disk is full" : "the data folder can't be used";
        Assert.True(Count(game.Output, "Told the player: Progress can't be saved: " + reason) == 1, game.Output);
        Assert.Equal(settings, File.ReadAllBytes(disk.File(DataFolder.SettingsFileName)));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
        string keys = disk.File("analytics.json");
        // Two outcomes are fine here: no file, or a file with content. Only a file of zero length
        // fails.
        Assert.True(!File.Exists(keys) || new FileInfo(keys).Length > 0, "an empty analytics.json was left behind");
        Assert.DoesNotContain("crash-", string.Join(' ', Directory.GetFiles(disk.Path)), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_crash_on_a_full_disk_leaves_no_empty_crash_report()
    {
        Display.Require();
        using SmallDisk disk = TestDisks.Small();
        // The full-disk test above accepts either kind of disk, but this one has a single expected
        // outcome and is skipped unless the disk can really fill up.
        Skip.IfNot(disk.IsRealFileSystem, "needs a disk that fills up (root)");
        disk.Fill();

        using var game = GameProcess.Start(["--test-scene", "crash", "--data-dir", disk.Path]);
        int exit = game.WaitForExit(Slow);

        Assert.True(exit == 3, $"exit code {exit}\n{game.Output}");
        Assert.Empty(Directory.GetFiles(disk.Path, "crash-*"));
        // With no report file on the disk, the output is where the reason for the crash must still
        // be found.
        Assert.Contains("A crash was asked for", game.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// These names are also the labels of the switch below. A name without its own case falls to
    /// the default and is tested as a read-only folder, so a new kind of folder needs a new case as
    /// well.
    /// </summary>
    public static TheoryData<string> UnusableFolders() => new() { "a plain file", "a folder under a plain file", "a read-only folder" };

    [SkippableTheory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_logged_and_shown_to_the_player_and_the_game_plays_on(string what)
    {
        Display.Require();
        using var temp = new TempDataDir();
        string folder = temp.File("data");
        // Stays null for the two plain-file cases. That picks the expected reason further down,
        // and a using on null does nothing.
        IDisposable? readOnly = null;
        switch (what)
        {
            case "a plain file":
                File.WriteAllText(folder, "");
                break;
            case "a folder under a plain file":
                File.WriteAllText(temp.File("file"), "");
                // The parent of this path is a file, so the folder can't be created.
                folder = Path.Combine(temp.File("file"), "data");
                break;
            default:
                Directory.CreateDirectory(folder);
                // A null from ReadOnly means the machine can't set this up, and the exception
                // turns that into a skip instead of a failure. The handle is disposed after the
                // game but before temp.
                readOnly = TestDisks.ReadOnly(folder) ?? throw new SkipException("this machine can't make a read-only folder");
                break;
        }

        using (readOnly)
        {
            using var game = GameProcess.Start(["--level", "0", "--frames", "30", "--size", "1280x720", "--data-dir", folder]);
            int exit = game.WaitForExit(Slow);

            Assert.True(exit == 0, $"exit code {exit}\n{game.Output}");
            Assert.True(Count(game.Output, $"ERROR Data folder '{folder}' (from --data-dir)") == 1, game.Output);
            string reason = readOnly is null ? "the data folder can't be used" : "the data folder can't be written to";
            Assert.True(Count(game.Output, "Told the player: Progress can't be saved: " + reason) == 1, game.Output);
        }
    }

    [SkippableFact]
    public void A_read_only_data_folder_keeps_the_saved_progress_in_play_and_its_files_as_they_were()
    {
        Display.Require();
        using var temp = new TempDataDir();
        using (var logger = new Logger())
        {
            SettingsStore earlier = SettingsStore.Open(temp.File(DataFolder.SettingsFileName), logger);
            // The value 1 marks the privacy notice as already accepted, so a game that reads this
            // file goes from the splash to the main menu.
            earlier.SetInt("IsFirstTimePlaying", 1);
            earlier.SetInt("Coins", 1200);
            earlier.Flush();
        }

        byte[] settings = File.ReadAllBytes(temp.File(DataFolder.SettingsFileName));
        using (TestDisks.ReadOnly(temp.Path) ?? throw new SkipException("this machine can't make a read-only folder"))
        {
            // The splash passes on to the main menu after two seconds; the privacy notice would hold it.
            using var game = GameProcess.Start(["--frames", "400", "--size", "1280x720", "--data-dir", temp.Path]);
            int exit = game.WaitForExit(Slow);

            Assert.True(exit == 0, $"exit code {exit}\n{game.Output}");
            Assert.True(Count(game.Output, "Told the player: Progress can't be saved: the data folder can't be written to") == 1, game.Output);
            // Together with the next check this shows that the settings were loaded from the
            // read-only folder: had they been ignored, the notice would have come up as on a first
            // start.
            Assert.DoesNotContain("Panel shown: privacyPolicyPanel", game.Output, StringComparison.Ordinal);
            Assert.Contains("Panel shown: mainMenuPanel", game.Output, StringComparison.Ordinal);
            Assert.Equal(settings, File.ReadAllBytes(temp.File(DataFolder.SettingsFileName)));
        }
    }

    [SkippableFact]
    public void A_data_folder_path_with_line_breaks_and_escape_codes_plants_no_line_in_the_log()
    {
        Display.Require();
        using var temp = new TempDataDir();
        // Written raw to the log, this name would break into a second line starting with "ERROR
        // planted line", and the escape code would reach the terminal of whoever prints it.
        string folder = temp.File("x\nERROR planted line\r\u001b[2K");

        using var game = GameProcess.Start(["--frames", "5", "--size", "640x480", "--data-dir", folder]);
        Assert.Equal(0, game.WaitForExit(Slow));

        // The folder on disk keeps its raw name, so the log is opened with the unescaped path;
        // only the text inside the log is escaped.
        string[] lines = File.ReadAllLines(Path.Combine(folder, DataFolder.LogFileName));
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR planted", StringComparison.Ordinal) || l.Contains('\u001b', StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("x\\nERROR planted line\\r\\u001B[2K (from --data-dir)", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_home_folder_or_a_given_folder_the_start_is_a_usage_error_in_one_line()
    {
        // No folder is given and the lookup answers null to every name, so there is no place left
        // to choose. The platform is passed in, which keeps the result the same on whatever system
        // runs the test.
        DataFolder folder = DataFolder.Prepare(null, static _ => null, DataPlatform.Linux, new UserFolders("", ""));
        using var error = new StringWriter();

        int? exit = DataFolderStart.Refuse(folder, error, out FolderLock? held);

        Assert.Equal(CommandLine.UsageError, exit);
        // A refused start must not hand back a lock.
        Assert.Null(held);
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_with_status_5()
    {
        Display.Require();
        using var data = new TempDataDir();
        using var first = GameProcess.Start(["--size", "640x480", "--data-dir", data.Path]);
        // By this line the first game is up and writing its log in the folder; without the wait,
        // the second could get there first and the roles would be swapped.
        LogFile.WaitFor(data.Path, "Scene loaded: Splash (0)", first, Slow);
        byte[] log = File.ReadAllBytes(data.File(DataFolder.LogFileName));

        using var second = GameProcess.Start(["--data-dir", data.Path]);
        int exit = second.WaitForExit(Slow);

        Assert.True(exit == DataFolderStart.AlreadyRunning, $"exit code {exit}\n{second.Output}");
        string[] lines = second.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string line = Assert.Single(lines);
        Assert.Contains("already running with the data folder " + data.Path, line, StringComparison.Ordinal);
        // The first game is still running and may have added lines since the bytes were read, so
        // the old log need only be the beginning of the new one. A second game that emptied or
        // replaced the log would fail here.
        Assert.StartsWith(System.Text.Encoding.UTF8.GetString(log), File.ReadAllText(data.File(DataFolder.LogFileName)), StringComparison.Ordinal);
        // The first game must be gone before the third starts, or the third would be turned away
        // as the second was.
        first.Stop();

        // The lock goes with the process that held it.
        using var third = GameProcess.Start(["--frames", "5", "--size", "640x480", "--data-dir", data.Path]);
        Assert.Equal(0, third.WaitForExit(Slow));
    }
}
