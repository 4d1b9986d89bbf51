/*
 * Plays the coin offer from the splash scene to the main menu and presses the real buttons, once
 * with ads that fill and once with none. The ad manager picks the ad, and its success or failure
 * action changes the coins, the label and the offer panel.
 */
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.Unit.FrontEnd;
using Groundwork.Platform.BackupAds;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Unit.Ads;

/// <summary>The main menu's coin offer played through the real scenes, from the first scene on.</summary>
public sealed class CoinRewardTests
{
    [Theory]
    [InlineData(AdFillMode.Fill, true)]
    [InlineData(AdFillMode.NoFill, false)]
    public void Watching_the_rewarded_ad_grants_200_coins_and_without_any_ad_the_offer_fails_and_stays(AdFillMode mode, bool rewarded)
    {
        using var rig = new MenuRig(network: true, seed: () => Data.IsFirstTimePlaying = 1);
        // These services replace the rig's own before the splash scene starts the ad manager. The
        // second network is unsupported, so NoFill leaves no source at all.
        rig.Runtime.Services.Set(new ConsentSettings { Required = false, Directory = rig.Host.DataDir });
        rig.Runtime.Services.Set(new AdSimulation { Mode = mode });
        rig.Runtime.Services.Set(new BackupAdsSettings { Supported = false });
        rig.Load(GameScenes.Splash);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 5f, "the main menu");
        AdRig.WaitUntilInitialised(rig.Host);
        rig.Host.RunFor(1f, 0.1f);
        rig.Host.RunUntil(() => rig.The<MainMenuManager>().mainMenuPanel.activeSelf, 3f, "the main panel");
        MainMenuManager menu = rig.The<MainMenuManager>();

        rig.Click(menu.mainMenuPanel, "FreeCoinsButton");
        Assert.True(menu.coinsRewardPanel.activeSelf);
        rig.Click(menu.coinsRewardPanel, "YesButton");

        if (rewarded)
        {
            FullScreenAd ad = MobileAdsSdk.For(rig.Runtime).Showing!;
            Assert.IsType<RewardedAd>(ad);
            // Long enough for the reward to be earned and the close button to appear.
            rig.Host.RunFor(5.2f, 0.1f);
            rig.Click(ad.CloseButton!);
            rig.Host.Step();
        }

        Assert.Equal(rewarded ? 200 : 0, Data.Coins);
        // The reward rewrites the label with a leading space; without one the label keeps its
        // plain "0".
        Assert.Equal(rewarded ? " 200" : "0", menu.coinsText.text);
        Assert.Equal(!rewarded, menu.coinsRewardPanel.activeSelf);
        Assert.Equal(rewarded ? 0 : 1, rig.Host.LogLines.Count(l => l == "Reward failed!"));
    }
}
