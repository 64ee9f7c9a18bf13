using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Instancing;

namespace Engine.Serialization;

/// <summary>
/// The stored fields of one record type, in declaration order with the base class's fields first:
/// public fields and private fields marked <see cref="SerializeFieldAttribute"/>, except
/// [NonSerialized], read-only, static and constant fields and fields of types the serialiser does not store.
/// </summary>
internal sealed class RecordContract
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, RecordContract> cache = new();

    private readonly Dictionary<string, SerializedField> byName = new(StringComparer.Ordinal);
    private readonly bool hasParameterlessConstructor;

    private RecordContract(Type type)
    {
        Type = type;
        Fields = CollectFields(type);
        // A field hidden by a derived field of the same name is read under the derived one.
        foreach (var field in Fields) byName[field.Name] = field;
        hasParameterlessConstructor = type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
        HasCallbacks = typeof(ISerializationCallbackReceiver).IsAssignableFrom(type);
    }

    public Type Type { get; }
    public SerializedField[] Fields { get; }
    public bool HasCallbacks { get; }

    private int readersClaimed;

    /// <summary>True for the one caller that is to make this type's typed field readers.</summary>
    public bool ClaimReaders() => Interlocked.Exchange(ref readersClaimed, 1) == 0;

    /// <summary>Done when the typed field readers are made (or could not be); null before they were started.</summary>
    public Task? ReadersMade { get; set; }

    public static RecordContract For(Type type) => cache.GetOrAdd(type, t => new RecordContract(t));

    public bool TryGetField(string name, out SerializedField field) => byName.TryGetValue(name, out field!);

    /// <summary>A new record as its parameterless constructor makes it (without one, all fields at their defaults).</summary>
    public object Create() =>
        hasParameterlessConstructor
            ? Activator.CreateInstance(Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(Type);

    private static SerializedField[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && !ValueShape.IsFrameworkType(t); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<SerializedField>();
        foreach (var declaring in chain)
        {
            foreach (var field in InTokenOrder(declaring.GetFields(DeclaredInstance)))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: false)) continue;
                if (ValueShape.For(field.FieldType) is ValueShape shape) fields.Add(new SerializedField(field, shape));
            }
        }
        return fields.ToArray();
    }

    /// <summary>The fields in declaration order: sorted in place by metadata token, equal tokens kept in their order.</summary>
    private static FieldInfo[] InTokenOrder(FieldInfo[] fields)
    {
        for (int i = 1; i < fields.Length; i++)
        {
            var field = fields[i];
            int token = field.MetadataToken, j = i;
            for (; j > 0 && fields[j - 1].MetadataToken > token; j--) fields[j] = fields[j - 1];
            fields[j] = field;
        }
        return fields;
    }
}
