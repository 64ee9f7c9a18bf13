using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Platform;

namespace com.zorvane.SDK;

/// <summary>
/// Loads an object template (".template") and makes one instance of it under a parent. Every call has its
/// own loader, outside the cache, which owns its instance: the template asset itself is shared by all of
/// them through the asset-file cache. Holders release the loader rather than destroy the instance; the
/// clean-up pass after the release destroys it.
/// </summary>
public sealed class RInstanceTemplateLoader : AbstractResourceLoader
{
    private RAssetFileLoader<SceneObject>? _assetLoader;
    private bool _isShow;
    private Transform? _parent;
    private bool _isPlaced;
    private Vector3 _position;
    private Quaternion _rotation;

    public override string Extension => "template";

    /// <summary>The created instance; null until made, or when the load failed.</summary>
    public SceneObject? InstanceAsset { get; private set; }

    public override float Progress
    {
        get => _assetLoader?.Progress ?? 0f;
        protected set { }
    }

    /// <summary>Instantiates the template under <paramref name="parent"/> (null: the scene root), active when <paramref name="isShow"/>.</summary>
    public static RInstanceTemplateLoader? Load(string resourcePath, bool isShow, Transform? parent, Action<bool, SceneObject?>? callback, bool isReleaseAfterComplete) =>
        AutoNew<RInstanceTemplateLoader>(resourcePath, Wrap(callback), true, isReleaseAfterComplete, isShow, parent, false);

    /// <summary>The same, placed at a world position and rotation.</summary>
    public static RInstanceTemplateLoader? Load(string resourcePath, bool isShow, Transform? parent, Vector3 position, Quaternion rotation,
        Action<bool, SceneObject?>? callback, bool isReleaseAfterComplete) =>
        AutoNew<RInstanceTemplateLoader>(resourcePath, Wrap(callback), true, isReleaseAfterComplete, isShow, parent, true, position, rotation);

    /// <summary>Loads the template asset without instantiating it; the caller holds the answered asset-file loader.</summary>
    public static RAssetFileLoader<SceneObject>? Preload(string resourcePath, Action<bool>? callback) =>
        RAssetFileLoader<SceneObject>.Load(TemplatePath(resourcePath), callback == null ? null : (isOk, _) => callback(isOk), false, LoaderMode.Sync);

    /// <summary>The same as a task that waits for the load and then calls back with whether it succeeded; the loader is kept.</summary>
    public static IEnumerator CoPreload(string resourcePath, Action<bool>? callback)
    {
        var loader = RAssetFileLoader<SceneObject>.Load(TemplatePath(resourcePath), null, false, LoaderMode.Sync);
        yield return WaitForCompleteAsync(loader);
        callback?.Invoke(loader != null && !loader.IsError);
    }

    private static string TemplatePath(string resourcePath) => string.IsNullOrEmpty(resourcePath) ? resourcePath : Path.ChangeExtension(resourcePath, "template");

    private static LoaderDelgate? Wrap(Action<bool, SceneObject?>? callback) =>
        callback == null ? null : (isOk, result) => callback(isOk, result as SceneObject);

    protected override void AfterInit(object?[] args)
    {
        _isShow = args.Length > 0 && args[0] is true;
        _parent = args.Length > 1 ? args[1] as Transform : null;
        _isPlaced = args.Length > 2 && args[2] is true;
        _position = args.Length > 3 && args[3] is Vector3 position ? position : Vector3.zero;
        _rotation = args.Length > 4 && args[4] is Quaternion rotation ? rotation : Quaternion.identity;
        Release(ref _assetLoader);
        _assetLoader = RAssetFileLoader<SceneObject>.Load(ResourcePathWithExtension, OnTemplateLoaded, false, LoaderMode.Sync);
    }

    private void OnTemplateLoaded(bool isOk, EngineObject? asset)
    {
        var template = asset as SceneObject;
        if (Application.IsEditor) SceneObjectHelper.CheckNormalize(template, ResourcePathWithExtension);
        if (IsReadyDisposed)
        {
            OnFinish(null);
            return;
        }
        if (!isOk || template == null)
        {
            OnFinish(null);
            LogManager.LogErrorFormat("[RInstanceAssetLoader]Error on assetfilebridge loaded... {0}", ResourcePathWithExtension);
            return;
        }
        try
        {
            InstanceAsset = _isPlaced
                ? SceneObjectHelper.Instantiate(template, _parent, _position, _rotation, ResourcePath)
                : SceneObjectHelper.Instantiate(template, _parent, ResourcePath);
            SceneObjectHelper.SetActiveSilent(InstanceAsset, _isShow);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
        if (Application.IsEditor) _ = RResourceLoadedAssetDebugger.Create("InstanceTemplate", ResourcePathWithExtension, InstanceAsset);
        OnFinish(InstanceAsset);
    }

    protected override void DoDispose()
    {
        SceneObjectHelper.DestroyImmediate(InstanceAsset);
        InstanceAsset = null;
        Release(ref _assetLoader);
    }
}
