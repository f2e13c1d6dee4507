namespace DuoArcade.Engine;

/// <summary>
/// Which links the app hands to the system: absolute http, https and mailto only. Anything the
/// system opener could take for a file, a command or an option is refused.
/// </summary>
public static class LinkRules
{
    // Longer than any link the app builds; keeps command lines well inside every system's limit.
    public const int MaxLength = 4096;

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (var c in url)
        {
            // Whitespace or quotes could split or re-quote the argument in openers that re-parse it.
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c == '"') return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        // The scheme must be written out: Uri also reads "/path" or "\\host\share" as file links.
        var scheme = uri.Scheme;
        if (!url.StartsWith(scheme + ":", StringComparison.OrdinalIgnoreCase)) return false;

        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
            return !string.IsNullOrEmpty(uri.Host);
        if (scheme == Uri.UriSchemeMailto)
            return url.Length > "mailto:".Length && url.IndexOf('@', "mailto:".Length) > "mailto:".Length;
        return false;
    }
}
