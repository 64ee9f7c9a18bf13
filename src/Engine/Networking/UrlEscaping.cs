using System.Net;

namespace Engine.Networking;

/// <summary>Escaping of values put into web addresses and forms.</summary>
public static class UrlEscaping
{
    /// <summary>
    /// Percent-encodes a query value as UTF-8 (RFC 3986): everything but letters, digits and
    /// "-._~" is escaped, a space becomes "%20", so "&amp;", "=" and "+" arrive as part of the value.
    /// </summary>
    public static string EscapeQueryValue(string? value) => Uri.EscapeDataString(value ?? string.Empty);

    /// <summary>Encodes a value the way HTML forms do: as UTF-8 with percent escapes and a space as "+".</summary>
    public static string EscapeFormValue(string? value) => WebUtility.UrlEncode(value ?? string.Empty);

    /// <summary>The url-encoded form body "name=value&amp;..." of the fields, in their order.</summary>
    public static string EncodeForm(IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return string.Join("&", fields.Select(f => EscapeFormValue(f.Key) + "=" + EscapeFormValue(f.Value)));
    }
}
