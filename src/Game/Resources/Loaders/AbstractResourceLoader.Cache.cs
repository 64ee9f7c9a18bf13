using System.Collections;
using com.zorvane.Common;
using Engine.Assets;
using Engine.Platform;
using Engine.Tasks;
using Engine.Timing;

namespace com.zorvane.SDK;

public abstract partial class AbstractResourceLoader
{
    /// <summary>Seconds a loader with no holder waits before a clean-up pass may dispose it.</summary>
    public const float LoaderDisposeTime = 0f;

    internal static ResourceLoaderState State => ResourceLoaderState.Current;

    /// <summary>The loaders whose count reached zero, with the game time at which it happened.</summary>
    public static IReadOnlyDictionary<AbstractResourceLoader, float> UnUsesLoaders => State.UnUsesLoaders;

    /// <summary>Seconds between loader clean-up passes: 5 in a development build, 10 in a release build.</summary>
    public static float GcIntervalTime => Application.IsEditor ? 1f : Application.IsDevelopmentBuild ? 5f : 10f;

    /// <summary>Seconds between engine memory clean-ups: 60 in a development build, 120 in a release build.</summary>
    public static float SystemGcIntervalTime => Application.IsEditor ? 30f : Application.IsDevelopmentBuild ? 60f : 120f;

    /// <summary>
    /// The one way to get a loader: the cached <typeparamref name="T"/> for the path's key (created and
    /// started when there is none, or always with <paramref name="forceCreateNew"/>), with one count taken
    /// for the caller. A completed failure is loaded again. Null for an empty path, and with
    /// <paramref name="isReleaseAfterComplete"/> (the count is then given back right after the callbacks).
    /// </summary>
    public static T? AutoNew<T>(string? resourcePath, LoaderDelgate? callback = null, bool forceCreateNew = false,
        bool isReleaseAfterComplete = false, params object?[] initArgs) where T : AbstractResourceLoader, new()
    {
        var cache = State.CacheOf(typeof(T));
        if (string.IsNullOrEmpty(resourcePath))
        {
            LogManager.LogErrorFormat("[{0}:AutoNew]url为空", typeof(T).Name);
            return null;
        }
        string key = GetCacheKey(resourcePath);
        T loader;
        AbstractResourceLoader? cached = null;
        bool isNew = forceCreateNew || !cache.TryGetValue(key, out cached);
        if (isNew)
        {
            loader = new T { IsForceNew = forceCreateNew, CacheKey = key };
            if (!forceCreateNew) cache[key] = loader;
            loader.Init(resourcePath, initArgs);
            if (Application.IsEditor) RResourceLoaderDebugger.Create(typeof(T).Name, key, loader);
        }
        else
        {
            loader = (T)cached!;
            if (loader.RefCount < 0) LogManager.LogError("Error RefCount!");
        }
        loader.RefCount++;
        if (State.UnUsesLoaders.Remove(loader)) loader.Revive();
        // A failure cached from an earlier request is tried again; a load that has just failed inside
        // this very request is not started a second time.
        if (!isNew && loader.IsCompleted && loader.ResultObject == null) loader.Init(resourcePath, initArgs);
        loader.AddCallback(callback);
        if (!isReleaseAfterComplete) return loader;
        GiveBackAfterComplete(loader);
        return null;
    }

    // Outside AutoNew: a lambda there is compiled into a closure class over T, loaded for every loader type asked for
    // and made on every call, since the loader it captures is a local of the whole method.
    private static void GiveBackAfterComplete(AbstractResourceLoader loader) =>
        loader.AddCallback((_, _) =>
        {
            var held = loader;
            Release(ref held);
        });

    /// <summary>Gives the holder's count back and clears its reference; a null reference is left alone.</summary>
    public static void Release<T>(ref T? loader) where T : AbstractResourceLoader
    {
        if (loader == null) return;
        loader.Release();
        loader = null;
    }

    /// <summary>The number of loaders in <typeparamref name="T"/>'s cache.</summary>
    public static int GetCount<T>() where T : AbstractResourceLoader => State.CacheOf(typeof(T)).Count;

    /// <summary>The live (cached) loaders of every loader type that has any, by the type's name ("RAssetFileLoader<Sprite>").</summary>
    public static IReadOnlyDictionary<string, int> GetCountsByType() =>
        State.LoadersPool.Where(pool => pool.Value.Count > 0).ToDictionary(pool => TypeName(pool.Key), pool => pool.Value.Count, StringComparer.Ordinal);

    private static string TypeName(Type type) =>
        type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(",", type.GetGenericArguments().Select(TypeName)) + ">" : type.Name;

    /// <summary>The count of the <typeparamref name="T"/> cached under the path without its extension; 0 when none.</summary>
    public static int GetRefCount<T>(string resourcePath) where T : AbstractResourceLoader =>
        State.CacheOf(typeof(T)).TryGetValue(PathUtils.GetPathWithoutExtension(resourcePath) ?? string.Empty, out var loader) ? loader.RefCount : 0;

    /// <summary>The cache key of a path: kept whole when it holds "|", else cut at its last ".".</summary>
    public static string GetCacheKey(string resourcePath) =>
        resourcePath.Contains('|') ? resourcePath : PathUtils.GetPathWithoutExtension(resourcePath) ?? string.Empty;

    /// <summary>Starts the periodic loader clean-up and engine memory clean-up, once per run.</summary>
    public static void InitGcCollect()
    {
        var state = State;
        if (state.IsGcCollectStarted) return;
        if (ContextEntranceUtils.StaticStartTask(CoLoopGarbageCollect()) == null) return;
        ContextEntranceUtils.StaticStartTask(CoLoopSystemGarbageCollect());
        state.IsGcCollectStarted = true;
        // What the engine clean-ups run in is made now, so that a clean-up makes nothing.
        if (state.SystemCollect.Task == null && ContextEntranceUtils.EntranceRoot is { } root)
            state.SystemCollect = (state.SystemCollect.Routine ?? new SystemCollectRoutine(), ResumableTask.Ended(root));
    }

    private static IEnumerator CoLoopGarbageCollect()
    {
        WaitForSeconds? wait = null;
        while (true)
        {
            yield return wait = Interval(wait, GcIntervalTime);
            DoGarbageCollect();
        }
    }

    private static IEnumerator CoLoopSystemGarbageCollect()
    {
        WaitForSeconds? wait = null;
        while (true)
        {
            yield return wait = Interval(wait, SystemGcIntervalTime);
            DoSystemGarbageCollect();
        }
    }

    /// <summary>The wait of a loop's last pass while its length is the same, so a pass makes no new wait.</summary>
    private static WaitForSeconds Interval(WaitForSeconds? last, float seconds) =>
        last != null && last.Seconds == seconds ? last : new WaitForSeconds(seconds);

    /// <summary>
    /// One clean-up pass: every loader waiting for disposal is disposed. Loaders released by those
    /// disposals (the inner loaders of outer ones) wait for the next pass.
    /// </summary>
    public static void DoGarbageCollect()
    {
        var state = State;
        foreach (var beforeCollect in state.BeforeCollect.ToArray()) beforeCollect();
        float now = Time.GameTime;
        var toRemove = state.CacheLoaderToRemoveFromUnUsed;
        foreach (var (loader, releasedAt) in state.UnUsesLoaders)
            if (releasedAt + LoaderDisposeTime <= now) toRemove.Add(loader);
        for (int i = toRemove.Count - 1; i >= 0; i--)
        {
            var loader = toRemove[i];
            state.UnUsesLoaders.Remove(loader);
            toRemove.RemoveAt(i);
            try
            {
                loader.Dispose();
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
        }
        if (toRemove.Count > 0) LogManager.LogError("[DoGarbageCollect]CacheLoaderToRemoveFromUnUsed muse be empty!!");
    }

    /// <summary>Starts one engine memory clean-up: unload unreferenced assets, then a full collection.</summary>
    public static void DoSystemGarbageCollect()
    {
        // The clean-up's routine and task are kept and serve every clean-up whose last one has ended; a clean-up that
        // starts while the last is still under way runs in its own.
        var state = State;
        var kept = state.SystemCollect;
        if (kept.Task is { IsDone: false })
        {
            ContextEntranceUtils.StaticStartTask(new SystemCollectRoutine(), SystemCollectRoutine.Name, null);
            return;
        }
        var routine = kept.Routine ?? new SystemCollectRoutine();
        routine.Reset();
        var task = ContextEntranceUtils.StaticStartTask(routine, SystemCollectRoutine.Name, kept.Task);
        state.SystemCollect = (routine, task ?? kept.Task);
    }

    /// <summary>Waits frame by frame until the loader has completed; ends in its first step when it already has.</summary>
    public static IEnumerator WaitForCompleteAsync(AbstractResourceLoader? loader)
    {
        if (loader == null)
        {
            LogManager.LogError("null == loader");
            yield break;
        }
        while (!loader.IsCompleted) yield return null;
        if (loader.IsError) LogManager.LogError("Load fail : ", loader.ResourcePathWithExtension);
    }

    /// <summary>
    /// The engine clean-up's two steps (unload the unreferenced assets and wait for that, then a full collection), as
    /// a routine that <see cref="Reset"/> makes ready to run again.
    /// </summary>
    internal sealed class SystemCollectRoutine : IEnumerator
    {
        /// <summary>The clean-up task's name.</summary>
        public const string Name = "CoDoSystemGarbageCollect";

        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = -1;
                    Current = Resources.UnloadUnusedAssets();
                    step = 1;
                    return true;
                case 1:
                    step = -1;
                    Current = null;
                    GC.Collect();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }
}
