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
        return string.Concat(value.AsSpan(0, 2), "***", value.AsSpan(value.Length - 2));
    }

    /// <summary>A field value as it may be logged: secrets hidden, personal data masked, the rest as it is.</summary>
    public static string Field(string name, string value)
    {
        if (SecretFields.Contains(name))
            return value.Length == 0 ? "(empty)" : "***";
        if (SensitiveFields.Contains(name))
            return Mask(value);
        return Plain(value);
    }

    /// <summary>An outside text fit for one log line: control characters replaced, long texts cut.</summary>
    public static string Plain(string value)
    {
        var cut = value.Length > 64 ? string.Concat(value.AsSpan(0, 64), "...") : value;
        return string.Create(cut.Length, cut, (span, text) =>
        {
            for (var i = 0; i < text.Length; i++)
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });
    }
}
