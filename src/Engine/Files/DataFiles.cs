using Microsoft.Win32.SafeHandles;
using Mono.Unix;
using Mono.Unix.Native;

namespace Groundwork.Engine;

/// <summary>What stands at a path, looked at without following a link.</summary>
public enum EntryKind
{
    None,
    File,
    Directory,
    Link,

    /// <summary>A pipe, device or socket: never one of our files.</summary>
    Other,
}

/// <summary>How a capped read of a data file ended.</summary>
public enum ReadStatus
{
    Read,
    Missing,

    /// <summary>A link, folder, pipe or device stands there: it is not opened or read.</summary>
    Refused,

    /// <summary>The file holds more than the cap allows.</summary>
    TooLarge,

    Failed,
}

/// <summary>The outcome of <see cref="DataFiles.Read"/>: the bytes, or what was wrong.</summary>
public readonly record struct DataFileRead(ReadStatus Status, byte[] Bytes, string Problem)
{
    public bool IsRead => Status == ReadStatus.Read;
}

/// <summary>
/// The one way the game touches the files in its data folder. Files are opened without following
/// links and without waiting on a pipe; anything that is not a regular file is refused; reads stop
/// at a cap fit for the file; replacements are written beside the file, forced to the disk,
/// renamed into place and the folder is flushed so the rename itself survives a power cut.
/// </summary>
public static class DataFiles
{
    /// <summary>The cap for the small JSON and text files in the data folder.</summary>
    public const int SmallFileLimit = 256 * 1024;

    private const FilePermissions NewFileMode = FilePermissions.S_IRUSR | FilePermissions.S_IWUSR | FilePermissions.S_IRGRP | FilePermissions.S_IROTH;

    // Windows has no pipes or device nodes in a folder and no rename-over-link surprise; System.IO serves there.
    private static long folderFlushes;

    private static bool Posix => !OperatingSystem.IsWindows();

    /// <summary>How many folder flushes reached the disk in this process (diagnostics and tests).</summary>
    public static long FolderFlushes => Interlocked.Read(ref folderFlushes);

    public static EntryKind KindOf(string path)
    {
        if (Posix)
        {
            if (Syscall.lstat(path, out Stat st) != 0)
            {
                return EntryKind.None;
            }

            return Kind(st.st_mode);
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return EntryKind.Link;
        }

        return Directory.Exists(path) ? EntryKind.Directory : info.Exists ? EntryKind.File : EntryKind.None;
    }

    /// <summary>"a link", "a folder"… for messages about what stands where a file should be.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Link => "a link",
        EntryKind.Directory => "a folder",
        EntryKind.Other => "a pipe, device or socket",
        EntryKind.None => "nothing",
        _ => "a file",
    };

    /// <summary>Reads the whole file if it holds at most <paramref name="maxBytes"/>; never more than that is read.</summary>
    public static DataFileRead Read(string path, int maxBytes)
    {
        SafeFileHandle handle;
        try
        {
            handle = Open(path, OpenFlags.O_RDONLY, FileMode.Open, FileAccess.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new DataFileRead(ReadStatus.Missing, [], "missing");
        }
        catch (RefusedEntryException e)
        {
            return new DataFileRead(ReadStatus.Refused, [], e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(ReadStatus.Failed, [], e.Message);
        }

        using (handle)
        {
            try
            {
                var buffer = new byte[Math.Min(maxBytes + 1, 16 * 1024)];
                int total = 0;
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        if (buffer.Length > maxBytes)
                        {
                            return new DataFileRead(ReadStatus.TooLarge, [], $"larger than {maxBytes} bytes");
                        }

                        Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
                    }

                    int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                    if (n == 0)
                    {
                        break;
                    }

                    total += n;
                }

                return new DataFileRead(ReadStatus.Read, buffer[..total], "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new DataFileRead(ReadStatus.Failed, [], e.Message);
            }
        }
    }

    /// <summary>Creates or empties the file, writes the bytes and returns once they are on the disk.</summary>
    public static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using SafeFileHandle handle = Open(path, OpenFlags.O_WRONLY | OpenFlags.O_CREAT | OpenFlags.O_TRUNC, FileMode.Create, FileAccess.Write);
        using var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Write(content);

        // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Replaces the file as a whole: the new bytes go to "name.tmp", then take the file's place.
    /// On failure the old file stays as it was and no temp file is left behind.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        string temp = path + ".tmp";
        ClearForFile(temp);
        try
        {
            WriteDurably(temp, content);
            if (KindOf(path) == EntryKind.Directory)
            {
                MoveAside(path);
            }

            Rename(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Opens the file for appending (creating it); one <see cref="AppendFile.Append"/> is one write.</summary>
    public static AppendFile OpenAppend(string path)
    {
        if (!Posix)
        {
            return new AppendFile(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        }

        return new AppendFile(Open(path, OpenFlags.O_WRONLY | OpenFlags.O_CREAT | OpenFlags.O_APPEND, FileMode.Append, FileAccess.Write));
    }

    /// <summary>Renames an entry of any kind (the entry itself, never a link's target) and flushes the folder.</summary>
    public static void Rename(string from, string to)
    {
        if (Posix)
        {
            if (Stdlib.rename(from, to) != 0)
            {
                throw Failure(Stdlib.GetLastError(), from);
            }
        }
        else if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: true);
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(to))!);
    }

    /// <summary>Moves whatever stands at the path out of the way, to the first free "name.aside-N"; returns that name.</summary>
    public static string MoveAside(string path)
    {
        string aside = FreeName(path + ".aside-");
        Rename(path, aside);
        return aside;
    }

    /// <summary>The first "stemN" (N from 1) where nothing stands.</summary>
    public static string FreeName(string stem)
    {
        for (int n = 1; ; n++)
        {
            string name = stem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (KindOf(name) == EntryKind.None)
            {
                return name;
            }
        }
    }

    /// <summary>Makes sure a file can be written at the path: anything but a regular file there is moved aside.</summary>
    /// <returns>Where it was moved, or null when the way was clear.</returns>
    public static string? ClearForFile(string path)
    {
        EntryKind kind = KindOf(path);
        return kind is EntryKind.None or EntryKind.File ? null : MoveAside(path);
    }

    /// <summary>Forces a folder's entries (a rename, a new file) to the disk, where the platform allows it.</summary>
    public static void FlushFolder(string folder)
    {
        if (!Posix)
        {
            return;
        }

        int fd = Syscall.open(folder, OpenFlags.O_RDONLY | OpenFlags.O_DIRECTORY | OpenFlags.O_CLOEXEC);
        if (fd < 0)
        {
            return;
        }

        // Some file systems refuse fsync on a folder; the rename has happened either way.
        if (Syscall.fsync(fd) == 0)
        {
            Interlocked.Increment(ref folderFlushes);
        }

        _ = Syscall.close(fd);
    }

    public static void TryDelete(string path)
    {
        try
        {
            if (Posix)
            {
                _ = Syscall.unlink(path);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temp file is cleared at the next write.
        }
    }

    /// <summary>Takes the data folder's lock file; null when another process holds it.</summary>
    public static FolderLock? TryLock(string lockFile)
    {
        if (!Posix)
        {
            try
            {
                return new FolderLock(new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
            }
            catch (IOException) when (File.Exists(lockFile))
            {
                return null;
            }
        }

        SafeFileHandle handle = Open(lockFile, OpenFlags.O_RDWR | OpenFlags.O_CREAT, FileMode.OpenOrCreate, FileAccess.ReadWrite);
        var whole = new Flock { l_type = LockType.F_WRLCK, l_whence = SeekFlags.SEEK_SET, l_start = 0, l_len = 0 };
        if (Syscall.fcntl((int)handle.DangerousGetHandle(), FcntlCommand.F_SETLK, ref whole) != 0)
        {
            Errno errno = Stdlib.GetLastError();
            handle.Dispose();
            if (errno is Errno.EAGAIN or Errno.EACCES)
            {
                return null;
            }

            throw Failure(errno, lockFile);
        }

        return new FolderLock(null, handle);
    }

    /// <summary>True when a write failed because the disk (or the user's quota) is full.</summary>
    public static bool IsDiskFull(Exception e) =>
        e is IOException
        && ((e.HResult & 0xFFFF) is 28 or 0x70 or 0x27
            || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
            || e.Message.Contains("quota", StringComparison.OrdinalIgnoreCase));

    private static SafeFileHandle Open(string path, OpenFlags flags, FileMode mode, FileAccess access)
    {
        if (!Posix)
        {
            EntryKind kind = KindOf(path);
            if (kind is EntryKind.Link or EntryKind.Directory or EntryKind.Other)
            {
                throw new RefusedEntryException($"{path} is {Describe(kind)}, not a regular file");
            }

            return File.OpenHandle(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
        }

        // No link is followed, and a pipe does not make the open wait for a writer.
        int fd = Syscall.open(path, flags | OpenFlags.O_NOFOLLOW | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC, NewFileMode);
        if (fd < 0)
        {
            Errno errno = Stdlib.GetLastError();
            if (errno == Errno.ELOOP)
            {
                throw new RefusedEntryException($"{path} is {Describe(EntryKind.Link)}, not a regular file");
            }

            if (errno is Errno.EISDIR or Errno.ENXIO)
            {
                throw new RefusedEntryException($"{path} is {Describe(KindOf(path))}, not a regular file");
            }

            throw Failure(errno, path);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Syscall.fstat(fd, out Stat st) != 0 || Kind(st.st_mode) != EntryKind.File)
        {
            EntryKind kind = Kind(st.st_mode);
            handle.Dispose();
            throw new RefusedEntryException($"{path} is {Describe(kind)}, not a regular file");
        }

        return handle;
    }

    private static EntryKind Kind(FilePermissions mode) => (mode & FilePermissions.S_IFMT) switch
    {
        FilePermissions.S_IFREG => EntryKind.File,
        FilePermissions.S_IFDIR => EntryKind.Directory,
        FilePermissions.S_IFLNK => EntryKind.Link,
        _ => EntryKind.Other,
    };

    internal static Exception Failure(Errno errno, string path)
    {
        string text = $"{UnixMarshal.GetErrorDescription(errno)}: '{path}'";
        return errno switch
        {
            Errno.ENOENT or Errno.ENOTDIR => new FileNotFoundException(text, path),
            Errno.EACCES or Errno.EPERM or Errno.EROFS => new UnauthorizedAccessException(text),
            _ => new IOException(text, NativeConvert.FromErrno(errno)),
        };
    }
}

/// <summary>Something that is not a regular file stands where a data file should be.</summary>
public sealed class RefusedEntryException(string message) : IOException(message);

/// <summary>A data file opened for appending; each <see cref="Append"/> reaches the file in one write, nothing is buffered.</summary>
public sealed class AppendFile : IDisposable
{
    private readonly FileStream? stream;
    private readonly SafeFileHandle? handle;

    internal AppendFile(FileStream stream) => this.stream = stream;

    internal AppendFile(SafeFileHandle handle) => this.handle = handle;

    public void Append(byte[] bytes)
    {
        if (stream is not null)
        {
            stream.Write(bytes);
            return;
        }

        // write(2) itself, not a positioned write: with O_APPEND every line lands at the current end,
        // also when another process appends to the same file.
        using var unix = new UnixStream((int)handle!.DangerousGetHandle(), ownsHandle: false);
        unix.Write(bytes, 0, bytes.Length);
    }

    public void Dispose()
    {
        stream?.Dispose();
        handle?.Dispose();
    }
}

/// <summary>The data folder's lock, held until disposed (or the process ends).</summary>
public sealed class FolderLock(FileStream? stream, SafeFileHandle? handle) : IDisposable
{
    public void Dispose()
    {
        stream?.Dispose();
        handle?.Dispose();
    }
}
