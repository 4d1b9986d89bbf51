/*
 * Runs the real game on an X display, waits for the log line naming the way frames are shown, then
 * captures the window and counts red pixels left and right. Waiting for that line first ties each
 * picture to the path under test, since a run that took another path would not log it. The first
 * test uses the current display and compares the two presenting threads; the second starts a
 * private X server to control whether shared memory is available. Both end by asking the window to
 * close and expecting exit code 0.
 */
using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// On the software renderer the window's frames are shown by a thread of their own while the next
/// one is drawn; what the player sees must be the frame as drawn, upright, whichever way it is
/// shown, and closing the window must still end the game cleanly.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PresentThreadWindowTests
{
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData(false, "Frames are shown from a present thread, overlapping the software renderer's shading with the next frame.")]
    [InlineData(true, "Frames are shown from the main thread: --direct-present was given.")]
    public void The_window_shows_the_drawn_frame_upright_and_closes_cleanly(bool direct, string logged)
    {
        Display.Require();
        Display.RequireTool("xdotool", "xdotool");
        using var data = new TempDataDir();
        using var game = GameProcess.Start(["--test-scene", "render", "--size", "1280x720", "--data-dir", data.Path, .. direct ? new[] { "--direct-present" } : []]);
        LogFile.WaitFor(data.Path, logged, game, Slow);
        string window = WindowTests.FindWindow(game.Id);

        // The first frames may still be on their way to the window: look until the scene shows.
        (int left, int right) = (0, 0);
        // Running out of time doesn't throw here; the loop just ends, and the assertion after it
        // fails with the last counts seen.
        DateTime until = DateTime.UtcNow + Slow;
        while (DateTime.UtcNow < until)
        {
            (int width, _, byte[] rgba) = X11Window.Capture(window, 1280, 720);
            (left, right) = WindowTests.RedPixels(width, rgba);
            if (right > 500)
            {
                break;
            }

            Thread.Sleep(200);
        }

        // The red must be on the right, with less than a tenth as much on the left: 501 on the
        // right allows at most 49 on the left, as the division is in whole numbers.
        Assert.True(right > 500 && left < right / 10, $"the window shows red pixels left {left}, right {right}");
        X11Window.RequestClose(window);
        Assert.Equal(0, game.WaitForExit(Slow));
        Assert.Contains(LogFile.Lines(data.Path), l => l.StartsWith("Window closed after", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row's server arguments switch off the MIT-SHM extension, which forces the game
    /// onto its copying path.
    /// </summary>
    [SkippableTheory]
    [InlineData(new string[0], "Frames are read into memory shared with the X server and put into the window.")]
    [InlineData(new[] { "-extension", "MIT-SHM" }, "Frames are copied into the window and swapped: the X server doesn't share memory.")]
    public void Frames_reach_the_window_with_or_without_memory_shared_with_the_X_server(string[] serverArgs, string logged)
    {
        Display.Require();
        Display.RequireTool("xdotool", "xdotool");
        using PrivateXServer server = PrivateXServer.Start(serverArgs);
        // Only child processes given this dictionary see the private server; the test's own
        // environment is unchanged, so the capture and close calls name the server themselves.
        var onServer = new Dictionary<string, string> { ["DISPLAY"] = server.Name };
        using var data = new TempDataDir();
        // Disposal runs in reverse order of declaration, so the game goes before its data folder
        // and the server it draws on.
        using var game = GameProcess.Start(["--test-scene", "render", "--size", "1280x720", "--data-dir", data.Path], onServer);
        LogFile.WaitFor(data.Path, logged, game, Slow);
        // With --sync, xdotool waits until a visible window of this process exists. It can print
        // several ids, one per line, and the first is used.
        string found = Display.Run("xdotool", ["search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], onServer);
        string window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];

        (int left, int right) = (0, 0);
        DateTime until = DateTime.UtcNow + Slow;
        while (DateTime.UtcNow < until)
        {
            (int width, _, byte[] rgba) = X11Window.Capture(window, 1280, 720, server.Name);
            (left, right) = WindowTests.RedPixels(width, rgba);
            if (right > 500)
            {
                break;
            }

            Thread.Sleep(200);
        }

        Assert.True(right > 500 && left < right / 10, $"the window shows red pixels left {left}, right {right}");
        X11Window.RequestClose(window, server.Name);
        Assert.Equal(0, game.WaitForExit(Slow));
    }
}
