using Engine;

namespace Packages.Injection;

/// <summary>
/// A script whose start registers it with the nearest context above it in the hierarchy (its own
/// object included), or with the first context when there is none. The context injects the view and
/// adds, injects and registers the mediators bound to the view's exact type. A view type without a
/// mediator binding stays inert. Destroying the view runs its mediators' <see cref="Mediator.OnRemove"/>.
/// A subclass that overrides <see cref="Start"/> or <see cref="OnDestroy"/> calls the base.
/// </summary>
public class View : Script
{
    // The registration is this object's own: a copy made by instantiation starts unregistered.
    [NonSerialized] internal readonly List<Mediator> Mediators = new();

    /// <summary>The context that mediates this view, or null.</summary>
    [field: NonSerialized]
    public Context? RegisteredContext { get; internal set; }

    public bool IsRegistered => RegisteredContext != null;

    /// <summary>Whether the view registers by itself when it starts.</summary>
    protected virtual bool RegistersOnStart => true;

    protected override void Start()
    {
        if (RegistersOnStart && !IsRegistered) RegisterWithContext();
    }

    /// <summary>Registers now; false when no context mediates this view type.</summary>
    public bool RegisterWithContext()
    {
        if (IsRegistered) return true;
        var context = FindContext();
        if (context == null)
        {
            EngineLog.LogWarning(GetType().Name + " on " + Name + " found no context to register with.");
            return false;
        }
        context.MediationBinder.Register(this);
        return IsRegistered;
    }

    /// <summary>Shows or hides the view; by default it activates or deactivates the view's own object.</summary>
    public virtual void ShowVisible(bool visible) => SceneObject.SetActive(visible);

    protected override void OnDestroy() => RegisteredContext?.MediationBinder.Remove(this);

    private Context? FindContext()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var holder = t.SceneObject.GetComponent<ContextView>();
            if (holder?.Context is { IsRemoved: false } context) return context;
        }
        return Context.FirstContext;
    }
}
