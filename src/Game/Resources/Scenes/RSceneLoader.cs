using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tasks;

namespace com.zorvane.SDK;

/// <summary>
/// Loads the asset of a scene by path (its scene name is the file name without extension) and adds the
/// scene of that name to the loaded ones (at once in <see cref="LoaderMode.Sync"/>, at the frame's end in
/// <see cref="LoaderMode.Async"/>); the loader finishes with its asset-file loader. The engine builds its
/// scenes from code: a name no scene is registered under is reported and nothing is added.
/// </summary>
public sealed class RSceneLoader : AbstractResourceLoader
{
    private RAssetFileLoader<EngineObject>? _assetLoader;
    private LoaderMode _mode = LoaderMode.Sync;
    private string _sceneName = string.Empty;

    public string SceneName => _sceneName;

    public static RSceneLoader? Load(string resourcePath, Action<bool>? callback, bool isReleaseAfterComplete, LoaderMode mode) =>
        AutoNew<RSceneLoader>(resourcePath, callback == null ? null : (isOk, _) => callback(isOk), false, isReleaseAfterComplete, mode);

    protected override void AfterInit(object?[] args)
    {
        _mode = args.Length > 0 && args[0] is LoaderMode mode ? mode : LoaderMode.Sync;
        _sceneName = Path.GetFileNameWithoutExtension(ResourcePathWithExtension);
        if (ContextEntranceUtils.StaticStartTask(Start()) == null) OnFinish(null);
    }

    /// <summary>Loads the scene's asset, then the scene itself.</summary>
    public IEnumerator Start()
    {
        Release(ref _assetLoader);
        _assetLoader = RAssetFileLoader<EngineObject>.Load(ResourcePathWithExtension, null, false, _mode);
        yield return WaitForCompleteAsync(_assetLoader);
        if (_assetLoader == null || !_assetLoader.IsSuccess)
        {
            LogManager.LogErrorFormat("[RSceneLoader]Load RSceneLoader Failed(Error) when Finished: {0}", ResourcePathWithExtension);
            Release(ref _assetLoader);
            OnFinish(null);
            yield break;
        }
        if (!SceneManager.IsRegistered(_sceneName))
        {
            LogManager.LogWarningFormat("[RSceneLoader] No scene is registered as {0}; nothing is added to the loaded ones", _sceneName);
        }
        else if (_mode == LoaderMode.Sync)
        {
            SceneManager.LoadSceneNow(_sceneName, LoadSceneMode.Additive);
        }
        else
        {
            // The engine adds a requested scene at the end of the frame.
            SceneManager.LoadScene(_sceneName, LoadSceneMode.Additive);
            yield return null;
            if (SceneManager.GetSceneByName(_sceneName) == null)
                LogManager.LogErrorFormat("[RSceneLoader] The scene {0} was not added to the loaded ones", _sceneName);
        }
        if (Application.IsEditor) ContextEntranceUtils.StaticStartTask(EditorLoadSceneBugFix(null));
        OnFinish(_assetLoader);
    }

    /// <summary>Waits at least one frame and until the operation is done, then refreshes the shaders of every renderer.</summary>
    public static IEnumerator EditorLoadSceneBugFix(AsyncOperation? op)
    {
        yield return null;
        while (op != null && !op.IsDone) yield return null;
        RefreshAllMaterialsShaders();
    }

    /// <summary>Gives every renderer of the loaded scenes the engine's shaders of its materials' shader names.</summary>
    public static void RefreshAllMaterialsShaders()
    {
        foreach (var renderer in EngineObject.FindObjectsOfType<Renderer>(includeInactive: true))
            RAssetFileLoader<EngineObject>.RefreshMaterialsShaders(renderer);
    }

    protected override void DoDispose() => Release(ref _assetLoader);
}
