using System.Diagnostics;
using System.Globalization;
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// Rebinding in the real window with real key presses: the settings' Controls page gives the
/// cutter crane's Boom up the key Y, and the next start plays level 0 with Y on that button.
/// The game's log says which panel shows and what the page and the button did.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ControlsWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // Boom up's key cell at 1280×720: the third line of the Controls page (the page lays out on 1920×1080, scaled by 2/3).
    private static readonly (int X, int Y) BoomUpKeyCell = (633, 311);

    [SkippableFact]
    public void A_key_rebound_on_the_settings_page_drives_its_button_in_the_next_level()
    {
        Display.Require();
        Display.RequireTool("xdotool", "xdotool");
        using var data = new TempDataDir();
        string[] common = ["--size", "1280x720", "--offline", "--ads", "nofill", "--data-dir", data.Path];

        using (GameProcess menu = GameProcess.Start(common))
        {
            LogFile.WaitFor(data.Path, "Scene loaded: MainMenu (1)", menu, Limit);
            string window = WindowTests.FindWindow(menu.Id);
            Display.Run("xdotool", ["windowfocus", "--sync", window]);
            TapUntil(window, "space", data.Path, "Panel shown: mainMenuPanel", menu);
            TapUntil(window, "s", data.Path, "Panel shown: settingPanel", menu);
            TapUntil(window, "c", data.Path, "Panel shown: controlsPage", menu);
            TapUntil(window, "Next", data.Path, "Controls: showing Everywhere.", menu);
            TapUntil(window, "Next", data.Path, "Controls: showing Cutter crane.", menu);

            for (int attempt = 0; attempt < 3 && !Logged(data.Path, "Controls: waiting for a key for cutter_crane.boom_up."); attempt++)
            {
                Display.Run("xdotool", ["mousemove", "--window", window, BoomUpKeyCell.X.ToString(CultureInfo.InvariantCulture), BoomUpKeyCell.Y.ToString(CultureInfo.InvariantCulture)]);
                Thread.Sleep(150);
                Display.Run("xdotool", ["mousedown", "1"]);
                Thread.Sleep(200);
                Display.Run("xdotool", ["mouseup", "1"]);
                Poll(() => Logged(data.Path, "Controls: waiting for a key for cutter_crane.boom_up."), TimeSpan.FromSeconds(5));
            }

            Tap(window, "y");
            LogFile.WaitFor(data.Path, "Controls: cutter_crane.boom_up bound to Y.", menu, Limit);
            X11Window.RequestClose(window);
            Assert.Equal(0, menu.WaitForExit(Limit));
        }

        Assert.Contains("\"key\": \"Y\"", File.ReadAllText(data.File("controls.json")), StringComparison.Ordinal);

        using GameProcess level = GameProcess.Start([.. common, "--level", "0"]);
        LogFile.WaitFor(data.Path, "Panel shown: guidelinePanel", level, Limit);
        string levelWindow = WindowTests.FindWindow(level.Id);
        Display.Run("xdotool", ["windowfocus", "--sync", levelWindow]);
        TapUntil(levelWindow, "Return", data.Path, "Panel hidden: guidelinePanel", level);
        TapUntil(levelWindow, "Return", data.Path, "Panel shown: gameplayPanel", level);

        // The old key does nothing now; the new one works Boom up.
        Tap(levelWindow, "i");
        Thread.Sleep(500);
        Assert.False(Logged(data.Path, "Work: cutter_crane.boom_up pressed, first time in this level."), "I still works Boom up");
        for (int attempt = 0; attempt < 3 && !Logged(data.Path, "Work: cutter_crane.boom_up pressed, first time in this level."); attempt++)
        {
            Tap(levelWindow, "y");
            Poll(() => Logged(data.Path, "Work: cutter_crane.boom_up pressed, first time in this level."), TimeSpan.FromSeconds(5));
        }

        LogFile.WaitFor(data.Path, "Work: cutter_crane.boom_up pressed, first time in this level.", level, Limit);

        // Quit to desktop from the pause panel ends the run as the window's close button does.
        TapUntil(levelWindow, "Escape", data.Path, "Panel shown: pausePanel", level);
        Tap(levelWindow, "q");
        Assert.Equal(0, level.WaitForExit(Limit));
        Assert.Contains(LogFile.Lines(data.Path), l => l.StartsWith("Window closed after", StringComparison.Ordinal));
    }

    private static void Tap(string window, string key)
    {
        Display.Run("xdotool", ["windowfocus", "--sync", window]);
        Display.Run("xdotool", ["keydown", key]);
        Thread.Sleep(200);
        Display.Run("xdotool", ["keyup", key]);
    }

    /// <summary>Taps the key until the log shows the line (a tap can fall between two frames of a busy machine).</summary>
    private static void TapUntil(string window, string key, string dataDir, string line, GameProcess game)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Tap(window, key);
            if (Poll(() => Logged(dataDir, line), TimeSpan.FromSeconds(8)))
            {
                return;
            }
        }

        LogFile.WaitFor(dataDir, line, game, TimeSpan.Zero);
    }

    private static bool Logged(string dataDir, string line) => Array.IndexOf(LogFile.Lines(dataDir), line) >= 0;

    private static bool Poll(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return condition();
    }
}
