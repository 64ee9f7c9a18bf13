using System.Text.Json;

namespace LocalServer;

/// <summary>
/// Whether every name and text of a parsed JSON value can be read as text: the parser lets a lone surrogate escape
/// or a broken UTF-8 sequence inside a string through, and reading it later would fail.
/// </summary>
internal static class JsonUnicode
{
    public static bool IsValid(JsonElement value)
    {
        try
        {
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() is not null,
                JsonValueKind.Object => value.EnumerateObject().All(p => p.Name is not null && IsValid(p.Value)),
                JsonValueKind.Array => value.EnumerateArray().All(IsValid),
                _ => true,
            };
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
