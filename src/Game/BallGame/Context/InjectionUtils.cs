using Packages.Injection;

/// <summary>
/// Look-ups in the ball-scene context for scripts that are not injected (the locale-aware texts, the screens'
/// items): the live ball-scene context when there is one, else the first context of the run, taken as a
/// cross-context (its own bindings and those shared by every context). Each look-up answers nothing when there is
/// no context or no binding.
/// </summary>
/// <remarks>
/// The ball-scene context joins the family of the first context. When the hall's context came first (the ball
/// scene loaded again beside the hall), the first context holds none of the ball game's instances, so the live
/// ball-scene context is asked before it.
/// </remarks>
public static class InjectionUtils
{
    /// <summary>The live ball-scene context, else the first context; null when there is none.</summary>
    public static Context? GetCrossContext() => SignalsContext.Live ?? Context.FirstContext;

    /// <summary>That context's injection binder, or null when there is no context.</summary>
    public static InjectionBinder? GetInstanceInjectionBinder() => GetCrossContext()?.InjectionBinder;

    /// <summary>That context's instance of <typeparamref name="T"/>; the default when there is none.</summary>
    public static T? GetInstance<T>() => Find<T>(null);

    /// <summary>That context's instance of <typeparamref name="T"/> bound under <paramref name="name"/>; the default when there is none.</summary>
    public static T? GetInstance<T>(object name) => Find<T>(name);

    /// <summary>That context's event dispatcher, or null when there is no context.</summary>
    public static IEventDispatcher? GetContextDispatcher() => GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher);

    private static T? Find<T>(object? name)
    {
        var binder = GetInstanceInjectionBinder();
        return binder != null && binder.TryGetInstance(out T? instance, name) ? instance : default;
    }
}
