using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Platform;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// Loads one asset of engine type <typeparamref name="T"/> by resource path: from the built-in resources,
/// or, with asset packs switched on, from the pack the manifest names (the pack's last asset for its main
/// path, the asset of the path's file name for a sub-asset path). Built-in resources are never tried in
/// pack mode. Holds its pack loader until its own disposal; the pack destroys the asset when it closes.
/// </summary>
public class RAssetFileLoader<T> : AbstractResourceLoader where T : class
{
    /// <summary>The type label of the loading log lines.</summary>
    protected const string LogLabel = "AssetFileBridge";

    private RAssetPackLoader? _bundleLoader;
    private AssetArchiveRequest? _assetPackRequest;

    /// <summary>Raised when the loader is disposed (the loaded-asset debug view listens).</summary>
    protected Action? _disposeEvent;

    public EngineObject? Asset => ResultObject as EngineObject;

    public static RAssetFileLoader<T>? Load(string resourcePath, Action<bool, EngineObject?>? assetFileLoadedCallback, bool isReleaseAfterComplete, LoaderMode loaderMode) =>
        AutoNew<RAssetFileLoader<T>>(resourcePath, Wrap(assetFileLoadedCallback), false, isReleaseAfterComplete, loaderMode);

    protected static LoaderDelgate? Wrap(Action<bool, EngineObject?>? callback) =>
        callback == null ? null : (isOk, result) => callback(isOk, result as EngineObject);

    public override float Progress
    {
        get
        {
            if (_bundleLoader == null) return 1f;
            if (!_bundleLoader.IsCompleted) return _bundleLoader.Progress / 2f;
            return _assetPackRequest != null ? (_assetPackRequest.Progress + 1f) / 2f : 1f;
        }
        protected set { }
    }

    protected override void AfterInit(object?[] args) => StartLoadTask(CoLoad(ModeOf(args)));

    protected static LoaderMode ModeOf(object?[] args) => args.Length > 0 && args[0] is LoaderMode mode ? mode : LoaderMode.Sync;

    /// <summary>Runs the load on the entrance root; when no task can be started the load fails at once.</summary>
    protected void StartLoadTask(IEnumerator routine)
    {
        if (ContextEntranceUtils.StaticStartTask(routine) == null) OnFinish(null);
    }

    private IEnumerator CoLoad(LoaderMode mode)
    {
        string path = ResourcePathWithExtension;
        if (!ResourceManager.Instance.IsLoadAssetPack)
        {
            var builtIn = Resources.Load(PathUtils.GetPathWithoutExtension(path), typeof(T)) as EngineObject;
            ShowDebugView(builtIn);
            OnFinish(builtIn);
            yield break;
        }
        var manifest = ResourceManager.Instance.ABManifest;
        string? mainPack = manifest?.GetABNameFromMainAssetResourcePath(path);
        string? subPack = mainPack == null ? manifest?.GetABNameFromSubAssetResourcePath(path) : null;
        if (mainPack == null && subPack == null)
        {
            LogManager.LogError("找不到ab文件", path);
            OnFinish(null);
            yield break;
        }
        bool isOpen = false;
        yield return CoOpenPack(mainPack ?? subPack!, mode, opened => isOpen = opened);
        if (!isOpen) yield break;
        double begin = Time.RealtimeSinceStartupAsDouble;
        var bundle = _bundleLoader!.Bundle!;
        EngineObject? result = null;
        if (bundle.IsStreamedSceneArchive) { }
        else if (mainPack != null)
        {
            EngineObject[] assets;
            if (mode == LoaderMode.Sync) assets = bundle.LoadAllAssets();
            else
            {
                _assetPackRequest = bundle.LoadAllAssetsAsync(typeof(EngineObject));
                while (!_assetPackRequest.IsDone) yield return null;
                assets = _assetPackRequest.AllAssets;
            }
            if (assets.Length == 0)
            {
                LogManager.LogErrorFormat("[RAssetFileLoader] LoadAllAssetsAsync Failed(Error) when Finished: {0}", path);
                OnFinish(null);
                yield break;
            }
            result = assets[^1];
            _bundleLoader.PushLoadedAsset(result);
        }
        else
        {
            string fileName = Path.GetFileName(path);
            if (mode == LoaderMode.Sync) result = bundle.LoadAsset(fileName, typeof(T));
            else
            {
                _assetPackRequest = bundle.LoadAssetAsync(fileName, typeof(T));
                while (!_assetPackRequest.IsDone) yield return null;
                result = _assetPackRequest.Asset;
                if (result == null)
                {
                    LogManager.LogErrorFormat("[RAssetFileLoader] LoadAllAssetsAsync Failed(Error) when Finished: {0}", path);
                    OnFinish(null);
                    yield break;
                }
            }
            _bundleLoader.PushLoadedAsset(result);
        }
        ResourceManager.Instance.LogLoadTime(LogLabel, path, begin);
        if (result == null) LogManager.LogErrorFormat("Asset is NULL: {0}", path);
        ShowDebugView(result);
        OnFinish(result);
    }

    /// <summary>
    /// Opens the pack and waits for it. Gives up (without a result) when every holder released this
    /// loader meanwhile, or when the pack did not open; then <paramref name="done"/> hears false.
    /// </summary>
    protected IEnumerator CoOpenPack(string abName, LoaderMode mode, Action<bool> done)
    {
        _bundleLoader = RAssetPackLoader.Load(abName, null, false, mode);
        while (_bundleLoader != null && !_bundleLoader.IsCompleted)
        {
            if (IsReadyDisposed)
            {
                Release(ref _bundleLoader);
                OnFinish(null);
                done(false);
                yield break;
            }
            yield return null;
        }
        if (_bundleLoader == null || !_bundleLoader.IsSuccess)
        {
            LogManager.LogErrorFormat("[RAssetFileLoader]Load BundleLoader Failed(Error) when Finished: {0}", ResourcePathWithExtension);
            Release(ref _bundleLoader);
            OnFinish(null);
            done(false);
            yield break;
        }
        done(true);
    }

    /// <summary>
    /// The load of an asset taken from a group of assets of type <typeparamref name="T"/>: from the built-in
    /// resources, all of them at the path; from a pack, the asset of the path's file name with its sub-assets
    /// of that type. <paramref name="pick"/> chooses the result (and reports a bad choice). The pack is the one
    /// the manifest's main map names (<paramref name="isMainAsset"/>) or its sub-asset map; a path no pack
    /// claims logs <paramref name="missingPackError"/> with the path. With <paramref name="emptyFails"/> a pack
    /// asset without any of them fails with its own line. A missing result logs the path and <paramref name="subAssetLabel"/>.
    /// </summary>
    protected IEnumerator CoLoadFromGroup(string resourcePath, LoaderMode mode, bool isMainAsset, string missingPackError,
        Func<EngineObject[], EngineObject?> pick, object subAssetLabel, bool emptyFails = false)
    {
        if (!ResourceManager.Instance.IsLoadAssetPack)
        {
            var builtIn = pick(Resources.LoadAll<T>(PathUtils.GetPathWithoutExtension(resourcePath)).OfType<EngineObject>().ToArray());
            ShowDebugView(builtIn);
            OnFinish(builtIn);
            yield break;
        }
        var manifest = ResourceManager.Instance.ABManifest;
        string? abName = isMainAsset ? manifest?.GetABNameFromMainAssetResourcePath(resourcePath) : manifest?.GetABNameFromSubAssetResourcePath(resourcePath);
        if (abName == null)
        {
            LogManager.LogError(missingPackError, resourcePath);
            OnFinish(null);
            yield break;
        }
        bool isOpen = false;
        yield return CoOpenPack(abName, mode, opened => isOpen = opened);
        if (!isOpen) yield break;
        double begin = Time.RealtimeSinceStartupAsDouble;
        var bundle = _bundleLoader!.Bundle!;
        EngineObject? result = null;
        if (!bundle.IsStreamedSceneArchive)
        {
            string fileName = Path.GetFileName(resourcePath);
            EngineObject[] group;
            if (mode == LoaderMode.Sync) group = bundle.LoadAssetWithSubAssets(fileName, typeof(T));
            else
            {
                _assetPackRequest = bundle.LoadAssetWithSubAssetsAsync(fileName, typeof(T));
                while (!_assetPackRequest.IsDone) yield return null;
                group = _assetPackRequest.AllAssets;
            }
            if (emptyFails && group.Length == 0)
            {
                LogManager.LogErrorFormat("[RAssetFileLoader] LoadAllAssetsAsync Failed(Error) when Finished: {0}", resourcePath);
                OnFinish(null);
                yield break;
            }
            result = pick(group);
            _bundleLoader.PushLoadedAsset(result);
        }
        ResourceManager.Instance.LogLoadTime(LogLabel, resourcePath, begin);
        if (result == null) LogManager.LogErrorFormat("Asset is NULL: {0} {1}", resourcePath, subAssetLabel);
        ShowDebugView(result);
        OnFinish(result);
    }

    /// <summary>In the editor, mirrors the loaded asset into the scene hierarchy.</summary>
    protected void ShowDebugView(EngineObject? result)
    {
        if (Application.IsEditor && result != null)
            RResourceLoadedAssetDebugger.Create("Asset-" + result.GetType().Name, ResourcePathWithExtension, result, ref _disposeEvent);
    }

    protected override void DoDispose()
    {
        _disposeEvent?.Invoke();
        Release(ref _bundleLoader);
        _assetPackRequest = null;
    }

    /// <summary>Gives every shared material of the renderer the engine's shader of the same name.</summary>
    public static void RefreshMaterialsShaders(Engine.Rendering.Renderer? renderer)
    {
        if (renderer == null) return;
        foreach (var material in renderer.SharedMaterials)
            if (material?.Shader is { } shader) material.Shader = Engine.Rendering.Shader.Find(shader.Name);
    }
}
