using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// A typed loader whose result is the asset of the asset-file loader it holds: requested in
/// <see cref="LoaderMode"/> without release after completion when the load starts, given back at its own
/// disposal (so disposal cascades over the next pass).
/// </summary>
public abstract class RAssetHoldingLoader<TAssetLoader> : AbstractResourceLoader where TAssetLoader : AbstractResourceLoader
{
    public TAssetLoader? AssetLoader;

    /// <summary>Whether the asset-file loader is requested with release after completion.</summary>
    public virtual bool IsReleaseAfterComplete => false;

    /// <summary>How the asset-file loader is requested.</summary>
    public virtual LoaderMode LoaderMode => LoaderMode.Sync;

    public override float Progress
    {
        get => AssetLoader?.Progress ?? 0f;
        protected set { }
    }

    /// <summary>Requests the asset-file loader of this loader's path; <paramref name="finish"/> is its completion callback.</summary>
    protected abstract TAssetLoader? RequestAssetLoader(Action<bool, EngineObject?> finish);

    protected override void AfterInit(object?[] args)
    {
        // A retried load gives back the count it took on the failed attempt.
        Release(ref AssetLoader);
        AssetLoader = RequestAssetLoader((_, result) => OnFinish(result));
    }

    protected override void DoDispose() => Release(ref AssetLoader);

    /// <summary>
    /// A completion callback that hands <paramref name="callback"/> the result as a <typeparamref name="TAsset"/>
    /// (with <paramref name="needsOk"/>, only when the load also reports success); anything else logs
    /// "file[path] fail to Load" and hands over false and null.
    /// </summary>
    protected static LoaderDelgate Typed<TAsset>(string resourcePath, Action<bool, TAsset?>? callback, bool needsOk) where TAsset : class =>
        (isOk, result) =>
        {
            if (result is TAsset asset && (isOk || !needsOk))
            {
                callback?.Invoke(needsOk || isOk, asset);
                return;
            }
            LogManager.LogError("file[", resourcePath, "] fail to Load");
            callback?.Invoke(false, null);
        };
}
