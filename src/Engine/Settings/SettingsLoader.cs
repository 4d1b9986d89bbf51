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

    /// <summary>How many times the files are looked at when the settings file vanishes and comes back meanwhile.</summary>
    private const int Attempts = 3;

    public void Load()
    {
        for (int attempt = 1; ; attempt++)
        {
            bool mainMissing = LoadOnce();

            // Another program saving into this folder renames the file away and back for a moment:
            // a file that turns up again is read once more rather than passed over for the backup.
            if (!mainMissing || Source is SettingsSource.File or SettingsSource.InterruptedSave || attempt == Attempts
                || files.KindOf(paths.Main) == EntryKind.None)
            {
                return;
            }

            trouble.Clear();
            ErrorLine = null;
            Use(new Dictionary<string, int>(StringComparer.Ordinal), SettingsSource.Defaults);
        }
    }

    /// <summary>One look at the files; true when the settings file itself was missing.</summary>
    private bool LoadOnce()
    {
        Candidate main = Read(paths.Main);
        if (main.Values is not null)
        {
            Use(main.Values, SettingsSource.File);
            return false;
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
                return true;
            }

            // A temp file cut off mid-write holds nothing that was ever saved: drop it quietly.
            TryDelete(paths.Temp);
        }
        else
        {
            trouble.Add($"settings file {paths.Main} is unreadable ({main.Problem}); {SetAside(paths.Main)}");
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
                trouble.Add($"backup {paths.Backup} is unreadable too ({backup.Problem}); {SetAside(paths.Backup)}");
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

        return main.Missing;
    }

    private void Use(Dictionary<string, int> values, SettingsSource source)
    {
        Values = values;
        Source = source;
    }

    private Candidate Read(string path)
    {
        DataFileRead read = files.Read(path, SettingsFileFormat.MaxFileBytes);
        return read.Status switch
        {
            ReadStatus.Missing => Candidate.None,
            ReadStatus.Refused => Candidate.Bad($"{DataFiles.Describe(files.KindOf(path))} is in its place"),
            ReadStatus.TooLarge => Candidate.Bad("far too large"),
            ReadStatus.Failed => Candidate.Bad(read.Problem),
            _ => SettingsFileFormat.TryParse(read.Bytes, out Dictionary<string, int> values, out string problem)
                ? Candidate.Good(values)
                : Candidate.Bad(problem),
        };
    }

    private string SetAside(string path)
    {
        for (int n = 1; n < 10_000; n++)
        {
            string aside = paths.BadStem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (files.KindOf(aside) != EntryKind.None)
            {
                continue;
            }

            try
            {
                // A rename moves the entry itself: a link is moved, never its target.
                files.Move(path, aside, overwrite: false);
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
            if (files.KindOf(path) != EntryKind.None)
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }

    private readonly record struct Candidate(Dictionary<string, int>? Values, bool Missing, string Problem)
    {
        public static Candidate None => new(null, true, "");

        public static Candidate Good(Dictionary<string, int> values) => new(values, false, "");

        public static Candidate Bad(string problem) => new(null, false, problem);
    }
}
