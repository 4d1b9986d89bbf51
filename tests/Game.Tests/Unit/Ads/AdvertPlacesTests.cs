using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.Unit.FrontEnd;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

/// <summary>
/// The places a full-screen advert interrupts play, in the real scenes with the ad manager started
/// from the splash: the menu after a level left online, and the start of a level online. Each
/// one puts a real interstitial on screen once its overlay has gone, not only the overlay.
/// </summary>
public sealed class AdvertPlacesTests
{
    private static MenuRig ReadyAds()
    {
        var rig = new MenuRig(network: true, () => Data.IsFirstTimePlaying = 1);
        rig.Load(GameScenes.Splash);
        rig.Host.RunUntil(() => MobileAdsSdk.For(rig.Runtime).InitializeCalls > 0, 3f, "the ad networks to start");
        AdRig.WaitUntilInitialised(rig.Host);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 4f, "the main menu");
        rig.Host.RunUntil(() => MobAdsNetwork.instance!.interstitial1?.CanShowAd() == true, 3f, "an interstitial to load");
        return rig;
    }

    [Fact]
    public void The_menu_after_a_level_left_online_shows_an_interstitial_behind_its_overlay()
    {
        using MenuRig rig = ReadyAds();
        MobileAdsSdk mobile = MobileAdsSdk.For(rig.Runtime);
        Data.showAd = true;
        rig.Load(GameScenes.MainMenu);
        MainMenuManager menu = rig.The<MainMenuManager>();
        Assert.True(menu.adLoadingPanel.activeSelf);
        Assert.Null(mobile.Showing);

        rig.Host.RunFor(0.45f);

        Assert.False(menu.adLoadingPanel.activeSelf);
        Assert.IsType<InterstitialAd>(mobile.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_started_online_shows_an_interstitial_behind_its_overlay_and_offline_none(bool online)
    {
        using MenuRig rig = ReadyAds();
        MobileAdsSdk mobile = MobileAdsSdk.For(rig.Runtime);
        rig.Network.Override = online;
        Data.CurrentLevel = 2;
        Data.SelectedMode = Data.ModeOfLevel(2);
        rig.Load(GameScenes.Gameplay);
        Assert.Equal(online, UIManager.instance!.loadingAdPanel!.activeSelf);

        rig.Host.RunFor(0.45f);

        Assert.False(UIManager.instance.loadingAdPanel.activeSelf);
        if (online)
        {
            Assert.IsType<InterstitialAd>(mobile.Showing);
        }
        else
        {
            Assert.Null(mobile.Showing);
        }
    }
}
