/*
 * Checks what CommandLine.Parse makes of an argument list without starting the game. The tests
 * hand their arguments to a local Parse helper and judge some or all of the options, the exit code
 * and the text on the two writers. Options come back only when the run is to go on: help gives
 * null with code 0, bad usage gives null with CommandLine.UsageError. Nothing is shared between
 * tests, so they may run in any order.
 */
using Groundwork.Desktop.Launch;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Desktop.Tests;

/// <summary>The command line, parsed in-process: good options come through, bad ones end the run with code 2 and a plain message.</summary>
public sealed class CommandLineTests
{
    private static (LaunchOptions? Options, int Exit, string Out, string Err) Parse(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        (LaunchOptions? options, int exit) = CommandLine.Parse(args, output, error);
        return (options, exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The values differ from the defaults checked in the next test, such as 1600x900 against
    /// 1280x720 and 12 frames against 0, so an option that is accepted but then dropped fails here.
    /// --online is left out because it is refused beside --offline.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        (LaunchOptions? o, int exit, _, string err) = Parse(
            "--data-dir", "/tmp/x", "--offline", "--ads", "slow", "--size", "1600x900", "--fullscreen",
            "--frames", "12", "--screenshot", "a.png", "--level", "8", "--autodrive", "--no-vsync", "--verbose", "--render-scale", "auto");

        Assert.Equal(0, exit);
        Assert.Equal("", err);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        // Online has three states, and null fails this check too, so --offline must have set it to
        // false.
        Assert.False(o.Online);
        Assert.Equal(AdFillMode.Slow, o.Ads);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(12, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(8, o.Level);
        Assert.True(o.AutoDrive);
        Assert.False(o.VSync);
        Assert.True(o.Verbose);
        Assert.Equal(Rendering.RenderScale.Automatic, o.RenderScale);
    }

    [Fact]
    public void Defaults_leave_the_game_to_decide()
    {
        (LaunchOptions? o, int exit, _, _) = Parse();

        Assert.Equal(0, exit);
        Assert.NotNull(o);
        // Zero frames can only mean that --frames was not given, since an explicit 0 is refused as
        // bad usage.
        Assert.Equal((1280, 720, 0), (o.Width, o.Height, o.Frames));
        Assert.Null(o.Online);
        Assert.Null(o.Ads);
        Assert.Null(o.Level);
        Assert.Null(o.TestScene);
        Assert.False(o.AutoDrive);
        Assert.True(o.VSync);
        Assert.Equal(Rendering.RenderScale.Full, o.RenderScale);
    }

    [Theory]
    [InlineData("--online", true)]
    [InlineData("--offline", false)]
    public void Network_override(string flag, bool online) => Assert.Equal(online, Parse(flag).Options!.Online);

    [Fact]
    public void Help_prints_every_option_and_exits_zero()
    {
        (LaunchOptions? o, int exit, string output, _) = Parse("--help");

        // Null options alone do not mean an error; the exit code tells help from bad usage.
        Assert.Null(o);
        Assert.Equal(0, exit);
        foreach (string option in new[] { "--data-dir", "--offline", "--online", "--ads", "--size", "--fullscreen", "--frames", "--screenshot", "--level", "--test-scene", "--autodrive", "--no-vsync", "--verbose", "--render-scale" })
        {
            Assert.Contains(option, output);
        }
    }

    /// <summary>
    /// The first string of a row is a piece of the expected message, and the rest become args. The
    /// row with "--frames" twice therefore passes the option once, with no value after it. Values
    /// can fail by form ("axb") or by range: level 24 is refused while level 8 is read above.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("--size expects", "--size", "1280")]
    [InlineData("--size expects", "--size", "0x0")]
    [InlineData("--size expects", "--size", "axb")]
    [InlineData("--frames expects", "--frames", "abc")]
    [InlineData("--frames expects", "--frames", "0")]
    [InlineData("--frames expects", "--frames", "-5")]
    [InlineData("--level expects", "--level", "24")]
    [InlineData("--level expects", "--level", "x")]
    [InlineData("fill", "--ads", "sometimes")]
    [InlineData("can't be used together", "--offline", "--online")]
    [InlineData("render", "--test-scene", "nothing")]
    [InlineData("--frames", "--frames")]
    [InlineData("--render-scale expects", "--render-scale", "30")]
    [InlineData("--render-scale expects", "--render-scale", "sharp")]
    public void Bad_usage_says_what_is_wrong_and_exits_with_2(string expected, params string[] args)
    {
        (LaunchOptions? o, int exit, _, string err) = Parse(args);

        Assert.Null(o);
        Assert.Equal(CommandLine.UsageError, exit);
        Assert.Contains(expected, err);
        Assert.Contains("--help", err);
    }
}
