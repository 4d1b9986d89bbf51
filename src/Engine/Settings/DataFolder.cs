namespace Groundwork.Engine;

/// <summary>
/// The folder that holds the player's data: the settings store, the log and the analytics file.
/// Chosen from, in order: the command-line value (--data-dir), the GROUNDWORK_DATA_DIR environment
/// variable, the user's data folder ($XDG_DATA_HOME/groundwork or ~/.local/share/groundwork on
/// Linux, ~/Library/Application Support/Groundwork on macOS, %LOCALAPPDATA%\Groundwork on Windows).
/// </summary>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "GROUNDWORK_DATA_DIR";
    public const string CommandLineOption = "--data-dir";
    public const string SettingsFileName = "settings.txt";
    public const string LogFileName = "groundwork.log";

    /// <summary>Held by the running game, so a second one on the same folder can tell and stop.</summary>
    public const string LockFileName = "groundwork.lock";

    private DataFolder(string path, string chosenBy, string? error, bool noHome = false, bool readOnly = false)
    {
        Path = path;
        ChosenBy = chosenBy;
        Error = error;
        NoHome = noHome;
        IsReadOnly = readOnly;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>What picked the folder, for the log: the option, the variable, or the user's data folder.</summary>
    public string ChosenBy { get; }

    /// <summary>Why the folder could not be created, or null when it is ready.</summary>
    public string? Error { get; }

    public bool IsReady => Error is null;

    /// <summary>
    /// The folder is there and can be read, but takes no files (a read-only disk or folder): the
    /// progress saved in it is played with, and nothing new is kept.
    /// </summary>
    public bool IsReadOnly { get; }

    /// <summary>The saved data can be read: the folder is ready, or read-only.</summary>
    public bool IsReadable => IsReady || IsReadOnly;

    /// <summary>No folder was given and the user has no home folder to put one in: the game can't choose one.</summary>
    public bool NoHome { get; }

    public string LockFile => System.IO.Path.Combine(Path, LockFileName);

    public string SettingsFile => System.IO.Path.Combine(Path, SettingsFileName);

    public string LogFile => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>Chooses the folder for this machine and creates it if missing; never throws for a bad folder.</summary>
    public static DataFolder Prepare(string? commandLineValue) =>
        Prepare(commandLineValue, Environment.GetEnvironmentVariable, CurrentPlatform(), UserFolders.FromEnvironment());

    internal static DataFolder Prepare(string? commandLineValue, Func<string, string?> environment, DataPlatform platform, UserFolders folders)
    {
        (string path, string chosenBy) = Choose(commandLineValue, environment, platform, folders);
        if (path.Length == 0)
        {
            return new DataFolder(path, chosenBy, "No home folder to keep the game's data in (HOME is not set and the user database names none); "
                + $"give a folder with {CommandLineOption} DIR or the {EnvironmentVariable} environment variable.", noHome: true);
        }

        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new DataFolder(path, chosenBy, $"Data folder '{path}' (from {chosenBy}) is not a usable path: {e.Message}");
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(full, chosenBy, $"Data folder '{full}' (from {chosenBy}) could not be created: {e.Message}");
        }

        // A folder that exists but takes no files (read-only, someone else's) is found now, not at the first save.
        string probe = System.IO.Path.Combine(full, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            DataFiles.WriteDurably(probe, []);
            DataFiles.TryDelete(probe);
            return new DataFolder(full, chosenBy, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(full, chosenBy, $"Data folder '{full}' (from {chosenBy}) can't be written to: {e.Message}", readOnly: Directory.Exists(full));
        }
    }

    internal static (string Path, string ChosenBy) Choose(string? commandLineValue, Func<string, string?> environment, DataPlatform platform, UserFolders folders)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
        {
            return (commandLineValue, CommandLineOption);
        }

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return (fromEnvironment, EnvironmentVariable);
        }

        return (UserDataFolder(environment, platform, folders), "the user's data folder");
    }

    /// <summary>The user's data folder, or "" when there is no home folder to derive it from.</summary>
    private static string UserDataFolder(Func<string, string?> environment, DataPlatform platform, UserFolders folders)
    {
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        bool xdgUsable = platform == DataPlatform.Linux && !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg);
        if (!xdgUsable && platform != DataPlatform.Windows && !System.IO.Path.IsPathRooted(folders.Home))
        {
            // Never a folder under whatever the current directory happens to be.
            return "";
        }

        switch (platform)
        {
            case DataPlatform.Windows:
                return System.IO.Path.Combine(folders.LocalApplicationData, "Groundwork");
            case DataPlatform.MacOs:
                return System.IO.Path.Combine(folders.Home, "Library", "Application Support", "Groundwork");
            default:
                return xdgUsable
                    ? System.IO.Path.Combine(xdg!, "groundwork")
                    : System.IO.Path.Combine(folders.Home, ".local", "share", "groundwork");
        }
    }

    private static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOs
        : DataPlatform.Linux;
}

internal enum DataPlatform
{
    Linux,
    MacOs,
    Windows,
}

/// <summary>The user's folders the data folder is derived from, passed in so tests can pose as any platform.</summary>
internal readonly record struct UserFolders(string Home, string LocalApplicationData)
{
    public static UserFolders FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable, UserDatabaseHome);

    /// <summary>HOME when it names a folder, else the user database's home folder, else "" (none).</summary>
    internal static UserFolders FromEnvironment(Func<string, string?> environment, Func<string?> userDatabaseHome)
    {
        if (OperatingSystem.IsWindows())
        {
            return new(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        }

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home))
        {
            home = userDatabaseHome();
        }

        return new(!string.IsNullOrWhiteSpace(home) && System.IO.Path.IsPathRooted(home) ? home : "", "");
    }

    private static string? UserDatabaseHome()
    {
        try
        {
            return Mono.Unix.Native.Syscall.getpwuid(Mono.Unix.Native.Syscall.getuid())?.pw_dir;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
