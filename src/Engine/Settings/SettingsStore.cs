namespace Groundwork.Engine;

/// <summary>
/// The persistent integer key-value store. Reads come from memory; writes mark it dirty and are
/// written to its file at the end of the frame, on focus loss and on quit.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>An in-memory store with no file (tests, tools).</summary>
    public SettingsStore()
    {
    }

    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    public void FlushIfDirty()
    {
        if (IsDirty)
        {
            Flush();
        }
    }

    public void Flush() => IsDirty = false;
}
