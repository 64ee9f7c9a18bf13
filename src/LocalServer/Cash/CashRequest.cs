using System.Globalization;
using System.Text.Json;

namespace LocalServer.Cash;

/// <summary>
/// The JSON body of one cash-server request. The client sends the JSON text in UTF-8 followed by four zero
/// bytes; any number of trailing zero bytes (none included) is accepted.
/// </summary>
internal sealed class CashRequest
{
    private readonly JsonElement _root;

    private CashRequest(JsonElement root, int trailingZeroBytes)
    {
        _root = root;
        TrailingZeroBytes = trailingZeroBytes;
    }

    /// <summary>How many zero bytes followed the JSON text.</summary>
    public int TrailingZeroBytes { get; }

    /// <summary>Field names in body order.</summary>
    public IEnumerable<string> FieldNames => _root.EnumerateObject().Select(p => p.Name);

    /// <summary>Parses a body; answers null with a reason when it is not a JSON object.</summary>
    public static CashRequest? TryParse(ReadOnlySpan<byte> body, out string problem)
    {
        var end = body.Length;
        while (end > 0 && body[end - 1] == 0)
            end--;
        var trailingZeros = body.Length - end;
        var json = body[..end];
        if (json.StartsWith("\uFEFF"u8))
            json = json[3..];

        if (json.IsEmpty)
        {
            problem = "empty body";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "body is not a JSON object";
                return null;
            }
            if (!JsonUnicode.IsValid(document.RootElement))
            {
                problem = "body holds a text that is not valid Unicode";
                return null;
            }
            problem = "";
            return new CashRequest(document.RootElement.Clone(), trailingZeros);
        }
        catch (JsonException e)
        {
            problem = "body is not valid JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// The field as the client turned it into text for its sign: a string as it stands, an integer in
    /// invariant decimal, other values as written; a missing or null field gives the empty text.
    /// </summary>
    public string Text(string name)
    {
        if (!_root.TryGetProperty(name, out var value))
            return "";
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Null or JsonValueKind.Undefined => "",
            JsonValueKind.Number when value.TryGetInt64(out var number) => number.ToString(CultureInfo.InvariantCulture),
            _ => value.GetRawText(),
        };
    }

    /// <summary>The field's JSON value, when the body has the field.</summary>
    public bool TryGetValue(string name, out JsonElement value) => _root.TryGetProperty(name, out value);

    /// <summary>Reads a whole-number field (a JSON number; the forms have been checked before).</summary>
    public bool TryGetInt64(string name, out long result)
    {
        result = 0;
        return _root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out result);
    }

    /// <summary>Reads a whole-number field that fits 32 bits.</summary>
    public bool TryGetInt32(string name, out int result)
    {
        result = 0;
        return _root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }
}
