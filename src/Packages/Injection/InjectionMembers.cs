using System.Collections.Concurrent;
using System.Reflection;

namespace Packages.Injection;

/// <summary>The injected members and post-construct methods of a type, found once by reflection.</summary>
internal sealed class InjectionMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, InjectionMembers> cache = new();

    private InjectionMembers(List<Member> members, List<MethodInfo> postConstructs)
    {
        Members = members;
        PostConstructs = postConstructs;
    }

    public IReadOnlyList<Member> Members { get; }
    public IReadOnlyList<MethodInfo> PostConstructs { get; }

    public static InjectionMembers For(Type type) => cache.GetOrAdd(type, Build);

    /// <summary>Finds the members of each type that has none found yet, and answers those whose members it found.</summary>
    public static List<Type> FindFor(IEnumerable<Type> types)
    {
        var found = new List<Type>();
        foreach (var type in types)
        {
            if (cache.ContainsKey(type)) continue;
            try
            {
                cache.TryAdd(type, Build(type));
                found.Add(type);
            }
            catch (Exception e) when (e is InjectionException or TypeLoadException or FileNotFoundException or NotSupportedException)
            {
                // Nothing is kept: the injection into such a type looks again and reports what is wrong with it.
            }
        }
        return found;
    }

    private static InjectionMembers Build(Type type)
    {
        var members = new List<Member>();
        var postConstructs = new List<MethodInfo>();
        var seenProperties = new HashSet<string>();
        var seenMethods = new HashSet<MethodInfo>();
        foreach (var t in BaseFirst(type))
        {
            foreach (var member in t.GetMembers(Declared).OrderBy(m => m.MetadataToken))
            {
                switch (member)
                {
                    case FieldInfo field when field.GetCustomAttribute<InjectAttribute>() is { } attr:
                        if (field.IsInitOnly)
                            throw new InjectionException(Describe(field) + " is read-only and cannot be injected.");
                        members.Add(new Member(field.FieldType, attr.Name, Describe(field), field.SetValue));
                        break;
                    case PropertyInfo property when property.GetCustomAttribute<InjectAttribute>(inherit: true) is { } attr:
                        if (!seenProperties.Add(property.Name)) break;
                        _ = property.GetSetMethod(nonPublic: true)
                            ?? throw new InjectionException(Describe(property) + " has no setter and cannot be injected.");
                        // The property's own setter call passes the value without an argument array.
                        members.Add(new Member(property.PropertyType, attr.Name, Describe(property), property.SetValue));
                        break;
                    case MethodInfo method when method.GetCustomAttribute<PostConstructAttribute>(inherit: true) != null:
                        if (method.GetParameters().Length != 0)
                            throw new InjectionException(Describe(method) + " is marked to run after injection but takes parameters.");
                        if (seenMethods.Add(method.GetBaseDefinition())) postConstructs.Add(method);
                        break;
                }
            }
        }
        return new InjectionMembers(members, postConstructs);
    }

    private static IEnumerable<Type> BaseFirst(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        return chain;
    }

    private static string Describe(MemberInfo member) => member.DeclaringType?.Name + "." + member.Name;

    internal sealed record Member(Type Type, object? Name, string Description, Action<object, object?> Set);
}
