namespace Groundwork.Engine;

/// <summary>
/// Reads the settings at start-up without ever failing: the file, else a complete temp file of a
/// save cut off before its rename, else the backup, else defaults. Bad files are moved aside and
/// the whole story is told in one error-log line.
/// </summary>
internal sealed class SettingsLoader(SettingsPaths paths, IStoreFiles files)
{
    private readonly List<string> trouble = [];

    public Dictionary<string, int> Values { get; private set; } = new(StringComparer.Ordinal);

    public SettingsSource Source { get; private set; } = SettingsSource.Defaults;

    /// <summary>The single error line to log, or null when nothing was wrong.</summary>
    public string? ErrorLine { get; private set; }

    /// <summary>An informational line (an interrupted save was completed), or null.</summary>
    public string? InfoLine { get; private set; }

    public void Load()
    {
        Candidate main = Read(paths.Main);
        if (main.Values is not null)
        {
            Use(main.Values, SettingsSource.File);
            return;
        }

        if (main.Missing)
        {
            Candidate temp = Read(paths.Temp);
            if (temp.Values is not null)
            {
                Use(temp.Values, SettingsSource.InterruptedSave);
                InfoLine = TryMove(paths.Temp, paths.Main)
                    ? $"Settings: completed an interrupted save ({paths.Main})."
                    : $"Settings: using an interrupted save left in {paths.Temp}.";
                return;
            }

            // A temp file cut off mid-write holds nothing that was ever saved: drop it quietly.
            TryDelete(paths.Temp);
        }
        else
        {
            trouble.Add($"settings file {paths.Main} is unreadable ({main.Problem}); {SetAside(paths.Main, main.IsDirectory)}");
        }

        Candidate backup = Read(paths.Backup);
        if (backup.Values is not null)
        {
            Use(backup.Values, SettingsSource.Backup);
            if (main.Missing)
            {
                trouble.Add($"settings file {paths.Main} is missing");
            }

            trouble.Add($"restored the values from the backup {paths.Backup}");
        }
        else
        {
            if (!backup.Missing)
            {
                trouble.Add($"backup {paths.Backup} is unreadable too ({backup.Problem}); {SetAside(paths.Backup, backup.IsDirectory)}");
            }

            if (trouble.Count > 0)
            {
                trouble.Add("starting from default values");
            }
        }

        if (trouble.Count > 0)
        {
            ErrorLine = "Settings: " + string.Join("; ", trouble) + ".";
        }
    }

    private void Use(Dictionary<string, int> values, SettingsSource source)
    {
        Values = values;
        Source = source;
    }

    private Candidate Read(string path)
    {
        try
        {
            if (files.DirectoryExists(path))
            {
                return Candidate.Bad("a folder is in its place", isDirectory: true);
            }

            if (!files.FileExists(path))
            {
                return Candidate.None;
            }

            if (files.Length(path) > SettingsFileFormat.MaxFileBytes)
            {
                return Candidate.Bad("far too large");
            }

            return SettingsFileFormat.TryParse(files.ReadAllBytes(path), out Dictionary<string, int> values, out string problem)
                ? Candidate.Good(values)
                : Candidate.Bad(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Candidate.Bad(e.Message);
        }
    }

    private string SetAside(string path, bool isDirectory)
    {
        for (int n = 1; n < 10_000; n++)
        {
            string aside = paths.BadStem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (files.FileExists(aside) || files.DirectoryExists(aside))
            {
                continue;
            }

            try
            {
                if (isDirectory)
                {
                    files.MoveDirectory(path, aside);
                }
                else
                {
                    files.Move(path, aside, overwrite: false);
                }

                return $"kept as {aside}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"could not move it aside ({e.Message})";
            }
        }

        return "left in place (too many bad files already kept)";
    }

    private bool TryMove(string from, string to)
    {
        try
        {
            files.Move(from, to, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.FileExists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }

    private readonly record struct Candidate(Dictionary<string, int>? Values, bool Missing, string Problem, bool IsDirectory)
    {
        public static Candidate None => new(null, true, "", false);

        public static Candidate Good(Dictionary<string, int> values) => new(values, false, "", false);

        public static Candidate Bad(string problem, bool isDirectory = false) => new(null, false, problem, isDirectory);
    }
}
