using Packages.Injection;

/// <summary>
/// Look-ups in the first context of the run (the earliest made whose root object still lives, which the
/// ball-scene context is while the ball scene is shown), taken as a cross-context: its own bindings and
/// those shared by every context. Each look-up answers nothing when there is no context or no binding.
/// </summary>
public static class InjectionUtils
{
    /// <summary>The first context, or null when there is none.</summary>
    public static Context? GetCrossContext() => Context.FirstContext;

    /// <summary>The first context's injection binder, or null when there is no context.</summary>
    public static InjectionBinder? GetInstanceInjectionBinder() => GetCrossContext()?.InjectionBinder;

    /// <summary>The first context's instance of <typeparamref name="T"/>; the default when there is none.</summary>
    public static T? GetInstance<T>() => Find<T>(null);

    /// <summary>The first context's instance of <typeparamref name="T"/> bound under <paramref name="name"/>; the default when there is none.</summary>
    public static T? GetInstance<T>(object name) => Find<T>(name);

    /// <summary>The first context's event dispatcher, or null when there is no context.</summary>
    public static IEventDispatcher? GetContextDispatcher() => GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher);

    private static T? Find<T>(object? name)
    {
        var binder = GetInstanceInjectionBinder();
        return binder != null && binder.TryGetInstance(out T? instance, name) ? instance : default;
    }
}
