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

        Assert.True(right > 500 && left < right / 10, $"the window shows red pixels left {left}, right {right}");
        X11Window.RequestClose(window);
        Assert.Equal(0, game.WaitForExit(Slow));
        Assert.Contains(LogFile.Lines(data.Path), l => l.StartsWith("Window closed after", StringComparison.Ordinal));
    }
}
