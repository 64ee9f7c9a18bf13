namespace Packages.Injection;

/// <summary>The commands bound to one signal or event key, and how they run.</summary>
public sealed class CommandBinding
{
    private readonly List<Type> commandTypes = new();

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
        if (!commandTypes.Contains(commandType)) commandTypes.Add(commandType);
        return this;
    }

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
