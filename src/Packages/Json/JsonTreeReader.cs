/*
 * Turns JSON text into a tree of nodes in one recursive pass. Parse encodes the text as UTF-8 and
 * puts a reader on the first token; ReadValue builds the node found there, calling itself for
 * nested values and ReadNumber for numbers. The one reader is passed by ref throughout, so each
 * call moves the position its caller goes on from.
 */
using System.Text;
using System.Text.Json;

namespace Packages.Json;

/// <summary>Builds a <see cref="JsonTree"/> from JSON text with the platform's UTF-8 reader.</summary>
internal static class JsonTreeReader
{
    /// <summary>
    /// Nesting deeper than MaxDepth makes the reader throw, which also bounds the recursion in
    /// ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = JsonMapper.MaxDepth,
    };

    public static JsonTree Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The reader would reject a leading byte order mark, as it is not JSON whitespace.
        byte[] utf8 = Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF'));
        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            if (!reader.Read())
            {
                throw new JsonParseException("The text holds no JSON value.");
            }

            JsonTree tree = ReadValue(ref reader);
            // A second read must find the end, so "1 2" fails rather than yielding 1.
            if (reader.Read())
            {
                throw new JsonParseException($"Unexpected content after the JSON value at byte {reader.TokenStartIndex}.");
            }

            return tree;
        }
        catch (JsonException e)
        {
            throw new JsonParseException($"The text is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read reaches what follows.
    /// </summary>
    private static JsonTree ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                JsonTree obj = JsonTree.NewObject();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    // A repeated key overwrites in place: {"a":1,"b":2,"a":3} gives a = 3, then b
                    // = 2.
                    obj[key] = ReadValue(ref reader);
                }

                return obj;
            case JsonTokenType.StartArray:
                JsonTree array = JsonTree.NewArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    array.Add(ReadValue(ref reader));
                }

                return array;
            case JsonTokenType.String:
                return JsonTree.From(reader.GetString());
            case JsonTokenType.Number:
                return ReadNumber(ref reader);
            case JsonTokenType.True:
                return JsonTree.From(true);
            case JsonTokenType.False:
                return JsonTree.From(false);
            case JsonTokenType.Null:
                return JsonTree.Null;
            default:
                throw new JsonParseException($"Unexpected JSON token {reader.TokenType} at byte {reader.TokenStartIndex}.");
        }
    }

    private static JsonTree ReadNumber(ref Utf8JsonReader reader)
    {
        // The narrowest kind wins: 5 becomes Int, 3000000000 Long, and 1.5 or a whole number
        // beyond 64 bits Double.
        if (reader.TryGetInt32(out int small))
        {
            return JsonTree.From(small);
        }

        if (reader.TryGetInt64(out long large))
        {
            return JsonTree.From(large);
        }

        // A number such as 1e400 can come back as infinity, which JsonTree.From refuses with an
        // ArgumentException; the check makes it a parse error.
        if (reader.TryGetDouble(out double real) && double.IsFinite(real))
        {
            return JsonTree.From(real);
        }

        throw new JsonParseException($"The number at byte {reader.TokenStartIndex} is out of range.");
    }
}
