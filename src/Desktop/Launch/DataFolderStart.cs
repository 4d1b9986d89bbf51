using Groundwork.Engine;

namespace Groundwork.Desktop.Launch;

/// <summary>
/// What the start asks of the data folder before anything is read from it: that there is one to
/// choose (usage error without a home folder), and that no other copy of the game is using it.
/// </summary>
internal static class DataFolderStart
{
    public const int AlreadyRunning = 5;

    /// <summary>The exit code when the game must not start on this folder, else null with the folder's lock held in <paramref name="held"/>.</summary>
    public static int? Refuse(DataFolder folder, TextWriter error, out FolderLock? held)
    {
        held = null;
        if (folder.NoHome)
        {
            error.WriteLine($"groundwork: {folder.Error}");
            return CommandLine.UsageError;
        }

        if (!folder.IsReady)
        {
            // Nothing will be saved there, so nothing to share: the game plays on and says so.
            return null;
        }

        try
        {
            held = DataFiles.TryLock(folder.LockFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock that can't be taken must not keep the player out; the saves still go through whole files.
            error.WriteLine(Logger.Escape($"groundwork: the data folder's lock {folder.LockFile} could not be taken ({e.Message}); starting without it."));
            return null;
        }

        if (held is null)
        {
            error.WriteLine(Logger.Escape($"groundwork: Groundwork is already running with the data folder {folder.Path}; close it first (or start with another --data-dir)."));
            return AlreadyRunning;
        }

        return null;
    }
}
