namespace Packages.Injection;

/// <summary>
/// Values that take the place of bindings while one object is made and injected: the arguments of
/// a signal or an event for a command, the view for its mediator. They fill unnamed members only.
/// </summary>
internal sealed class InjectionOverrides
{
    private readonly List<(Type Type, object? Value)> exact = new();
    private readonly List<(Type Limit, object Value)> assignable = new();

    /// <summary>Members of exactly <paramref name="type"/> receive <paramref name="value"/>.</summary>
    public InjectionOverrides Add(Type type, object? value)
    {
        exact.Add((type, value));
        return this;
    }

    /// <summary>
    /// Members whose type derives from (or is) <paramref name="limit"/> and accepts <paramref name="value"/>
    /// receive it: a mediator's member of the view's own type or of one of its view base types.
    /// </summary>
    public InjectionOverrides AddAssignable(Type limit, object value)
    {
        assignable.Add((limit, value));
        return this;
    }

    /// <summary>Forgets every value, so the overrides can serve another object.</summary>
    public void Clear()
    {
        exact.Clear();
        assignable.Clear();
    }

    public bool TryGet(Type memberType, out object? value)
    {
        foreach (var (type, v) in exact)
            if (type == memberType) { value = v; return true; }
        foreach (var (limit, v) in assignable)
            if (limit.IsAssignableFrom(memberType) && memberType.IsInstanceOfType(v)) { value = v; return true; }
        value = null;
        return false;
    }
}
