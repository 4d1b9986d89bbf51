/*
 * Checks how the data folder is chosen and prepared, and how the settings store and the log behave
 * in it. DataFolder.Choose only picks a path and says what decided it, while Prepare also creates
 * and tries the folder and reports trouble through its properties instead of throwing. The choice
 * tests pass in an environment function and fixed user folders, so their answers don't depend on
 * the machine. The others work on real files in a temporary folder.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Settings;

public sealed class DataFolderTests
{
    /// <summary>
    /// The first path is the home folder, from which the Linux and macOS defaults are built; the
    /// second is the base of the Windows one.
    /// </summary>
    private static readonly UserFolders Folders = new("/home/ann", "/winlocal");

    /// <summary>
    /// The first usable source wins, and an empty or blank value counts as not set: a blank option
    /// with no variable falls through to /xdg/groundwork. XDG_DATA_HOME counts only on Linux and
    /// only when absolute, so "relative/xdg" gives way to the folder under home, and on macOS
    /// "/xdg" is ignored.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", DataPlatform.Linux, "/cli", DataFolder.CommandLineOption)]
    [InlineData(null, "/env", "/xdg", DataPlatform.Linux, "/env", DataFolder.EnvironmentVariable)]
    [InlineData("", "/env", "/xdg", DataPlatform.Linux, "/env", DataFolder.EnvironmentVariable)]
    [InlineData("  ", null, "/xdg", DataPlatform.Linux, "/xdg/groundwork", "the user's data folder")]
    [InlineData(null, "", null, DataPlatform.Linux, "/home/ann/.local/share/groundwork", "the user's data folder")]
    [InlineData(null, null, "relative/xdg", DataPlatform.Linux, "/home/ann/.local/share/groundwork", "the user's data folder")]
    [InlineData(null, null, "/xdg", DataPlatform.MacOs, "/home/ann/Library/Application Support/Groundwork", "the user's data folder")]
    [InlineData(null, null, "/xdg", DataPlatform.Windows, "/winlocal/Groundwork", "the user's data folder")]
    [InlineData("/cli", null, null, DataPlatform.Windows, "/cli", DataFolder.CommandLineOption)]
    internal void The_folder_comes_from_the_option_then_the_variable_then_the_user_folder(
        string? cli, string? env, string? xdg, DataPlatform platform, string expected, string chosenBy)
    {
        string? Environment(string name) => name switch
        {
            DataFolder.EnvironmentVariable => env,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        (string path, string by) = DataFolder.Choose(cli, Environment, platform, Folders);

        // Both sides get the platform's separator, since on Windows a joined path can mix the two
        // kinds of slash.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
        Assert.Equal(chosenBy, by);
    }

    /// <summary>
    /// HOME comes first, then the home from the user database, and a relative path is refused from
    /// either. An absolute XDG_DATA_HOME needs no home at all. In the last row all three values are
    /// unusable, so no folder is chosen.
    /// </summary>
    [SkippableTheory]
    [InlineData("/home/env", "/home/db", null, "/home/env/.local/share/groundwork")]
    [InlineData(null, "/home/db", null, "/home/db/.local/share/groundwork")]
    [InlineData("relative/home", "/home/db", null, "/home/db/.local/share/groundwork")]
    [InlineData(null, null, "/xdg", "/xdg/groundwork")]
    [InlineData(null, null, null, null)]
    [InlineData("", "relative", "relative/xdg", null)]
    public void Without_HOME_the_user_database_s_home_serves_and_without_either_no_folder_is_guessed(string? home, string? databaseHome, string? xdg, string? expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "the home folder here comes from the Windows profile");
        string? Environment(string name) => name switch
        {
            "HOME" => home,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        UserFolders folders = UserFolders.FromEnvironment(Environment, () => databaseHome);
        // Preparing a path such as /home/env may well fail on the test machine. So when a folder
        // is expected, the path is checked through Choose, and only NoHome is read from the
        // prepared result.
        DataFolder folder = DataFolder.Prepare(null, Environment, DataPlatform.Linux, folders);

        if (expected is null)
        {
            Assert.False(folder.IsReady);
            Assert.True(folder.NoHome);
            // With no folder to fall back on, the message has to name both ways in which the user
            // can set one.
            Assert.Contains(DataFolder.CommandLineOption, folder.Error, StringComparison.Ordinal);
            Assert.Contains(DataFolder.EnvironmentVariable, folder.Error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, DataFolder.Choose(null, Environment, DataPlatform.Linux, folders).Path);
            Assert.False(folder.NoHome);
        }
    }

    [SkippableFact]
    public void A_folder_that_takes_no_files_is_found_unusable_at_start()
    {
        // Disposal runs in reverse order, so the read-only state is released before the temporary
        // folder is removed.
        using var temp = new TempDataDir();
        using IDisposable readOnly = TestDisks.ReadOnly(temp.Path) ?? throw new SkipException("this machine can't make a read-only folder");

        DataFolder folder = DataFolder.Prepare(temp.Path, static _ => null, DataPlatform.Linux, Folders);

        Assert.False(folder.IsReady);
        // A home was not needed here because the option named the folder; the failure is of
        // another kind and must not be reported as a missing home.
        Assert.False(folder.NoHome);
        Assert.True(folder.IsReadOnly, "a read-only folder's saved progress can still be read");
        Assert.Contains("can't be written to", folder.Error, StringComparison.Ordinal);
        // Finding out whether the folder takes files must leave nothing behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_missing_folder_is_created_and_holds_the_settings_and_log_files()
    {
        using var temp = new TempDataDir();
        // Neither level exists yet, so the parent has to be created as well.
        string wanted = Path.Combine(temp.Path, "a", "b");

        DataFolder folder = DataFolder.Prepare(wanted, static _ => null, DataPlatform.Linux, Folders);

        Assert.True(folder.IsReady, folder.Error);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "settings.txt"), folder.SettingsFile);
        Assert.Equal(Path.Combine(wanted, "groundwork.log"), folder.LogFile);
    }

    [Fact]
    public void A_relative_option_is_made_absolute()
    {
        using var temp = new TempDataDir();
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(temp.Path, "rel"));

        DataFolder folder = DataFolder.Prepare(relative, static _ => null, DataPlatform.Linux, Folders);

        Assert.True(Path.IsPathRooted(folder.Path));
        // The relative path is resolved against the current directory, so the folder must turn up
        // at this exact place and not merely somewhere absolute.
        Assert.True(Directory.Exists(Path.Combine(temp.Path, "rel")));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_without_throwing()
    {
        using var temp = new TempDataDir();
        string file = temp.File("plain-file");
        File.WriteAllText(file, "");

        // A folder under a plain file can't exist, whatever the user's rights (root included).
        DataFolder folder = DataFolder.Prepare(Path.Combine(file, "data"), static _ => null, DataPlatform.Linux, Folders);

        Assert.False(folder.IsReady);
        // Unlike the read-only folder, this one can't even be read, so there is no saved progress
        // to load from it.
        Assert.False(folder.IsReadable);
        Assert.Contains(file, folder.Error, StringComparison.Ordinal);
        Assert.Contains(DataFolder.CommandLineOption, folder.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_store_opened_under_a_file_runs_on_and_reports_one_error_per_failure_streak()
    {
        using var temp = new TempDataDir();
        string file = temp.File("plain-file");
        File.WriteAllText(file, "");
        using var logger = new Logger();
        // Capture starts before Open, so an error raised while opening counts towards the single
        // one allowed below.
        logger.StartCapture();

        SettingsStore store = SettingsStore.Open(Path.Combine(file, "settings.txt"), logger);
        store.SetInt("Coins", 1);
        // The parent of the settings path is a plain file, so each of these saves fails. With no
        // success between them they form one streak, which gets one error line however often the
        // save is tried.
        store.FlushIfDirty();
        store.FlushIfDirty();
        store.Flush();

        // The value lives on in memory although it never reached the disk.
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Single(logger.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_log_file_in_the_data_folder_gets_every_line_with_errors_marked()
    {
        using var temp = new TempDataDir();
        DataFolder folder = DataFolder.Prepare(temp.Path, static _ => null, DataPlatform.Linux, Folders);
        // The logger is disposed before the file is read, so the lines are written out and the
        // file is closed by then.
        using (var logger = new Logger())
        {
            logger.OpenFile(folder.LogFile);
            logger.Write(LogLevel.Info, "Level started");
            logger.Write(LogLevel.Error, "Ad failed to load");
        }

        // An info line is written bare; only the error gets a prefix.
        Assert.Equal(["Level started", "ERROR Ad failed to load"], File.ReadAllLines(folder.LogFile));
    }
}
