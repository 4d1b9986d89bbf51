using Groundwork.Desktop.Tests.Support;
using Groundwork.TestKit;

namespace Groundwork.Desktop.Tests;

/// <summary>
/// A start on a machine without a sound device: the player's console gets the game's one line
/// about it, not the sound library's own complaints, which a --verbose log keeps as debug lines.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class QuietRunTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_sound_device_the_console_has_one_line_about_it_and_a_verbose_log_the_rest(bool verbose)
    {
        Display.Require();
        using var data = new TempDataDir();
        File.WriteAllText(data.File("no-alsa.conf"), "");
        var noSound = new Dictionary<string, string>
        {
            // No sound server and no sound card, whatever this machine has.
            ["PULSE_SERVER"] = "unix:" + data.File("no-pulse"),
            ["ALSA_CONFIG_PATH"] = data.File("no-alsa.conf"),
            ["JACK_NO_START_SERVER"] = "1",
        };
        string[] args = ["--frames", "5", "--size", "1280x720", "--offline", "--data-dir", data.Path];
        using var game = GameProcess.Start(verbose ? [.. args, "--verbose"] : args, noSound);

        int exit = game.WaitForExit(TimeSpan.FromSeconds(90));

        Assert.True(exit == 0, $"exit {exit}\n{game.Output}");
        string[] console = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(console, l => l.Contains("running silently", StringComparison.Ordinal));
        Assert.DoesNotContain(console, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal) || l.StartsWith("DEBUG", StringComparison.Ordinal));
        string[] log = LogFile.Lines(data.Path);
        Assert.Equal(verbose, log.Any(l => l.StartsWith("DEBUG Sound library: ", StringComparison.Ordinal)));
        Assert.Equal(verbose, log.Any(l => l.StartsWith("DEBUG ", StringComparison.Ordinal)));
    }
}
