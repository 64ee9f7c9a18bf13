using Engine;
using Engine.Tasks;

namespace com.zorvane.SDK;

/// <summary>
/// What the loaders keep for the whole run: the per-type loader caches, the loaders waiting for
/// disposal and whether the periodic clean-up has started. It belongs to the running engine, so a
/// new engine starts with empty caches.
/// </summary>
internal sealed class ResourceLoaderState
{
    public static ResourceLoaderState Current => EngineCore.Require().SingleInstances.GetOrAdd(() => new ResourceLoaderState());

    /// <summary>One cache per loader type: cache key to loader.</summary>
    public Dictionary<Type, Dictionary<string, AbstractResourceLoader>> LoadersPool { get; } = new();

    /// <summary>Loaders whose count reached zero, with the game time at which it happened.</summary>
    public Dictionary<AbstractResourceLoader, float> UnUsesLoaders { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Scratch list of one clean-up pass.</summary>
    public List<AbstractResourceLoader> CacheLoaderToRemoveFromUnUsed { get; } = new();

    /// <summary>Run at the start of every clean-up pass (the sprite and font loaders give back what destroyed components held).</summary>
    public List<Action> BeforeCollect { get; } = new();

    public bool IsGcCollectStarted { get; set; }

    /// <summary>The engine clean-up's routine and the task it last ran in (both kept from one clean-up to the next).</summary>
    public (AbstractResourceLoader.SystemCollectRoutine? Routine, ResumableTask? Task) SystemCollect { get; set; }

    public Dictionary<string, AbstractResourceLoader> CacheOf(Type loaderType)
    {
        if (!LoadersPool.TryGetValue(loaderType, out var cache)) LoadersPool[loaderType] = cache = new(StringComparer.Ordinal);
        return cache;
    }
}
