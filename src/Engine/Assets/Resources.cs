using Engine.Tasks;

namespace Engine.Assets;

/// <summary>
/// Loads built-in resources by path without extension ("Templates/UI/Hall", "Bytes/ClientTableData"):
/// first what the content registered in code, then files in the built-in resources folder.
/// A missing resource answers null.
/// </summary>
public static class Resources
{
    private static ResourceStore Store => EngineCore.Require().Resources;

    public static T? Load<T>(string path) where T : class => Store.Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type) => Store.Load(path, type);

    /// <summary>Every asset of type <typeparamref name="T"/> at the path or below it, in a stable order.</summary>
    public static T[] LoadAll<T>(string path) where T : class => Store.LoadAll(path, typeof(T)).Cast<T>().ToArray();

    /// <summary>Loads at the end of the frame; yield the request from a resumable task to wait for it.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => Store.LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type) => Store.LoadAsync(path, type);

    /// <summary>How many loaded assets the engine holds.</summary>
    public static int LoadedAssetCount => Store.LoadedCount;

    /// <summary>Forgets loaded assets that are not templates; done at once.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var store = Store;
        store.UnloadUnused();
        return store.Unloaded;
    }
}
