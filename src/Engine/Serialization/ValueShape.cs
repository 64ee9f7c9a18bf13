using System.Collections.Concurrent;

namespace Engine.Serialization;

/// <summary>
/// How the JSON serialiser treats a type: a primitive, a text, an enumeration (as its number), a
/// record (a class or struct whose fields are stored), or a flat array or list of one of those.
/// Types it does not store (maps, lists of lists, delegates, interfaces, abstract classes, framework
/// types, engine objects) have no shape, and fields of such types are skipped.
/// </summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape?> cache = new();

    private ValueShape(Type type, ValueKind kind, ValueShape? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
    }

    public Type Type { get; }
    public ValueKind Kind { get; }

    /// <summary>The element of an array or list; the underlying integer of an enumeration.</summary>
    public ValueShape? Element { get; }

    /// <summary>The stored fields of a record type (made on first use, so self-referencing records work).</summary>
    public RecordContract Contract => RecordContract.For(Type);

    public bool IsRecord => Kind == ValueKind.Record;

    /// <summary>True when values of this shape are, or hold, records (the nesting limit applies to them).</summary>
    public bool NestsRecords => Kind == ValueKind.Record || (Element is { Kind: ValueKind.Record });

    /// <summary>The shape of <paramref name="type"/>, or null when the serialiser does not store it.</summary>
    public static ValueShape? For(Type type) => cache.GetOrAdd(type, Classify);

    private static ValueShape? Classify(Type type)
    {
        if (type.IsEnum)
        {
            var underlying = For(Enum.GetUnderlyingType(type))!;
            return new ValueShape(type, ValueKind.Enum, underlying);
        }
        if (PrimitiveKind(type) is ValueKind primitive) return new ValueShape(type, primitive, null);
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) return null;
            var element = For(type.GetElementType()!);
            return element is { Kind: not (ValueKind.Array or ValueKind.List) } ? new ValueShape(type, ValueKind.Array, element) : null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = For(type.GetGenericArguments()[0]);
            return element is { Kind: not (ValueKind.Array or ValueKind.List) } ? new ValueShape(type, ValueKind.List, element) : null;
        }
        return IsRecordType(type) ? new ValueShape(type, ValueKind.Record, null) : null;
    }

    private static ValueKind? PrimitiveKind(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => ValueKind.Boolean,
        TypeCode.Char => ValueKind.Char,
        TypeCode.SByte => ValueKind.SByte,
        TypeCode.Byte => ValueKind.Byte,
        TypeCode.Int16 => ValueKind.Int16,
        TypeCode.UInt16 => ValueKind.UInt16,
        TypeCode.Int32 => ValueKind.Int32,
        TypeCode.UInt32 => ValueKind.UInt32,
        TypeCode.Int64 => ValueKind.Int64,
        TypeCode.UInt64 => ValueKind.UInt64,
        TypeCode.Single => ValueKind.Single,
        TypeCode.Double => ValueKind.Double,
        TypeCode.String => ValueKind.String,
        _ => null,
    };

    private static bool IsRecordType(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRef || type.IsByRefLike) return false;
        if (type.ContainsGenericParameters || type.IsPrimitive) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type)) return false;
        return !IsFrameworkType(type);
    }

    /// <summary>Types of the .NET libraries (dates, maps, sets, nullable values...) are not records of ours.</summary>
    internal static bool IsFrameworkType(Type type)
    {
        string name = type.Assembly.GetName().Name ?? string.Empty;
        return type.Assembly == typeof(object).Assembly
            || name.StartsWith("System.", StringComparison.Ordinal)
            || name.StartsWith("Microsoft.", StringComparison.Ordinal)
            || name is "System" or "mscorlib" or "netstandard";
    }
}
