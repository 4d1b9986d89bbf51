using System.Diagnostics;

namespace Groundwork.TestKit;

/// <summary>
/// Real file systems that refuse writes, for the tests of a full disk or a read-only folder. Run
/// as root on Linux a test gets the real thing (a tiny tmpfs, a read-only bind mount); elsewhere
/// it gets a folder whose writes fail (its permissions taken away), which is the best a plain
/// user can make.
/// </summary>
public static class TestDisks
{
    public static bool CanMount => OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && File.Exists("/bin/mount");

    /// <summary>
    /// A file system of <paramref name="kib"/> KiB at a fresh folder, or, where none can be made,
    /// a plain folder that <see cref="SmallDisk.Fill"/> makes unwritable instead.
    /// </summary>
    public static SmallDisk Small(int kib = 512) => new(kib);

    /// <summary>Makes the folder refuse every write until disposed; null when this machine can't (root without mount).</summary>
    public static IDisposable? ReadOnly(string folder)
    {
        if (CanMount)
        {
            Run("mount", "--bind", folder, folder);
            Run("mount", "-o", "remount,bind,ro", folder);
            return new Undo(() => Run("umount", folder));
        }

        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
        {
            return null;
        }

        UnixFileMode mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() =>
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(folder, mode);
            }
        });
    }

    internal static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        }
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        private Action? pending = undo;

        public void Dispose()
        {
            pending?.Invoke();
            pending = null;
        }
    }
}

/// <summary>A small file system (or a stand-in folder) that a test fills up; unmounted and removed on dispose.</summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempDataDir dir = new();
    private IDisposable? lockedDown;

    internal SmallDisk(int kib)
    {
        IsRealFileSystem = TestDisks.CanMount;
        if (IsRealFileSystem)
        {
            TestDisks.Run("mount", "-t", "tmpfs", "-o", $"size={kib}k,mode=0755", "tmpfs", dir.Path);
        }
    }

    public string Path => dir.Path;

    /// <summary>True for a real tmpfs of its own; false for the stand-in folder.</summary>
    public bool IsRealFileSystem { get; }

    public string File(string name) => dir.File(name);

    /// <summary>Takes up every free byte (the stand-in folder refuses writes instead).</summary>
    public void Fill()
    {
        if (!IsRealFileSystem)
        {
            lockedDown = TestDisks.ReadOnly(Path);
            return;
        }

        var chunk = new byte[64 * 1024];
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        int size = chunk.Length;
        while (size > 0)
        {
            try
            {
                filler.Write(chunk, 0, size);
            }
            catch (IOException)
            {
                size /= 2;
            }
        }
    }

    public void Dispose()
    {
        lockedDown?.Dispose();
        if (IsRealFileSystem)
        {
            TestDisks.Run("umount", "-l", dir.Path);
        }

        dir.Dispose();
    }
}
