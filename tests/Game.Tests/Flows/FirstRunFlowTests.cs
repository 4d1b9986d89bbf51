/*
 * Plays the front end as a new player would, by clicking real buttons and waiting for scenes, then
 * checks what was stored, logged and sent to analytics. MenuRig supplies the headless host, the
 * clicks and the stored values. The first test covers the whole round trip, the second starts with
 * the notice already accepted, and the third compares the panel log with an exact list.
 * DesignEvents and InOrder turn the analytics file into a list that can be compared with the
 * expected route.
 */
using System.Text.Json;
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.Unit.FrontEnd;
using Groundwork.Platform.AnalyticsSdk;

namespace Groundwork.Game.Tests.Flows;

/// <summary>A new player's first road: splash, menu, mode, level, the level itself and home again.</summary>
public sealed class FirstRunFlowTests
{
    [Fact]
    public void A_new_player_accepts_the_policy_plays_level_zero_and_comes_home()
    {
        using var rig = new MenuRig(network: true);
        var analytics = new AnalyticsSession(rig.Host.DataDir);
        // Registered before the splash loads, so the scenes on the route report to the session
        // whose file is read at the end.
        rig.Runtime.Services.Set(analytics);
        // No file yet, so every event read later comes from this run.
        Assert.False(File.Exists(analytics.EventsPath));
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
        // One frame in the new scene before its objects are looked up and clicked.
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
        // The menu music object must be gone in the level; after the return home there must be
        // exactly one again, not a second copy.
        Assert.Empty(GameObject.FindGameObjectsWithTag(BGMLoop.Tag));

        // The level: its briefing acknowledged, then home from the pause panel.
        UIManager ui = UIManager.instance!;
        // With a network the level asks for an advert shortly after it starts; a player waits it out.
        rig.Host.RunFor(0.6f);
        // Also true when the panel is null, so the wait ends at once if there is no overlay.
        rig.Host.RunUntil(() => ui.loadingAdPanel is not { activeSelf: true }, 3f, "the start-of-level advert to go");
        rig.CloseAdvertWhenItLetsGo();
        rig.Click(ui.guidelinePanel!, "OK");
        if (ui.vehicleTutorialPanel is { activeSelf: true } tutorial)
        {
            rig.Click(tutorial, "OK");
        }

        Assert.Equal(GameScenes.Gameplay, rig.Scene);
        rig.Click(rig.Button("PauseButton"));
        Assert.True(ui.pausePanel!.activeSelf);
        rig.Click(ui.pausePanel, "Home");
        Assert.True(ui.loadingPanel!.activeSelf);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu again");
        // Looked up again because the menu scene has been loaded anew, and the earlier reference
        // belongs to the first visit.
        menu = rig.The<MainMenuManager>();
        rig.Host.RunUntil(() => menu.mainMenuPanel.activeSelf, 1f, "the main panel after the advert");
        Assert.False(menu.privacyPolicyPanel.activeSelf);
        Assert.Single(GameObject.FindGameObjectsWithTag(BGMLoop.Tag));

        // The stored 1 is the value the second test seeds to skip the notice, so accepting it here
        // has to write it.
        Assert.Equal(1, rig.Store("IsFirstTimePlaying"));
        Assert.Equal(0, rig.Store("SelectedMode"));
        Assert.Equal(0, rig.Store("CurrentLevel"));
        Assert.Equal(0, rig.Runtime.UnhandledBehaviourFailures);

        string[] expected =
        [
            "MainMenu:UserInMainMenu:0",
            "ModeSelection:UserInModeSelection:1",
            "ModeSelection:SelectedMode:0",
            "LevelSelection:UserInLevelSelection:2",
            "LevelSelection:SelectedLevel:0",
            "Gameplay:UserInGameplay:3",
        ];
        List<string> events = DesignEvents(analytics.EventsPath);
        // Compares first appearances only. Coming home sends the main menu event a second time,
        // which InOrder drops; the next assertion finds that repeat as the last event.
        Assert.Equal(expected, InOrder(events, expected));
        Assert.Equal("MainMenu:UserInMainMenu:0", events[^1]);
    }

    [Fact]
    public void A_second_start_skips_the_privacy_notice()
    {
        // The seed stores the accepted flag before the splash loads, since the splash decides from
        // it whether to show the notice.
        using var rig = new MenuRig(seed: () => Data.IsFirstTimePlaying = 1);
        rig.Load(GameScenes.Splash);
        Assert.False(rig.The<Splash>().privacyPolicyPanel.activeSelf);
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 2.5f, "the main menu");
        rig.Host.Step();
        MainMenuManager menu = rig.The<MainMenuManager>();
        Assert.True(menu.mainMenuPanel.activeSelf);
        Assert.False(menu.privacyPolicyPanel.activeSelf);
        // The log catches a notice that flashed up and closed between the checks above, which look
        // only at single moments.
        Assert.DoesNotContain("Panel shown: privacyPolicyPanel", rig.Host.LogLines);
    }

    [Fact]
    public void The_log_says_which_panel_opens_and_closes_on_the_way_into_the_menu()
    {
        using var rig = new MenuRig(network: false);
        rig.Load(GameScenes.Splash);
        rig.Click(rig.The<Splash>().privacyPolicyPanel, "AcceptButton");
        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu");
        rig.Host.RunUntil(() => rig.The<MainMenuManager>().mainMenuPanel.activeSelf, 1f, "the main panel");
        rig.Click(rig.The<MainMenuManager>().mainMenuPanel, "PlayButton");

        string[] panels = rig.Host.LogLines.Where(l => l.StartsWith("Panel ", StringComparison.Ordinal)).ToArray();
        // Order and repeats both count. loadingPanel is shown twice, once after accepting the
        // notice and once after Play, and it appears before the notice is hidden.
        Assert.Equal(
            [
                "Panel shown: privacyPolicyPanel",
                "Panel shown: loadingPanel",
                "Panel hidden: privacyPolicyPanel",
                "Panel hidden: loadingPanel",
                "Panel shown: mainMenuPanel",
                "Panel shown: loadingPanel",
            ],
            panels);
    }

    /// <summary>
    /// Reads one JSON object per line and keeps the ids of "design" entries in file order. A
    /// missing file, a line that is not JSON or an entry without "kind" throws, so a damaged file
    /// fails the test instead of shortening the list.
    /// </summary>
    private static List<string> DesignEvents(string path)
    {
        var ids = new List<string>();
        foreach (string line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("kind").GetString() == "design")
            {
                ids.Add(doc.RootElement.GetProperty("id").GetString()!);
            }
        }

        return ids;
    }

    /// <summary>The wanted events in the order they first appear in the file (others, and repeats, left out).</summary>
    private static List<string> InOrder(List<string> events, string[] wanted)
    {
        var seen = new List<string>();
        foreach (string e in events)
        {
            // For wanted A, B and events A, X, B, A this gives A, B. Events that came in the wrong
            // order stay in that order, so the comparison fails.
            if (Array.IndexOf(wanted, e) >= 0 && !seen.Contains(e))
            {
                seen.Add(e);
            }
        }

        return seen;
    }
}
