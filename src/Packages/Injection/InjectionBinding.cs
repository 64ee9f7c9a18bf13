namespace Packages.Injection;

/// <summary>
/// One entry of an <see cref="InjectionBinder"/>: a type (optionally under a name) and how requests
/// for it are answered. Made by <see cref="InjectionBinder.Bind{T}"/>; it takes effect with its first
/// <c>To...</c>, <see cref="ToSingleton"/>, <see cref="ToName"/> or <see cref="CrossContext"/> call,
/// and each later call updates it in place. A binding replaces an earlier one of the same type and name.
/// </summary>
public sealed class InjectionBinding
{
    private InjectionBinder owner;
    private bool registered;

    internal InjectionBinding(InjectionBinder owner, Type boundType)
    {
        this.owner = owner;
        BoundType = boundType;
        ImplementationType = boundType;
    }

    public Type BoundType { get; }

    /// <summary>The type made for requests; the bound type itself unless <see cref="To(Type)"/> was called.</summary>
    public Type ImplementationType { get; private set; }

    public object? Name { get; private set; }
    public InjectionBindingKind Kind { get; private set; } = InjectionBindingKind.PerRequest;

    /// <summary>Kept in the binder shared by a family of contexts, so every context of it sees the binding.</summary>
    public bool IsCrossContext { get; private set; }

    internal object? Value { get; set; }
    internal bool IsResolving { get; set; }

    /// <summary>Answers requests with instances of <typeparamref name="TImplementation"/>.</summary>
    public InjectionBinding To<TImplementation>() => To(typeof(TImplementation));

    /// <summary>Answers requests with instances of <paramref name="implementationType"/>, made by the binder.</summary>
    public InjectionBinding To(Type implementationType)
    {
        ArgumentNullException.ThrowIfNull(implementationType);
        if (!BoundType.IsAssignableFrom(implementationType))
            throw new InjectionException(implementationType.FullName + " cannot stand for " + BoundType.FullName + ".");
        ImplementationType = implementationType;
        if (Kind == InjectionBindingKind.Value) Kind = InjectionBindingKind.PerRequest;
        Value = null;
        return Commit();
    }

    /// <summary>Answers every request with <paramref name="value"/>; the binder does not inject it.</summary>
    public InjectionBinding ToValue(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!BoundType.IsInstanceOfType(value))
            throw new InjectionException("A " + value.GetType().FullName + " cannot stand for " + BoundType.FullName + ".");
        Kind = InjectionBindingKind.Value;
        ImplementationType = value.GetType();
        Value = value;
        return Commit();
    }

    /// <summary>Makes one instance on the first request and answers it ever after (no effect on a value binding).</summary>
    public InjectionBinding ToSingleton()
    {
        if (Kind != InjectionBindingKind.Value) Kind = InjectionBindingKind.Singleton;
        return Commit();
    }

    /// <summary>Files the binding under <paramref name="name"/>: only members injected with that name receive it.</summary>
    public InjectionBinding ToName(object name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Move(owner, name);
    }

    /// <summary>
    /// Moves the binding into the binder shared by the context family, so every context of it (and
    /// every context created later under the first context) can resolve it. On a binder without a
    /// family it stays where it is.
    /// </summary>
    public InjectionBinding CrossContext()
    {
        IsCrossContext = true;
        return Move(owner.CrossContextBinder ?? owner, Name);
    }

    private InjectionBinding Commit()
    {
        owner.Register(this);
        registered = true;
        return this;
    }

    private InjectionBinding Move(InjectionBinder newOwner, object? newName)
    {
        if (registered) owner.RemoveIfCurrent(this);
        owner = newOwner;
        Name = newName;
        return Commit();
    }

    public override string ToString() =>
        BoundType.Name + (Name != null ? " named " + Name : "") + " -> " + Kind + " " + ImplementationType.Name;
}
