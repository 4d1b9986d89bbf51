using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>The tower crane's level started in the work view: the screenshot looks down the rope onto the hook and the rod mat it works over.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WorkViewWindowTests
{
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void Level_17_in_the_work_view_shows_the_hook_over_the_mat_it_lays_rods_on()
    {
        Display.Require();
        using var data = new TempDataDir();
        string work = data.File("work.png"), chase = data.File("chase.png");
        string[] common = ["--level", "17", "--frames", "300", "--size", "1280x720", "--offline", "--ads", "nofill", "--data-dir", data.Path];
        using (var game = GameProcess.Start([.. common, "--camera", "work", "--screenshot", work]))
        {
            Assert.True(game.WaitForExit(Slow) == 0, game.Output);

            // The picture is of the level as played: its briefing and card were read away first.
            int hud = game.Output.IndexOf("Panel shown: gameplayPanel", StringComparison.Ordinal);
            int shot = game.Output.IndexOf("Screenshot written", StringComparison.Ordinal);
            Assert.True(hud >= 0 && hud < shot, game.Output);
        }

        using (var game = GameProcess.Start([.. common, "--screenshot", chase]))
        {
            Assert.True(game.WaitForExit(Slow) == 0, game.Output);
        }

        // The hook block's yellow in the middle of the view, the mat's green round it and the
        // ring under it, all between the mission text and the buttons; seen from the chase view
        // both are small and far off.
        (int hookWork, int matWork) = HookAndMat(work);
        (int hookChase, int matChase) = HookAndMat(chase);
        Assert.True(hookWork >= 500 && hookWork > hookChase * 3, $"hook pixels: work view {hookWork}, chase view {hookChase}");
        Assert.True(matWork >= 15000 && matWork > matChase * 3, $"mat pixels: work view {matWork}, chase view {matChase}");
    }

    private static (int Hook, int Mat) HookAndMat(string png)
    {
        (int width, _, byte[] rgba) = PngReader.Read(png);
        int hook = 0, mat = 0;
        for (int y = 160; y < 500; y++)
        {
            for (int x = 440; x < 840; x++)
            {
                int o = ((y * width) + x) * 4;
                int r = rgba[o], g = rgba[o + 1], b = rgba[o + 2];
                if (x >= 500 && x < 780 && y < 480 && r > 90 && g > 65 && b < 50 && r > g && r - b > 55)
                {
                    hook++;
                }

                if (g > r + 20 && g > b + 10)
                {
                    mat++;
                }
            }
        }

        return (hook, mat);
    }
}
