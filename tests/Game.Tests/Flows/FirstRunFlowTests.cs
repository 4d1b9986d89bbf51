using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.Unit.FrontEnd;

namespace Groundwork.Game.Tests.Flows;

/// <summary>A new player's first road: splash, menu, mode, level, the level itself and home again.</summary>
public sealed class FirstRunFlowTests
{
    [Fact]
    public void A_new_player_accepts_the_policy_plays_level_zero_and_comes_home()
    {
        using var rig = new MenuRig(network: true);
        rig.Load(GameScenes.Splash);

        // Splash: the privacy notice waits; accepting leads on to the menu.
        Splash splash = rig.The<Splash>();
        Assert.True(splash.privacyPolicyPanel.activeInHierarchy);
        rig.Click(splash.privacyPolicyPanel, "AcceptButton");
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu");
        rig.Host.RunUntil(() => rig.The<MainMenuManager>().mainMenuPanel.activeSelf, 1f, "the main panel");
        rig.Host.RunFor(2.5f);

        // Main menu: play.
        MainMenuManager menu = rig.The<MainMenuManager>();
        Assert.True(menu.mainMenuPanel.activeSelf);
        rig.Click(menu.mainMenuPanel, "PlayButton");
        rig.Host.RunUntil(() => rig.Scene == GameScenes.ModeSelection, 2.5f, "mode selection");
        rig.Host.Step();

        // Mode selection: the city road.
        ModeSelection modes = rig.The<ModeSelection>();
        rig.Click(modes.myGameMode[0].GetComponent<Button>()!);
        rig.Click(modes.modeNextButton.GetComponent<Button>()!);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.LevelSelection, 2.5f, "level selection");
        rig.Host.Step();

        // Level selection: level 0, play.
        LevelSelection levels = rig.The<LevelSelection>();
        Assert.True(levels.modeLevels[0].activeSelf);
        rig.Click(levels.myAllLevels[0]);
        rig.Click(levels.levelNextButton);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 2.5f, "the gameplay scene");
        rig.Host.RunFor(1f);
        Assert.Equal(GameScenes.Gameplay, rig.Scene);
        Assert.Empty(GameObject.FindGameObjectsWithTag(BGMLoop.Tag));

        // Home, as the level's pause panel leaves: a network marks the advert, then scene 1.
        LeaveLevelForHome();
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu again");
        menu = rig.The<MainMenuManager>();
        rig.Host.RunUntil(() => menu.mainMenuPanel.activeSelf, 1f, "the main panel after the advert");
        Assert.False(menu.privacyPolicyPanel.activeSelf);
        Assert.Single(GameObject.FindGameObjectsWithTag(BGMLoop.Tag));

        Assert.Equal(1, rig.Store("IsFirstTimePlaying"));
        Assert.Equal(0, rig.Store("SelectedMode"));
        Assert.Equal(0, rig.Store("CurrentLevel"));
        Assert.Equal(0, rig.Runtime.UnhandledBehaviourFailures);
    }

    [Fact]
    public void A_second_start_skips_the_privacy_notice()
    {
        using var rig = new MenuRig(seed: () => Data.IsFirstTimePlaying = 1);
        rig.Load(GameScenes.Splash);
        Assert.False(rig.The<Splash>().privacyPolicyPanel.activeSelf);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 2.5f, "the main menu");
        rig.Host.Step();
        MainMenuManager menu = rig.The<MainMenuManager>();
        Assert.True(menu.mainMenuPanel.activeSelf);
        Assert.False(menu.privacyPolicyPanel.activeSelf);
    }

    private static void LeaveLevelForHome()
    {
        Time.timeScale = 1f;
        Data.showAd = true;
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
