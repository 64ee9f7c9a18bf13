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

        foreach (Type declaring in Hierarchy(type))
            foreach (PropertyInfo property in InTokenOrder(declaring.GetProperties(Declared)))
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

        foreach (Type declaring in Hierarchy(type))
            foreach (FieldInfo field in InTokenOrder(declaring.GetFields(Declared)))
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

    /// <summary>The members in declaration order (sorted in place by metadata token, as the injection's member lists are).</summary>
    private static MemberInfo[] InTokenOrder(MemberInfo[] members)
    {
        Injection.MemberTokenOrder.Sort(members);
        return members;
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (Type? current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            yield return current;
        }
    }
}
