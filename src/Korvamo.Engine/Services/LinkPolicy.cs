namespace Korvamo.Engine.Services;

/// <summary>Which links the game may hand to the desktop: web pages and mail links, nothing else.</summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 8192) return false;
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return uri.Host.Length > 0 && url.Contains("://", StringComparison.Ordinal);
        if (uri.Scheme == Uri.UriSchemeMailto)
            return url.Length > "mailto:".Length;
        return false;
    }
}
