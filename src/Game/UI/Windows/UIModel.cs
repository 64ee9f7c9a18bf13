using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// The window manager: the shown windows in stacking order, the history of full-screen windows with the
/// pop-ups opened over each, the closed windows kept for reuse, the UI canvases by sorting layer, the UI
/// cameras and the shared overlays (wait indicator, input mask, raycast blocker). It creates windows from
/// their templates, ticks the shown ones each frame and destroys closed ones when their keeping time has
/// passed. The open, close and back commands decide the stacking; the window view shows and hides itself.
/// </summary>
public sealed partial class UIModel : Singleton<UIModel>
{
    /// <summary>World units between the UI 3D cameras of consecutive window ids.</summary>
    public const float UI3DActorCameraDistance = 20f;

    /// <summary>Seconds after which <see cref="IsShowWait"/> answers true.</summary>
    public const float ShowWaitTime = 0.1f;

    private const float _checkCachedUIViewIntervalInSeconds = 10f;

    /// <summary>A closed window in the cache and when it is destroyed (run-time seconds).</summary>
    public sealed record CachedUIView(float DestroyTimeInSeconds, UILoadState? UILoadState);

    /// <summary>Start of the pending opening (server ms); -1 once a window has been shown.</summary>
    public long OpenUIStartTime;

    /// <summary>The shown windows in stacking order, the last on top; the scene-loading window is never here.</summary>
    public readonly List<UILoadState?> ActiveUIViews = new();

    /// <summary>The history of full-screen windows, oldest first; a name occurs at most once.</summary>
    public readonly List<UIDefine.Name> FullScreenUINames = new();

    /// <summary>The pop-ups opened over each full-screen window of the history, in opening order.</summary>
    public readonly Dictionary<UIDefine.Name, List<UIDefine.Name>> PopupUINames = new();

    /// <summary>The UI 3D camera made for a window.</summary>
    public readonly NameMap<Camera> UI3DActorCameras = new();

    private readonly NameMap<UIView.ShowParam> _stateKeepParams = new();

    /// <summary>The closed-window cache: at most one closed instance per window name.</summary>
    public readonly NameMap<CachedUIView> CachedUIViewDict = new();

    /// <summary>Names whose cached instance is destroyed at the next tick.</summary>
    public readonly NameSet NextCheckDestroyedCachedUIViews = new();

    private float _lastCheckCachedUIViewTimeInSeconds;

    /// <summary>The one scene-loading window, kept apart from the stack and the cache once created.</summary>
    public UILoadState? SceneLoadingUILoadState;

    /// <summary>A slot that nothing sets or reads.</summary>
    public SceneTankActorController? SceneTankActorController;

    /// <summary>The UI module's root object's transform.</summary>
    public Transform? RootTransform { get; set; }

    /// <summary>The UI canvases by object name, which is the member name of their sorting layer ("UITop").</summary>
    public readonly Dictionary<string, Canvas> Canvases = new(StringComparer.Ordinal);

    /// <summary>The UI canvas root, found by its tag "UIRoot" at start-up.</summary>
    public SceneObject? UICanvasGo { get; set; }

    /// <summary>The camera of the 2D UI canvases.</summary>
    public Camera? UI2DCamera { get; set; }

    public Camera? UI2DHighlightCamera { get; set; }

    /// <summary>The inactive template of the per-window UI 3D cameras.</summary>
    public Camera? UI3DCamera { get; set; }

    /// <summary>The canvas of the scene background; the scene instancer gives it the scene camera.</summary>
    public Canvas? SceneCanvas { get; set; }

    /// <summary>The canvas of the battle UI; the scene instancer gives it the scene camera.</summary>
    public Canvas? BattleCanvas { get; set; }

    /// <summary>The background view on the scene canvas.</summary>
    public SceneBackgroundElementView? SceneBackgroundElementView { get; set; }

    /// <summary>The input mask overlay.</summary>
    public SceneObject? UIMask { get; set; }

    /// <summary>The raycast blocker overlay.</summary>
    public SceneObject? UIBlockRaycast { get; set; }

    /// <summary>The wait indicator.</summary>
    public SceneObject? WaitServerResponse { get; set; }

    /// <summary>The broadcast bar.</summary>
    public SceneObject? GuangBoColumn { get; set; }

    /// <summary>The top-notice bar; nothing sets it, so the top notice is never shown.</summary>
    public TopNoticeElementView? TopNotice { get; set; }

    /// <summary>The scene object under the UI root where window templates wait; the return roots of UI-template pools go under it.</summary>
    public Transform? UITemplateRoot { get; set; }

    private Action<Transform>? releasing;

    /// <summary>Told before the sprites and fonts loaded under a transform are released (by the running engine's model).</summary>
    internal static event Action<Transform>? ReleasingUIResource
    {
        add => Instance.releasing += value;
        remove => Instance.releasing -= value;
    }

    /// <summary>The wait indicator: whether it is active in the hierarchy (false without one); setting switches its own flag.</summary>
    public bool IsShowWaitServerResponse
    {
        get => WaitServerResponse is { ActiveInHierarchy: true };
        set => SceneObjectHelper.SetActiveSilent(WaitServerResponse, value);
    }

    /// <summary>The input mask, like <see cref="IsShowWaitServerResponse"/>.</summary>
    public bool IsUIMaskShow
    {
        get => UIMask is { ActiveInHierarchy: true };
        set => SceneObjectHelper.SetActiveSilent(UIMask, value);
    }

    /// <summary>The raycast blocker, like <see cref="IsShowWaitServerResponse"/>.</summary>
    public bool UIBlockRaycastShow
    {
        get => UIBlockRaycast is { ActiveInHierarchy: true };
        set => SceneObjectHelper.SetActiveSilent(UIBlockRaycast, value);
    }

    /// <summary>Whether more than 99 ms of server time have passed since <see cref="OpenUIStartTime"/> (logged); false while it is -1.</summary>
    public bool IsShowWait
    {
        get
        {
            if (OpenUIStartTime == -1) return false;
            long elapsed = (ManagerMediator.SystemTimeManager?.ServerTime ?? 0) - OpenUIStartTime;
            LogManager.LogError("IsShowWait ", elapsed);
            return elapsed > (long)(ShowWaitTime * 1000f) - 1;
        }
    }

    private static float RunTime => ManagerMediator.SystemTimeManager?.GetCurrentRunTimeBySeconds() ?? 0f;

    /// <summary>Registers the canvas of a sorting layer under the layer's member name.</summary>
    public void RegisterCanvas(SortingLayerType sortingLayerType, Canvas canvas) => Canvases[sortingLayerType.ToString()] = canvas;

    /// <summary>
    /// The canvas registered under the member name of the sorting layer; none for an undefined value,
    /// and none with an error line for a layer that has no canvas.
    /// </summary>
    public Canvas? GetCanvas(SortingLayerType sortingLayerType)
    {
        if (!Enum.IsDefined(sortingLayerType)) return null;
        string name = sortingLayerType.ToString();
        if (Canvases.TryGetValue(name, out var canvas) && !EngineObject.IsMissing(canvas)) return canvas;
        LogManager.LogError("Can't find canvas of ", name);
        return null;
    }

    public bool IsUIActive(UIDefine.Name uiName) => GetActiveUI(uiName) != null;

    /// <summary>The first shown record of the name, or none.</summary>
    public UILoadState? GetActiveUILoadState(UIDefine.Name uiName)
    {
        foreach (var state in ActiveUIViews)
            if (state != null && state.UIName == uiName) return state;
        return null;
    }

    public UIView? GetActiveUI(UIDefine.Name uiName)
    {
        var view = GetActiveUILoadState(uiName)?.UIView;
        return view != null ? view : null;
    }

    /// <summary>The view of the top window; none on an empty stack.</summary>
    public UIView? GetTopActiveUI()
    {
        if (ActiveUIViews.Count == 0) return null;
        var view = ActiveUIViews[^1]?.UIView;
        return view != null ? view : null;
    }

    /// <summary>The window's open type from its config row; full-screen for a name without a row.</summary>
    public UIDefine.OpenType GetUIType(UIDefine.Name uiName) => FindConfig(uiName)?.Type ?? UIDefine.OpenType.FullScreen;

    /// <summary>Whether a shown window other than <paramref name="except"/> and the window named <paramref name="ignored"/> is still showing.</summary>
    public bool IsAnyWindowShownBesides(UIView except, UIDefine.Name ignored)
    {
        foreach (var state in ActiveUIViews)
        {
            var view = state?.UIView;
            if (view != null && view != except && view.IsActive && state!.UIName != ignored) return true;
        }
        return false;
    }

    /// <summary>The kept parameters of the window, made empty on first request.</summary>
    public UIView.ShowParam GetStateKeepParam(UIDefine.Name uiName)
    {
        if (!_stateKeepParams.TryGetValue(uiName, out var param)) _stateKeepParams[uiName] = param = new UIView.ShowParam(null);
        return param;
    }

    /// <summary>
    /// The window manager's step of each frame: a tick to the scene-loading window and to every shown window,
    /// then the closed-window cache. An empty entry, or one whose view is gone, is dropped with an error line.
    /// </summary>
    public void Tick(float deltaTimeInSecond)
    {
        var sceneLoading = SceneLoadingUILoadState?.UIView;
        if (sceneLoading != null) sceneLoading.OnTickSignal.Dispatch(deltaTimeInSecond);
        _tickedViews.Clear();
        _tickedViews.AddRange(ActiveUIViews);
        foreach (var state in _tickedViews)
        {
            var view = state?.UIView;
            if (view == null)
            {
                LogManager.LogError("A shown window without a view is left out of the stack: ", state?.UIName ?? UIDefine.Name.Invalid);
                ActiveUIViews.Remove(state);
                continue;
            }
            view.OnTickSignal.Dispatch(deltaTimeInSecond);
        }
        _tickedViews.Clear();
        TickCached();
    }

    private readonly List<UILoadState?> _tickedViews = new();
    private readonly List<UIDefine.Name> _destroyedNames = new();

    /// <summary>
    /// The cache step: every 10 s of run time the expired (or empty) entries are marked; the marked names
    /// still cached are destroyed and the marks are dropped.
    /// </summary>
    public void TickCached()
    {
        float now = RunTime;
        if (now - _lastCheckCachedUIViewTimeInSeconds >= _checkCachedUIViewIntervalInSeconds)
        {
            foreach (var (name, cached) in CachedUIViewDict)
                if (cached.UILoadState == null || cached.DestroyTimeInSeconds <= now) NextCheckDestroyedCachedUIViews.Add(name);
            _lastCheckCachedUIViewTimeInSeconds = now;
        }
        if (NextCheckDestroyedCachedUIViews.Count == 0) return;
        _destroyedNames.Clear();
        NextCheckDestroyedCachedUIViews.CopyTo(_destroyedNames);
        NextCheckDestroyedCachedUIViews.Clear();
        foreach (var name in _destroyedNames)
            if (CachedUIViewDict.Remove(name, out var cached)) cached.UILoadState?.DoDispose();
        _destroyedNames.Clear();
    }

    /// <summary>The scene-change purge: cached windows that are empty, have lost their view or ask for it are destroyed now.</summary>
    public void DestroyAllCachedUIViews()
    {
        NextCheckDestroyedCachedUIViews.Clear();
        foreach (var (name, cached) in CachedUIViewDict)
        {
            var state = cached.UILoadState;
            if (state == null || state.UIView == null || state.UIData is { IsRecyleImmediatelyOnChangeScene: true })
                NextCheckDestroyedCachedUIViews.Add(name);
        }
        TickCached();
    }

    /// <summary>Destroys every cached window and the scene-loading window and empties the stack, history and cache.</summary>
    public void Clear()
    {
        foreach (var cached in CachedUIViewDict.Values.ToArray()) cached.UILoadState?.DoDispose();
        SceneLoadingUILoadState?.DoDispose();
        SceneLoadingUILoadState = null;
        CachedUIViewDict.Clear();
        ActiveUIViews.Clear();
        PopupUINames.Clear();
        FullScreenUINames.Clear();
    }

    /// <summary>Releases every sprite and then every font that the sprite and font loaders loaded under the transform.</summary>
    public static void ReleaseUIResource(Transform transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        Instance.releasing?.Invoke(transform);
        RSpriteLoader.ReleaseAllSprites(transform);
        RFontLoader.ReleaseAllFonts(transform);
    }

    /// <summary>Instantiates the template shown under the parent and answers its injected script of type T; none, logged, when that fails.</summary>
    public T? InitUIView<T>(string path, Transform? parentTransform) where T : AutoInjectUI
    {
        var loader = RInstanceTemplateLoader.Load(path, true, parentTransform, null, false);
        var view = loader?.InstanceAsset == null ? null : AutoInjectUI.TouchAutoInjectUI<T>(loader.InstanceAsset);
        if (view == null) LogManager.LogError(typeof(T).Name, " == null  path: ", path);
        return view;
    }

    private static UIConfig.UIData? FindConfig(UIDefine.Name uiName)
    {
        var config = ManagerMediator.ConfigManager?.UIConfig;
        if (config != null) return config.Find(uiName);
        LogManager.LogError("找不到配置", uiName);
        return null;
    }
}
