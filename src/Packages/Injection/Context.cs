using Engine;

namespace Packages.Injection;

/// <summary>
/// A scope of bindings rooted at a scene object. Life cycle: the constructor records the view, joins
/// the family of the first context (see <see cref="FirstContext"/>) or starts a family of its own,
/// and runs <see cref="AddCoreComponents"/>; <see cref="Start"/> runs <see cref="MapBindings"/>, then
/// <see cref="PostBindings"/>, then <see cref="Launch"/>, which dispatches <see cref="ContextEvent.Start"/>.
/// With <see cref="ContextStartup.Automatic"/> all of it happens inside the constructor.
/// Virtual calls from the constructor reach a subclass before its own constructor body has run.
/// </summary>
public class Context
{
    private readonly List<Context> children = new();
    private readonly InjectionBinder crossContextBinder;
    private readonly ContextRegistry registry;

    public Context(ContextView view, ContextStartup startup = ContextStartup.Automatic)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        Startup = startup;
        registry = EngineCore.Require().GetService<ContextRegistry>();
        var first = registry.First;
        crossContextBinder = first?.crossContextBinder ?? new InjectionBinder();
        registry.Add(this);
        if (first != null)
        {
            Parent = first;
            first.children.Add(this);
        }
        AddCoreComponents();
        if ((startup & ContextStartup.ManualMapping) == 0) Start();
    }

    /// <summary>
    /// The first context of the running engine: the earliest created whose root object still exists
    /// and that was not removed. Every context created while it lives joins it as a child and shares
    /// its cross-context bindings. Null when there is none.
    /// </summary>
    public static Context? FirstContext =>
        EngineCore.Current?.FindService<ContextRegistry>()?.First;

    public ContextView View { get; }

    /// <summary>The root scene object; also bound under <see cref="ContextKeys.ContextView"/>.</summary>
    public SceneObject ViewObject => View.SceneObject;

    public ContextStartup Startup { get; }
    public Context? Parent { get; private set; }
    public IReadOnlyList<Context> Children => children;

    public InjectionBinder InjectionBinder { get; private set; } = null!;
    public CommandBinder CommandBinder { get; private set; } = null!;
    public MediationBinder MediationBinder { get; private set; } = null!;

    /// <summary>The context's event bus; also bound under <see cref="ContextKeys.ContextDispatcher"/>.</summary>
    public IEventDispatcher Dispatcher { get; private set; } = null!;

    public bool IsStarted { get; private set; }
    public bool IsLaunched { get; private set; }
    public bool IsRemoved { get; private set; }

    /// <summary>Maps the bindings, runs the after-binding step and (unless launch is manual) launches. Runs once.</summary>
    public virtual Context Start()
    {
        if (IsStarted) return this;
        IsStarted = true;
        MapBindings();
        PostBindings();
        if ((Startup & ContextStartup.ManualLaunch) == 0) Launch();
        return this;
    }

    /// <summary>Dispatches <see cref="ContextEvent.Start"/> once, starting the context first if needed.</summary>
    public virtual void Launch()
    {
        if (IsLaunched) return;
        if (!IsStarted)
        {
            Start();
            if (IsLaunched) return;
        }
        IsLaunched = true;
        Dispatcher.Dispatch(ContextEvent.Start);
    }

    /// <summary>
    /// Leaves the context family; called when the root object is destroyed. Bindings, listeners and
    /// retained commands are left as they are.
    /// </summary>
    public virtual void OnRemove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        Parent?.children.Remove(this);
        registry.Remove(this);
    }

    /// <summary>Makes the binders and the dispatcher and binds them; a subclass adds to it after the base call.</summary>
    protected virtual void AddCoreComponents()
    {
        InjectionBinder = new InjectionBinder(crossContextBinder);
        var dispatcher = new EventDispatcher();
        Dispatcher = dispatcher;
        CommandBinder = new CommandBinder(InjectionBinder);
        dispatcher.Commands = CommandBinder;
        MediationBinder = new MediationBinder(this);

        InjectionBinder.Bind<Context>().ToName(ContextKeys.Context).ToValue(this);
        InjectionBinder.Bind<SceneObject>().ToName(ContextKeys.ContextView).ToValue(ViewObject);
        InjectionBinder.Bind<IEventDispatcher>().ToName(ContextKeys.ContextDispatcher).ToValue(Dispatcher);
        InjectionBinder.Bind<InjectionBinder>().ToValue(InjectionBinder);
        InjectionBinder.Bind<CommandBinder>().ToValue(CommandBinder);
        InjectionBinder.Bind<MediationBinder>().ToValue(MediationBinder);
    }

    /// <summary>The binding step: a subclass binds its values, commands and mediators here.</summary>
    protected virtual void MapBindings() { }

    /// <summary>The step after binding, before launch.</summary>
    protected virtual void PostBindings() { }

    public override string ToString() => GetType().Name + " on " + (EngineObject.IsMissing(View) ? "(destroyed)" : View.Name);
}
