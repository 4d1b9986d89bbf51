using System.ComponentModel;
using System.Diagnostics;
using Groundwork.Engine;

namespace Groundwork.Platform.Os;

/// <summary>
/// Opens a checked address with the desktop's own opener program, never through a shell: the
/// address travels as a single argument, so nothing in it is ever read as a command.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public static readonly SystemUrlLauncher Instance = new();

    public void Launch(string checkedUrl)
    {
        ProcessStartInfo info = StartInfoFor(checkedUrl, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        try
        {
            using Process? process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Info("Could not open the link '" + checkedUrl + "': " + e.Message);
        }
    }

    /// <summary>How the opener is started on each desktop. Only checked http(s) addresses reach here.</summary>
    internal static ProcessStartInfo StartInfoFor(string checkedUrl, bool windows, bool macOS)
    {
        if (windows)
        {
            // Windows opens an address only through the shell's association; SafeUrl has already
            // limited it to an absolute http(s) link, which the shell hands to the browser.
            return new ProcessStartInfo { FileName = checkedUrl, UseShellExecute = true };
        }

        var info = new ProcessStartInfo { FileName = macOS ? "open" : "xdg-open", UseShellExecute = false };
        info.ArgumentList.Add(checkedUrl);
        return info;
    }
}
