using System.Reflection;

namespace Packages.Injection;

/// <summary>
/// Finds by reflection, ahead and on a worker thread, what the injection would find the first time it fills an object
/// of a type: its injected members and post-construct methods. Reflection over a type's members and their attributes is
/// slow the first time (the composition's start injects some sixty commands, signals, mediators and views in a few
/// frames); found ahead, the injection takes them from the cache it shares with this.
/// </summary>
public static class InjectionMembersAhead
{
    /// <summary>
    /// Starts finding the members of the classes in <paramref name="assemblies"/> that contexts make and fill: commands,
    /// mediators, views and signals. The task answers the types whose members it found; a type whose members cannot be
    /// injected is left out, and its first injection reports why, as without this.
    /// </summary>
    public static Task<List<Type>> Start(params Assembly[] assemblies) => Start(assemblies.SelectMany(Loadable));

    /// <summary>
    /// As <see cref="Start(Assembly[])"/> for the commands, mediators, views and signals among <paramref name="types"/>
    /// alone (a list of the types a start uses: the other types of their assemblies are not loaded for it).
    /// </summary>
    public static Task<List<Type>> Start(IEnumerable<Type> types)
    {
#pragma warning disable RS0030 // Pure reflection into the injection's thread-safe cache: nothing of the engine is touched.
        return Task.Run(() => InjectionMembers.FindFor(types.Where(Filled)));
#pragma warning restore RS0030
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.OfType<Type>();
    }

    private static bool Filled(Type t) =>
        t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
        && (typeof(Command).IsAssignableFrom(t) || typeof(Mediator).IsAssignableFrom(t) || typeof(View).IsAssignableFrom(t)
            || typeof(ISignal).IsAssignableFrom(t));
}
