using Groundwork.Desktop.Tests.Support;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// The real game, started without a folder of its own, keeps its data where this system's
/// programs keep theirs (under the temporary home every test game gets). It needs no display: the
/// folder is made before the window is asked for.
/// </summary>
public sealed class DataFolderPlaceTests
{
    [SkippableFact]
    public void Without_a_data_dir_the_game_uses_this_systems_data_folder()
    {
        Skip.If(OperatingSystem.IsWindows(), "the local application data folder can't be moved for a test here");
        using var game = GameProcess.Start(["--frames", "1"], new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        game.WaitForExit(TimeSpan.FromSeconds(60));

        string linux = Path.Combine(game.DataHome, "groundwork");
        string macOS = Path.Combine(game.Home, "Library", "Application Support", "Groundwork");
        (string expected, string other) = OperatingSystem.IsMacOS() ? (macOS, linux) : (linux, macOS);
        Assert.True(File.Exists(Path.Combine(expected, Groundwork.Engine.DataFolder.LogFileName)), $"no log in {expected}\n{game.Output}");
        Assert.False(Directory.Exists(other), $"the data folder of another system was made: {other}");
    }
}
