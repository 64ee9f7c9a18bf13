namespace Engine.Networking;

/// <summary>
/// Which addresses the engine's web requests may go to: https anywhere (certificates are checked
/// as usual), plain http only to this computer (localhost, 127.0.0.0/8, ::1). The same check is
/// applied to every redirect. Refusals name the host only, never the whole address, since addresses
/// often carry tokens.
/// </summary>
public static class WebAddressPolicy
{
    /// <summary>True when <paramref name="url"/> may be requested; otherwise <paramref name="refusal"/> says why.</summary>
    public static bool IsAllowed(string? url, out Uri? uri, out string refusal)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            refusal = "Not an absolute web address.";
            return false;
        }
        return IsAllowed(uri, out refusal);
    }

    public static bool IsAllowed(Uri uri, out string refusal)
    {
        ArgumentNullException.ThrowIfNull(uri);
        refusal = string.Empty;
        if (!uri.IsAbsoluteUri)
        {
            refusal = "Not an absolute web address.";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            if (uri.IsLoopback) return true;
            refusal = "Insecure connection refused: plain http is only allowed to this computer; use https for " + uri.Host + ".";
            return false;
        }
        refusal = "Only http and https addresses can be requested, not " + uri.Scheme + ".";
        return false;
    }
}
