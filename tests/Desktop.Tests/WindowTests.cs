/*
 * Runs the real game as a separate process and judges it from outside, by exit code, log lines,
 * screenshot pixels and the files left in its data folder. Some tests give the game a fixed number
 * of frames and wait for it to end, while the input tests go through InputScene, which starts a
 * one-button scene that xdotool then drives. Each test checks for a display before it makes a
 * folder or a process. Because the folder is made before the game, disposal in reverse order ends
 * the game before its folder goes.
 */
using System.Globalization;
using Groundwork.Desktop.Tests.Support;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// The real game window under the current X display (xvfb-run in CI): it starts, draws, writes a
/// screenshot that shows something, and real mouse presses reach a button. Skipped, with the
/// reason, when there is no display.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// The limit for one wait, not for a whole test: a test that waits for several log lines may
    /// spend this long on each.
    /// </summary>
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void The_game_starts_draws_frames_and_writes_a_screenshot_that_is_not_blank()
    {
        Display.Require();
        using var data = new TempDataDir();
        string shot = data.File("shot.png");
        using var game = GameProcess.Start(["--frames", "120", "--screenshot", shot, "--size", "1280x720", "--data-dir", data.Path]);

        int exit = game.WaitForExit(Slow);

        Assert.True(exit == 0, $"exit code {exit}\n{game.Output}");
        Assert.Contains(LogFile.Lines(data.Path), l => l.StartsWith("Window closed after 120 frames", StringComparison.Ordinal));
        (int width, int height, byte[] rgba) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        (int distinct, double spread) = Variety(rgba);
        // Both checks are needed. A blank frame has one colour and no spread, a two-tone frame can
        // spread widely with only two colours, and many near-equal shades can pass the colour
        // count yet hardly vary in brightness.
        Assert.True(distinct >= 64, $"only {distinct} distinct colours in the screenshot");
        Assert.True(spread >= 8.0, $"brightness hardly varies (standard deviation {spread:F1})");

        // Given a folder, the game keeps everything there and leaves the user's own data folder alone.
        Assert.False(Directory.Exists(Path.Combine(game.DataHome, "groundwork")), "the game wrote into the user's data folder despite --data-dir");
    }

    [SkippableTheory]
    [InlineData("100")]
    [InlineData("50")]
    public void The_render_scene_shows_lit_geometry_with_the_red_box_on_the_right(string renderScale)
    {
        Display.Require();
        using var data = new TempDataDir();
        string shot = data.File("render.png");
        using var game = GameProcess.Start(["--test-scene", "render", "--frames", "30", "--screenshot", shot, "--size", "1280x720", "--render-scale", renderScale, "--data-dir", data.Path]);

        Assert.Equal(0, game.WaitForExit(Slow));
        // The pixel check below has the same limits for both scales, so this log line is what
        // shows that the asked scale was used.
        Assert.Contains(LogFile.Lines(data.Path), l => l.Contains($"3D view at {renderScale}% of the window", StringComparison.Ordinal));

        (int width, _, byte[] rgba) = PngReader.Read(shot);
        (int redLeft, int redRight) = RedPixels(width, rgba);
        // The division is whole-number: with 501 red pixels on the right, the left may have at
        // most 49. This fails when the box is missing, mirrored or centred.
        Assert.True(redRight > 500 && redLeft < redRight / 10, $"red pixels left {redLeft}, right {redRight}");
    }

    /// <summary>Strongly red pixels in the render scene's middle band, left and right of centre (its red box stands at +x).</summary>
    internal static (int Left, int Right) RedPixels(int width, byte[] rgba)
    {
        int redLeft = 0, redRight = 0;
        // The band is fixed at rows 330 to 459, so the image must be at least 460 rows high; a
        // shorter one would be read past its end.
        for (int y = 330; y < 460; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Four bytes a pixel, row after row: at width 1280, row 330 begins at byte 330 *
                // 1280 * 4 = 1689600.
                int o = ((y * width) + x) * 4;
                // Green and blue must be low as well, or bright greys would count: (200, 60, 60)
                // is red here, (200, 200, 200) is not.
                if (rgba[o] > 150 && rgba[o + 1] < 90 && rgba[o + 2] < 90)
                {
                    // At width 1280, columns 0 to 639 are left and 640 onwards are right.
                    if (x < width / 2)
                    {
                        redLeft++;
                    }
                    else
                    {
                        redRight++;
                    }
                }
            }
        }

        return (redLeft, redRight);
    }

    [SkippableTheory]
    [InlineData(null, "60% of the window (60% asked)")]
    [InlineData("90", "90% of the window (90% asked)")]
    public void The_stored_render_scale_draws_the_view_unless_the_command_line_names_one(string? commandLine, string expected)
    {
        Display.Require();
        using var data = new TempDataDir();
        // Written before the game starts, so that the setting is there for it to read.
        File.WriteAllText(data.File("display.json"), "{\"renderScale\": 60}");
        // Null adds no argument, leaving the stored 60 to decide; "90" adds one that must win over
        // the stored value.
        string[] scale = commandLine is null ? [] : ["--render-scale", commandLine];
        using var game = GameProcess.Start(["--test-scene", "render", "--frames", "20", "--size", "1280x720", "--data-dir", data.Path, .. scale]);

        Assert.Equal(0, game.WaitForExit(Slow));
        Assert.Contains(LogFile.Lines(data.Path), l => l.Contains("3D view at " + expected, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Scenery_shadows_are_drawn_once_per_build_of_the_scenery_while_parts_move_under_a_still_camera()
    {
        Display.Require();
        using var data = new TempDataDir();
        using var game = GameProcess.Start(["--test-scene", "render", "--frames", "400", "--size", "1280x720", "--data-dir", data.Path]);

        Assert.Equal(0, game.WaitForExit(Slow));

        // Single fails on no match as well as on two, and hands back the matching line for the
        // counts to be read from.
        string closing = Assert.Single(LogFile.Lines(data.Path), l => l.StartsWith("Window closed after 400 frames", StringComparison.Ordinal));
        var counts = System.Text.RegularExpressions.Regex.Match(closing, @"rebuilt (\d+) times.*scenery shadows drawn (\d+) times");
        Assert.True(counts.Success, closing);
        // Equal counts mean one shadow drawing per rebuild. If moving parts caused redraws over
        // the 400 frames, the second number would be the larger.
        Assert.Equal(counts.Groups[1].Value, counts.Groups[2].Value);
    }

    [SkippableFact]
    public void A_mouse_press_held_on_a_button_over_several_frames_reaches_its_press_and_release()
    {
        using var scene = InputScene.Start();
        (TempDataDir data, GameProcess game, string window) = (scene.Data, scene.Game, scene.Window);

        // The middle of the 1280x720 window, where the button lies.
        Display.Run("xdotool", ["mousemove", "--window", window, "640", "360"]);
        // Gives the game some frames to take in the pointer's move before the press.
        Thread.Sleep(200);
        Display.Run("xdotool", ["mousedown", "1"]);
        LogFile.WaitFor(data.Path, "pressed", game, Slow);
        // Holds the button well past the logged press, so that a release sent too early would be
        // in the log by the next check.
        Thread.Sleep(600);
        Assert.DoesNotContain("released", LogFile.Lines(data.Path));
        Display.Run("xdotool", ["mouseup", "1"]);
        LogFile.WaitFor(data.Path, "released", game, Slow);

        string[] lines = LogFile.Lines(data.Path);
        Assert.True(Array.IndexOf(lines, "pressed") < Array.IndexOf(lines, "released"));
        Assert.Contains("clicked", lines);
    }

    [SkippableFact]
    public void Holding_the_buttons_key_acts_like_holding_the_button()
    {
        using var scene = InputScene.Start();
        (TempDataDir data, GameProcess game, string window) = (scene.Data, scene.Game, scene.Window);
        // These key events go to whichever window has the focus, so the game must have it before
        // the first key.
        Display.Run("xdotool", ["windowfocus", "--sync", window]);

        Display.Run("xdotool", ["keydown", "space"]);
        LogFile.WaitFor(data.Path, "pressed", game, Slow);
        Thread.Sleep(400);
        Assert.DoesNotContain("released", LogFile.Lines(data.Path));
        Display.Run("xdotool", ["keyup", "space"]);
        LogFile.WaitFor(data.Path, "released", game, Slow);
    }

    [SkippableTheory]
    [InlineData("click", 0)]
    [InlineData("click", 15)]
    [InlineData("key", 0)]
    [InlineData("key", 15)]
    public void Instant_taps_each_reach_the_button_as_a_press_then_a_release(string tap, int fpsCap)
    {
        // A cap of 0 passes no option at all. At 15 frames a second a frame lasts about 67 ms, so
        // press and release can easily fall inside one frame.
        using var scene = InputScene.Start(fpsCap > 0 ? ["--fps-cap", fpsCap.ToString(CultureInfo.InvariantCulture)] : []);
        (TempDataDir data, GameProcess game, string window) = (scene.Data, scene.Game, scene.Window);
        Display.Run("xdotool", ["windowfocus", "--sync", window]);
        Display.Run("xdotool", ["mousemove", "--window", window, "640", "360"]);

        const int Taps = 5;
        for (int i = 1; i <= Taps; i++)
        {
            // Press and release in one xdotool call: both reach the window before the next frame.
            Display.Run("xdotool", tap == "click" ? ["mousedown", "1", "mouseup", "1"] : ["keydown", "space", "keyup", "space"]);
            // Waits for the i-th release before the next tap, so that taps can't pile up and a
            // lost one fails at its own number.
            LogFile.WaitForCount(data.Path, "released", i, game, Slow);
        }

        string[] presses = Array.FindAll(LogFile.Lines(data.Path), l => l is "pressed" or "released");
        // Ten entries, even places pressed and odd places released, so a lost, doubled or swapped
        // event breaks the match.
        Assert.Equal(Enumerable.Range(0, Taps * 2).Select(i => i % 2 == 0 ? "pressed" : "released"), presses);
    }

    [SkippableFact]
    public void After_a_resize_the_layout_follows_the_window()
    {
        using var scene = InputScene.Start();
        (TempDataDir data, GameProcess game, string window) = (scene.Data, scene.Game, scene.Window);

        // 960x540 is three quarters of the starting size, so the point (270, 150) used below
        // matches (360, 200) in the 1280x720 layout.
        Display.Run("xdotool", ["windowsize", "--sync", window, "960", "540"]);
        // The tool waits only for the window's new size; the pause gives the game time to lay out
        // its button again.
        Thread.Sleep(500);
        // Near the button's top-left corner at the new size; at the old scale this point misses it.
        Display.Run("xdotool", ["mousemove", "--window", window, "270", "150", "mousedown", "1"]);
        LogFile.WaitFor(data.Path, "pressed", game, Slow);
        Display.Run("xdotool", ["mouseup", "1"]);
        LogFile.WaitFor(data.Path, "released", game, Slow);
    }

    [SkippableFact]
    public void A_window_resized_by_hand_opens_at_that_size_next_time()
    {
        using var scene = InputScene.Start();
        (TempDataDir data, GameProcess game, string window) = (scene.Data, scene.Game, scene.Window);

        Display.Run("xdotool", ["windowsize", "--sync", window, "1100", "650"]);
        // The window is closed only once the game has logged the new size, so the test doesn't
        // race the resize.
        LogFile.WaitFor(data.Path, "Display: window size 1100x650 kept.", game, Slow);
        X11Window.RequestClose(window);
        // Waiting for the exit also makes sure the game has finished writing before its settings
        // are read.
        Assert.True(game.WaitForExit(Slow) == 0, game.Output);

        using var logger = new Logger();
        // Read back through the settings class's own loader rather than by matching the file's
        // text.
        DisplaySettings stored = DisplaySettings.Load(data.File(DisplaySettings.FileName), logger);
        Assert.Equal((1100, 650), (stored.WindowWidth, stored.WindowHeight));
    }

    [SkippableFact]
    public void A_held_button_lets_go_when_the_window_loses_focus()
    {
        using var scene = InputScene.Start();
        (TempDataDir data, GameProcess game, string window) = (scene.Data, scene.Game, scene.Window);
        Display.Run("xdotool", ["windowfocus", "--sync", window]);
        // The game must have seen itself focused first, so that the later loss is a real change.
        LogFile.WaitFor(data.Path, "Window focused.", game, Slow);

        Display.Run("xdotool", ["mousemove", "--window", window, "640", "360", "mousedown", "1"]);
        LogFile.WaitFor(data.Path, "pressed", game, Slow);
        // Depth 0 limits the search to the root window. Giving that the focus takes it from the
        // game without opening a second window.
        string root = Display.Run("xdotool", ["search", "--maxdepth", "0", "--name", ""]).Split('\n')[0].Trim();
        Display.Run("xdotool", ["windowfocus", root]);
        // The mouse button is still down here, as mouseup comes only afterwards, so this release
        // can't come from the mouse.
        LogFile.WaitFor(data.Path, "released", game, Slow);
        Display.Run("xdotool", ["mouseup", "1"]);
        // Leaves time for a late click to reach the log before its absence is checked.
        Thread.Sleep(300);

        string[] lines = LogFile.Lines(data.Path);
        Assert.Contains("Window lost focus.", lines);
        // Let go by the focus loss, not by a release over the button: no click.
        Assert.DoesNotContain("clicked", lines);
    }

    [SkippableFact]
    public void An_unhandled_exception_writes_a_crash_file_and_the_error_log_and_exits_with_a_message()
    {
        Display.Require();
        using var data = new TempDataDir();
        // No frame count is given: the run has to end through the exception itself.
        using var game = GameProcess.Start(["--test-scene", "crash", "--data-dir", data.Path]);

        int exit = game.WaitForExit(Slow);

        Assert.Equal(3, exit);
        string[] crashFiles = Directory.GetFiles(data.Path, "crash-*.txt");
        Assert.Single(crashFiles);
        Assert.Contains("A crash was asked for", File.ReadAllText(crashFiles[0]));
        Assert.Contains(LogFile.Lines(data.Path), l => l.StartsWith("ERROR Unhandled exception", StringComparison.Ordinal));
        Assert.Contains("Groundwork stopped because of an unexpected error", game.Output);
        // GetFiles returns paths that begin with the folder it was given, so the message must name
        // the crash file by that same full path.
        Assert.Contains(crashFiles[0], game.Output);
    }

    /// <summary>The game's window, found by the process id xdotool reads from the window's properties.</summary>
    /// <summary>The one-button input scene running in a real window, ready for presses.</summary>
    private sealed class InputScene : IDisposable
    {
        /// <summary>
        /// Private, so a scene comes only from Start, with the game ready and its window found. The
        /// scene then owns both the game and the folder.
        /// </summary>
        private InputScene(TempDataDir data, GameProcess game, string window)
        {
            Data = data;
            Game = game;
            Window = window;
        }

        public TempDataDir Data { get; }

        public GameProcess Game { get; }

        public string Window { get; }

        /// <summary>
        /// Both skip checks come before anything is created, so a skipped test leaves nothing to
        /// clean up. A null extra adds no arguments.
        /// </summary>
        public static InputScene Start(string[]? extra = null)
        {
            Display.Require();
            Display.RequireTool("xdotool", "xdotool");
            var data = new TempDataDir();
            var game = GameProcess.Start(["--test-scene", "input", "--size", "1280x720", "--data-dir", data.Path, .. extra ?? []]);
            // Waiting for the log line or finding the window can fail after the process has
            // started.
            try
            {
                LogFile.WaitFor(data.Path, "input scene ready", game, Slow);
                return new InputScene(data, game, FindWindow(game.Id));
            }
            catch
            {
                // The caller has no scene to dispose yet, so both are released here before the
                // failure is passed on.
                game.Dispose();
                data.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            // The game goes first, as it is often still running and using the folder.
            Game.Dispose();
            Data.Dispose();
        }
    }

    internal static string FindWindow(int pid)
    {
        // With --sync the search waits for a visible window of this process to appear instead of
        // returning at once with nothing.
        string found = Display.Run("xdotool", ["search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)]);
        // The search may print several ids, one to a line; the first is used.
        string? first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(first), "xdotool found no game window");
        return first!;
    }

    /// <summary>
    /// Counts distinct colours and takes the standard deviation of brightness in a single pass,
    /// keeping only the sum and the sum of squares.
    /// </summary>
    private static (int Distinct, double Spread) Variety(byte[] rgba)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        int n = rgba.Length / 4;
        for (int i = 0; i < n; i++)
        {
            int o = i * 4;
            // Packs red, green and blue into one number, so (1, 2, 3) becomes 66051. Alpha is left
            // out, so transparency alone can't make a new colour.
            colours.Add((rgba[o] << 16) | (rgba[o + 1] << 8) | rgba[o + 2]);
            // The weights add up to 1, which keeps brightness between 0 and 255.
            double l = (0.3 * rgba[o]) + (0.59 * rgba[o + 1]) + (0.11 * rgba[o + 2]);
            sum += l;
            sumSq += l * l;
        }

        double mean = sum / n;
        // The variance is the mean square less the squared mean. Half black and half white gives
        // 32512.5 - 16256.25, a spread of 127.5. On a flat image rounding can push the difference
        // just below zero, where the root would be NaN, hence the Max.
        return (colours.Count, Math.Sqrt(Math.Max(0, (sumSq / n) - (mean * mean))));
    }
}
