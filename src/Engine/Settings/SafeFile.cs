namespace Groundwork.Engine;

/// <summary>
/// Whole-file reads and writes for the player's data beside the settings: a write goes to a temp
/// file, is forced to the disk and renamed over the old one (the settings store's own way), so a
/// kill or a power cut leaves the old file or the new, never half of one; a read refuses links
/// and anything larger than its cap, so a planted or runaway file can't point elsewhere or eat memory.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/>; throws IOException or UnauthorizedAccessException on failure, leaving the old file.</summary>
    public static void WriteReplacing(string path, byte[] content)
    {
        string temp = path + ".tmp";
        try
        {
            DiskStoreFiles.Instance.WriteDurably(temp, content, content.Length);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next write replaces it.
            }

            throw;
        }
    }

    /// <summary>
    /// The file's bytes, or null when it is missing (<paramref name="problem"/> empty) or can't be
    /// used (<paramref name="problem"/> says why): a link, not a plain file, over the cap, unreadable.
    /// </summary>
    public static byte[]? ReadCapped(string path, int maxBytes, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                problem = "it is a link, which is not followed";
                return null;
            }

            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    problem = "it is a folder";
                }

                return null;
            }

            if (info.Length > maxBytes)
            {
                problem = $"it is too large ({info.Length} bytes, at most {maxBytes} are read)";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(info.Length, 0) + 1)];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            if (total > maxBytes)
            {
                problem = $"it is too large (more than {maxBytes} bytes)";
                return null;
            }

            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read (" + e.Message + ")";
            return null;
        }
    }
}
