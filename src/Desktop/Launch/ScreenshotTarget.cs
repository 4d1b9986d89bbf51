namespace Groundwork.Desktop.Launch;

/// <summary>
/// The file --screenshot names, checked before the first frame so that a run of many frames never
/// ends without its picture: a folder, or a place that can't be written, is a usage error.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>The full path of the PNG to write (".png" added when missing), or null with the reason.</summary>
    public static string? Resolve(string path, out string problem)
    {
        problem = "";
        if (path.Length == 0 || Path.EndsInDirectorySeparator(path) || Directory.Exists(path))
        {
            problem = $"--screenshot expects a file to write, not a folder; got '{path}'.";
            return null;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png");
            if (Directory.Exists(full))
            {
                problem = $"--screenshot expects a file to write, not a folder; got '{full}'.";
                return null;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);

            // Opened for writing without truncating: an existing picture stays until the new one is taken.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--screenshot can't write '{path}': {e.Message}";
            return null;
        }

        return full;
    }
}
