using Groundwork.Engine;
using Groundwork.Platform.Os;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The address of the privacy-policy page. A build can point it elsewhere without recompiling by
/// putting the address on the first line of <see cref="OverrideFileName"/> in the data folder; an
/// address that is not an absolute http(s) link is ignored with a log line.
/// </summary>
public static class PrivacyPolicyLink
{
    public const string DefaultAddress = "https://groundwork-game.example/privacy";

    public const string OverrideFileName = "privacy-policy-url.txt";

    /// <summary>The address in use in this run (read once per run).</summary>
    public static string Address => Runtime.Current.Services.GetOrAdd(static () => new Setting(Read())).Value;

    public static void Open() => UrlOpener.Open(Address);

    private static string Read()
    {
        string folder = Runtime.Current.DataDirectory;
        if (string.IsNullOrEmpty(folder))
        {
            return DefaultAddress;
        }

        string path = Path.Combine(folder, OverrideFileName);
        string? line;
        try
        {
            if (!File.Exists(path))
            {
                return DefaultAddress;
            }

            using var reader = new StreamReader(path);
            line = reader.ReadLine()?.Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Privacy policy address file unreadable (" + e.Message + "); using " + DefaultAddress);
            return DefaultAddress;
        }

        if (line is not null
            && Uri.TryCreate(line, UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && SafeUrl.Check(line, out _) is not null)
        {
            return line;
        }

        Log.Info("Privacy policy address in " + OverrideFileName + " is not an http(s) link; using " + DefaultAddress);
        return DefaultAddress;
    }

    private sealed class Setting(string value)
    {
        public string Value { get; } = value;
    }
}
