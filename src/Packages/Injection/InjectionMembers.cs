using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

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
            foreach (var found in levels.GetOrAdd(t, FindDeclared))
            {
                switch (found)
                {
                    case FoundField field:
                        if (field.Problem != null) throw new InjectionException(field.Problem);
                        members.Add(field.Member!);
                        break;
                    case FoundProperty property:
                        if (!seenProperties.Add(property.Name)) break;
                        if (property.Problem != null) throw new InjectionException(property.Problem);
                        members.Add(property.Member!);
                        break;
                    case FoundMethod method:
                        if (method.Problem != null) throw new InjectionException(method.Problem);
                        if (seenMethods.Add(method.BaseDefinition)) postConstructs.Add(method.PostConstruct!);
                        break;
                    case FoundFailure failure:
                        failure.Failure.Throw();
                        break;
                }
            }
        }
        return new InjectionMembers(members, postConstructs);
    }

    // What one type declares for the injection, found once and shared by the types derived from it: a base class's
    // members are read again for none of them. Each entry holds what it is found to make, or what is wrong with it
    // (raised where the member is met, as a type's members are met base first).
    private static readonly ConcurrentDictionary<Type, Found[]> levels = new();

    private static Found[] FindDeclared(Type t)
    {
        var found = new List<Found>();
        // In the order of the type's metadata: its fields, then its methods, then its properties. Only members that
        // carry an attribute are read further: looking for an attribute through the member's attribute list makes
        // the whole list each time, for every member of every level.
        foreach (var field in InMetadataOrder(t.GetFields(Declared)))
            Add(found, field, static field =>
            {
                if (!field.IsDefined(typeof(InjectAttribute), inherit: false)) return null;
                var attr = field.GetCustomAttribute<InjectAttribute>()!;
                return field.IsInitOnly
                    ? new FoundField(null, Describe(field) + " is read-only and cannot be injected.")
                    : new FoundField(new Member(field.FieldType, attr.Name, Describe(field), field.SetValue), null);
            });
        foreach (var method in InMetadataOrder(t.GetMethods(Declared)))
            Add(found, method, static method =>
            {
                if (!method.IsDefined(typeof(PostConstructAttribute), inherit: true)) return null;
                return method.GetParameters().Length != 0
                    ? new FoundMethod(method, null, Describe(method) + " is marked to run after injection but takes parameters.")
                    : new FoundMethod(method.GetBaseDefinition(), new PostConstruct(method, CallOf(method)), null);
            });
        foreach (var property in InMetadataOrder(t.GetProperties(Declared)))
            Add(found, property, static property =>
            {
                // The property's own attribute only: an override of an injected property is met after the property
                // it overrides, whose name is taken by then.
                if (!property.IsDefined(typeof(InjectAttribute), inherit: false)) return null;
                var attr = property.GetCustomAttribute<InjectAttribute>(inherit: true)!;
                var setter = property.GetSetMethod(nonPublic: true);
                return setter == null
                    ? new FoundProperty(property.Name, null, Describe(property) + " has no setter and cannot be injected.")
                    : new FoundProperty(property.Name, new Member(property.PropertyType, attr.Name, Describe(property), SetterOf(property, setter)), null);
            });
        return found.ToArray();
    }

    // What reading a member raises (a type of it that cannot be loaded) is raised where the member is met.
    private static void Add<T>(List<Found> found, T member, Func<T, Found?> read)
    {
        try
        {
            if (read(member) is { } entry) found.Add(entry);
        }
        catch (Exception e)
        {
            found.Add(new FoundFailure(ExceptionDispatchInfo.Capture(e)));
        }
    }

    private static T[] InMetadataOrder<T>(T[] members) where T : MemberInfo
    {
        MemberTokenOrder.Sort(members);
        return members;
    }

    private abstract record Found;

    private sealed record FoundField(Member? Member, string? Problem) : Found;

    private sealed record FoundProperty(string Name, Member? Member, string? Problem) : Found;

    private sealed record FoundMethod(MethodInfo BaseDefinition, PostConstruct? PostConstruct, string? Problem) : Found;

    private sealed record FoundFailure(ExceptionDispatchInfo Failure) : Found;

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

    // The typed delegate is the target of the untyped one (bound to TypedCalls' method), so no closure class is made
    // for each pair of declaring and property type.
    private static Action<object, object?> TypedSetter<TTarget, TValue>(MethodInfo setter) where TTarget : class =>
        setter.CreateDelegate<Action<TTarget, TValue>>().SetOn;

    /// <summary>A class's post-construct method as a delegate (a virtual one runs the target's override); null for a structure's.</summary>
    private static Action<object>? CallOf(MethodInfo method)
    {
        if (method.DeclaringType is not { IsValueType: false, ContainsGenericParameters: false } declaring || method.IsStatic
            || method.ContainsGenericParameters || method.ReturnType != typeof(void)) return null;
        return typedCall.MakeGenericMethod(declaring).CreateDelegate<Func<MethodInfo, Action<object>>>()(method);
    }

    private static Action<object> TypedCall<TTarget>(MethodInfo method) where TTarget : class =>
        method.CreateDelegate<Action<TTarget>>().CallOn;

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

/// <summary>The calls behind the injection's untyped delegates, each bound to the typed delegate it calls.</summary>
internal static class TypedCalls
{
    // A missing value sets a structure-typed property to its default, as the reflection setter does.
    public static void SetOn<TTarget, TValue>(this Action<TTarget, TValue> set, object target, object? value) where TTarget : class =>
        set((TTarget)target, value is null ? default! : (TValue)value);

    public static void CallOn<TTarget>(this Action<TTarget> call, object target) where TTarget : class => call((TTarget)target);
}
