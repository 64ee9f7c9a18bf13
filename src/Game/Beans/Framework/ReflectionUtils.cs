using System.Reflection;
using Duv.Util;

namespace Duv;

/// <summary>
/// Walkers over the public members of a type, in declaration order with the type's own members before
/// its base types' (the same order on every run), and attribute look-up on a member.
/// </summary>
public static class ReflectionUtils
{
    public delegate void MethodCallback(MethodInfo method);

    public delegate bool MethodFilter(MethodInfo method);

    public delegate void FieldCallback(FieldInfo field);

    public delegate bool FieldFilter(FieldInfo field);

    /// <summary>The first attribute of kind T on the member (with <paramref name="inherit"/>, also one inherited from a base declaration), or null.</summary>
    public static T? GetCustomAttribute<T>(MemberInfo member, bool inherit) where T : Attribute =>
        Attribute.GetCustomAttributes(member, typeof(T), inherit).OfType<T>().FirstOrDefault();

    /// <summary>Calls <paramref name="callback"/> for each public method (instance and class-wide, own and inherited) that passes <paramref name="filter"/>.</summary>
    /// <exception cref="ArgumentNullException">The filter is null.</exception>
    public static void DoWithMethods(Type type, MethodCallback callback, MethodFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        foreach (MethodInfo method in BeanMembers.Of(type).PublicMethods)
        {
            if (filter(method)) callback(method);
        }
    }

    /// <summary>Calls <paramref name="callback"/> for each public field (instance and class-wide); a null filter passes every field.</summary>
    public static void DoWithFields(Type type, FieldCallback callback, FieldFilter? filter)
    {
        foreach (FieldInfo field in BeanMembers.Of(type).PublicFields)
        {
            if (filter is null || filter(field)) callback(field);
        }
    }

    /// <summary>The first public instance property that passes <paramref name="predicate"/>, or null.</summary>
    public static PropertyInfo? FindProperty(Type type, Predicate<PropertyInfo> predicate)
    {
        foreach (PropertyInfo property in BeanMembers.Of(type).Properties)
        {
            if (predicate(property)) return property;
        }
        return null;
    }
}
