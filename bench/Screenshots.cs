using System.Globalization;
using Groundwork.Desktop;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Bench;

/// <summary>
/// `… -- render shots DIR` writes what every level and the menu look like after the same frames
/// on the bench's stepped clock (level_N_at_F.png, menu_at_F.png), so two builds of the renderer
/// can be compared picture by picture.
/// </summary>
internal static class Screenshots
{
    private static readonly int[] At = [120, 420];

    public static void Run(GameWindow window, Logger logger, string folder)
    {
        Directory.CreateDirectory(folder);
        for (int level = 0; level < Data.LevelCount; level++)
        {
            using RenderBench.Session s = RenderBench.Session.Level(logger, level);
            Take(window, s, folder, $"level_{level:D2}");
        }

        using RenderBench.Session menu = RenderBench.Session.Menu(logger);
        Take(window, menu, folder, "menu");
    }

    private static void Take(GameWindow window, RenderBench.Session s, string folder, string name)
    {
        foreach (int frame in At)
        {
            s.Run(window, frame - s.Frames - 1);
            string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}_at_{frame}.png"));
            s.Shot(window, Path.GetFullPath(path));
            Console.WriteLine($"shots: {path}");
        }
    }
}
