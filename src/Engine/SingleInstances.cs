using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The single instances that the game's design makes process-wide (its managers, hooks, registries and
/// their state), kept once per engine so that each dies with its engine and a second engine starts
/// fresh. An instance is made on first use, as the design asks. Code that runs outside every engine
/// (tools, plain unit tests) shares one store of its own. Safe from any thread.
/// </summary>
public sealed class SingleInstances : IDisposable
{
    private static readonly SingleInstances outsideEngines = new();

    private readonly ConcurrentDictionary<Type, object> instances = new();
    private readonly object gate = new();
    private bool disposed;

    internal SingleInstances() { }

    /// <summary>The running engine's store, or the one for code outside engines.</summary>
    public static SingleInstances Current => EngineCore.Current?.SingleInstances ?? outsideEngines;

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
    public T Get<T>() where T : class, new() => GetOrAdd(() => new T());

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
