using Groundwork.Engine;
using Groundwork.Platform.Os;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The address of the privacy policy's web page, if this copy of the game has one: the first line
/// of <see cref="OverrideFileName"/> in the data folder. The game carries the policy's text
/// itself (<see cref="PrivacyPolicyText"/>), so without the file nothing is opened; an address
/// that is not an absolute http(s) link is ignored with a log line.
/// </summary>
public static class PrivacyPolicyLink
{
    public const string OverrideFileName = "privacy-policy-url.txt";

    /// <summary>One address on one line; a longer file holds no address of ours.</summary>
    private const int MaxFileBytes = 8 * 1024;

    /// <summary>The address in use in this run (read once per run), or null when none is set.</summary>
    public static string? Address => Runtime.Current.Services.GetOrAdd(static () => new Setting(Read())).Value;

    public static bool IsSet => Address is not null;

    /// <summary>Opens the web page when one is set; returns whether it did.</summary>
    public static bool OpenIfSet()
    {
        if (Address is not string address)
        {
            return false;
        }

        UrlOpener.Open(address);
        return true;
    }

    private static string? Read()
    {
        string folder = Runtime.Current.DataDirectory;
        if (string.IsNullOrEmpty(folder))
        {
            return null;
        }

        string path = Path.Combine(folder, OverrideFileName);
        DataFileRead file = DataFiles.Read(path, MaxFileBytes);
        if (file.Status == ReadStatus.Missing)
        {
            return null;
        }

        if (!file.IsRead)
        {
            Log.Info("Privacy policy address file unreadable (" + file.Problem + "); the policy is shown in the game only.");
            return null;
        }

        string? line = new StringReader(System.Text.Encoding.UTF8.GetString(file.Bytes)).ReadLine()?.Trim();

        if (line is not null
            && Uri.TryCreate(line, UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && SafeUrl.Check(line, out _) is not null)
        {
            return line;
        }

        Log.Info("Privacy policy address in " + OverrideFileName + " is not an http(s) link; the policy is shown in the game only.");
        return null;
    }

    private sealed class Setting(string? value)
    {
        public string? Value { get; } = value;
    }
}
