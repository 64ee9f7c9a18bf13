using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer;

/// <summary>
/// A JSON node written out as UTF-8 the way the serializer writes it with the given options (the node writes itself
/// through a writer of the options' encoder, indentation, line ends and depth), without the serializer: its first
/// use sets up the reflection-based type resolver and every default converter, none of which a node needs.
/// </summary>
internal static class JsonBytes
{
    // The serializer's own depth when the options leave it at 0.
    private const int DefaultMaxDepth = 64;

    public static byte[] Of(JsonNode node, JsonSerializerOptions options)
    {
        var output = new ArrayBufferWriter<byte>(256);
        try
        {
            using (var writer = new Utf8JsonWriter(output, WriterOptions(options)))
                node.WriteTo(writer, options);
        }
        catch (InvalidOperationException e) when (e.Source == RethrownBySerializer)
        {
            // A writer's fault (a document deeper than the options allow) reached the serializer's callers as this.
            throw new JsonException("The object or value could not be serialized. Path: $.", e);
        }
        return output.WrittenSpan.ToArray();
    }

    // What the JSON writer marks its own faults with, which the serializer raises again as a JsonException.
    private const string RethrownBySerializer = "System.Text.Json.Rethrowable";

    public static JsonWriterOptions WriterOptions(JsonSerializerOptions options) => new()
    {
        Encoder = options.Encoder,
        Indented = options.WriteIndented,
        IndentCharacter = options.IndentCharacter,
        IndentSize = options.IndentSize,
        NewLine = options.NewLine,
        MaxDepth = options.MaxDepth == 0 ? DefaultMaxDepth : options.MaxDepth,
        SkipValidation = true,
    };
}
