namespace Groundwork.Engine;

/// <summary>
/// The few file operations the settings store needs. The store goes through this seam so tests
/// can make a disk fill up or a folder refuse writes without needing the real condition.
/// </summary>
internal interface IStoreFiles
{
    /// <summary>What stands at the path, without following a link.</summary>
    EntryKind KindOf(string path);

    /// <summary>The whole file when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    DataFileRead Read(string path, int maxBytes);

    /// <summary>Creates or replaces the file and returns only once its bytes are on the disk.</summary>
    void WriteDurably(string path, byte[] content, int count);

    /// <summary>Renames an entry of any kind and flushes the folder; without <paramref name="overwrite"/> an entry at the target stops it.</summary>
    void Move(string from, string to, bool overwrite);

    void Delete(string path);
}

/// <summary>The real disk, through <see cref="DataFiles"/>.</summary>
internal sealed class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    public EntryKind KindOf(string path) => DataFiles.KindOf(path);

    public DataFileRead Read(string path, int maxBytes) => DataFiles.Read(path, maxBytes);

    public void WriteDurably(string path, byte[] content, int count) => DataFiles.WriteDurably(path, content.AsSpan(0, count));

    public void Move(string from, string to, bool overwrite)
    {
        if (!overwrite && DataFiles.KindOf(to) != EntryKind.None)
        {
            throw new IOException($"'{to}' already exists");
        }

        DataFiles.Rename(from, to);
    }

    public void Delete(string path) => DataFiles.TryDelete(path);
}
