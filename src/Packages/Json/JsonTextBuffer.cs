using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Packages.Json;

/// <summary>
/// Writes objects as <see cref="JsonMapper.ToJson"/> does, as UTF-8 into a buffer kept from one write to the next:
/// a record written again and again (a save every few seconds) costs no garbage until its text is taken as a string.
/// </summary>
public sealed class JsonTextBuffer
{
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly bool indented;
    private Utf8JsonWriter? writer;

    public JsonTextBuffer(bool indented = false) => this.indented = indented;

    /// <summary>The UTF-8 text of the last write.</summary>
    public ReadOnlySpan<byte> Utf8 => buffer.WrittenSpan;

    /// <summary>Writes <paramref name="value"/> in place of what the buffer held.</summary>
    /// <exception cref="JsonMappingException">The object holds something that has no JSON form.</exception>
    public ReadOnlySpan<byte> Write(object? value)
    {
        var json = Start();
        if (!JsonStreamExporter.TryWrite(json, value))
        {
            // The tree gives the same text, or the error the object's mapping raises.
            var tree = JsonMapper.ToTree(value);
            json = Start();
            JsonTreeWriter.WriteNode(json, tree);
        }
        json.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>The text of the last write as a string.</summary>
    public override string ToString() => Encoding.UTF8.GetString(buffer.WrittenSpan);

    private Utf8JsonWriter Start()
    {
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer, JsonTreeWriter.Options(indented));
        else writer.Reset(buffer);
        return writer;
    }
}
