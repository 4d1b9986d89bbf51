namespace Groundwork.Engine;

/// <summary>
/// The few file operations the settings store needs. The store goes through this seam so tests
/// can make a disk fill up or a folder refuse writes without needing the real condition.
/// </summary>
internal interface IStoreFiles
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    long Length(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or replaces the file and returns only once its bytes are on the disk.</summary>
    void WriteDurably(string path, byte[] content, int count);

    void Move(string from, string to, bool overwrite);

    void MoveDirectory(string from, string to);

    void Delete(string path);
}

/// <summary>The real disk.</summary>
internal sealed class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public long Length(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] content, int count)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 4096, FileOptions.None);
        stream.Write(content, 0, count);

        // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void MoveDirectory(string from, string to) => Directory.Move(from, to);

    public void Delete(string path) => File.Delete(path);
}
