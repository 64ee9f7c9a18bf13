namespace Engine.Assets;

/// <summary>
/// The running engine's catalogue of built-in resources made in code: object templates and other
/// assets registered under their resource path (no extension), and file loaders per asset type. The
/// content module fills it when the engine is made; each engine has its own.
/// </summary>
public static class ResourceRegistry
{
    private static ResourceCatalog Catalog => EngineCore.Require().ResourceCatalog;

    /// <summary>Reads one file into an asset.</summary>
    public sealed record FileLoader(Type AssetType, string[] Extensions, Func<string, string, object?> Load);

    /// <summary>Registers an object template; <paramref name="build"/> runs on its first load.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Catalog.Register(path, build);

    /// <summary>Registers an asset under <paramref name="path"/>; several assets may share a path (the sprites of an atlas).</summary>
    public static void Register(string path, Func<object> create) => Catalog.Register(path, create);

    /// <summary>Replaces everything registered under <paramref name="path"/>.</summary>
    public static void Replace(string path, Func<object> create) => Catalog.Replace(path, create);

    public static bool IsRegistered(string path) => Catalog.IsRegistered(path);

    /// <summary>Every path something is registered under, in ordinal order.</summary>
    public static IReadOnlyList<string> RegisteredPaths => Catalog.AllPaths();

    public static void AddFileLoader(FileLoader loader) => Catalog.AddFileLoader(loader);
}
