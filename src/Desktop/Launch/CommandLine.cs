/*
 * Turns the argument array into a LaunchOptions record, or into an exit code when the run ends at
 * the command line. Parse declares the options with their checks, hands the arguments to
 * System.CommandLine and looks at the outcome in a fixed order: help, errors, the library's other
 * answers, and last the options themselves. By that last step the checks have passed, so the
 * record is filled without reporting errors again. WholeNumber and TryParseSize judge the numbers,
 * and what they reject ends up among the parse errors that Parse prints. A caller must test
 * Options for null before using it.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Groundwork.Game;
using Groundwork.Platform.MobileAds;

namespace Groundwork.Desktop.Launch;

/// <summary>
/// Parses the game's command line. A bad or unknown option is reported in plain words with exit
/// code 2; --help prints the options and exits 0.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The rest of the start returns this too, for an unusable screenshot path or a missing home
    /// folder, so it must stay distinct from 4 (no display) and 5 (already running).
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// SessionFactory compares against these same words. A name added here without a case there
    /// would pass the check and start the ordinary game runtime.
    /// </summary>
    public static readonly string[] TestScenes = ["render", "input", "crash"];

    private const string Description =
        "Groundwork: a construction-machine game.\n\n"
        + "Environment:\n"
        + "  GROUNDWORK_DATA_DIR  Folder for saves, logs and crash reports when --data-dir is not given.";

    /// <summary>Options to run with, or an exit code when the run ends here (help, bad usage).</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saves, logs and crash reports (default: the user's data folder).", HelpName = "DIR" };
        var offline = new Option<bool>("--offline") { Description = "Act as if there were no internet connection." };
        var online = new Option<bool>("--online") { Description = "Act as if the internet were reachable." };
        var ads = new Option<string>("--ads") { Description = "How advertisements behave: fill, nofill, fail or slow.", HelpName = "MODE" };
        // Any other word becomes a parse error. The list must match the switch that fills Ads
        // below: a word without a case there would give null, as if --ads had not been given.
        ads.AcceptOnlyFromAmong("fill", "nofill", "fail", "slow");
        var size = new Option<string>("--size") { Description = "Window size in pixels, e.g. 1280x720.", HelpName = "WxH" };
        // Runs as part of the parse, so a bad size joins the result's errors. Only the verdict of
        // TryParseSize is used here; the numbers are read again once the checks have passed.
        size.Validators.Add(r =>
        {
            string? text = r.GetValueOrDefault<string>();
            if (text is not null && !TryParseSize(text, out _, out _))
            {
                r.AddError($"--size expects WIDTHxHEIGHT (width 320 to 16384, height 240 to 16384), e.g. 1280x720; got '{text}'.");
            }
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        // The custom parser replaces the library's own conversion to int, so 'ten' and '0' get the
        // same message in the game's words. Zero is refused because LaunchOptions.Frames uses it
        // for a run without a limit.
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue, "a whole number of frames, 1 or more"),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to FILE before quitting.", HelpName = "FILE" };
        // The upper bound follows Data.LevelCount in both the help and the check: with 12 levels,
        // 11 would be accepted and 12 refused.
        var level = new Option<int>("--level")
        {
            Description = $"Start the gameplay scene at level N (0 to {Data.LevelCount - 1}), for testing.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--level", 0, Data.LevelCount - 1, $"a level from 0 to {Data.LevelCount - 1}"),
        };
        var testScene = new Option<string>("--test-scene")
        {
            Description = "Diagnostics: 'render' shows a lit test scene with UI; 'input' shows one big button and logs \"pressed\"/\"released\"; 'crash' fails on purpose to show the crash report.",
            HelpName = "NAME",
        };
        testScene.AcceptOnlyFromAmong(TestScenes);
        // Zero can't be asked for, since FpsCap uses 0 to mean that no cap was given.
        var fpsCap = new Option<int>("--fps-cap")
        {
            Description = "Diagnostics: hold the frame rate at N frames a second at most, as a slow machine would.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--fps-cap", 1, 1000, "a whole number of frames a second, 1 to 1000"),
        };
        var noShadows = new Option<bool>("--no-shadows") { Description = "Diagnostics: draw without the shadow map." };
        var directPresent = new Option<bool>("--direct-present")
        {
            Description = "Diagnostics: show every frame from the main thread, also on a software renderer (where a present thread otherwise lets the next frame be drawn while this one is shaded).",
        };
        var verbose = new Option<bool>("--verbose") { Description = "Diagnostics: also write debug lines (some every frame) to the log file." };
        var renderScale = new Option<string>("--render-scale")
        {
            Description = "Draw the 3D view at PERCENT (50 to 100) of the window's resolution, or 'auto' to lower it while frames run long; the interface stays sharp.",
            HelpName = "PERCENT|auto",
        };
        renderScale.Validators.Add(r =>
        {
            string? text = r.GetValueOrDefault<string>();
            if (text is not null && !Rendering.RenderScale.TryParse(text, out _))
            {
                r.AddError($"--render-scale expects a percentage from 50 to 100 or 'auto'; got '{text}'.");
            }
        });
        var noVSync = new Option<bool>("--no-vsync") { Description = "Don't wait for the display or cap the frame rate: draw as many frames as the machine can." };
        var autoDrive = new Option<bool>("--autodrive")
        {
            Description = "Diagnostics: drive without a player (Enter through the briefing, then hold W and weave with A and D), to measure frames while driving.",
        };

        var checkLayout = new Option<bool>("--check-layout")
        {
            Description = "Diagnostics: log every label or button that an advertisement banner covers, screen by screen.",
        };
        var writeIcon = new Option<string>("--write-icon") { Description = "Packaging: write the game's icon as a PNG to FILE and exit.", HelpName = "FILE" };

        var camera = new Option<string>("--camera")
        {
            Description = "The view a level starts in: 'chase' (behind the machine, the default) or 'work' (framing its tool; C switches).",
            HelpName = "VIEW",
        };
        // Only 'work' is looked for when the options are built, so 'chase' and a missing --camera
        // both leave WorkView false.
        camera.AcceptOnlyFromAmong("chase", "work");

        var root = new RootCommand(Description)
        {
            dataDir, offline, online, ads, size, fullscreen, frames, screenshot, level, testScene, fpsCap, renderScale, noShadows, directPresent, noVSync, autoDrive, checkLayout, writeIcon, camera, verbose,
        };
        // Each of the two flags is valid alone, so the clash is checked on the root command, where
        // both values can be read.
        root.Validators.Add(r =>
        {
            if (r.GetValue(offline) && r.GetValue(online))
            {
                r.AddError("--offline and --online can't be used together.");
            }
        });

        ParseResult result = root.Parse(args);
        // Tested before the errors, so whenever the library settles on help, the options are
        // printed even if the result also holds errors.
        if (result.Action is HelpAction)
        {
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        // Every error gets its own line, so a player with two bad options sees both at once.
        // Returning here also keeps the 0 that WholeNumber hands back after a failure from
        // reaching LaunchOptions.
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors)
            {
                error.WriteLine($"groundwork: {e.Message}");
            }

            error.WriteLine("Run with --help to see the options.");
            return (null, UsageError);
        }

        // The root command is given no action of its own, so an ordinary run passes this test and
        // goes on to the options.
        if (result.Action is not null and not ParseErrorAction)
        {
            // --version and the like: let the library answer.
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        // These stand when --size is absent, but SizeGiven is then false and Program replaces them
        // with the stored window size.
        int width = 1280, height = 720;
        string? sizeText = result.GetValue(size);
        if (sizeText is not null)
        {
            // The result can be ignored because the validator has already refused any text that
            // fails here.
            TryParseSize(sizeText, out width, out height);
        }

        // Frames, FpsCap and Level are asked for their result first, because an option that wasn't
        // given has none. That gives 0 for the first two but null for Level, since 0 is a real
        // level. SizeGiven and RenderScaleGiven record that the option was typed, which the value
        // alone can't show: --size 1280x720 equals the default.
        var options = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Online = result.GetValue(offline) ? false : result.GetValue(online) ? true : null,
            Ads = result.GetValue(ads) switch
            {
                "fill" => AdFillMode.Fill,
                "nofill" => AdFillMode.NoFill,
                "fail" => AdFillMode.Fail,
                "slow" => AdFillMode.Slow,
                _ => null,
            },
            Width = width,
            Height = height,
            SizeGiven = sizeText is not null,
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetResult(frames) is null ? 0 : result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Level = result.GetResult(level) is null ? null : result.GetValue(level),
            TestScene = result.GetValue(testScene),
            FpsCap = result.GetResult(fpsCap) is null ? 0 : result.GetValue(fpsCap),
            RenderScale = Rendering.RenderScale.TryParse(result.GetValue(renderScale), out Rendering.RenderScale scale) ? scale : Rendering.RenderScale.Full,
            RenderScaleGiven = result.GetValue(renderScale) is not null,
            NoShadows = result.GetValue(noShadows),
            DirectPresent = result.GetValue(directPresent),
            Verbose = result.GetValue(verbose),
            VSync = !result.GetValue(noVSync),
            AutoDrive = result.GetValue(autoDrive),
            WriteIcon = result.GetValue(writeIcon),
            WorkView = result.GetValue(camera) == "work",
            CheckLayout = result.GetValue(checkLayout),
        };
        return (options, 0);
    }

    /// <summary>
    /// Reads the option's first token as a number from min to max, both included. On failure it
    /// adds the error to the result and returns 0, which is only a filler: Parse stops on the
    /// error.
    /// </summary>
    private static int WholeNumber(ArgumentResult r, string name, int min, int max, string expected)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A leading sign is allowed, so '-1' parses and then fails the range test. Spaces,
        // decimals and thousands separators don't parse, nor does a number too large for an int;
        // these all end in the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            r.AddError($"{name} expects {expected}; got '{text}'.");
            return 0;
        }

        return n;
    }

    /// <summary>
    /// Accepts WIDTHxHEIGHT within the window limits. Go by the return value, not the out values:
    /// '100x720' returns false but leaves 100 and 720 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Lower-casing lets '1280X720' through. The split must give exactly two parts, so '1280'
        // and '1280x720x2' are refused. Only spaces around the whole text are trimmed; '1280 x
        // 720' fails because NumberStyles.None takes digits alone.
        string[] parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }
}
