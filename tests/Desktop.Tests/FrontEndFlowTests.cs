using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// A new player's road through the front end in the real window, with real mouse presses: the
/// privacy notice on the first start, the menu, mode and level selection, level 0 itself, home
/// through the pause panel, and a second start that goes straight to the menu. The game's log
/// says which scene is up and which panel shows; the store and the analytics file say what was
/// picked. Only the last frames, written when each window closed, are read as pixels.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FrontEndFlowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // Where the buttons sit at 1280×720 (the menus lay out on 1920×1080 and scale by 2/3).
    private static readonly (int X, int Y) Accept = (807, 587);
    private static readonly (int X, int Y) MenuPlay = (260, 323);
    private static readonly (int X, int Y) CityRoadCard = (247, 387);
    private static readonly (int X, int Y) NextOrPlay = (1120, 651);
    private static readonly (int X, int Y) LevelZero = (394, 346);
    private static readonly (int X, int Y) GuidelineOk = (640, 307);
    private static readonly (int X, int Y) TutorialGo = (640, 553);
    private static readonly (int X, int Y) PauseButton = (1213, 67);
    private static readonly (int X, int Y) PauseHome = (640, 447);

    // The panels by the names the game's log gives them.
    private const string Notice = "privacyPolicyPanel";
    private const string MainPanel = "mainMenuPanel";
    private const string Loading = "loadingPanel";
    private const string Briefing = "guidelinePanel";
    private const string Tutorial = "vehicleTutorialPanel";
    private const string Hud = "gameplayPanel";
    private const string Pause = "pausePanel";

    [SkippableFact]
    public void A_new_player_goes_from_the_privacy_notice_into_level_zero_and_home_and_the_next_start_skips_the_notice()
    {
        Display.Require();
        Display.RequireTool("xdotool", "xdotool");
        using var data = new TempDataDir();
        string[] common = ["--size", $"{Width}x{Height}", "--offline", "--ads", "nofill", "--data-dir", data.Path];

        using (var first = new Road(data.Path, GameProcess.Start([.. common, "--screenshot", data.File("first.png")])))
        {
            first.WaitForScene("Splash (0)", 1);
            first.WaitForScene("MainMenu (1)", 1);
            first.FindWindow();
            first.WaitUntil(() => first.PanelShows(Notice), "the privacy notice");
            Assert.NotEqual(1, first.StoreValue("IsFirstTimePlaying"));

            first.PressUntil(Accept, () => !first.PanelShows(Notice) && first.PanelShows(MainPanel), "the main panel in place of the notice");
            first.WaitUntil(() => first.StoreValue("IsFirstTimePlaying") == 1, "the policy to be stored as accepted");

            first.PressUntil(MenuPlay, () => first.Leaving("ModeSelection (2)", 1), "the way to mode selection");
            first.WaitForScene("ModeSelection (2)", 1);
            first.PressUntil(CityRoadCard, () => first.Events().Contains("ModeSelection:SelectedMode:0"), "the city road to be picked");
            first.PressUntil(NextOrPlay, () => first.Leaving("LevelSelection (3)", 1), "the way to level selection");
            first.WaitForScene("LevelSelection (3)", 1);
            first.PressUntil(LevelZero, () => first.Events().Contains("LevelSelection:SelectedLevel:0"), "level 0 to be picked");
            first.PressUntil(NextOrPlay, () => first.Leaving("Gameplay (4)", 1), "the way into the level");
            first.WaitForScene("Gameplay (4)", 1);
            first.WaitUntil(() => first.Events().Contains("Gameplay:UserInGameplay:3"), "the gameplay scene to start");

            // The briefing, then the cutter crane's how-to, stand before the pause button.
            first.WaitUntil(() => first.PanelShows(Briefing), "the level's briefing");
            first.PressUntil(GuidelineOk, () => !first.PanelShows(Briefing) && first.PanelShows(Tutorial), "the machine's how-to in place of the briefing");
            first.PressUntil(TutorialGo, () => !first.PanelShows(Tutorial) && first.PanelShows(Hud), "the driving controls in place of the how-to");

            first.PressUntil(PauseButton, () => first.PanelShows(Pause), "the pause panel");
            first.PressUntil(PauseHome, () => first.Leaving("MainMenu (1)", 2), "the way home");
            first.WaitForScene("MainMenu (1)", 2);
            first.WaitUntil(() => first.PanelShows(MainPanel), "the main panel");
            Assert.False(first.PanelShows(Notice), "the privacy notice showed again after the level");

            Assert.Equal(1, first.StoreValue("IsFirstTimePlaying"));
            Assert.Equal(0, first.StoreValue("SelectedMode"));
            Assert.Equal(0, first.StoreValue("CurrentLevel"));
            first.AssertEventsInOrder(
                "MainMenu:UserInMainMenu:0",
                "ModeSelection:UserInModeSelection:1",
                "ModeSelection:SelectedMode:0",
                "LevelSelection:UserInLevelSelection:2",
                "LevelSelection:SelectedLevel:0",
                "Gameplay:UserInGameplay:3",
                "MainMenu:UserInMainMenu:0");

            first.CloseAndWaitForExit();
        }

        int logLinesOfFirstRun = LogFile.Lines(data.Path).Length;

        using (var second = new Road(data.Path, GameProcess.Start([.. common, "--screenshot", data.File("second.png")]), logLinesOfFirstRun))
        {
            second.WaitForScene("Splash (0)", 1);
            second.FindWindow();
            second.WaitForScene("MainMenu (1)", 1);
            second.WaitUntil(() => second.PanelShows(MainPanel), "the main panel straight after the splash");
            Assert.False(second.EverShown(Notice), "the privacy notice showed on the second start");
            second.CloseAndWaitForExit();
        }

        // Both runs ended on the main panel, and each wrote its last frame when its window was closed.
        foreach (string shot in new[] { "first.png", "second.png" })
        {
            (int w, int h, byte[] rgba) = PngReader.Read(data.File(shot));
            Assert.Equal((Width, Height), (w, h));
            Assert.True(Road.GreenAround(rgba, w, MenuPlay), $"{shot} does not show the main panel's play button");
            Assert.False(Road.GreenAround(rgba, w, Accept), $"{shot} shows the privacy notice");
        }
    }

    /// <summary>One run of the game and what the test reads from it: the log from a given line on, the store, the analytics file, the window.</summary>
    private sealed class Road : IDisposable
    {
        private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(30);
        private static readonly TimeSpan EffectLimit = TimeSpan.FromSeconds(8);
        private const int PressTries = 3;

        private readonly string dataDir;
        private readonly GameProcess game;
        private readonly int firstLogLine;
        private string window = "";

        public Road(string dataDir, GameProcess game, int firstLogLine = 0)
        {
            this.dataDir = dataDir;
            this.game = game;
            this.firstLogLine = firstLogLine;
        }

        public void FindWindow() => window = WindowTests.FindWindow(game.Id);

        public int SceneLoads(string scene)
        {
            string line = "Scene loaded: " + scene;
            return RunLines().Count(l => l == line);
        }

        /// <summary>Whether the panel's latest line in this run says it is shown (a scene's end hides its panels).</summary>
        public bool PanelShows(string panel)
        {
            string shown = "Panel shown: " + panel, hidden = "Panel hidden: " + panel;
            bool shows = false;
            foreach (string line in RunLines())
            {
                if (line == shown)
                {
                    shows = true;
                }
                else if (line == hidden)
                {
                    shows = false;
                }
            }

            return shows;
        }

        public bool EverShown(string panel) => RunLines().Contains("Panel shown: " + panel);

        /// <summary>A press that leaves a screen opens its loading panel at once; the scene follows a while later.</summary>
        public bool Leaving(string scene, int loads) => PanelShows(Loading) || SceneLoads(scene) >= loads;

        private string[] RunLines() => LogFile.Lines(dataDir)[firstLogLine..];

        public void WaitForScene(string scene, int times) => WaitUntil(() => SceneLoads(scene) >= times, "\"Scene loaded: " + scene + "\" in the log");

        public void WaitUntil(Func<bool> condition, string what)
        {
            if (!Poll(condition, StepLimit))
            {
                Assert.Fail(Failure("Waited in vain for " + what));
            }
        }

        /// <summary>
        /// A real press: the pointer moves over the spot, the button goes down, stays down for a few
        /// frames and comes up. Pressed again if its effect doesn't show (a press can fall between
        /// two frames of a busy machine), a few times at most.
        /// </summary>
        public void PressUntil((int X, int Y) at, Func<bool> done, string what)
        {
            for (int attempt = 0; attempt < PressTries; attempt++)
            {
                Display.Run("xdotool", ["mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture)]);
                Thread.Sleep(150);
                Display.Run("xdotool", ["mousedown", "1"]);
                Thread.Sleep(300);
                Display.Run("xdotool", ["mouseup", "1"]);
                if (Poll(done, EffectLimit))
                {
                    return;
                }
            }

            Assert.Fail(Failure($"{PressTries} presses at {at} did not lead to {what}"));
        }

        public Dictionary<string, int> Store()
        {
            var values = new Dictionary<string, int>();
            string path = Path.Combine(dataDir, Groundwork.Engine.DataFolder.SettingsFileName);
            string[] lines;
            try
            {
                lines = File.ReadAllLines(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not written yet, or being swapped for its next version.
                return values;
            }

            foreach (string line in lines)
            {
                int eq = line.IndexOf('=');
                if (eq > 0 && int.TryParse(line.AsSpan(eq + 1), out int value))
                {
                    values[line[..eq]] = value;
                }
            }

            return values;
        }

        public int? StoreValue(string key) => Store().TryGetValue(key, out int v) ? v : null;

        /// <summary>The design events of the analytics file, oldest first.</summary>
        public List<string> Events()
        {
            var ids = new List<string>();
            string path = Path.Combine(dataDir, "analytics.jsonl");
            if (!File.Exists(path))
            {
                return ids;
            }

            string text;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var reader = new StreamReader(stream))
            {
                text = reader.ReadToEnd();
            }

            foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                try
                {
                    using var doc = JsonDocument.Parse(line);
                    if (doc.RootElement.GetProperty("kind").GetString() == "design")
                    {
                        ids.Add(doc.RootElement.GetProperty("id").GetString()!);
                    }
                }
                catch (JsonException)
                {
                    // The last line is still being written.
                }
            }

            return ids;
        }

        /// <summary>Each wanted event comes after the one before it (others may fall between).</summary>
        public void AssertEventsInOrder(params string[] wanted)
        {
            List<string> events = Events();
            int at = 0;
            foreach (string e in wanted)
            {
                int found = events.IndexOf(e, at);
                if (found < 0)
                {
                    Assert.Fail(Failure($"the analytics file lacks \"{e}\" after position {at}: {string.Join(", ", events)}"));
                }

                at = found + 1;
            }
        }

        /// <summary>Most of the button's face below its caption is the menus' "go" green (#3CB85C).</summary>
        public static bool GreenAround(byte[] rgba, int width, (int X, int Y) at) => ButtonFace(rgba, width, at, IsGo);

        public void CloseAndWaitForExit()
        {
            X11Window.RequestClose(window);
            int exit = game.WaitForExit(StepLimit);
            window = "";
            Assert.True(exit == 0, $"the game exited with {exit} after its window was closed. Output:\n{game.Output}");
            Assert.Contains(LogFile.Lines(dataDir)[firstLogLine..], l => l.StartsWith("Window closed after", StringComparison.Ordinal));
        }

        public void Dispose() => game.Dispose();

        private static bool IsGo(byte r, byte g, byte b) => g > 140 && g > r + 60 && g > b + 40;

        /// <summary>A band across the button between its caption and its lower edge, where only its colour shows.</summary>
        private static bool ButtonFace(byte[] rgba, int width, (int X, int Y) at, Func<byte, byte, byte, bool> match) =>
            Share(rgba, width, at.X - 70, at.Y + 17, 140, 8, match) > 0.6;

        private static double Share(byte[] rgba, int width, int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
        {
            int hits = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    int o = ((y * width) + x) * 4;
                    if (match(rgba[o], rgba[o + 1], rgba[o + 2]))
                    {
                        hits++;
                    }
                }
            }

            return hits / (double)(w * h);
        }

        private static bool Poll(Func<bool> condition, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                if (condition())
                {
                    return true;
                }

                if (watch.Elapsed > limit)
                {
                    return false;
                }

                Thread.Sleep(100);
            }
        }

        private string Failure(string what)
        {
            string shot = "";
            if (window.Length > 0)
            {
                shot = Path.Combine(Path.GetTempPath(), $"groundwork-flow-{game.Id}.ppm");
                try
                {
                    X11Window.SaveAsPpm(window, Width, Height, shot);
                }
                catch (Exception e) when (e is Xunit.Sdk.XunitException or IOException)
                {
                    shot = "(none: " + e.Message + ")";
                }
            }

            return $"{what}.\nWindow as it was: {shot}\nLog:\n{string.Join('\n', LogFile.Lines(dataDir)[firstLogLine..])}\n"
                + $"Analytics: {string.Join(", ", Events())}\nOutput:\n{game.Output}";
        }
    }
}
