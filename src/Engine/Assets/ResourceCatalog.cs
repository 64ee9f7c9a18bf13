namespace Engine.Assets;

/// <summary>
/// The built-in resources of one engine made in code: object templates and other assets registered
/// under their resource path (no extension), and file loaders per asset type. The engine adds its own
/// file loaders when it is made; content registers its templates and scenes from its module.
/// </summary>
internal sealed class ResourceCatalog
{
    private readonly object gate = new();
    private readonly Dictionary<string, List<Func<object>>> entries = new(StringComparer.Ordinal);
    private readonly List<ResourceRegistry.FileLoader> loaders = new()
    {
        new ResourceRegistry.FileLoader(typeof(TextAsset), new[] { ".txt", ".json", ".bytes", ".xml", ".csv", ".html", "" },
            (fullPath, name) => new TextAsset(name, File.ReadAllBytes(fullPath))),
    };
    private int version;

    public void Register(string path, Func<object> create)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(path, out var list)) entries[path] = list = new();
            list.Add(create);
            version++;
        }
    }

    public void Replace(string path, Func<object> create)
    {
        lock (gate)
        {
            entries[path] = new List<Func<object>> { create };
            version++;
        }
    }

    public bool IsRegistered(string path)
    {
        lock (gate) return entries.ContainsKey(path);
    }

    /// <summary>Adds a file loader ahead of the ones already there.</summary>
    public void AddFileLoader(ResourceRegistry.FileLoader loader)
    {
        lock (gate)
        {
            loaders.Insert(0, loader);
            version++;
        }
    }

    /// <summary>Changes with every registration, so that remembered misses can be tried again.</summary>
    public int Version
    {
        get { lock (gate) return version; }
    }

    public Func<object>[] Factories(string path)
    {
        lock (gate) return entries.TryGetValue(path, out var list) ? list.ToArray() : Array.Empty<Func<object>>();
    }

    public string[] AllPaths()
    {
        lock (gate) return entries.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }

    public string[] PathsUnder(string folder)
    {
        string prefix = folder.TrimEnd('/') + "/";
        lock (gate) return entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }

    public ResourceRegistry.FileLoader[] LoadersFor(Type requested)
    {
        // A loop rather than a query: a query over the loader type loaded its iterators at the first load.
        lock (gate)
        {
            int count = 0;
            foreach (var l in loaders)
                if (Serves(l, requested)) count++;
            var found = new ResourceRegistry.FileLoader[count];
            int n = 0;
            foreach (var l in loaders)
                if (Serves(l, requested)) found[n++] = l;
            return found;
        }
    }

    private static bool Serves(ResourceRegistry.FileLoader loader, Type requested) =>
        requested.IsAssignableFrom(loader.AssetType) || loader.AssetType.IsAssignableFrom(requested);
}
