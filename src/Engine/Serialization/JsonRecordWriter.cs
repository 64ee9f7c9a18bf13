/*
 * Turns an object into JSON by walking the field list of its RecordContract, either into a new
 * string or onto a writer the caller owns. WriteRecord takes each field through a typed reader and
 * WriteRead when one is ready, and otherwise through reflection and WriteValue, which calls back
 * into WriteRecord for nested records. The readers are made on a worker that the first write
 * starts, so early writes go by reflection and both routes must give the same JSON. The struct
 * holds just the JSON writer; nesting depth travels as an argument.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>Writes records as JSON objects: fields in order, enumerations as numbers, missing texts as "".</summary>
internal readonly struct JsonRecordWriter
{
    /// <summary>Records nested deeper than this are left out (a record type that holds itself would never end).</summary>
    public const int MaxRecordDepth = 10;

    /// <summary>Texts are written as they are (Chinese stays readable); only what JSON requires is escaped.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private readonly Utf8JsonWriter writer;

    private JsonRecordWriter(Utf8JsonWriter writer) { this.writer = writer; }

    /// <summary>
    /// The contract must describe the record's own type, since its fields are read from the object
    /// by reflection or by casting readers.
    /// </summary>
    public static string Write(object record, RecordContract contract, bool pretty)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the text is taken only
        // after this block has ended.
        using (var json = new Utf8JsonWriter(buffer, Options(pretty)))
        {
            new JsonRecordWriter(json).WriteRecord(contract, record, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// With SkipValidation the writer does not check structure: a name without a value or an
    /// unclosed array would come out as malformed JSON instead of an exception, so the methods
    /// below must keep names, values and ends paired.
    /// </summary>
    public static JsonWriterOptions Options(bool pretty) => new() { Encoder = Encoder, Indented = pretty, IndentSize = 4, SkipValidation = true };

    /// <summary>Writes the record with <paramref name="json"/>, which the caller flushes.</summary>
    public static void Write(Utf8JsonWriter json, object record, RecordContract contract) => new JsonRecordWriter(json).WriteRecord(contract, record, 0);

    /// <summary>
    /// The outermost record has depth 0 and a record held by a field has its holder's depth plus
    /// one.
    /// </summary>
    private void WriteRecord(RecordContract contract, object? record, int depth)
    {
        // A null record is written as a newly created one, not as null. This is why a type that
        // holds itself needs the depth limit even when its field is null.
        record ??= contract.Create();
        // Runs before any field is read, so what the callback sets is written. For a struct held
        // in a field it works on the boxed copy, leaving the holder's value as it was.
        if (contract.HasCallbacks) ((ISerializationCallbackReceiver)record).OnBeforeSerialize();
        RecordReaders.Start(contract);
        writer.WriteStartObject();
        var fields = contract.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            // Skips name and value together, before the name is out. A record at depth 10 still
            // writes its numbers and texts, but drops fields that are records or lists of them.
            if (field.Shape.NestsRecords && depth >= MaxRecordDepth) continue;
            writer.WritePropertyName(field.EncodedName);
            // Taken once into a local, because the worker may publish the reader while this record
            // is being written.
            if (field.Reader is { } reader) WriteRead(field.Shape, reader, record);
            else WriteValue(field.Shape, field.Field.GetValue(record), depth + 1);
        }
        writer.WriteEndObject();
    }

    /// <summary>Writes a number, flag or enumeration field through its typed reader, as <see cref="WriteValue"/> writes its boxed value.</summary>
    private void WriteRead(ValueShape shape, Delegate reader, object record)
    {
        // An enumeration's reader returns the underlying integer, so one based on byte has a
        // Func<object, byte> and must take the Byte case; another case's cast would throw.
        var kind = shape.Kind == ValueKind.Enum ? shape.Element!.Kind : shape.Kind;
        switch (kind)
        {
            case ValueKind.Boolean: writer.WriteBooleanValue(((Func<object, bool>)reader)(record)); break;
            // A char goes out as its code: 'A' becomes 65.
            case ValueKind.Char: writer.WriteNumberValue(((Func<object, char>)reader)(record)); break;
            case ValueKind.SByte: writer.WriteNumberValue(((Func<object, sbyte>)reader)(record)); break;
            case ValueKind.Byte: writer.WriteNumberValue(((Func<object, byte>)reader)(record)); break;
            case ValueKind.Int16: writer.WriteNumberValue(((Func<object, short>)reader)(record)); break;
            case ValueKind.UInt16: writer.WriteNumberValue(((Func<object, ushort>)reader)(record)); break;
            case ValueKind.Int32: writer.WriteNumberValue(((Func<object, int>)reader)(record)); break;
            case ValueKind.UInt32: writer.WriteNumberValue(((Func<object, uint>)reader)(record)); break;
            case ValueKind.Int64: writer.WriteNumberValue(((Func<object, long>)reader)(record)); break;
            case ValueKind.UInt64: writer.WriteNumberValue(((Func<object, ulong>)reader)(record)); break;
            case ValueKind.Single: WriteSingle(((Func<object, float>)reader)(record)); break;
            case ValueKind.Double: WriteDouble(((Func<object, double>)reader)(record)); break;
        }
    }

    /// <summary>
    /// Null can be handled only for texts, records, arrays and lists; the other kinds unbox, which
    /// needs a value of exactly the shape's type.
    /// </summary>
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
                // Converts to the underlying type first, so the recursive call can unbox it: a
                // byte-based value of 3 becomes the byte 3 and is written as 3.
                WriteValue(shape.Element!, Convert.ChangeType(value!, shape.Element!.Type, CultureInfo.InvariantCulture), depth);
                break;
            // Depth is passed on unchanged, as WriteRecord already raised it for the field;
            // records in a list therefore count as one level below the list's holder.
            case ValueKind.Record: WriteRecord(shape.Contract, value, depth); break;
            case ValueKind.Array:
            case ValueKind.List:
                writer.WriteStartArray();
                // A null list fails both tests and is written as an empty array.
                if (!WriteTypedItems(value) && value is IList items)
                    for (int i = 0; i < items.Count; i++) WriteValue(shape.Element!, items[i], depth);
                writer.WriteEndArray();
                break;
        }
    }

    /// <summary>Writes the items of a list or array of the common number and flag types without boxing them; false for any other.</summary>
    private bool WriteTypedItems(object? value)
    {
        switch (value)
        {
            // The span looks straight into the list's storage without the enumerator's change
            // check, so the list must not be changed by another thread during the walk.
            case List<int> list: foreach (int item in CollectionsMarshal.AsSpan(list)) writer.WriteNumberValue(item); return true;
            case int[] array: foreach (int item in array) writer.WriteNumberValue(item); return true;
            case List<long> list: foreach (long item in CollectionsMarshal.AsSpan(list)) writer.WriteNumberValue(item); return true;
            case long[] array: foreach (long item in array) writer.WriteNumberValue(item); return true;
            case List<bool> list: foreach (bool item in CollectionsMarshal.AsSpan(list)) writer.WriteBooleanValue(item); return true;
            case bool[] array: foreach (bool item in array) writer.WriteBooleanValue(item); return true;
            case List<float> list: foreach (float item in CollectionsMarshal.AsSpan(list)) WriteSingle(item); return true;
            case float[] array: foreach (float item in array) WriteSingle(item); return true;
            case List<double> list: foreach (double item in CollectionsMarshal.AsSpan(list)) WriteDouble(item); return true;
            case double[] array: foreach (double item in array) WriteDouble(item); return true;
            default: return false;
        }
    }

    // JSON has no NaN or infinities: they are written as the texts "NaN", "Infinity" and "-Infinity",
    // which the reader accepts back.
    private void WriteSingle(float value)
    {
        // Kept apart from WriteDouble because widening would lengthen the number: 0.1f is written
        // as 0.1, but as a double it would be 0.10000000149011612.
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    private void WriteDouble(double value)
    {
        // WriteNumberValue throws for NaN and the infinities, so they must be sorted out first.
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
