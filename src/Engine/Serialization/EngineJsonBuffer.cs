using System.Buffers;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// Where <see cref="EngineJson.Write"/> puts a record's JSON text: its memory and writers are kept from one
/// write to the next, so a record written again and again makes no garbage. One thread at a time.
/// </summary>
public sealed class EngineJsonBuffer
{
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private Utf8JsonWriter? compact;
    private Utf8JsonWriter? pretty;

    /// <summary>The UTF-8 text of the last write.</summary>
    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    internal Utf8JsonWriter Start(bool indented)
    {
        buffer.ResetWrittenCount();
        ref var writer = ref indented ? ref pretty : ref compact;
        if (writer == null) writer = new Utf8JsonWriter(buffer, JsonRecordWriter.Options(indented));
        else writer.Reset(buffer);
        return writer;
    }
}
