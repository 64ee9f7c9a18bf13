using Engine.Hosting;

namespace Engine.Assets;

/// <summary>Per-engine cache of loaded built-in resources.</summary>
internal sealed class ResourceStore
{
    private readonly EngineCore core;
    private readonly Dictionary<(string, Type), object?> cache = new();
    private readonly Dictionary<string, object[]> registeredCache = new(StringComparer.Ordinal);
    private readonly List<(ResourceRequest Request, string Path, Type Type)> pending = new();

    public ResourceStore(EngineCore core)
    {
        this.core = core;
        core.AddSystem(FramePhase.EndOfFrame, CompletePending);
    }

    public static ResourceStore Of(EngineCore core) => core.GetService(c => new ResourceStore(c));

    public object? Load(string path, Type type)
    {
        path = Normalise(path);
        if (cache.TryGetValue((path, type), out var cached) && cached is not EngineObject { IsAlive: false }) return cached;
        object? found = Registered(path).FirstOrDefault(type.IsInstanceOfType) ?? LoadFile(path, type);
        cache[(path, type)] = found;
        return found;
    }

    public object[] LoadAll(string path, Type type)
    {
        path = Normalise(path);
        var result = new List<object>(Registered(path).Where(type.IsInstanceOfType));
        foreach (var sub in ResourceRegistry.PathsUnder(path))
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

    /// <summary>Drops cached assets that nothing registered keeps; templates stay.</summary>
    public void UnloadUnused()
    {
        foreach (var key in cache.Keys.ToArray())
            if (cache[key] is not SceneObject) cache.Remove(key);
    }

    private void CompletePending()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (request, path, type) in batch) request.Finish(Load(path, type));
    }

    private object[] Registered(string path)
    {
        if (registeredCache.TryGetValue(path, out var made)) return made;
        var factories = ResourceRegistry.Factories(path);
        if (factories.Length == 0) return Array.Empty<object>();
        made = factories.Select(f => f()).ToArray();
        registeredCache[path] = made;
        return made;
    }

    private object? LoadFile(string path, Type type)
    {
        string root = core.Options.ResourcesPath;
        string basePath = Path.GetFullPath(Path.Combine(root, path));
        if (!basePath.StartsWith(Path.GetFullPath(root), StringComparison.Ordinal)) return null; // no "../" out of the folder
        foreach (var loader in ResourceRegistry.LoadersFor(type))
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

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
