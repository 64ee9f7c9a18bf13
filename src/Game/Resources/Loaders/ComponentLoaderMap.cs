using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The loader last set on each UI component (an image's sprite, a text's font, a graphic's skeleton): setting
/// a new one gives back the previous one, and a window that closes gives back all of its components' at once.
/// An entry whose component was destroyed without a release is given back at the next clean-up pass.
/// One map per component kind and running engine.
/// </summary>
internal sealed class ComponentLoaderMap<TComponent, TLoader>
    where TComponent : Component
    where TLoader : AbstractResourceLoader
{
    private readonly Dictionary<TComponent, TLoader> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Action<TComponent> _clear;

    private ComponentLoaderMap(Action<TComponent> clear)
    {
        _clear = clear;
        ResourceLoaderState.Current.BeforeCollect.Add(ReleaseDestroyed);
    }

    /// <summary>The running engine's map; <paramref name="clear"/> takes the loaded asset off a component.</summary>
    public static ComponentLoaderMap<TComponent, TLoader> For(Action<TComponent> clear) =>
        EngineCore.Require().SingleInstances.GetOrAdd(() => new ComponentLoaderMap<TComponent, TLoader>(clear));

    public int Count => _loaded.Count;

    public TLoader? Get(TComponent component) => _loaded.GetValueOrDefault(component);

    public void Remember(TComponent component, TLoader loader) => _loaded[component] = loader;

    /// <summary>Takes the asset off the component and gives its loader back; nothing when none is remembered.</summary>
    public void Release(TComponent component)
    {
        if (!_loaded.Remove(component, out var loader)) return;
        if (component.IsAlive) _clear(component);
        loader.Release();
    }

    /// <summary>Releases the components on the transform and below it, inactive ones included.</summary>
    public void ReleaseAll(Transform? transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        foreach (var component in transform!.SceneObject.GetComponentsInChildren<TComponent>(includeInactive: true)) Release(component);
    }

    private void ReleaseDestroyed()
    {
        foreach (var component in _loaded.Keys.Where(c => !c.IsAlive).ToArray()) Release(component);
    }
}
