using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Launch;

/// <summary>
/// Whether the window can open here, asked before the window library is: on Linux it draws
/// through X11 only (under Wayland by way of XWayland), and it crashes rather than fails when the
/// X display can't be reached. Elsewhere the system's own window layer is always there.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>What stands in the way of opening the window, in one line, or null when nothing does.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on (DISPLAY is not set)."
                : "The window needs X11: on Wayland it runs through XWayland, but DISPLAY is not set.";
        }

        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0)
            {
                return $"The X display \"{Printable(display)}\" (DISPLAY) can't be reached.";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The window needs the X11 client library (libX11.so.6), which is not installed.";
        }
    }

    // The variable is the user's text; keep it to one printable line.
    private static string Printable(string text) =>
        string.Create(text.Length, text, static (span, t) =>
        {
            for (int i = 0; i < t.Length; i++)
            {
                span[i] = char.IsControl(t[i]) ? '?' : t[i];
            }
        });

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
