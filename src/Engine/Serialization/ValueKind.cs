namespace Engine.Serialization;

/// <summary>The kinds of value the JSON serialiser stores.</summary>
internal enum ValueKind
{
    Boolean,
    Char,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    String,
    Enum,
    Record,
    Array,
    List,
}
