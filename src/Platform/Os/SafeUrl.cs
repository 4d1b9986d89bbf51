namespace Groundwork.Platform.Os;

/// <summary>
/// Decides which links may leave the game. Only absolute http and https addresses pass; a store
/// link ("market://details?id=PACKAGE") becomes the store's https page, since a desktop has no
/// store app to take it. Everything else is refused.
/// </summary>
public static class SafeUrl
{
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The address to hand to the opener, or null with the reason it was refused.</summary>
    public static string? Check(string? url, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            refusal = "the address is empty";
            return null;
        }

        for (int i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                refusal = "the address holds blanks or control characters";
                return null;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            refusal = "the address is not a valid absolute link";
            return null;
        }

        if (uri.Scheme == "market")
        {
            return StorePage(uri, out refusal);
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = "the scheme '" + uri.Scheme + "' is not allowed";
            return null;
        }

        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            refusal = "the address has no host or carries user information";
            return null;
        }

        return uri.AbsoluteUri;
    }

    private static string? StorePage(Uri uri, out string refusal)
    {
        refusal = "";
        const string prefix = "?id=";
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)
            || !uri.Query.StartsWith(prefix, StringComparison.Ordinal))
        {
            refusal = "only store links of the form market://details?id=PACKAGE are allowed";
            return null;
        }

        string package = Uri.UnescapeDataString(uri.Query[prefix.Length..]);
        for (int i = 0; i < package.Length; i++)
        {
            char c = package[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_'))
            {
                refusal = "the store package name holds characters a package name cannot have";
                return null;
            }
        }

        return StoreWebPage + package;
    }
}
