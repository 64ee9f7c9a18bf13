using System.Collections.Concurrent;
using System.Reflection;

namespace Packages.Injection;

/// <summary>
/// The injected members and post-construct methods of a type, found once by reflection. A property's setter and a
/// post-construct method of a class are called through a delegate made here: a call through reflection makes its own
/// call code the second time a method is called (a fraction of a millisecond each, on the thread that calls), while
/// the delegate is made where the members are found, on the worker that finds them ahead.
/// </summary>
internal sealed class InjectionMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, InjectionMembers> cache = new();

    private static readonly MethodInfo typedSetter =
        typeof(InjectionMembers).GetMethod(nameof(TypedSetter), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo typedCall =
        typeof(InjectionMembers).GetMethod(nameof(TypedCall), BindingFlags.Static | BindingFlags.NonPublic)!;

    private InjectionMembers(List<Member> members, List<PostConstruct> postConstructs)
    {
        Members = members;
        PostConstructs = postConstructs;
    }

    public IReadOnlyList<Member> Members { get; }
    public IReadOnlyList<PostConstruct> PostConstructs { get; }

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
        var postConstructs = new List<PostConstruct>();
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
                        var setter = property.GetSetMethod(nonPublic: true)
                            ?? throw new InjectionException(Describe(property) + " has no setter and cannot be injected.");
                        members.Add(new Member(property.PropertyType, attr.Name, Describe(property), SetterOf(property, setter)));
                        break;
                    case MethodInfo method when method.GetCustomAttribute<PostConstructAttribute>(inherit: true) != null:
                        if (method.GetParameters().Length != 0)
                            throw new InjectionException(Describe(method) + " is marked to run after injection but takes parameters.");
                        if (seenMethods.Add(method.GetBaseDefinition())) postConstructs.Add(new PostConstruct(method, CallOf(method)));
                        break;
                }
            }
        }
        return new InjectionMembers(members, postConstructs);
    }

    /// <summary>
    /// The setter of a class's property as a delegate; through the property (reflection) for a structure's, whose
    /// boxed value a delegate could not change.
    /// </summary>
    private static Action<object, object?> SetterOf(PropertyInfo property, MethodInfo setter)
    {
        if (property.DeclaringType is not { IsValueType: false, ContainsGenericParameters: false } declaring || setter.IsStatic)
            return property.SetValue;
        return typedSetter.MakeGenericMethod(declaring, property.PropertyType)
            .CreateDelegate<Func<MethodInfo, Action<object, object?>>>()(setter);
    }

    private static Action<object, object?> TypedSetter<TTarget, TValue>(MethodInfo setter) where TTarget : class
    {
        var set = setter.CreateDelegate<Action<TTarget, TValue>>();
        // A missing value sets a structure-typed property to its default, as the reflection setter does.
        return (target, value) => set((TTarget)target, value is null ? default! : (TValue)value);
    }

    /// <summary>A class's post-construct method as a delegate (a virtual one runs the target's override); null for a structure's.</summary>
    private static Action<object>? CallOf(MethodInfo method)
    {
        if (method.DeclaringType is not { IsValueType: false, ContainsGenericParameters: false } declaring || method.IsStatic
            || method.ContainsGenericParameters || method.ReturnType != typeof(void)) return null;
        return typedCall.MakeGenericMethod(declaring).CreateDelegate<Func<MethodInfo, Action<object>>>()(method);
    }

    private static Action<object> TypedCall<TTarget>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget>>();
        return target => call((TTarget)target);
    }

    private static IEnumerable<Type> BaseFirst(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        return chain;
    }

    private static string Describe(MemberInfo member) => member.DeclaringType?.Name + "." + member.Name;

    internal sealed record Member(Type Type, object? Name, string Description, Action<object, object?> Set);

    /// <summary>A post-construct method and, for a class's, the delegate that calls it.</summary>
    internal sealed record PostConstruct(MethodInfo Method, Action<object>? Call)
    {
        public void Run(object target)
        {
            if (Call != null) Call(target);
            else Method.Invoke(target, null);
        }
    }
}
