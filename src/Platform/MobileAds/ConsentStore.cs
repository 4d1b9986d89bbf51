/*
 * Saves one consent status as a small JSON object and reads it back. Nothing is cached here:
 * ConsentInformation holds the value in memory, calls Read on first use and Write after each
 * change. Without a directory, Read answers Undetermined and Write does nothing, so a choice lasts
 * only for the run.
 */
using System.Text.Json;
using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// Keeps the consent state in its own small file, so it is remembered across runs. A missing or
/// unreadable file means the state is undetermined (the user is asked again); it never stops the game.
/// </summary>
public sealed class ConsentStore(string? directory)
{
    public const string FileName = "ad-consent.json";

    public string? FilePath => string.IsNullOrEmpty(directory) ? null : Path.Combine(directory, FileName);

    public ConsentStatus Read()
    {
        string? path = FilePath;
        if (path is null)
        {
            return ConsentStatus.Undetermined;
        }

        DataFileRead read = DataFiles.Read(path, DataFiles.SmallFileLimit);
        // A missing file is normal on a first run, so unlike the failures below it is not logged.
        if (read.Status == ReadStatus.Missing)
        {
            return ConsentStatus.Undetermined;
        }

        if (!read.IsRead)
        {
            Log.Error($"Consent file {path} is unreadable ({read.Problem}); consent will be asked again.");
            return ConsentStatus.Undetermined;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(read.Bytes);
            // TryParse also accepts numbers in text: "7" would parse to an undefined value, which
            // IsDefined turns away. Names must match in case, as Write produces them, for example
            // {"status":"Obtained"}.
            if (doc.RootElement.TryGetProperty("status", out JsonElement status)
                && status.ValueKind == JsonValueKind.String
                && Enum.TryParse(status.GetString(), ignoreCase: false, out ConsentStatus value)
                && Enum.IsDefined(value))
            {
                return value;
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Consent file {path} is unreadable ({e.Message}); consent will be asked again.");
            return ConsentStatus.Undetermined;
        }

        Log.Error($"Consent file {path} holds no known state; consent will be asked again.");
        return ConsentStatus.Undetermined;
    }

    public void Write(ConsentStatus status)
    {
        string? path = FilePath;
        if (path is null)
        {
            return;
        }

        try
        {
            // The folder may not exist yet at the first save; creating one that already exists
            // does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DataFiles.Replace(path, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["status"] = status.ToString() }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Consent could not be saved to {path}: {e.Message}");
            SaveTrouble.Report(e);
        }
    }
}
