namespace Engine.Assets;

/// <summary>
/// The engine's built-in assets (default materials, plain textures, shared primitive meshes, shaders by
/// name, the default font), one set per engine, each made when first asked for and made again if it was
/// destroyed.
/// </summary>
internal sealed class BuiltInAssets
{
    private readonly object gate = new();
    private readonly Dictionary<object, EngineObject> assets = new();

    /// <summary>The running engine's set; built-in assets exist inside an engine only.</summary>
    public static BuiltInAssets Current => EngineCore.Require().BuiltIns;

    /// <summary>The asset kept under <paramref name="key"/>, made by <paramref name="make"/> when there is none (or it was destroyed).</summary>
    public T Get<T>(object key, Func<T> make) where T : EngineObject
    {
        lock (gate)
        {
            if (assets.TryGetValue(key, out var kept) && kept is T typed && !kept.IsDestroyed) return typed;
            var made = make();
            assets[key] = made;
            return made;
        }
    }
}
