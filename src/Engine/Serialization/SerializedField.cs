using System.Reflection;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>One stored field of a record: its JSON name, its shape and the reflected field.</summary>
internal sealed class SerializedField
{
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
}
