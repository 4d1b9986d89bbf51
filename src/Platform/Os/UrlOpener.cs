using Groundwork.Engine;

namespace Groundwork.Platform.Os;

/// <summary>Hands a checked address to the system (or to a test's recorder).</summary>
public interface IUrlLauncher
{
    void Launch(string checkedUrl);
}

/// <summary>
/// Opens links for the game. Each address is checked by <see cref="SafeUrl"/> first; a refused one
/// is only written to the log. The launcher is a service of the runtime, so a test can record the
/// addresses instead of opening a browser.
/// </summary>
public static class UrlOpener
{
    /// <summary>Opens the address; returns whether it was passed on.</summary>
    public static bool Open(string? url)
    {
        string? safe = SafeUrl.Check(url, out string refusal);
        if (safe is null)
        {
            Log.Info("Refused to open the link '" + Printable(url) + "': " + refusal + ".");
            return false;
        }

        IUrlLauncher launcher = Runtime.CurrentOrNull?.Services.Get<IUrlLauncher>() ?? SystemUrlLauncher.Instance;
        launcher.Launch(safe);
        return true;
    }

    // Keeps a hostile address from writing control characters into the log.
    private static string Printable(string? url)
    {
        if (url is null)
        {
            return "";
        }

        var chars = url.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars, 0, Math.Min(chars.Length, 200));
    }
}
