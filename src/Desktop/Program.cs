/*
 * Runs the game from start to exit code. Main deals first with what needs no window: the command
 * line, the icon export, the screenshot path, the data folder and its lock, and the log. It then
 * calls Run, which checks the display, opens the window, builds the runtime and stays in the
 * window's loop until it ends. The order matters, since the log file is opened only after the
 * folder's lock has been dealt with, and a failure inside Run needs the logger for its crash
 * report.
 */
using Groundwork.Desktop.Diagnostics;
using Groundwork.Desktop.Launch;
using Groundwork.Desktop.Ui;
using Groundwork.Engine;

namespace Groundwork.Desktop;

public static class Program
{
    /// <summary>
    /// Returned both when the display check finds a problem and when the window doesn't open.
    /// </summary>
    public const int NoDisplay = 4;

    public static int Main(string[] args)
    {
        LaunchOptions? options;
        int exit;
        try
        {
            (options, exit) = CommandLine.Parse(args, Console.Out, Console.Error);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // Exceptions of these kinds that escape Parse are treated as bad usage, not as a
            // crash.
            Console.Error.WriteLine($"groundwork: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return CommandLine.UsageError;
        }

        if (options is null)
        {
            return exit;
        }

        // Done before the data folder is prepared, so an export works without taking the lock
        // while the game is running.
        if (options.WriteIcon is not null)
        {
            return WindowIcon.Export(options.WriteIcon) ? 0 : CommandLine.UsageError;
        }

        if (options.Screenshot is not null)
        {
            string? shot = ScreenshotTarget.Resolve(options.Screenshot, out string problem);
            if (shot is null)
            {
                Console.Error.WriteLine($"groundwork: {problem} Run with --help to see the options.");
                return CommandLine.UsageError;
            }

            // From here on the path is absolute and ends in .png, so 'shot' has become shot.png in
            // the current folder.
            options = options with { Screenshot = shot };
        }

        DataFolder folder = DataFolder.Prepare(options.DataDir);
        // Null means go on, though not always with a lock: folderLock is also null when the folder
        // isn't ready or the lock couldn't be taken.
        if (DataFolderStart.Refuse(folder, Console.Error, out FolderLock? folderLock) is int refused)
        {
            return refused;
        }

        using FolderLock? heldUntilExit = folderLock;
        // Declared after the lock, so it is disposed first and the lock is released last.
        using var logger = new Logger { WriteToConsole = true, Verbose = options.Verbose };
        HostLog.Logger = logger;
        if (folder.IsReady)
        {
            logger.OpenFile(folder.LogFile);
        }
        else
        {
            logger.Write(LogLevel.Error, folder.Error!);
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A failure on another thread: report it the same way, then leave rather than hang.
            if (e.ExceptionObject is Exception ex)
            {
                Environment.Exit(CrashReporter.Report(ex, folder.Path, logger, Console.Error));
            }
        };

        try
        {
            return Run(options, folder, logger);
        }
        catch (Exception e)
        {
            return CrashReporter.Report(e, folder.IsReady ? folder.Path : "", logger, Console.Error);
        }
    }

    private static int Run(LaunchOptions options, DataFolder folder, Logger logger)
    {
        // Asked before the window library, which crashes on a display it can't reach.
        if (DisplayCheck.Problem() is string noDisplay)
        {
            logger.Write(LogLevel.Error, noDisplay);
            return NoDisplay;
        }

        logger.Write(LogLevel.Info, $"Groundwork starting; data folder {folder.Path} (from {folder.ChosenBy}).");
        // Read before the window opens, which takes its size and fullscreen from it (unless the command line says).
        DisplaySettings display = folder.IsReadable ? DisplaySettings.Load(Path.Combine(folder.Path, DisplaySettings.FileName), logger) : new DisplaySettings();
        // A size from the command line wins over the stored one. Fullscreen is on if either asks
        // for it, so the command line can't turn off a stored fullscreen.
        options = options with
        {
            Width = options.SizeGiven ? options.Width : display.WindowWidth,
            Height = options.SizeGiven ? options.Height : display.WindowHeight,
            Fullscreen = options.Fullscreen || display.Fullscreen,
        };
        using GameWindow? window = GameWindow.Open(options);
        if (window is null)
        {
            // The reason is logged already.
            return NoDisplay;
        }

        using Runtime runtime = SessionFactory.Create(options, folder, logger, display);
        // The runtime was given this same object, so the window and the game share one set of
        // display choices.
        window.UseDisplay(display);
        window.Run(runtime);
        runtime.Shutdown();
        return 0;
    }
}
