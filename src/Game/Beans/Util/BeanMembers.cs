using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Packages.Injection;

namespace Duv.Util;

/// <summary>
/// The public members of a type, each list in declaration order with the type's own members before those
/// of its base types (reflection promises no order, so each level is sorted by metadata token and the
/// order is the same on every run). <see cref="Fields"/> and <see cref="Properties"/> are the instance
/// members that the bean helpers read and write: a name is taken once, by the member met first (so an
/// overriding or hiding member wins over the base's). <see cref="PublicFields"/> and
/// <see cref="PublicMethods"/> are what the member walkers visit: instance and class-wide members alike.
/// </summary>
internal sealed class BeanMembers
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
    private const BindingFlags DeclaredWithStatics = Declared | BindingFlags.Static;

    private static readonly ConcurrentDictionary<Type, BeanMembers> Cache = new();

    // Loops rather than queries: a query here loaded about 40 query types over the reflection types at the start.
    private BeanMembers(Type type)
    {
        var fieldNames = new HashSet<string>(StringComparer.Ordinal);
        var fields = new List<FieldInfo>();
        foreach (var t in Hierarchy(type))
            foreach (var f in ByToken(t.GetFields(Declared)))
                if (!f.IsLiteral && fieldNames.Add(f.Name)) fields.Add(f);
        Fields = fields.ToArray();

        var propertyNames = new HashSet<string>(StringComparer.Ordinal);
        var properties = new List<PropertyInfo>();
        foreach (var t in Hierarchy(type))
            foreach (var p in ByToken(t.GetProperties(Declared)))
                if (p.GetIndexParameters().Length == 0 && !p.PropertyType.IsByRefLike && propertyNames.Add(p.Name)) properties.Add(p);
        Properties = properties.ToArray();

        var publicFields = new List<FieldInfo>();
        foreach (var t in Hierarchy(type))
            foreach (var f in ByToken(t.GetFields(DeclaredWithStatics)))
                if (!f.IsLiteral) publicFields.Add(f);
        PublicFields = publicFields.ToArray();

        // An override is listed once, where it is declared last (the most derived type).
        var overridden = new HashSet<MethodInfo>();
        var methods = new List<MethodInfo>();
        foreach (var t in Hierarchy(type))
            foreach (var m in ByToken(t.GetMethods(DeclaredWithStatics)))
                if (overridden.Add(m.GetBaseDefinition())) methods.Add(m);
        PublicMethods = methods.ToArray();
    }

    private static T[] ByToken<T>(T[] members) where T : MemberInfo
    {
        MemberTokenOrder.Sort(members);
        return members;
    }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public IReadOnlyList<PropertyInfo> Properties { get; }

    /// <summary>Public instance and class-wide fields, constants left out.</summary>
    public IReadOnlyList<FieldInfo> PublicFields { get; }

    /// <summary>Public instance and class-wide methods (property accessors included), each override once.</summary>
    public IReadOnlyList<MethodInfo> PublicMethods { get; }

    public static BeanMembers Of(Type type) => Cache.GetOrAdd(type, static t => new BeanMembers(t));

    public static bool CanRead(PropertyInfo property) => property.GetMethod is { IsPublic: true };

    public static bool CanWrite(PropertyInfo property) => property.SetMethod is { IsPublic: true };

    /// <summary>The first property of that name (letters' case ignored when asked), or null.</summary>
    public PropertyInfo? FindProperty(string name, bool ignoreCase)
    {
        StringComparison comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (PropertyInfo property in Properties)
        {
            if (string.Equals(property.Name, name, comparison)) return property;
        }
        return null;
    }

    /// <summary>The first field of that name (letters' case ignored when asked), or null.</summary>
    public FieldInfo? FindField(string name, bool ignoreCase)
    {
        StringComparison comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (FieldInfo field in Fields)
        {
            if (string.Equals(field.Name, name, comparison)) return field;
        }
        return null;
    }

    /// <summary>Reads a property; what its getter raises reaches the caller unwrapped.</summary>
    public static object? Read(PropertyInfo property, object target) => Unwrapped(() => property.GetValue(target));

    /// <summary>Writes a property; a null for a value-typed property stores the type's zero value.</summary>
    public static void Write(PropertyInfo property, object target, object? value) =>
        Unwrapped(() =>
        {
            property.SetValue(target, value);
            return null;
        });

    private static object? Unwrapped(Func<object?> access)
    {
        try
        {
            return access();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            yield return t;
        }
    }
}
