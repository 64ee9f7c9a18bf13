using System.Collections.Concurrent;
using System.Reflection;

namespace Packages.Json;

/// <summary>
/// The members of a record type that the mapper uses: public instance properties first, then public
/// instance fields, each in declaration order and from the type itself before its base types. A name
/// is taken once, by the member met first.
/// </summary>
internal sealed class TypeMembers
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TypeMembers> Cache = new();

    private TypeMembers(Type type)
    {
        var readable = new List<MemberAccess>();
        var writable = new Dictionary<string, MemberAccess>(StringComparer.Ordinal);
        var readableNames = new HashSet<string>(StringComparer.Ordinal);

        foreach (PropertyInfo property in Hierarchy(type).SelectMany(t => t.GetProperties(Declared).OrderBy(p => p.MetadataToken)))
        {
            if (property.GetIndexParameters().Length > 0 || property.PropertyType.IsByRefLike || property.PropertyType.IsPointer)
            {
                continue;
            }

            if (property.GetMethod is { IsPublic: true } && readableNames.Add(property.Name))
            {
                readable.Add(new MemberAccess(property));
            }

            if (property.SetMethod is { IsPublic: true })
            {
                writable.TryAdd(property.Name, new MemberAccess(property));
            }
        }

        foreach (FieldInfo field in Hierarchy(type).SelectMany(t => t.GetFields(Declared).OrderBy(f => f.MetadataToken)))
        {
            if (field.IsLiteral || field.FieldType.IsPointer)
            {
                continue;
            }

            if (readableNames.Add(field.Name))
            {
                readable.Add(new MemberAccess(field));
            }

            if (!field.IsInitOnly)
            {
                writable.TryAdd(field.Name, new MemberAccess(field));
            }
        }

        Readable = readable;
        Writable = writable;
    }

    public IReadOnlyList<MemberAccess> Readable { get; }

    public IReadOnlyDictionary<string, MemberAccess> Writable { get; }

    public static TypeMembers For(Type type) => Cache.GetOrAdd(type, t => new TypeMembers(t));

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (Type? current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            yield return current;
        }
    }
}
