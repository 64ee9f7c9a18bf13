using Engine.Tasks;

namespace Engine.Assets;

/// <summary>Per-engine cache of loaded built-in resources.</summary>
internal sealed class ResourceStore
{
    private readonly string resourcesPath;
    // Loaded files, and misses together with the registry version they were found missing at.
    private readonly Dictionary<(string, Type), (object? Asset, int Version)> cache = new();
    // What each registered factory made, kept per path in the registry's order.
    private readonly Dictionary<string, (Func<object>[] Factories, object[] Made)> registeredCache = new(StringComparer.Ordinal);
    private readonly List<(ResourceRequest Request, string Path, Type Type)> pending = new();

    public ResourceStore(ResourceCatalog catalog, string resourcesPath)
    {
        this.resourcesPath = resourcesPath;
        Catalog = catalog;
    }

    /// <summary>What content and the engine registered for this engine.</summary>
    public ResourceCatalog Catalog { get; }

    public object? Load(string path, Type type)
    {
        if (Normalise(path) is not { } clean) return null;
        var registered = Registered(clean).FirstOrDefault(type.IsInstanceOfType);
        if (registered != null) return registered;
        int version = Catalog.Version;
        if (cache.TryGetValue((clean, type), out var cached))
        {
            bool valid = cached.Asset == null ? cached.Version == version : cached.Asset is not EngineObject { IsDestroyed: true };
            if (valid) return cached.Asset;
        }
        object? found = LoadFile(clean, type);
        cache[(clean, type)] = (found, version);
        return found;
    }

    public object[] LoadAll(string path, Type type)
    {
        if (Normalise(path) is not { } clean) return Array.Empty<object>();
        path = clean;
        var result = new List<object>(Registered(path).Where(type.IsInstanceOfType));
        foreach (var sub in Catalog.PathsUnder(path))
            result.AddRange(Registered(sub).Where(type.IsInstanceOfType));
        if (result.Count == 0 && LoadFile(path, type) is { } single) result.Add(single);
        return result.ToArray();
    }

    public ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest();
        pending.Add((request, path, type));
        return request;
    }

    /// <summary>How many loaded assets the store holds (files and what the content's factories made).</summary>
    public int LoadedCount => cache.Count(entry => entry.Value.Asset != null) + registeredCache.Values.Sum(entry => entry.Made.Count(made => made != null));

    /// <summary>
    /// What every unload hands back: an operation that is done can change no more, so one serves them all (made with
    /// the store, so that an unload makes nothing).
    /// </summary>
    public AsyncOperation Unloaded { get; } = AsyncOperation.Done();

    /// <summary>Drops cached assets that nothing registered keeps; templates stay.</summary>
    public void UnloadUnused()
    {
        // Removing the entry just read does not end a walk of the dictionary; the keys go in the same order as ever.
        foreach (var (key, entry) in cache)
            if (entry.Asset is not SceneObject) cache.Remove(key);
    }

    internal void CompletePending()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (request, path, type) in batch) request.Finish(Load(path, type));
    }

    /// <summary>
    /// The assets registered under <paramref name="path"/>, each made once per engine; made again only
    /// when its registration was replaced or the asset was destroyed.
    /// </summary>
    private object[] Registered(string path)
    {
        var factories = Catalog.Factories(path);
        registeredCache.TryGetValue(path, out var known);
        if (factories.Length == 0)
        {
            if (known.Made != null) registeredCache.Remove(path);
            return Array.Empty<object>();
        }
        if (known.Made != null && IsCurrent(known.Factories, known.Made, factories)) return known.Made;
        var made = new object[factories.Length];
        for (int i = 0; i < factories.Length; i++)
        {
            bool reuse = known.Made != null && i < known.Factories.Length && ReferenceEquals(known.Factories[i], factories[i])
                && known.Made[i] is not EngineObject { IsDestroyed: true };
            made[i] = reuse ? known.Made![i] : factories[i]();
        }
        registeredCache[path] = (factories, made);
        return made;
    }

    private static bool IsCurrent(Func<object>[] knownFactories, object[] made, Func<object>[] factories)
    {
        if (knownFactories.Length != factories.Length) return false;
        for (int i = 0; i < factories.Length; i++)
            if (!ReferenceEquals(knownFactories[i], factories[i]) || made[i] is EngineObject { IsDestroyed: true }) return false;
        return true;
    }

    private object? LoadFile(string path, Type type)
    {
        string root = Path.GetFullPath(resourcesPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string basePath = Path.GetFullPath(Path.Combine(root, path));
        if (!basePath.StartsWith(root, StringComparison.Ordinal)) return null; // nothing outside the folder
        foreach (var loader in Catalog.LoadersFor(type))
        {
            foreach (var ext in loader.Extensions)
            {
                string full = basePath + ext;
                if (!File.Exists(full)) continue;
                try
                {
                    var asset = loader.Load(full, Path.GetFileName(path));
                    if (asset != null && type.IsInstanceOfType(asset)) return asset;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    EngineLog.LogError("Could not load resource '" + path + ext + "': " + e.Message);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// One spelling per path: forward slashes, no empty or "." segments, no leading or trailing slash.
    /// Null for a path with a ".." segment, which is refused.
    /// </summary>
    private static string? Normalise(string path)
    {
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries).Where(p => p != ".").ToArray();
        if (parts.Contains(".."))
        {
            EngineLog.LogWarning("Resource path '" + path + "' leads out of the resources folder; refused.");
            return null;
        }
        return string.Join('/', parts);
    }
}
