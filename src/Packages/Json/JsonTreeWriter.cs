/*
 * Renders a tree as JSON by walking it recursively with WriteNode. Write returns a string from a
 * buffer of its own, while JsonTextBuffer takes its settings from Options and calls WriteNode on a
 * writer it keeps, so both format alike. WriteNode leaves flushing to whoever owns the writer.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Packages.Json;

/// <summary>Writes a <see cref="JsonTree"/> as JSON text with the platform's UTF-8 writer.</summary>
internal static class JsonTreeWriter
{
    // Texts such as Chinese names stay readable; only what JSON requires is escaped.
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Copies Compact's encoder, so it must stay declared after Compact: static fields are
    /// initialised in textual order.
    /// </summary>
    private static readonly JsonWriterOptions Indented = Compact with { Indented = true };

    public static JsonWriterOptions Options(bool indented) => indented ? Indented : Compact;

    public static string Write(JsonTree tree, bool indented)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its pending text into the buffer, so the block must close
        // before WrittenSpan is read.
        using (var writer = new Utf8JsonWriter(buffer, indented ? Indented : Compact))
        {
            WriteNode(writer, tree);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal static void WriteNode(Utf8JsonWriter writer, JsonTree node)
    {
        switch (node.Kind)
        {
            case JsonKind.Object:
                writer.WriteStartObject();
                IReadOnlyList<string> keys = node.Keys;
                for (int i = 0; i < keys.Count; i++)
                {
                    writer.WritePropertyName(keys[i]);
                    // Position i fits both lists, since an object keeps its values in key order;
                    // no lookup by key is needed.
                    WriteNode(writer, node[i]);
                }

                writer.WriteEndObject();
                break;
            case JsonKind.Array:
                writer.WriteStartArray();
                foreach (JsonTree item in node.Items)
                {
                    WriteNode(writer, item);
                }

                writer.WriteEndArray();
                break;
            case JsonKind.String:
                writer.WriteStringValue(node.GetString());
                break;
            case JsonKind.Int:
                writer.WriteNumberValue(node.GetInt32());
                break;
            case JsonKind.Long:
                writer.WriteNumberValue(node.GetInt64());
                break;
            case JsonKind.Double:
                // A whole real loses its kind in the text: 1.0 is written as 1 and parses back as
                // Int.
                writer.WriteNumberValue(node.GetDouble());
                break;
            case JsonKind.Boolean:
                writer.WriteBooleanValue(node.GetBoolean());
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }
}
