using System.Reflection;

namespace com.zorvane.Common;

/// <summary>
/// Objects made from a type known at run time, static calls by name, and walks over the members of a
/// type that carry an attribute (kept per type and attribute when asked to).
/// </summary>
public static class ReflectionUtils
{
    private const BindingFlags AllMembers =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // (inspected type, attribute type) -> List<(MemberInfo, attribute)>; lists are never changed once stored.
    private static readonly PairKeyDictionary<Type, Type, object> s_ReflectionCache = new();

    /// <summary>
    /// A new object of <paramref name="type"/>: made by the public constructor that accepts
    /// <paramref name="args"/>, or by the public parameterless one when there are none. Any failure is
    /// logged as a fault line and answers null.
    /// </summary>
    public static object? New(Type type, params object?[]? args)
    {
        try
        {
            return args is { Length: > 0 } ? Activator.CreateInstance(type, args) : Activator.CreateInstance(type);
        }
        catch (Exception e)
        {
            LogManager.LogException(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            return null;
        }
    }

    /// <summary>Calls the static method of that name (public or not); its result is dropped.</summary>
    public static void CallStaticFunction(Type type, string methodName, params object?[]? args)
    {
        MethodInfo? method = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        if (method == null)
        {
            LogManager.LogError(type.FullName, "中找不到静态函数：", methodName);
            return;
        }
        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    /// <summary>
    /// Every (member, attribute) pair of <paramref name="type"/> for attribute type <typeparamref name="T"/>,
    /// members in the platform's order. A list cached earlier for the same pair of types is answered as it is.
    /// </summary>
    public static List<(MemberInfo Member, T Attribute)> GetMemberInfoAndAttributePairs<T>(Type type, bool needCache) where T : Attribute
    {
        // The cache serves every engine of the process (tests run several side by side): one lock.
        lock (s_ReflectionCache)
        {
            if (s_ReflectionCache.TryGetValue(type, typeof(T), out object? cached))
                return (List<(MemberInfo, T)>)cached;
        }

        var pairs = new List<(MemberInfo Member, T Attribute)>(16);
        foreach (MemberInfo member in type.GetMembers(AllMembers))
        {
            if (!member.IsDefined(typeof(T), inherit: true)) continue;
            foreach (T attribute in member.GetCustomAttributes(typeof(T), inherit: true).Cast<T>())
                pairs.Add((member, attribute));
        }
        if (needCache)
            lock (s_ReflectionCache) s_ReflectionCache[type, typeof(T)] = pairs;
        return pairs;
    }

    /// <summary>Calls <paramref name="pro"/> for each (member, attribute) pair of the instance's run-time type.</summary>
    public static void ProcessMemberWithCustomAttribute<T>(object instance, Action<object?, MemberInfo, T> pro, bool needCache) where T : Attribute =>
        HandleList(instance, pro, GetMemberInfoAndAttributePairs<T>(instance.GetType(), needCache));

    /// <summary>Calls <paramref name="pro"/> for each field of <paramref name="type"/> carrying the attribute; a member that is not a field is a cast error.</summary>
    public static void ProcessStaticFieldWithCustomAttributes<T>(Type type, Action<object?, FieldInfo, T> pro) where T : Attribute =>
        HandleList(null, pro, GetMemberInfoAndAttributePairs<T>(type, needCache: false));

    public static void HandleList<T1, T2>(object? instance, Action<object?, T1, T2> pro, IEnumerable<(MemberInfo Member, T2 Attribute)> list)
        where T1 : MemberInfo where T2 : Attribute
    {
        foreach (var (member, attribute) in list) pro(instance, (T1)member, attribute);
    }
}
