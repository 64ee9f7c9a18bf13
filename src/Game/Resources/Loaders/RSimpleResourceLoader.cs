using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>
/// A typed loader of one asset: <typeparamref name="L"/> is the concrete loader, <typeparamref name="T"/> the
/// engine asset type. It holds the cached asset-file loader of its path (requested synchronously) until
/// its own disposal.
/// </summary>
public abstract class RSimpleResourceLoader<L, T> : AbstractResourceLoader
    where L : RSimpleResourceLoader<L, T>, new()
    where T : class
{
    public RAssetFileLoader<T>? AssetLoader;

    /// <summary>Whether the asset-file loader is requested with release after completion.</summary>
    public virtual bool IsReleaseAfterComplete => false;

    /// <summary>How the asset-file loader is requested.</summary>
    public virtual LoaderMode LoaderMode => LoaderMode.Sync;

    public T? Asset => ResultObject as T;

    public override float Progress
    {
        get => AssetLoader?.Progress ?? 0f;
        protected set { }
    }

    /// <summary>
    /// The shared loader of the path with one count for the caller (null with
    /// <paramref name="isReleaseAfterComplete"/>); <paramref name="callback"/> hears true and the asset, or false and null.
    /// </summary>
    public static L? Load(string resourcePath, Action<bool, T?>? callback = null, bool isReleaseAfterComplete = false) =>
        AutoNew<L>(resourcePath, (isOk, result) =>
        {
            if (isOk && result is T asset)
            {
                callback?.Invoke(true, asset);
                return;
            }
            LogManager.LogError("file[", resourcePath, "] fail to Load");
            callback?.Invoke(false, null);
        }, false, isReleaseAfterComplete);

    protected override void AfterInit(object?[] args)
    {
        // A retried load gives back the count it took on the failed attempt.
        Release(ref AssetLoader);
        AssetLoader = RAssetFileLoader<T>.Load(ResourcePathWithExtension, (_, result) => OnFinish(result), IsReleaseAfterComplete, LoaderMode);
    }

    protected override void DoDispose() => Release(ref AssetLoader);
}
