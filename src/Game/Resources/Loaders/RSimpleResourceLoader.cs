namespace com.zorvane.SDK;

/// <summary>
/// A typed loader of one asset: <typeparamref name="L"/> is the concrete loader, <typeparamref name="T"/> the
/// engine asset type. It holds the cached asset-file loader of its path (requested synchronously) until
/// its own disposal.
/// </summary>
public abstract class RSimpleResourceLoader<L, T> : RAssetHoldingLoader<RAssetFileLoader<T>>
    where L : RSimpleResourceLoader<L, T>, new()
    where T : class
{
    public T? Asset => ResultObject as T;

    /// <summary>
    /// The shared loader of the path with one count for the caller (null with
    /// <paramref name="isReleaseAfterComplete"/>); <paramref name="callback"/> hears true and the asset, or false and null.
    /// </summary>
    public static L? Load(string resourcePath, Action<bool, T?>? callback = null, bool isReleaseAfterComplete = false) =>
        AutoNew<L>(resourcePath, Typed(resourcePath, callback, needsOk: true), false, isReleaseAfterComplete);

    protected override RAssetFileLoader<T>? RequestAssetLoader(Action<bool, Engine.EngineObject?> finish) =>
        RAssetFileLoader<T>.Load(ResourcePathWithExtension, finish, IsReleaseAfterComplete, LoaderMode);
}
