namespace Gloamhold.Engine.Services;

/// <summary>
/// Which addresses the game may hand to the desktop's opener: absolute http and https ones with a host, nothing
/// else. A file, script or custom-scheme address from scene data must never reach a program that would run it.
/// </summary>
public static class WebLinkRules
{
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { reason = "the address contains spaces or control characters"; return false; }
            else if (ch is '"' or '\'' or '`' or '<' or '>' or '\\') { reason = "the address contains quotes, angle brackets or backslashes"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "the address is not absolute"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"the scheme \"{uri.Scheme}\" is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return false; }
        reason = "";
        return true;
    }
}
