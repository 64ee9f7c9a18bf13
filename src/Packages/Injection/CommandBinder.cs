namespace Packages.Injection;

/// <summary>
/// Binds signals and event keys to commands. Each firing makes new command instances through the
/// injection binder (a reusable command is made once per binding and injected again): a signal's arguments fill the command's unnamed injected members of exactly the
/// argument types, an event's <see cref="EventMessage"/> fills members of that type, the rest comes
/// from the bindings. Commands then execute in binding order, on the dispatching call.
/// </summary>
public sealed class CommandBinder
{
    private readonly InjectionBinder injectionBinder;
    private readonly Dictionary<object, CommandBinding> bindings = new();
    private readonly Dictionary<ISignal, Action<object?[]>> signalHooks = new();
    private readonly HashSet<Command> retained = new();

    public CommandBinder(InjectionBinder injectionBinder) => this.injectionBinder = injectionBinder;

    /// <summary>Commands that called <see cref="Command.Retain"/> and have not been released.</summary>
    public int RetainedCount => retained.Count;

    /// <summary>
    /// Binds a key: a signal instance, a signal type (its instance comes from the injection binder,
    /// which gets a singleton binding for it when it has none), or an event key dispatched on the
    /// context's dispatcher. Binding a key again answers its existing binding.
    /// </summary>
    public CommandBinding Bind(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = ResolveKey(key);
        if (bindings.TryGetValue(key, out var existing)) return existing;
        var binding = new CommandBinding(key);
        bindings[key] = binding;
        if (key is ISignal signal)
        {
            var types = signal.ArgumentTypes;
            if (types.Distinct().Count() != types.Count)
                throw new InjectionException(signal.GetType().Name + " has two arguments of one type; commands receive signal arguments by type.");
            Action<object?[]> hook = arguments => FireSignal(binding, types, arguments);
            signalHooks[signal] = hook;
            signal.AddRawListener(hook);
        }
        return binding;
    }

    public CommandBinding Bind<TSignal>() where TSignal : class, ISignal => Bind(typeof(TSignal));

    public CommandBinding? GetBinding(object key) =>
        bindings.TryGetValue(ResolveKey(key), out var binding) ? binding : null;

    public void Unbind(object key)
    {
        key = ResolveKey(key);
        bindings.Remove(key);
        if (key is ISignal signal && signalHooks.Remove(signal, out var hook)) signal.RemoveRawListener(hook);
    }

    /// <summary>Runs the commands bound to an event key; called by the context's dispatcher.</summary>
    internal void ReactTo(object key, EventMessage message)
    {
        if (key is ISignal || !bindings.TryGetValue(key, out var binding)) return;
        bool sequence = binding.IsSequence;
        var overrides = sequence ? new InjectionOverrides() : binding.TakeOverrides();
        overrides.Add(typeof(EventMessage), message);
        try { Fire(binding, overrides); }
        finally { if (!sequence) binding.GiveBack(overrides); }
    }

    internal void Keep(Command command) => retained.Add(command);

    internal void Forget(Command command) => retained.Remove(command);

    private object ResolveKey(object key)
    {
        if (key is Type type && typeof(ISignal).IsAssignableFrom(type))
        {
            if (!injectionBinder.HasBinding(type)) injectionBinder.Bind(type).ToSingleton();
            return injectionBinder.GetInstance(type);
        }
        return key;
    }

    // A firing's overrides are the binding's kept ones, given back when the firing is over; a sequence holds its own
    // until its last command has run, as a retained command lets the rest run later.
    private void FireSignal(CommandBinding binding, IReadOnlyList<Type> types, object?[] arguments)
    {
        bool sequence = binding.IsSequence;
        var overrides = sequence ? new InjectionOverrides() : binding.TakeOverrides();
        for (int i = 0; i < types.Count; i++) overrides.Add(types[i], arguments[i]);
        try { Fire(binding, overrides); }
        finally { if (!sequence) binding.GiveBack(overrides); }
    }

    private void Fire(CommandBinding binding, InjectionOverrides overrides)
    {
        if (binding.IsOnce) Unbind(binding.Key);
        var types = binding.FiringTypes;
        if (binding.IsSequence) RunFrom(binding, types, 0, overrides);
        else
            foreach (var type in types) Run(binding, type, overrides, null);
    }

    private void RunFrom(CommandBinding binding, Type[] types, int index, InjectionOverrides overrides)
    {
        if (index >= types.Length) return;
        Run(binding, types[index], overrides, _ => RunFrom(binding, types, index + 1, overrides));
    }

    private void Run(CommandBinding binding, Type type, InjectionOverrides overrides, Action<Command>? finished)
    {
        var command = binding.TakeIdle(type);
        if (command != null)
        {
            command.Reuse();
            injectionBinder.InjectInto(command, overrides);
        }
        else command = (Command)injectionBinder.Instantiate(type, overrides);
        command.Owner = this;
        command.Finished = finished;
        command.Execute();
        if (command.IsRetained) return;
        command.Finish();
        if (command.IsReusable && command.IsFinished && !command.IsRetained) binding.KeepIdle(command);
    }
}
