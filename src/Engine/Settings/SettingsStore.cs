namespace Groundwork.Engine;

/// <summary>
/// The persistent integer key-value store. Reads come from memory; writes mark it dirty and are
/// written to its file at the end of the frame, on focus loss and on quit.
/// <para>A save writes a temp file beside the settings file, forces it to the disk, moves the
/// current file to the backup and renames the temp file into place, so at every instant a whole
/// file is on the disk (see <see cref="SettingsLoader"/> for how each one is picked up).</para>
/// <para>A save that fails (read-only folder, full disk) never stops the game: the values stay in
/// memory, the last good file stays on disk, one error line is logged, and the end-of-frame save
/// retries only every <see cref="RetryDelaySeconds"/> so a broken disk is not hammered each frame.</para>
/// </summary>
public sealed class SettingsStore
{
    /// <summary>How long the end-of-frame save waits after a failure before it tries again.</summary>
    public const double RetryDelaySeconds = 5;

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> values;
    private readonly SettingsPaths? paths;
    private readonly IStoreFiles files;
    private readonly IClock clock;
    private readonly Logger? logger;
    private bool failing;
    private double failedAt;

    /// <summary>The file at the settings path is a whole save of ours, so a save may keep it as the backup.</summary>
    private bool mainIsGood;

    /// <summary>An in-memory store with no file (tests, tools).</summary>
    public SettingsStore()
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        files = DiskStoreFiles.Instance;
        clock = new ManualClock();
    }

    private SettingsStore(SettingsPaths paths, IStoreFiles files, IClock clock, Logger? logger)
    {
        this.paths = paths;
        this.files = files;
        this.clock = clock;
        this.logger = logger;

        var loader = new SettingsLoader(paths, files);
        loader.Load();
        values = loader.Values;
        Source = loader.Source;
        if (loader.InfoLine is not null)
        {
            Write(LogLevel.Info, loader.InfoLine);
        }

        mainIsGood = Source == SettingsSource.File;
        if (loader.ErrorLine is not null)
        {
            Write(LogLevel.Error, loader.ErrorLine);

            // Put the recovered state where the next start looks first, so the same trouble is not met again.
            IsDirty = true;
            Flush();
        }
    }

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>. Never throws for a missing, damaged or
    /// unreadable file; problems go to <paramref name="logger"/> (the active log when null).
    /// </summary>
    public static SettingsStore Open(string filePath, Logger? logger = null) =>
        new(new SettingsPaths(filePath), DiskStoreFiles.Instance, new RealClock(), logger);

    internal static SettingsStore Open(string filePath, IStoreFiles files, IClock clock, Logger? logger) =>
        new(new SettingsPaths(filePath), files, clock, logger);

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => paths?.Main;

    /// <summary>Where the values came from when the store was opened.</summary>
    public SettingsSource Source { get; } = SettingsSource.Defaults;

    public bool IsDirty { get; private set; }

    /// <summary>True after a save failed, until one succeeds.</summary>
    public bool LastSaveFailed => failing;

    /// <summary>Why the last save failed, while <see cref="LastSaveFailed"/>.</summary>
    public Exception? LastSaveFailure { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        CheckKey(key);
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    /// <summary>The end-of-frame save: writes pending changes, holding off for a while after a failure.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty && (!failing || clock.Now - failedAt >= RetryDelaySeconds))
        {
            Flush();
        }
    }

    /// <summary>Writes pending changes now (focus loss, quit, an explicit save).</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        if (paths is null)
        {
            IsDirty = false;
            return;
        }

        try
        {
            Save(paths);
            IsDirty = false;
            LastSaveFailure = null;
            if (failing)
            {
                failing = false;
                Write(LogLevel.Info, $"Settings: saving to {paths.Main} works again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedAt = clock.Now;
            LastSaveFailure = e;
            if (!failing)
            {
                failing = true;
                Write(LogLevel.Error, $"Settings: could not save to {paths.Main} ({e.Message}); the game goes on and will try again later.");
            }
        }
    }

    private void Save(SettingsPaths p)
    {
        byte[] content = SettingsFileFormat.Write(values);
        ClearTheWay(p.Temp, EntryKind.File);
        ClearTheWay(p.Backup, EntryKind.Link);
        ClearTheWay(p.Main, EntryKind.Link);
        try
        {
            files.WriteDurably(p.Temp, content, content.Length);
        }
        catch
        {
            TryDelete(p.Temp);
            throw;
        }

        bool movedToBackup = false;
        try
        {
            if (mainIsGood && files.KindOf(p.Main) == EntryKind.File)
            {
                files.Move(p.Main, p.Backup, overwrite: true);
                movedToBackup = true;
            }

            files.Move(p.Temp, p.Main, overwrite: true);
            mainIsGood = true;
        }
        catch when (movedToBackup && files.KindOf(p.Main) == EntryKind.None)
        {
            // Put the last good file back where the next start looks first.
            TryMove(p.Backup, p.Main);
            throw;
        }
    }

    /// <summary>
    /// A folder (or a link, a pipe…) standing where the temp or backup file goes would stop every
    /// save for good: it is moved aside, kept for a person to look at, and saving goes on.
    /// A rename replaces a file or a link in its place without touching the link's target, so
    /// those may stay where <paramref name="allowed"/> says.
    /// </summary>
    private void ClearTheWay(string path, EntryKind allowed)
    {
        EntryKind kind = files.KindOf(path);
        if (kind is EntryKind.None or EntryKind.File || kind == allowed)
        {
            return;
        }

        string aside = FreeBadName();
        files.Move(path, aside, overwrite: false);
        Write(LogLevel.Error, $"Settings: {DataFiles.Describe(kind)} stood at {path}; moved it aside as {aside} so saving can go on.");
    }

    private string FreeBadName()
    {
        for (int n = 1; ; n++)
        {
            string name = paths!.BadStem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (files.KindOf(name) == EntryKind.None)
            {
                return name;
            }
        }
    }

    private void TryMove(string from, string to)
    {
        try
        {
            files.Move(from, to, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The loader still finds the backup.
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }

    private void Write(LogLevel level, string message) => (logger ?? Logger.Active).Write(level, message);

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            _ = StrictUtf8.GetByteCount(key);
        }
        catch (System.Text.EncoderFallbackException)
        {
            throw new ArgumentException("A settings key must be valid text (it has a lone surrogate).", nameof(key));
        }
    }
}
