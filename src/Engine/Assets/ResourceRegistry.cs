namespace Engine.Assets;

/// <summary>
/// The process-wide catalogue of built-in resources made in code: object templates and other assets
/// registered under their resource path (no extension), and file loaders per asset type. The content
/// project fills it at start-up; engine subsystems add loaders for their file types.
/// </summary>
public static class ResourceRegistry
{
    private static readonly object gate = new();
    private static int version;
    private static readonly Dictionary<string, List<Func<object>>> entries = new(StringComparer.Ordinal);
    private static readonly List<FileLoader> loaders = new()
    {
        new FileLoader(typeof(TextAsset), new[] { ".txt", ".json", ".bytes", ".xml", ".csv", ".html", "" },
            (fullPath, name) => new TextAsset(name, File.ReadAllBytes(fullPath))),
    };

    /// <summary>Reads one file into an asset.</summary>
    public sealed record FileLoader(Type AssetType, string[] Extensions, Func<string, string, object?> Load);

    /// <summary>Registers an object template; <paramref name="build"/> runs once per engine, on first load.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Register(path, build);

    /// <summary>Registers an asset under <paramref name="path"/>; several assets may share a path (the sprites of an atlas).</summary>
    public static void Register(string path, Func<object> create)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(path, out var list)) entries[path] = list = new();
            list.Add(create);
            version++;
        }
    }

    /// <summary>Replaces everything registered under <paramref name="path"/>.</summary>
    public static void Replace(string path, Func<object> create)
    {
        lock (gate)
        {
            entries[path] = new List<Func<object>> { create };
            version++;
        }
    }

    public static bool IsRegistered(string path)
    {
        lock (gate) return entries.ContainsKey(path);
    }

    public static void AddFileLoader(FileLoader loader)
    {
        lock (gate)
        {
            loaders.Insert(0, loader);
            version++;
        }
    }

    /// <summary>Changes with every registration, so that remembered misses can be tried again.</summary>
    internal static int Version
    {
        get { lock (gate) return version; }
    }

    internal static Func<object>[] Factories(string path)
    {
        lock (gate) return entries.TryGetValue(path, out var list) ? list.ToArray() : Array.Empty<Func<object>>();
    }

    internal static string[] PathsUnder(string folder)
    {
        string prefix = folder.TrimEnd('/') + "/";
        lock (gate) return entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }

    internal static FileLoader[] LoadersFor(Type requested)
    {
        lock (gate) return loaders.Where(l => requested.IsAssignableFrom(l.AssetType) || l.AssetType.IsAssignableFrom(requested)).ToArray();
    }
}
