using System.Text;

namespace LocalServer.Logging;

/// <summary>Masks personal data (accounts, names, phones, ids, tokens) before it reaches a log line.</summary>
internal static class LogMask
{
    /// <summary>Body fields that hold personal data or secrets; their values are masked in logs.</summary>
    private static readonly HashSet<string> SensitiveFields = new(StringComparer.OrdinalIgnoreCase)
    {
        "id", "userId", "playerId", "alipayAccount", "realName", "mobilePhone", "name", "phone", "accountName",
        "idNumber", "idCard", "token", "access_token", "refresh_token", "openid", "unionid", "deviceudid",
    };

    /// <summary>Fields never shown in any form.</summary>
    private static readonly HashSet<string> SecretFields = new(StringComparer.OrdinalIgnoreCase) { "sign", "key", "password" };

    /// <summary>Keeps at most the first two and last two characters of a longer text; short texts are hidden entirely.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "(empty)";
        if (value.Length <= 6)
            return "***";
        return Escape(string.Concat(value.AsSpan(0, 2), "***", value.AsSpan(value.Length - 2)), MaxValueLength);
    }

    /// <summary>A field value as it may be logged: secrets hidden, personal data masked, the rest capped and escaped.</summary>
    public static string Field(string name, string value)
    {
        if (SecretFields.Contains(name))
            return value.Length == 0 ? "(empty)" : "***";
        if (SensitiveFields.Contains(name))
            return Mask(value);
        return Plain(value);
    }

    /// <summary>An outside field name fit for a log line.</summary>
    public static string Name(string name) => Escape(name, MaxNameLength);

    /// <summary>An outside text fit for one log line: control and line-break characters escaped, long texts cut.</summary>
    public static string Plain(string value) => Escape(value, MaxValueLength);

    private const int MaxNameLength = 32;
    private const int MaxValueLength = 64;

    private static string Escape(string value, int maxLength)
    {
        var text = new StringBuilder(Math.Min(value.Length, maxLength) + 8);
        for (var i = 0; i < value.Length; i++)
        {
            if (text.Length >= maxLength)
            {
                text.Append("...");
                break;
            }
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[++i]);
                continue;
            }
            switch (c)
            {
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                        text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        text.Append(c);
                    break;
            }
        }
        return text.ToString();
    }
}
