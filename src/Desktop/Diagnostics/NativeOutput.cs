using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// Keeps what native libraries print straight to the process's stdout and stderr (the sound
/// library and the system's sound layers list every device they fail to open) off the player's
/// console: the call runs with both streams pointed at a file, and what it printed is handed
/// back as lines for the log. Only on Linux; elsewhere the call simply runs.
/// </summary>
internal static partial class NativeOutput
{
    private const string LibC = "libc.so.6";

    public static string[] Captured(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return [];
        }

        string path = Path.Combine(Path.GetTempPath(), $"groundwork-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int savedOut = -1, savedErr = -1;
        try
        {
            using (var sink = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
                int fd = (int)sink.SafeFileHandle.DangerousGetHandle();
                Console.Out.Flush();
                Console.Error.Flush();
                _ = fflush(0);
                savedOut = dup(1);
                savedErr = dup(2);
                if (savedOut < 0 || savedErr < 0 || dup2(fd, 1) < 0 || dup2(fd, 2) < 0)
                {
                    Restore(ref savedOut, ref savedErr);
                    call();
                    return [];
                }

                try
                {
                    call();
                }
                finally
                {
                    _ = fflush(0);
                    Restore(ref savedOut, ref savedErr);
                }
            }

            return File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // No temp file or no C library to ask: the chatter goes where it would have gone.
            Restore(ref savedOut, ref savedErr);
            return [];
        }
        finally
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static void Restore(ref int savedOut, ref int savedErr)
    {
        if (savedOut >= 0)
        {
            _ = dup2(savedOut, 1);
            _ = close(savedOut);
            savedOut = -1;
        }

        if (savedErr >= 0)
        {
            _ = dup2(savedErr, 2);
            _ = close(savedErr);
            savedErr = -1;
        }
    }

    [LibraryImport(LibC)]
    private static partial int dup(int fd);

    [LibraryImport(LibC)]
    private static partial int dup2(int from, int to);

    [LibraryImport(LibC)]
    private static partial int close(int fd);

    [LibraryImport(LibC)]
    private static partial int fflush(nint stream);
}
