namespace Packages.Injection;

/// <summary>
/// What every signal offers the command binder: its argument types and listeners that take the
/// arguments as an array. Game code uses the typed members of <see cref="Signal"/>,
/// <see cref="Signal{T}"/> and <see cref="Signal{T, U}"/> instead. The array a raw listener is handed is the
/// signal's own and holds the arguments only during the call: a listener that needs them later copies them.
/// </summary>
public interface ISignal
{
    /// <summary>The declared argument types, in order.</summary>
    IReadOnlyList<Type> ArgumentTypes { get; }

    void AddRawListener(Action<object?[]> listener);
    void RemoveRawListener(Action<object?[]> listener);
}
