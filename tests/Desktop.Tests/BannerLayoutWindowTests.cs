/*
 * Starts the real game offline with filled ads and drives it with xdotool key presses, using the
 * game's log as the only sign of progress. Walk waits for each expected log line before the next
 * key is sent, so the steps must stay in the order the screens appear. At the end the log is
 * searched for layout complaints, and the game must close cleanly.
 */
using System.Diagnostics;
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// In the real window, at the smallest and the largest common size: a player walks with the
/// keyboard from the privacy notice through the menus into a level's HUD, and the game (with
/// --check-layout) reports each screen it checked and anything an advertisement banner covers.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BannerLayoutWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [SkippableTheory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void No_banner_covers_a_label_or_button_from_the_menu_to_a_level(int width, int height)
    {
        Display.Require();
        Display.RequireTool("xdotool", "xdotool");
        using var data = new TempDataDir();
        using GameProcess game = GameProcess.Start(["--size", $"{width}x{height}", "--offline", "--ads", "fill", "--check-layout", "--data-dir", data.Path]);
        string at = $" at {width}x{height}";
        var walk = new Walk(data.Path, game);

        walk.Until("Layout checked: MainMenu · privacyPolicyPanel" + at);
        // Runs once the first screen is logged, and must come before the close request below,
        // since Window is empty until then.
        walk.FindWindow();
        walk.PressUntil("space", "Layout checked: MainMenu · mainMenuPanel" + at);
        walk.PressUntil("space", "Scene loaded: ModeSelection (2)");
        walk.Until("Layout checked: ModeSelection · screen" + at);
        walk.PressUntil("1", "Scene loaded: LevelSelection (3)", then: "space");
        walk.Until("Layout checked: LevelSelection · screen" + at);
        walk.PressUntil("1", "Scene loaded: Gameplay (4)", then: "space");
        walk.Until("Panel shown: guidelinePanel");
        walk.PressUntil("Return", "Panel shown: vehicleTutorialPanel");
        walk.PressUntil("Return", "Panel shown: gameplayPanel");
        walk.Until("Layout checked: Gameplay · gameplayPanel" + at);

        // The checked-screen lines read "Layout checked: ", which doesn't contain "Layout: ", so
        // only the complaints are collected.
        string[] covered = LogFile.Lines(data.Path).Where(l => l.Contains("Layout: ", StringComparison.Ordinal)).ToArray();
        X11Window.RequestClose(walk.Window);
        // Asserted before the banner check, so a game that hangs or exits with an error is
        // reported first.
        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.True(covered.Length == 0, "Banners cover what the player must read:\n" + string.Join('\n', covered)
            + "\nLog:\n" + string.Join('\n', LogFile.Lines(data.Path)));
    }

    private sealed class Walk(string dataDir, GameProcess game)
    {
        public string Window { get; private set; } = "";

        public void FindWindow() => Window = WindowTests.FindWindow(game.Id);

        public void Until(string line)
        {
            if (!Poll(line, Limit))
            {
                Assert.Fail($"The log never showed \"{line}\". Log:\n{string.Join('\n', LogFile.Lines(dataDir))}");
            }
        }

        /// <summary>Taps a key (held for a few frames), and a second one after it if asked, until the line shows; a few tries.</summary>
        public void PressUntil(string key, string line, string? then = null)
        {
            // A key pressed while a screen is still loading may be lost, hence the retries. With a
            // second key, three tries take about 3 × (0.4 + 0.4 + 8) = 26.4 seconds before
            // failing.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Tap(key);
                if (then is not null)
                {
                    Tap(then);
                }

                if (Poll(line, TimeSpan.FromSeconds(8)))
                {
                    return;
                }
            }

            Assert.Fail($"Pressing {key} did not lead to \"{line}\". Log:\n{string.Join('\n', LogFile.Lines(dataDir))}");
        }

        private static void Tap(string key)
        {
            // The key is held for 150 ms so that a game reading its keys once a frame sees it
            // down, and the pause after release keeps two taps apart.
            Display.Run("xdotool", ["keydown", key]);
            Thread.Sleep(150);
            Display.Run("xdotool", ["keyup", key]);
            Thread.Sleep(250);
        }

        private bool Poll(string line, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit)
            {
                // Matching the end allows for a prefix on the log line, but the text must run to
                // the line's end, size included. The whole log is read each time, so a line
                // written before the wait began also counts.
                if (LogFile.Lines(dataDir).Any(l => l.EndsWith(line, StringComparison.Ordinal)))
                {
                    return true;
                }

                Thread.Sleep(100);
            }

            return false;
        }
    }
}
