using System.Text.Json;
using System.Text.Json.Nodes;

namespace com.zorvane.Common;

/// <summary>Hides personal fields (accounts, names, phones, ids, signs) of request and reply texts before they are logged.</summary>
public static class PersonalDataMask
{
    public const string Mask = "***";

    private static readonly HashSet<string> PersonalKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "alipayAccount", "realName", "mobilePhone", "name", "phone", "accountName", "sign",
        "id", "userId", "playerId", "openid", "unionid", "access_token", "refresh_token", "nickName", "avatar",
        "accessToken", "refreshToken",
    };

    /// <summary>Whether values under this key or member name are personal and must not be logged.</summary>
    public static bool IsPersonal(string key) => PersonalKeys.Contains(key);

    /// <summary>The JSON text with the values of personal keys masked; a text that is not JSON is masked whole.</summary>
    public static string MaskJson(string? json) => MaskJson(json, null);

    /// <summary>As <see cref="MaskJson(string?)"/>, with the values of <paramref name="moreKeys"/> masked as well.</summary>
    public static string MaskJson(string? json, IReadOnlySet<string>? moreKeys)
    {
        if (string.IsNullOrEmpty(json)) return string.Empty;
        try
        {
            var node = JsonNode.Parse(json);
            if (node == null) return string.Empty;
            MaskNode(node, moreKeys);
            return node.ToJsonString();
        }
        catch (JsonException)
        {
            return Mask;
        }
    }

    private static void MaskNode(JsonNode node, IReadOnlySet<string>? moreKeys)
    {
        if (node is JsonObject obj)
        {
            foreach (var key in obj.Select(p => p.Key).ToList())
            {
                if (PersonalKeys.Contains(key) || moreKeys?.Contains(key) == true) obj[key] = Mask;
                else if (obj[key] is { } child) MaskNode(child, moreKeys);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
                if (child != null) MaskNode(child, moreKeys);
        }
    }
}
