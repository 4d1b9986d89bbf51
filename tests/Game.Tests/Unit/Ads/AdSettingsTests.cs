/*
 * Checks how ad settings are read from a data folder and how they reach the ad manager. The load
 * tests point AdSettings.Load at a temporary folder with no file, a partial file or a truncated
 * one, and measure the result against AdSettings.Defaults. The factory test skips the file: it
 * builds the manager inside a scene from altered settings and reads the values back through
 * MobAdsNetwork.instance.
 */
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Ads;

public sealed class AdSettingsTests
{
    [Fact]
    public void Without_a_file_the_sample_units_and_defaults_serve()
    {
        using var dir = new TempDataDir();
        AdSettings s = AdSettings.Load(dir.Path);
        // Reference equality matters here: a missing file yields the shared Defaults instance, not
        // a copy with equal values.
        Assert.Same(AdSettings.Defaults, s);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", s.Ads_Banner);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", s.Ads_Interstitial3);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", s.Ads_Rewarded);
        Assert.Equal("ca-app-pub-3940256099942544/3419835294", s.AdsAppOpen);
        Assert.Equal("Rewarded_Android", s.RewardedPlacementId);
        Assert.Equal("Interstitial_Android", s.InterstitialPlacementId);
        Assert.Equal(AdSettings.TestBackupGameId, s.BackupIdAndroid);
        Assert.Equal("", s.PackageName);
        Assert.False(s.TestMode);
        Assert.False(s.AppOpenRequired);
    }

    [Fact]
    public void The_file_overrides_what_it_names_and_leaves_the_rest()
    {
        using var dir = new TempDataDir();
        // The comment and the trailing comma are not strict JSON, and "packageName" differs in
        // case from the property, so this text loads only with a lenient, case-insensitive reader.
        File.WriteAllText(dir.File(AdSettings.FileName), """
            {
              // the game's own configuration
              "packageName": "com.groundwork.game",
              "BackupIdAndroid": "5550123",
              "TestMode": true,
              "AppOpenRequired": true,
              "Ads_Interstitial2": "ca-app-pub-1/2",
              "Ads_Rewarded": null,
            }
            """);

        AdSettings s = AdSettings.Load(dir.Path);

        Assert.Equal("com.groundwork.game", s.PackageName);
        Assert.Equal("5550123", s.BackupIdAndroid);
        Assert.True(s.TestMode);
        Assert.True(s.AppOpenRequired);
        Assert.Equal("ca-app-pub-1/2", s.Ads_Interstitial2);
        Assert.Equal(AdSettings.Defaults.Ads_Interstitial1, s.Ads_Interstitial1);
        // An explicit null counts as not given, so the rewarded unit keeps its default just like
        // the unnamed Ads_Interstitial1.
        Assert.Equal(AdSettings.Defaults.Ads_Rewarded, s.Ads_Rewarded);
    }

    [Fact]
    public void A_broken_file_is_reported_and_the_defaults_serve()
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(AdSettings.FileName), "{ \"Ads_Banner\": ");
        // Load receives only a path, so its report is observed through the host's captured error
        // lines; the host must exist before the call.
        using var host = new HeadlessHost([]);

        Assert.Same(AdSettings.Defaults, AdSettings.Load(dir.Path));
        Assert.Contains(host.ErrorLines, l => l.Contains("Ad settings in", StringComparison.Ordinal));
    }

    [Fact]
    public void The_factory_fills_the_ad_manager_from_the_settings()
    {
        using var host = new HeadlessHost([new Engine.SceneDefinition("Splash", static () =>
            AdManagerFactory.Create(AdSettings.Defaults with { Ads_Banner = "b", AdsAppOpen = "o", BackupIdAndroid = "g", PackageName = "p" }))]);
        host.Runtime.Services.Set(new Platform.MobileAds.ConsentSettings { Required = true, RefreshError = "offline" });
        host.Runtime.LoadSceneNow(0);

        MobAdsNetwork ads = MobAdsNetwork.instance!;
        Assert.Equal(("b", "o", "g", "p"), (ads.Ads_Banner, ads.AdsAppOpen, ads.BackupIdAndroid, ads.PackageName));
        Assert.NotNull(ads._consentController);
        // The settings above name none of these, so they pin the state in which the factory leaves
        // a new manager.
        Assert.Equal(AdSizes.Banner, ads._bannerType);
        Assert.Equal(BannerStatus.Show, ads.statusOfBanner);
        Assert.Equal(BannerStatus.Show, ads.statusOfCustomBanner);
        Assert.Equal(Platform.MobileAds.AdPosition.Top, ads._customBannerPosition);
    }
}
