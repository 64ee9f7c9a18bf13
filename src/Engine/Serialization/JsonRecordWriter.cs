using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>Writes records as JSON objects: fields in order, enumerations as numbers, missing texts as "".</summary>
internal sealed class JsonRecordWriter
{
    /// <summary>Records nested deeper than this are left out (a record type that holds itself would never end).</summary>
    public const int MaxRecordDepth = 10;

    /// <summary>Texts are written as they are (Chinese stays readable); only what JSON requires is escaped.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private readonly Utf8JsonWriter writer;

    private JsonRecordWriter(Utf8JsonWriter writer) { this.writer = writer; }

    public static string Write(object record, RecordContract contract, bool pretty)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options(pretty)))
        {
            new JsonRecordWriter(json).WriteRecord(contract, record, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static JsonWriterOptions Options(bool pretty) => new() { Encoder = Encoder, Indented = pretty, IndentSize = 4, SkipValidation = true };

    /// <summary>Writes the record with <paramref name="json"/>, which the caller flushes.</summary>
    public static void Write(Utf8JsonWriter json, object record, RecordContract contract) => new JsonRecordWriter(json).WriteRecord(contract, record, 0);

    private void WriteRecord(RecordContract contract, object? record, int depth)
    {
        record ??= contract.Create();
        if (contract.HasCallbacks) ((ISerializationCallbackReceiver)record).OnBeforeSerialize();
        writer.WriteStartObject();
        foreach (var field in contract.Fields)
        {
            if (field.Shape.NestsRecords && depth >= MaxRecordDepth) continue;
            writer.WritePropertyName(field.EncodedName);
            WriteValue(field.Shape, field.Field.GetValue(record), depth + 1);
        }
        writer.WriteEndObject();
    }

    private void WriteValue(ValueShape shape, object? value, int depth)
    {
        switch (shape.Kind)
        {
            case ValueKind.Boolean: writer.WriteBooleanValue((bool)value!); break;
            case ValueKind.Char: writer.WriteNumberValue((char)value!); break;
            case ValueKind.SByte: writer.WriteNumberValue((sbyte)value!); break;
            case ValueKind.Byte: writer.WriteNumberValue((byte)value!); break;
            case ValueKind.Int16: writer.WriteNumberValue((short)value!); break;
            case ValueKind.UInt16: writer.WriteNumberValue((ushort)value!); break;
            case ValueKind.Int32: writer.WriteNumberValue((int)value!); break;
            case ValueKind.UInt32: writer.WriteNumberValue((uint)value!); break;
            case ValueKind.Int64: writer.WriteNumberValue((long)value!); break;
            case ValueKind.UInt64: writer.WriteNumberValue((ulong)value!); break;
            case ValueKind.Single: WriteSingle((float)value!); break;
            case ValueKind.Double: WriteDouble((double)value!); break;
            case ValueKind.String: writer.WriteStringValue((string?)value ?? string.Empty); break;
            case ValueKind.Enum:
                WriteValue(shape.Element!, Convert.ChangeType(value!, shape.Element!.Type, CultureInfo.InvariantCulture), depth);
                break;
            case ValueKind.Record: WriteRecord(shape.Contract, value, depth); break;
            case ValueKind.Array:
            case ValueKind.List:
                writer.WriteStartArray();
                if (value is IList items)
                    for (int i = 0; i < items.Count; i++) WriteValue(shape.Element!, items[i], depth);
                writer.WriteEndArray();
                break;
        }
    }

    // JSON has no NaN or infinities: they are written as the texts "NaN", "Infinity" and "-Infinity",
    // which the reader accepts back.
    private void WriteSingle(float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    private void WriteDouble(double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
