namespace Groundwork.Engine;

/// <summary>
/// The game's small choice files (controls, display) kept the way the settings file is: read
/// through <see cref="DataFiles"/> (no links followed, capped), and replaced so that at every
/// instant a whole file is on the disk: the new content goes to a temp file beside it and is
/// forced to the disk, the current file becomes the backup (<c>name.bak</c>), and the temp file
/// is renamed into place.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/>; throws IOException or UnauthorizedAccessException on failure.</summary>
    public static void Replace(string path, byte[] content)
    {
        var p = new SettingsPaths(path);
        DataFiles.ClearForFile(p.Temp);
        try
        {
            DataFiles.WriteDurably(p.Temp, content);
        }
        catch
        {
            DataFiles.TryDelete(p.Temp);
            throw;
        }

        bool movedToBackup = false;
        try
        {
            if (DataFiles.KindOf(p.Main) == EntryKind.File)
            {
                DataFiles.ClearForFile(p.Backup);
                DataFiles.Rename(p.Main, p.Backup);
                movedToBackup = true;
            }
            else
            {
                DataFiles.ClearForFile(p.Main);
            }

            DataFiles.Rename(p.Temp, p.Main);
        }
        catch when (movedToBackup && DataFiles.KindOf(p.Main) == EntryKind.None)
        {
            // Put the last good file back where the next start looks first.
            try
            {
                DataFiles.Rename(p.Backup, p.Main);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The backup stays; the next save tries again.
            }

            throw;
        }
    }

    /// <summary>The backup a replace keeps of the previous file.</summary>
    public static string BackupOf(string path) => new SettingsPaths(path).Backup;

    /// <summary>
    /// The file's bytes, or null when it is missing; throws IOException when it is not a regular
    /// file, can't be read or is larger than such a file can be.
    /// </summary>
    public static byte[]? ReadSmall(string path)
    {
        DataFileRead read = DataFiles.Read(path, DataFiles.SmallFileLimit);
        return read.Status switch
        {
            ReadStatus.Read => read.Bytes,
            ReadStatus.Missing => null,
            _ => throw new IOException(read.Problem),
        };
    }
}
