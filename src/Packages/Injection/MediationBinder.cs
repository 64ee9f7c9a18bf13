using Engine;

namespace Packages.Injection;

/// <summary>Binds view types to mediator types and mediates the views that register with its context.</summary>
public sealed class MediationBinder
{
    private readonly Context context;
    private readonly Dictionary<Type, MediationBinding> bindings = new();

    internal MediationBinder(Context context) => this.context = context;

    public MediationBinding Bind<TView>() where TView : View => Bind(typeof(TView));

    /// <summary>Binds a view type; binding it again answers its existing binding.</summary>
    public MediationBinding Bind(Type viewType)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        if (!typeof(View).IsAssignableFrom(viewType))
            throw new InjectionException(viewType.FullName + " is not a view.");
        if (!bindings.TryGetValue(viewType, out var binding)) bindings[viewType] = binding = new MediationBinding(viewType);
        return binding;
    }

    public void Unbind<TView>() where TView : View => bindings.Remove(typeof(TView));

    public MediationBinding? GetBinding(Type viewType) => bindings.TryGetValue(viewType, out var b) ? b : null;

    /// <summary>The live mediators of a registered view.</summary>
    public IReadOnlyList<Mediator> GetMediators(View view) => view.Mediators.ToArray();

    internal void Register(View view)
    {
        var binding = GetBinding(view.GetType());
        if (binding == null || binding.MediatorTypes.Count == 0) return;
        view.RegisteredContext = context;
        context.InjectionBinder.InjectInto(view, null);
        foreach (var type in binding.MediatorTypes)
        {
            // A mediator left on the object without a view (a copy made by instantiation) is taken into service.
            var mediator = view.SceneObject.GetComponents<Mediator>()
                    .FirstOrDefault(m => m.GetType() == type && !m.IsRegistered && m.MediatedView == null)
                ?? (Mediator)view.SceneObject.AddComponent(type);
            mediator.MediatedView = view;
            view.Mediators.Add(mediator);
            context.InjectionBinder.InjectInto(mediator, new InjectionOverrides().AddAssignable(typeof(View), view));
            mediator.IsRegistered = true;
            mediator.OnRegister();
        }
    }

    internal void Remove(View view)
    {
        foreach (var mediator in view.Mediators.ToArray())
        {
            mediator.Unregister();
            EngineObject.Destroy(mediator);
        }
        view.Mediators.Clear();
        view.RegisteredContext = null;
    }
}
