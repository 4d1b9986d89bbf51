namespace Groundwork.Platform.MobileAds;

/// <summary>Where consent is needed: the European Economic Area, the United Kingdom and Switzerland.</summary>
public static class ConsentRegion
{
    private static readonly HashSet<string> ConsentRegions = new(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV",
        "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>The two-letter region of a POSIX or BCP 47 locale name ("de_DE.UTF-8", "fr-FR"), or null.</summary>
    public static string? RegionOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }

        string name = locale;
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }

        int sep = name.IndexOfAny(['_', '-']);
        if (sep < 0)
        {
            return null;
        }

        string region = name[(sep + 1)..];
        int more = region.IndexOfAny(['_', '-']);
        if (more >= 0)
        {
            // "zh-Hans-CN": the script comes first, the region last.
            region = region[(region.LastIndexOfAny(['_', '-']) + 1)..];
        }

        return region.Length == 2 && char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1])
            ? region.ToUpperInvariant()
            : null;
    }

    /// <summary>
    /// Whether consent is required in <paramref name="region"/>. A locale without a region (such as
    /// "C.UTF-8") says nothing about where the user is; as with the ad network's own geography
    /// check, only a region known to need consent asks for it. <see cref="ConsentSettings.Required"/>
    /// overrides this either way.
    /// </summary>
    public static bool IsRequiredIn(string? region) => region is not null && ConsentRegions.Contains(region);

    /// <summary>The region of the user's locale, from the usual environment variables.</summary>
    public static string? FromEnvironment()
    {
        foreach (string variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value))
            {
                return RegionOf(value);
            }
        }

        return RegionOf(System.Globalization.CultureInfo.CurrentCulture.Name);
    }
}
