using System.Text.Json;
using Groundwork.Engine;

namespace Groundwork.Platform.AnalyticsSdk;

/// <summary>
/// The SDK's service keys, from its own settings file in the data folder ("analytics.json").
/// A missing file is created with placeholder keys for the developer to fill in; an unreadable
/// one falls back to the placeholders. The keys are never written to the log.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "analytics.json";
    public const string PlaceholderGameKey = "YOUR_GAME_KEY";
    public const string PlaceholderSecretKey = "YOUR_SECRET_KEY";

    private AnalyticsSettings(string gameKey, string secretKey)
    {
        GameKey = gameKey;
        SecretKey = secretKey;
    }

    public string GameKey { get; }

    public string SecretKey { get; }

    public bool HasRealKeys => GameKey != PlaceholderGameKey && SecretKey != PlaceholderSecretKey && GameKey.Length > 0 && SecretKey.Length > 0;

    public static AnalyticsSettings Placeholders() => new(PlaceholderGameKey, PlaceholderSecretKey);

    /// <summary>Reads the settings file of <paramref name="dataDirectory"/> (creating it when absent); no folder gives the placeholders.</summary>
    public static AnalyticsSettings Load(string dataDirectory)
    {
        if (string.IsNullOrEmpty(dataDirectory))
        {
            return Placeholders();
        }

        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            DataFileRead read = DataFiles.Read(path, DataFiles.SmallFileLimit);
            if (read.Status == ReadStatus.Missing)
            {
                Directory.CreateDirectory(dataDirectory);
                WritePlaceholders(path);
                return Placeholders();
            }

            if (!read.IsRead)
            {
                Log.Error($"Analytics settings unreadable ({read.Status}); using placeholder keys.");
                return Placeholders();
            }

            using JsonDocument doc = JsonDocument.Parse(read.Bytes);
            JsonElement root = doc.RootElement;
            string game = Read(root, "gameKey") ?? PlaceholderGameKey;
            string secret = Read(root, "secretKey") ?? PlaceholderSecretKey;
            return new AnalyticsSettings(game, secret);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Only the kind of failure is logged: the file holds the keys.
            Log.Error($"Analytics settings unreadable ({e.GetType().Name}); using placeholder keys.");
            return Placeholders();
        }
    }

    /// <summary>The file for the developer to fill in; written whole or not at all, so a full disk leaves no empty file.</summary>
    private static void WritePlaceholders(string path)
    {
        try
        {
            DataFiles.Replace(path, System.Text.Encoding.UTF8.GetBytes("{\n  \"gameKey\": \"" + PlaceholderGameKey + "\",\n  \"secretKey\": \"" + PlaceholderSecretKey + "\"\n}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics settings file could not be created ({e.Message}); using placeholder keys.");
            SaveTrouble.Report(e);
        }
    }

    private static string? Read(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : null;
}
