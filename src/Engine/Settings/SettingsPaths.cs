namespace Groundwork.Engine;

/// <summary>The settings file and its companions, side by side in one folder so renames stay atomic.</summary>
internal sealed class SettingsPaths
{
    public SettingsPaths(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        Main = Path.GetFullPath(filePath);
        string stem = Path.Combine(Path.GetDirectoryName(Main)!, Path.GetFileNameWithoutExtension(Main));
        Backup = stem + ".bak";
        Temp = stem + ".tmp";
        BadStem = stem + ".bad-";
        if (Main == Backup || Main == Temp)
        {
            throw new ArgumentException($"A settings file can't be named like its own backup or temp file: {filePath}", nameof(filePath));
        }
    }

    public string Main { get; }

    /// <summary>The previous good file, kept at every save.</summary>
    public string Backup { get; }

    /// <summary>Where a save is written before it is renamed over <see cref="Main"/>.</summary>
    public string Temp { get; }

    /// <summary>Bad files are moved to this name plus a number, for a person to look at later.</summary>
    public string BadStem { get; }
}
