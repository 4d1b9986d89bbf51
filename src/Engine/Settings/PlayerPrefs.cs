namespace Groundwork.Engine;

/// <summary>The current runtime's settings store, read the way the game reads it.</summary>
public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Settings.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Runtime.Current.Settings.SetInt(key, value);

    public static bool HasKey(string key) => Runtime.Current.Settings.HasKey(key);

    public static void DeleteKey(string key) => Runtime.Current.Settings.DeleteKey(key);

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => Runtime.Current.Settings.Flush();
}
