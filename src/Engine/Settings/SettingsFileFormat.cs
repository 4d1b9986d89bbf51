using System.Globalization;
using System.Text;

namespace Groundwork.Engine;

/// <summary>
/// The settings file, as text:
/// <code>
/// groundwork-settings 1
/// Coins=200
/// unlockLevel_0=1
/// end 2 5C1A0F3B
/// </code>
/// One "key=value" line per entry, keys sorted; in a key, '%', '=' and control characters are
/// written as %XX. The last line holds the number of entries and the CRC-32 (8 hex digits) of
/// every byte before it, and ends with a newline, so a file cut at any byte or garbled anywhere
/// fails to parse instead of loading half a state.
/// </summary>
internal static class SettingsFileFormat
{
    public const string Header = "groundwork-settings 1";

    /// <summary>Far more than the game's few dozen keys; anything larger is not ours.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const string EndMarker = "end ";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (string key in values.Keys)
        {
            keys[n++] = key;
        }

        Array.Sort(keys, StringComparer.Ordinal);
        var body = new StringBuilder(32 + (keys.Length * 24));
        body.Append(Header).Append('\n');
        foreach (string key in keys)
        {
            AppendEscaped(body, key);
            body.Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        byte[] bodyBytes = StrictUtf8.GetBytes(body.ToString());
        string end = string.Create(CultureInfo.InvariantCulture, $"{EndMarker}{keys.Length} {Crc32.Compute(bodyBytes):X8}\n");
        byte[] endBytes = Encoding.ASCII.GetBytes(end);
        var file = new byte[bodyBytes.Length + endBytes.Length];
        bodyBytes.CopyTo(file, 0);
        endBytes.CopyTo(file, bodyBytes.Length);
        return file;
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what was wrong.</summary>
    public static bool TryParse(byte[] file, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (file.Length == 0)
        {
            problem = "empty";
            return false;
        }

        if (file[^1] != (byte)'\n')
        {
            problem = "cut short";
            return false;
        }

        // The end line is the last line: find the newline before it.
        int endStart = Array.LastIndexOf(file, (byte)'\n', file.Length - 2) + 1;
        if (endStart == 0 || !TryReadEndLine(file.AsSpan(endStart, file.Length - endStart - 1), out int count, out uint crc))
        {
            problem = "no end marker";
            return false;
        }

        ReadOnlySpan<byte> body = file.AsSpan(0, endStart);
        if (Crc32.Compute(body) != crc)
        {
            problem = "checksum mismatch";
            return false;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "not UTF-8 text";
            return false;
        }

        string[] lines = text.Split('\n');

        // The body ends with a newline, so the split leaves one empty piece at the end.
        if (lines.Length < 2 || lines[0] != Header)
        {
            problem = "unknown header";
            return false;
        }

        for (int i = 1; i < lines.Length - 1; i++)
        {
            if (!TryReadEntry(lines[i], out string key, out int value) || !values.TryAdd(key, value))
            {
                problem = $"bad entry on line {i + 1}";
                return false;
            }
        }

        if (values.Count != count)
        {
            problem = "entry count mismatch";
            return false;
        }

        problem = "";
        return true;
    }

    private static bool TryReadEndLine(ReadOnlySpan<byte> line, out int count, out uint crc)
    {
        count = 0;
        crc = 0;
        string text = Encoding.ASCII.GetString(line);
        if (!text.StartsWith(EndMarker, StringComparison.Ordinal))
        {
            return false;
        }

        string[] parts = text[EndMarker.Length..].Split(' ');
        return parts.Length == 2
            && parts[1].Length == 8
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out count)
            && uint.TryParse(parts[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out crc);
    }

    private static bool TryReadEntry(string line, out string key, out int value)
    {
        key = "";
        value = 0;
        int eq = line.IndexOf('=', StringComparison.Ordinal);
        return eq >= 0
            && TryUnescape(line.AsSpan(0, eq), out key)
            && int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool NeedsEscape(char c) => c is '%' or '=' or < ' ' or '\u007f';

    private static void AppendEscaped(StringBuilder to, string key)
    {
        foreach (char c in key)
        {
            if (NeedsEscape(c))
            {
                to.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                to.Append(c);
            }
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> escaped, out string key)
    {
        key = "";
        var sb = new StringBuilder(escaped.Length);
        for (int i = 0; i < escaped.Length; i++)
        {
            char c = escaped[i];
            if (c != '%')
            {
                if (NeedsEscape(c))
                {
                    return false;
                }

                sb.Append(c);
                continue;
            }

            if (i + 2 >= escaped.Length)
            {
                return false;
            }

            if (!byte.TryParse(escaped.Slice(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte code))
            {
                return false;
            }

            sb.Append((char)code);
            i += 2;
        }

        key = sb.ToString();
        return true;
    }
}
