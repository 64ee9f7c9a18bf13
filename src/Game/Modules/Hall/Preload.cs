using com.zorvane.Common;
using Engine;
using Engine.Assets;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>A cache for the run of window-template assets loaded from the built-in resources under "Templates/UIs".</summary>
public static class Preload
{
    public const string Folder = "Templates/UIs";

    /// <summary>Path to a loaded asset (or nothing, when none was found) or to a pending asynchronous load.</summary>
    public static readonly Dictionary<string, object?> CacheData = new();

    /// <summary>
    /// The cached asset as a <typeparamref name="T"/> (nothing while its asynchronous load runs, or when it is another
    /// kind); a path not cached yet is loaded now and cached, also when nothing was found.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (CacheData.TryGetValue(path, out var entry))
        {
            if (entry is ResourceRequest request)
            {
                if (!request.IsDone) return null;
                entry = request.Asset;
                CacheData[path] = entry;
            }
            return entry as T;
        }
        var asset = Resources.Load<T>(PathUtils.CombinePath(Folder, path));
        CacheData[path] = asset;
        return asset;
    }

    /// <summary>Starts an asynchronous load and caches the request; a path cached already is refused (the cache stays as it was).</summary>
    public static void LoadAsync<T>(string path) where T : class
    {
        if (CacheData.ContainsKey(path)) throw new ArgumentException("An item with the same key has already been added. Key: " + path, nameof(path));
        CacheData.Add(path, Resources.LoadAsync<T>(PathUtils.CombinePath(Folder, path)));
    }

    public static EngineObject? Load(string path) => Load<EngineObject>(path);

    public static void LoadAsync(string path) => LoadAsync<EngineObject>(path);
}
