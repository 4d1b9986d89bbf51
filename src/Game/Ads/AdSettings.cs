using System.Text.Json;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// The ad manager's configuration: ad units, the second network's game identifier, test flag and
/// placements, the store package name, whether app-open ads are shown. The defaults are the ad
/// network's public sample units; a game's own values come from <see cref="FileName"/> in the data folder.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static AdSettings Defaults { get; } = new();

    public string PackageName { get; init; } = "";

    public bool TestMode { get; init; }

    /// <summary>
    /// The second network's test game, shipped so that its fallback starts (in test mode) until the
    /// game's own identifier is set in <see cref="FileName"/>.
    /// </summary>
    public const string TestBackupGameId = "groundwork-test-game";

    public string? BackupIdAndroid { get; init; } = TestBackupGameId;

    /// <summary>Test mode as the second network is started with it: always for the test game.</summary>
    public static bool BackupTestMode(string? gameId, bool testMode) => testMode || gameId == TestBackupGameId;

    public string RewardedPlacementId { get; init; } = "Rewarded_Android";

    public string InterstitialPlacementId { get; init; } = "Interstitial_Android";

    public string Ads_Banner { get; init; } = "ca-app-pub-3940256099942544/6300978111";

    public string Ads_Custom_Banner { get; init; } = "ca-app-pub-3940256099942544/6300978111";

    public string Ads_Interstitial1 { get; init; } = "ca-app-pub-3940256099942544/1033173712";

    public string Ads_Interstitial2 { get; init; } = "ca-app-pub-3940256099942544/1033173712";

    public string Ads_Interstitial3 { get; init; } = "ca-app-pub-3940256099942544/1033173712";

    public string Ads_Rewarded { get; init; } = "ca-app-pub-3940256099942544/5224354917";

    public bool AppOpenRequired { get; init; }

    public string AdsAppOpen { get; init; } = "ca-app-pub-3940256099942544/3419835294";

    /// <summary>The settings in <paramref name="dataDirectory"/>'s ads file, or the defaults when there is none.
    /// A broken file is reported and the defaults serve; missing entries keep their defaults.</summary>
    public static AdSettings Load(string? dataDirectory)
    {
        if (string.IsNullOrEmpty(dataDirectory))
        {
            return Defaults;
        }

        string path = Path.Combine(dataDirectory, FileName);
        DataFileRead file = DataFiles.Read(path, DataFiles.SmallFileLimit);
        if (file.Status == ReadStatus.Missing)
        {
            return Defaults;
        }

        if (!file.IsRead)
        {
            Log.Error($"Ad settings in {path} are unreadable ({file.Problem}); the built-in defaults are used.");
            return Defaults;
        }

        try
        {
            AdSettings? read = JsonSerializer.Deserialize<AdSettings>(file.Bytes, JsonOptions);
            return read is null ? Defaults : read.WithoutNulls();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"Ad settings in {path} are unreadable ({e.Message}); the built-in defaults are used.");
            return Defaults;
        }
    }

    /// <summary>A JSON null must not blank an ad unit: it falls back to the default.</summary>
    private AdSettings WithoutNulls() => this with
    {
        PackageName = PackageName ?? Defaults.PackageName,
        RewardedPlacementId = RewardedPlacementId ?? Defaults.RewardedPlacementId,
        InterstitialPlacementId = InterstitialPlacementId ?? Defaults.InterstitialPlacementId,
        Ads_Banner = Ads_Banner ?? Defaults.Ads_Banner,
        Ads_Custom_Banner = Ads_Custom_Banner ?? Defaults.Ads_Custom_Banner,
        Ads_Interstitial1 = Ads_Interstitial1 ?? Defaults.Ads_Interstitial1,
        Ads_Interstitial2 = Ads_Interstitial2 ?? Defaults.Ads_Interstitial2,
        Ads_Interstitial3 = Ads_Interstitial3 ?? Defaults.Ads_Interstitial3,
        Ads_Rewarded = Ads_Rewarded ?? Defaults.Ads_Rewarded,
        AdsAppOpen = AdsAppOpen ?? Defaults.AdsAppOpen,
    };
}
