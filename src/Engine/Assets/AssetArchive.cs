using Engine.Audio;
using Engine.Hosting;
using Engine.Maths;
using Engine.Networking;
using Engine.Rendering;
using Engine.Text;
using SkiaSharp;

namespace Engine.Assets;

/// <summary>
/// An opened asset archive: a file of assets in a stable order (see <see cref="AssetArchiveReader"/> for the
/// layout), which may start after a prefix the engine does not read. Each asset is made the first time it
/// is taken out and the same object is answered afterwards; an asset is addressed by its entry name (a file
/// name with extension) or by that name without its extension. Images come out as textures whose sprites are their sub-assets; texts as
/// <see cref="TextAsset"/>; fonts, sounds and templates registered in code as their engine objects.
/// </summary>
/// <remarks>
/// The asynchronous forms finish at the start of the next frame. <see cref="Unload"/> closes the archive;
/// with true it also destroys every asset taken out of it.
/// </remarks>
public sealed class AssetArchive : EngineObject
{
    private readonly AssetArchiveReader.Entry[] entries;
    private readonly Dictionary<int, EngineObject?[]> made = new();
    private bool unloaded;

    private AssetArchive(string name, AssetArchiveReader.Entry[] entries, bool isStreamedScene)
    {
        Name = name;
        this.entries = entries;
        IsStreamedSceneArchive = isStreamedScene;
    }

    /// <summary>The archive holds streamed scenes rather than assets.</summary>
    public bool IsStreamedSceneArchive { get; }

    /// <summary>
    /// Opens the archive that starts at <paramref name="offset"/> in the file; null when the file is
    /// missing or unreadable, and null with an error line when the archive is malformed.
    /// </summary>
    public static AssetArchive? LoadFromFile(string path, long offset = 0)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            var (list, isStreamedScene) = AssetArchiveReader.Read(bytes, offset);
            return new AssetArchive(Path.GetFileName(path), list, isStreamedScene);
        }
        catch (InvalidDataException e)
        {
            EngineLog.LogError("Asset archive '" + Path.GetFileName(path) + "' cannot be opened: " + e.Message);
            return null;
        }
    }

    /// <summary>Opens the archive in the next frame; the request's <see cref="AssetArchiveCreateRequest.Archive"/> is null on failure.</summary>
    public static AssetArchiveCreateRequest LoadFromFileAsync(string path, long offset = 0)
    {
        var request = new AssetArchiveCreateRequest();
        Later(() => request.Finish(LoadFromFile(path, offset)));
        return request;
    }

    /// <summary>The entry names in the archive's order.</summary>
    public string[] GetAllAssetNames() => entries.Select(e => e.Name).ToArray();

    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>The main asset of every entry of the type, in the archive's order.</summary>
    public EngineObject[] LoadAllAssets(Type type)
    {
        var list = new List<EngineObject>();
        for (int i = 0; i < entries.Length; i++)
            if (Objects(i).FirstOrDefault() is { } main && type.IsInstanceOfType(main)) list.Add(main);
        return list.ToArray();
    }

    public EngineObject[] LoadAllAssets() => LoadAllAssets(typeof(EngineObject));

    public T[] LoadAllAssets<T>() where T : EngineObject => LoadAllAssets(typeof(T)).Cast<T>().ToArray();

    /// <summary>The first object of the named entry (its main asset, then its sub-assets) of the type; null when none.</summary>
    public EngineObject? LoadAsset(string name, Type type) => LoadAssetWithSubAssets(name, type).FirstOrDefault();

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named entry's main asset and sub-assets that are of the type, in order; empty when none.</summary>
    public EngineObject[] LoadAssetWithSubAssets(string name, Type type)
    {
        int index = IndexOf(name);
        if (index < 0) return Array.Empty<EngineObject>();
        return Objects(index).Where(o => o != null && type.IsInstanceOfType(o)).Select(o => o!).ToArray();
    }

    public AssetArchiveRequest LoadAllAssetsAsync(Type type) => Deferred(() => LoadAllAssets(type));

    public AssetArchiveRequest LoadAssetAsync(string name, Type type) => Deferred(() => LoadAsset(name, type) is { } asset ? new[] { asset } : Array.Empty<EngineObject>());

    public AssetArchiveRequest LoadAssetWithSubAssetsAsync(string name, Type type) => Deferred(() => LoadAssetWithSubAssets(name, type));

    /// <summary>Closes the archive; with <paramref name="unloadAllLoadedObjects"/> every asset taken out is destroyed.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
            foreach (var asset in made.Values.SelectMany(a => a))
                DestroyImmediate(asset);
        made.Clear();
        unloaded = true;
        DestroyImmediate(this);
    }

    private AssetArchiveRequest Deferred(Func<EngineObject[]> load)
    {
        var request = new AssetArchiveRequest();
        Later(() => request.Finish(IsAlive ? load() : Array.Empty<EngineObject>()));
        return request;
    }

    private static void Later(Action action) => EngineCore.Require().MainThread.Post(action);

    /// <summary>The entry named so, or else the first whose name without its extension is the name.</summary>
    private int IndexOf(string name)
    {
        if (unloaded) return -1;
        int index = Array.FindIndex(entries, e => string.Equals(e.Name, name, StringComparison.Ordinal));
        return index >= 0 ? index : Array.FindIndex(entries, e => string.Equals(Path.GetFileNameWithoutExtension(e.Name), name, StringComparison.Ordinal));
    }

    /// <summary>The objects of one entry, main asset first, made on first use.</summary>
    private EngineObject?[] Objects(int index)
    {
        if (unloaded) return Array.Empty<EngineObject?>();
        if (made.TryGetValue(index, out var objects) && objects.All(o => o == null || o.IsAlive)) return objects;
        objects = Decode(entries[index]);
        made[index] = objects;
        return objects;
    }

    private static EngineObject?[] Decode(AssetArchiveReader.Entry entry)
    {
        string name = Path.GetFileNameWithoutExtension(entry.Name);
        try
        {
            return entry.Kind switch
            {
                "text" => new EngineObject?[] { new TextAsset(name, entry.Data) },
                "image" => DecodeImage(name, entry),
                "font" => new EngineObject?[] { DecodeFont(name, entry.Data) },
                "audio" => new EngineObject?[] { DecodeAudio(entry) },
                "template" => new EngineObject?[] { DecodeTemplate(entry.Data) },
                _ => Unknown(entry),
            };
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            EngineLog.LogError("Asset '" + entry.Name + "' of an archive cannot be read: " + e.Message);
            return Array.Empty<EngineObject?>();
        }
    }

    private static EngineObject?[] DecodeImage(string name, AssetArchiveReader.Entry entry)
    {
        var decoded = ImageCodec.Decode(entry.Data) ?? throw new InvalidDataException("not an image");
        var texture = new Texture2D(decoded.Width, decoded.Height) { Name = name };
        texture.ReplacePixels(decoded.Width, decoded.Height, decoded.Pixels);
        var objects = new List<EngineObject?> { texture };
        if (entry.SubAssets.Length == 0)
        {
            var whole = Sprite.Create(texture);
            whole.Name = name;
            objects.Add(whole);
        }
        foreach (var sub in entry.SubAssets)
        {
            var sprite = Sprite.Create(texture, new Rect(sub.X, sub.Y, sub.Width, sub.Height), new Vector2(0.5f, 0.5f));
            sprite.Name = sub.Name;
            objects.Add(sprite);
        }
        return objects.ToArray();
    }

    private static Font DecodeFont(string name, byte[] data)
    {
        var typeface = SKTypeface.FromData(SKData.CreateCopy(data)) ?? throw new InvalidDataException("not a font");
        return new Font(name, typeface);
    }

    private static AudioClip DecodeAudio(AssetArchiveReader.Entry entry) =>
        Path.GetExtension(entry.Name).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggVorbisReader.Read(entry.Data, Path.GetFileNameWithoutExtension(entry.Name), null)
            : WavReader.Read(entry.Data, Path.GetFileNameWithoutExtension(entry.Name), null);

    /// <summary>A fresh copy of the template registered under the path the entry names; it belongs to this archive.</summary>
    private static SceneObject? DecodeTemplate(byte[] data)
    {
        string path = System.Text.Encoding.UTF8.GetString(data);
        foreach (var factory in EngineCore.Require().ResourceCatalog.Factories(path))
            if (factory() is SceneObject template) return template;
        EngineLog.LogError("Template '" + path + "' of an archive is not registered.");
        return null;
    }

    private static EngineObject?[] Unknown(AssetArchiveReader.Entry entry)
    {
        EngineLog.LogError("Asset '" + entry.Name + "' of an archive has the unknown kind '" + entry.Kind + "'.");
        return Array.Empty<EngineObject?>();
    }
}
