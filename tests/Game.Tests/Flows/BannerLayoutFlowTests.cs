/*
 * Walks one player's route from the splash notice through the menus into a level and out again,
 * looking for labels and buttons under a banner at each stop. Check does the looking: it tries
 * every window size, asks BannerCoverage for what is covered and adds it to one shared list. The
 * route carries on after a finding, and only the last assertion fails, so one run reports all
 * stops together. Waits between clicks let scenes load and banners appear before the check.
 */
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes;
using Groundwork.Game.Tests.Unit.FrontEnd;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Game.Tests.Flows;

/// <summary>
/// Advertisement banners never sit on what the player must read: at every stop of a player's
/// road and at window sizes from small to wide, no label or button lies under a banner.
/// </summary>
public sealed class BannerLayoutFlowTests
{
    private static readonly (int Width, int Height)[] Sizes =
    [
        (960, 540), (1280, 720), (1920, 1080), (1024, 768), (1280, 1024), (1366, 768), (2560, 1080), (1080, 1350),
    ];

    /// <summary>
    /// Filled by Check at every stop and read once at the end; each entry names the stop, the
    /// window size and what was found.
    /// </summary>
    private readonly List<string> covered = [];

    [Fact]
    public void No_banner_covers_a_label_or_button_on_the_way_into_a_level_and_back()
    {
        // The network is on because the banners under test come from the ad networks.
        using var rig = new MenuRig(network: true);
        rig.Load(GameScenes.Splash);
        // The notice waits for the player while the ad networks start and their banners come up;
        // the menu takes over with the same notice a moment later.
        rig.Host.RunFor(1.2f);
        Check(rig, "splash notice");
        rig.Click(rig.The<Splash>().privacyPolicyPanel, "AcceptButton");
        rig.Host.RunFor(0.5f);
        Check(rig, "splash loading");

        rig.Host.RunUntil(() => rig.Scene == GameScenes.MainMenu, 3f, "the main menu");
        rig.Host.RunUntil(() => rig.The<MainMenuManager>().mainMenuPanel.activeSelf, 1f, "the main panel");
        rig.Host.RunFor(2.5f);
        MainMenuManager menu = rig.The<MainMenuManager>();
        Check(rig, "main menu");
        rig.Click(menu.mainMenuPanel, "PlayButton");
        rig.Host.RunFor(0.5f);
        Check(rig, "main menu loading");

        rig.Host.RunUntil(() => rig.Scene == GameScenes.ModeSelection, 2.5f, "mode selection");
        rig.Host.RunFor(1f);
        Check(rig, "mode selection");
        ModeSelection modes = rig.The<ModeSelection>();
        rig.Click(modes.myGameMode[0].GetComponent<Button>()!);
        rig.Click(modes.modeNextButton.GetComponent<Button>()!);
        rig.Host.RunFor(0.5f);
        Check(rig, "mode selection loading");

        rig.Host.RunUntil(() => rig.Scene == GameScenes.LevelSelection, 2.5f, "level selection");
        rig.Host.RunFor(1f);
        Check(rig, "level selection");
        LevelSelection levels = rig.The<LevelSelection>();
        rig.Click(levels.myAllLevels[0]);
        rig.Click(levels.levelNextButton);
        rig.Host.RunFor(0.5f);
        Check(rig, "level selection loading");

        rig.Host.RunUntil(() => rig.Scene == GameScenes.Gameplay, 2.5f, "the gameplay scene");
        UIManager ui = UIManager.instance!;
        rig.Host.RunFor(0.6f);
        // The pattern also holds when the panel is null, so a level without the overlay does not
        // wait here.
        rig.Host.RunUntil(() => ui.loadingAdPanel is not { activeSelf: true }, 3f, "the start-of-level advert to go");
        rig.CloseAdvertWhenItLetsGo();
        Check(rig, "level briefing");
        rig.Click(ui.guidelinePanel!, "OK");
        // The tutorial card does not show for every start, so its stop is checked only when it is
        // open.
        if (ui.vehicleTutorialPanel is { activeSelf: true } tutorial)
        {
            Check(rig, "machine card");
            rig.Click(tutorial, "OK");
        }

        rig.Host.RunFor(1f);
        Check(rig, "level HUD");
        rig.Click(rig.Button("PauseButton"));
        Check(rig, "pause panel");
        rig.Click(ui.pausePanel!, "Home");
        rig.Host.RunFor(0.5f);
        Check(rig, "leaving the level");

        Assert.True(covered.Count == 0, "Banners cover:\n" + string.Join("\n", covered.Distinct()));
    }

    /// <summary>
    /// Runs one frame per size, eight in all, and one more after restoring the window, so game time
    /// moves on by nine frames at each stop.
    /// </summary>
    private void Check(MenuRig rig, string stop)
    {
        foreach ((int w, int h) in Sizes)
        {
            rig.Runtime.Ui.SetWindowSize(w, h);
            // The layout has to run a frame at the new size before coverage is measured, or the
            // old positions would be judged.
            rig.Host.Step();
            var found = new List<string>();
            BannerCoverage.Find(rig.Runtime, found);
            covered.AddRange(found.Select(f => $"{stop} at {w}x{h}: {f}"));
        }

        // Puts back one fixed size, so the clicks that follow do not depend on the last entry in
        // Sizes.
        rig.Runtime.Ui.SetWindowSize(1920, 1080);
        rig.Host.Step();
    }
}
