using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The single instances that the game's design makes process-wide (its managers, hooks, registries and
/// their state), kept once per engine so that each dies with its engine and a second engine starts
/// fresh. An instance is made on its first use inside its engine, as the design asks; there is no store
/// outside engines, so reaching one without a running engine is an error. Safe from any thread.
/// </summary>
public sealed class SingleInstances : IDisposable
{
    private readonly ConcurrentDictionary<Type, object> instances = new();
    private readonly object gate = new();
    private bool disposed;

    internal SingleInstances() { }

    /// <summary>The running engine's store; throws when the calling code runs in no engine.</summary>
    public static SingleInstances Current => EngineCore.Current?.SingleInstances ?? throw new InvalidOperationException(
        "No engine is running here, and the single instances (managers, hooks, registries) live in their engine: "
        + "start the desktop host or create a HeadlessHost first.");

    /// <summary>The instance of <typeparamref name="T"/>, made by <paramref name="make"/> (under the store's lock) when there is none.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (instances.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (gate)
        {
            if (instances.TryGetValue(typeof(T), out found)) return (T)found;
            var made = make();
            instances[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The instance of <typeparamref name="T"/>, made by its parameterless constructor when there is none.</summary>
    public T Get<T>() where T : class, new()
    {
        // GetOrAdd's steps without a making delegate: a lambda over T made the runtime load a closure class and a
        // Func<T> for each type asked for.
        if (instances.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (gate)
        {
            if (instances.TryGetValue(typeof(T), out found)) return (T)found;
            var made = new T();
            instances[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The instance of <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => instances.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Disposes the disposable instances (the engine calls it when it shuts down).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var instance in instances.Values.OfType<IDisposable>())
            {
                try { instance.Dispose(); }
                catch (Exception e) { EngineLog.LogException(e, "shutdown of " + instance.GetType().Name); }
            }
        }
    }
}
