namespace Groundwork.Engine;

/// <summary>Where a settings store's values came from when it was opened.</summary>
public enum SettingsSource
{
    /// <summary>No file: an in-memory store, or a first run.</summary>
    Defaults,

    /// <summary>The settings file itself.</summary>
    File,

    /// <summary>A save that was cut off between writing and renaming; its complete temp file.</summary>
    InterruptedSave,

    /// <summary>The settings file was missing or bad; the previous good file was used.</summary>
    Backup,
}
