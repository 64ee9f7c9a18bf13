using com.zorvane.Common;
using Engine.Platform;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// The base of every loader. A loader is obtained only through <see cref="AutoNew{T}"/>, which shares one
/// loader per loader type and cache key and counts its holders; holders give their count back with
/// <see cref="Release{T}(ref T)"/>. Completion callbacks wait in order while the load runs and are called at
/// once after it. A loader whose count reaches zero waits among the unused loaders until the next
/// clean-up pass disposes it; a request in between revives it with its result.
/// </summary>
/// <remarks>
/// Subclasses start their load in <see cref="AfterInit"/>, report the outcome through
/// <see cref="OnFinish"/> and give back what they hold in <see cref="DoDispose"/>. Main thread only.
/// </remarks>
public abstract partial class AbstractResourceLoader : IAsyncObject
{
    private readonly List<LoaderDelgate> _afterFinishedCallbacks = new();
    private string _desc = string.Empty;

    public object? ResultObject { get; private set; }
    public bool IsCompleted { get; private set; }
    public bool IsError { get; private set; }

    /// <summary>Made outside the cache: owned by its holders only.</summary>
    public bool IsForceNew { get; private set; }

    /// <summary>The count reached zero and the loader waits among the unused loaders.</summary>
    public bool IsReadyDisposed { get; private set; }

    /// <summary>Raised first when the loader is disposed.</summary>
    public event Action? DisposeEvent;

    /// <summary>Real time (seconds since start-up) when the last load began; -1 before.</summary>
    public float InitTiming { get; private set; } = -1f;

    /// <summary>Real time when the last load finished; -1 before.</summary>
    public float FinishTiming { get; private set; } = -1f;

    /// <summary>The number of holders.</summary>
    public int RefCount { get; private set; }

    /// <summary>The path as the last request gave it.</summary>
    public string ResourcePath { get; private set; } = string.Empty;

    /// <summary>The requested path with the loader type's extension applied.</summary>
    public string ResourcePathWithExtension { get; private set; } = string.Empty;

    /// <summary>Raised with the new text whenever <see cref="Desc"/> is set.</summary>
    public event Action<string>? SetDescEvent;

    /// <summary>Set by <see cref="Release(bool)"/> with an immediate collection.</summary>
    public bool IsBeenReleaseNow { get; private set; }

    /// <summary>The key the loader is cached under (kept from its creation).</summary>
    internal string CacheKey { get; private set; } = string.Empty;

    public object? AsyncResult => ResultObject;

    public bool IsSuccess => !IsError && ResultObject != null && !IsReadyDisposed;

    public virtual string? AsyncMessage => null;

    /// <summary>The loader type's file extension without the dot; "" keeps the path as requested.</summary>
    public virtual string Extension => string.Empty;

    public virtual float Progress { get; protected set; }

    /// <summary>A free description for the debug views.</summary>
    public virtual string Desc
    {
        get => _desc;
        set
        {
            _desc = value;
            SetDescEvent?.Invoke(value);
        }
    }

    /// <summary>Real seconds the last load took once completed; -1 before.</summary>
    public float FinishUsedTime => IsCompleted ? FinishTiming - InitTiming : -1f;

    /// <summary>Takes the loader back from the unused loaders; a completed load keeps its result.</summary>
    public virtual void Revive()
    {
        IsReadyDisposed = false;
        // A load that finished while nobody held it reported failure, but kept its result: held
        // again, it answers as the success it is.
        if (IsCompleted && ResultObject != null) IsError = false;
    }

    /// <summary>Starts the actual load; <paramref name="args"/> are the request's init arguments.</summary>
    protected virtual void AfterInit(object?[] args) { }

    /// <summary>Called when the count has reached zero and the loader waits for disposal.</summary>
    protected virtual void OnReadyDisposed() { }

    /// <summary>Gives back what the finished load holds; not called for a loader disposed while loading.</summary>
    protected virtual void DoDispose() { }

    /// <summary>Begins (or begins again) a load; called only by <see cref="AutoNew{T}"/>.</summary>
    internal void Init(string resourcePath, object?[] args)
    {
        InitTiming = Time.RealtimeSinceStartup;
        ResultObject = null;
        IsReadyDisposed = false;
        IsCompleted = false;
        IsError = false;
        Progress = 0f;
        if (string.IsNullOrEmpty(resourcePath))
        {
            LogManager.LogError("Invalid resource path");
            return;
        }
        ResourcePath = resourcePath;
        ResourcePathWithExtension = string.IsNullOrEmpty(Extension) ? resourcePath : Path.ChangeExtension(resourcePath, Extension);
        AfterInit(args);
    }

    /// <summary>Subscribes a completion callback: queued while loading, called at once when completed.</summary>
    public void AddCallback(LoaderDelgate? callback)
    {
        if (callback == null) return;
        if (!IsCompleted)
        {
            _afterFinishedCallbacks.Add(callback);
            return;
        }
        if (ResultObject == null) LogManager.LogWarningFormat("Null ResultAsset {0}", ResourcePathWithExtension);
        Invoke(callback, ResultObject != null, ResultObject);
    }

    /// <summary>Reports the end of a load; a load that finishes while nobody holds the loader reports failure.</summary>
    protected virtual void OnFinish(object? result)
    {
        ResultObject = result;
        object? effective = IsReadyDisposed ? null : ResultObject;
        FinishTiming = Time.RealtimeSinceStartup;
        Progress = 1f;
        IsError = effective == null;
        IsCompleted = true;
        DoCallback(IsSuccess, effective);
        if (IsReadyDisposed) LogManager.LogFormat("[BaseResourceLoader:OnFinish]时，准备Disposed {0}", ResourcePathWithExtension);
    }

    /// <summary>
    /// Runs the queued callbacks in subscription order, each once: the queue is emptied first, and a
    /// callback that throws is logged without stopping the others.
    /// </summary>
    protected void DoCallback(bool isOk, object? result)
    {
        if (_afterFinishedCallbacks.Count == 0) return;
        var callbacks = _afterFinishedCallbacks.ToArray();
        _afterFinishedCallbacks.Clear();
        foreach (var callback in callbacks) Invoke(callback, isOk, result);
    }

    private static void Invoke(LoaderDelgate callback, bool isOk, object? result)
    {
        try
        {
            callback(isOk, result);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>Gives one count back; at zero the loader waits for the next clean-up pass.</summary>
    public virtual void Release()
    {
        bool isDevelopment = Application.IsDevelopmentBuild;
        string typeName = GetType().Name;
        if (IsReadyDisposed && isDevelopment)
            LogManager.LogWarningFormat("[{0}]Too many dipose! {1}, Count: {2}", typeName, ResourcePathWithExtension, RefCount);
        RefCount--;
        if (RefCount > 0) return;
        var unUsed = State.UnUsesLoaders;
        if (RefCount < 0)
        {
            // Every build mends the count, so one extra release cannot make later holders' counts wrong.
            if (isDevelopment)
                LogManager.LogErrorFormat("[{3}]RefCount< 0, {0} : {1}, NowRefCount: {2}, Will be fix to 0", typeName, ResourcePathWithExtension, RefCount, GetType().FullName);
            RefCount = 0;
        }
        if (isDevelopment && unUsed.ContainsKey(this)) LogManager.LogErrorFormat("[{1}]UnUsesLoader exists: {0}", GetType().FullName, GetType().FullName);
        unUsed[this] = Time.GameTime;
        IsReadyDisposed = true;
        OnReadyDisposed();
    }

    /// <summary>With <paramref name="gcNow"/>, releases and has the resource manager collect at once.</summary>
    public virtual void Release(bool gcNow)
    {
        if (!gcNow)
        {
            Release();
            return;
        }
        IsBeenReleaseNow = true;
        Release();
        ResourceManager.Instance.Collect();
    }

    /// <summary>Disposes at once, whatever the count and without waiting for a pass.</summary>
    public virtual void ForceDispose()
    {
        if (ContextEntranceUtils.IsApplicationQuited) return;
        if (RefCount != 1) LogManager.LogWarning("[ForceDisose]Use force dispose to dispose loader, recommend this loader RefCount == 1");
        Dispose();
    }

    private void Dispose()
    {
        DisposeEvent?.Invoke();
        if (!IsForceNew)
        {
            var cache = State.CacheOf(GetType());
            if (cache.TryGetValue(CacheKey, out var cached) && ReferenceEquals(cached, this)) cache.Remove(CacheKey);
            else LogManager.LogWarningFormat("[{0}:Dispose]No Url: {1}, Cur RefCount: {2}", GetType().Name, CacheKey, RefCount);
        }
        if (IsCompleted) DoDispose();
    }
}
