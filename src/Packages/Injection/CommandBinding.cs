namespace Packages.Injection;

/// <summary>The commands bound to one signal or event key, and how they run.</summary>
public sealed class CommandBinding
{
    private readonly List<Type> commandTypes = new();

    // The command types as an array for the firings: made again only after a type was added, so a firing that adds
    // one keeps running the array it started with.
    private Type[]? firingTypes;

    // The overrides of a firing, kept for the next while no firing holds them.
    private InjectionOverrides? spareOverrides;

    // The reusable commands that have finished, one per command type, waiting for the next firing.
    private Dictionary<Type, Command>? idleCommands;

    internal CommandBinding(object key) => Key = key;

    /// <summary>The event key, or the signal instance.</summary>
    public object Key { get; }

    /// <summary>The command types, run in this order at each firing.</summary>
    public IReadOnlyList<Type> CommandTypes => commandTypes;

    /// <summary>Dropped from its binder at its first firing.</summary>
    public bool IsOnce { get; private set; }

    /// <summary>Each command starts only when the one before it has finished (see <see cref="Command.Retain"/>).</summary>
    public bool IsSequence { get; private set; }

    public CommandBinding To<TCommand>() where TCommand : Command => To(typeof(TCommand));

    public CommandBinding To(Type commandType)
    {
        ArgumentNullException.ThrowIfNull(commandType);
        if (!typeof(Command).IsAssignableFrom(commandType) || commandType.IsAbstract)
            throw new InjectionException(commandType.FullName + " is not a concrete command.");
        if (!commandTypes.Contains(commandType))
        {
            commandTypes.Add(commandType);
            firingTypes = null;
        }
        return this;
    }

    internal Type[] FiringTypes => firingTypes ??= commandTypes.ToArray();

    /// <summary>Empty overrides for a firing: the kept ones when no other firing holds them.</summary>
    internal InjectionOverrides TakeOverrides()
    {
        var overrides = spareOverrides ?? new InjectionOverrides();
        spareOverrides = null;
        return overrides;
    }

    internal void GiveBack(InjectionOverrides overrides)
    {
        overrides.Clear();
        spareOverrides = overrides;
    }

    /// <summary>A finished reusable command of the type, taken out of the binding; null when none waits.</summary>
    internal Command? TakeIdle(Type commandType) =>
        idleCommands != null && idleCommands.Remove(commandType, out var command) ? command : null;

    internal void KeepIdle(Command command) => (idleCommands ??= new Dictionary<Type, Command>()).TryAdd(command.GetType(), command);

    public CommandBinding Once()
    {
        IsOnce = true;
        return this;
    }

    public CommandBinding InSequence()
    {
        IsSequence = true;
        return this;
    }
}
