using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Platform;

namespace com.zorvane.SDK;

/// <summary>The callback of a pack load: whether the pack opened, and the opened archive.</summary>
public delegate void CAssetPackLoaderDelegate(bool isOk, AssetArchive? bundle);

/// <summary>
/// Opens one asset pack (its archive starts at byte 128 of the pack file) after requesting every pack it
/// depends on. The pack stays open while any asset loader of it holds this loader; disposal gives the
/// dependencies back, destroys every asset taken out of the pack and closes the archive.
/// </summary>
public sealed class RAssetPackLoader : AbstractResourceLoader
{
    /// <summary>Where the archive starts in a pack file; the bytes before it are never read.</summary>
    public const long ArchiveOffset = 128;

    private AssetArchiveCreateRequest? _assetPackCreateRequest;
    private List<EngineObject>? _loadedAssets;
    private LoaderMode _loaderMode = LoaderMode.Sync;
    private RAssetPackLoader?[]? _depLoaders;

    /// <summary>Raised with the pack name whenever a pack loader begins.</summary>
    /// <summary>Told of every asset-pack loader made in the running engine.</summary>
    public static event Action<string>? NewAssetPackLoaderEvent
    {
        add => Engine.SingleInstances.Current.Get<Listeners>().NewLoader += value;
        remove => Engine.SingleInstances.Current.Get<Listeners>().NewLoader -= value;
    }

    /// <summary>This pack's manifest element; null without a manifest or element.</summary>
    public AssetPackManifestElement? ABManifestElement { get; private set; }

    public AssetArchive? Bundle => ResultObject as AssetArchive;

    public static RAssetPackLoader? Load(string abName, CAssetPackLoaderDelegate? callback, bool isReleaseAfterComplete, LoaderMode loaderMode)
    {
        LoaderDelgate? wrapped = callback == null ? null : (isOk, result) => callback(isOk, result as AssetArchive);
        return AutoNew<RAssetPackLoader>(abName, wrapped, false, isReleaseAfterComplete, loaderMode);
    }

    /// <summary>Records an asset taken out of this pack, so that the pack's disposal destroys it.</summary>
    public void PushLoadedAsset(EngineObject? asset)
    {
        if (asset == null) return;
        _loadedAssets ??= new List<EngineObject>();
        _loadedAssets.Add(asset);
    }

    protected override void AfterInit(object?[] args)
    {
        _loaderMode = args.Length > 0 && args[0] is LoaderMode mode ? mode : LoaderMode.Sync;
        Engine.SingleInstances.Current.Get<Listeners>().Raise(ResourcePathWithExtension);
        var manifest = ResourceManager.Instance.ABManifest;
        ABManifestElement = manifest?.GetABManifestElementByABName(ResourcePathWithExtension);
        if (ContextEntranceUtils.StaticStartTask(CoLoad()) == null) OnFinish(null);
    }

    private IEnumerator CoLoad()
    {
        var dependencies = ABManifestElement?.Dependencies;
        if (dependencies is { Length: > 0 })
        {
            // Every dependency is requested before any is waited for, so that they open side by side.
            _depLoaders = new RAssetPackLoader?[dependencies.Length];
            for (int i = 0; i < dependencies.Length; i++) _depLoaders[i] = Load(dependencies[i], null, false, _loaderMode);
            foreach (var dependency in _depLoaders) yield return WaitForCompleteAsync(dependency);
        }
        string? path = ResourceManager.Instance.GetAssetPackPath(ResourcePathWithExtension);
        if (path == null)
        {
            LogManager.LogError("没有找到文件");
            OnFinish(null);
            yield break;
        }
        if (_loaderMode == LoaderMode.Sync)
        {
            var archive = AssetArchive.LoadFromFile(path, ArchiveOffset);
            Progress = 1f;
            OnFinish(archive);
            yield break;
        }
        _assetPackCreateRequest = AssetArchive.LoadFromFileAsync(path, ArchiveOffset);
        while (!_assetPackCreateRequest.IsDone)
        {
            Progress = _assetPackCreateRequest.Progress;
            yield return null;
        }
        Progress = 1f;
        OnFinish(_assetPackCreateRequest.Archive);
    }

    protected override void OnFinish(object? result)
    {
        _assetPackCreateRequest = null;
        base.OnFinish(result);
    }

    public override void Release()
    {
        if (Application.IsEditor && ResourcePathWithExtension.Contains("Arial", StringComparison.Ordinal))
            LogManager.LogErrorFormat("要释放Arial字体！！错啦！！builtinextra:{0}", ResourcePathWithExtension);
        base.Release();
    }

    protected override void DoDispose()
    {
        if (_depLoaders != null)
        {
            for (int i = 0; i < _depLoaders.Length; i++) Release(ref _depLoaders[i]);
            _depLoaders = null;
        }
        if (_loadedAssets != null)
        {
            foreach (var asset in _loadedAssets) EngineObject.DestroyImmediate(asset);
            _loadedAssets.Clear();
        }
        Bundle?.Unload(false);
    }

    private sealed class Listeners
    {
        public event Action<string>? NewLoader;

        public void Raise(string path) => NewLoader?.Invoke(path);
    }
}
