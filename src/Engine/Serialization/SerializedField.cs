using System.Reflection;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>One stored field of a record: its JSON name, its shape and the reflected field.</summary>
internal sealed class SerializedField
{
    private Delegate? reader;

    public SerializedField(FieldInfo field, ValueShape shape)
    {
        Field = field;
        Shape = shape;
        Name = field.Name;
        EncodedName = JsonEncodedText.Encode(field.Name, JsonRecordWriter.Encoder);
    }

    public FieldInfo Field { get; }
    public ValueShape Shape { get; }
    public string Name { get; }
    public JsonEncodedText EncodedName { get; }

    /// <summary>
    /// Reads a number, flag or enumeration field without boxing: a <c>Func&lt;object, T&gt;</c> of the field's type (of
    /// its underlying integer for an enumeration), or null until <see cref="RecordReaders"/> has made one.
    /// </summary>
    public Delegate? Reader
    {
        get => Volatile.Read(ref reader);
        set => Volatile.Write(ref reader, value);
    }
}
