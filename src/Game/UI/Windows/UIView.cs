using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.GuangBo;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// The view at the root of every window. The window manager creates it on a copy of its layer's canvas,
/// the open command calls <see cref="Show"/>, the close and back commands call <see cref="Hide"/>, and the
/// window manager ticks a shown window and destroys a cached one through <see cref="DestroyUI"/>.
/// <para>
/// Life cycle: the first <see cref="Show"/> of a new window does not run <see cref="InitAfterShow"/>; the
/// injection calls <see cref="StartView"/> when the view first registers with its module's context (after
/// the engine starts the script), which runs it once before the mediator's <c>OnRegister</c>. Every later
/// <see cref="Show"/> runs <see cref="InitAfterShow"/> and <see cref="AfterInitAfterShow"/> itself, before the
/// show tweens. A hide runs <see cref="OnHide"/> before the hide tweens and hands the window to the closed-window
/// cache at once. Overrides of <see cref="InitAfterShow"/> and <see cref="OnHide"/> call the base.
/// </para>
/// </summary>
public partial class UIView : UIViewBase, IAutoInjectUI
{
    /// <summary>Follows the window name in the task-queue group of its automatic close and of the end of its hide.</summary>
    public const string DelayCloseGroupSuffix = "DelayClose";

    /// <summary>The window manager's record of this window; set at creation.</summary>
    [NonSerialized] public UILoadState? UILoadState;

    /// <summary>The window's config row; set at creation.</summary>
    [NonSerialized] public UIConfig.UIData? UIData;

    /// <summary>The window name; set at creation.</summary>
    public UIDefine.Name UIName = UIDefine.Name.Invalid;

    /// <summary>True from <see cref="Show"/> on, false from <see cref="Hide"/> on.</summary>
    [NonSerialized] public bool IsActive;

    /// <summary>The configured layer; not changed when a pop-up moves to a higher canvas.</summary>
    public SortingLayerType SortingLayerType;

    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private RInstanceTemplateLoader? _currencyTiaoLoader;
    [NonSerialized] private RectTransform? _rectBox;
    [NonSerialized] private UIShowTween[]? _uiShowTweens;
    [NonSerialized] private UIHideTween[]? _uiHideTweens;

    /// <summary>The parameters of the latest show.</summary>
    [NonSerialized] public ShowParam ShowParams = new(null);

    /// <summary>Whether the latest show was a reopening by the back command.</summary>
    [NonSerialized] public bool IsBackOpen;

    [NonSerialized] private bool _isViewStartedEver;

    /// <summary>A beginner-guide effect attached to the window, destroyed when the window hides.</summary>
    [NonSerialized] public IUIDynamicEffectController? BeginnerGuideView;

    /// <summary>The window's UI 3D actor, if one was created.</summary>
    [NonSerialized] public IActorController? ActorController;

    /// <summary>Raised with the clicked listener; the window's mediator listens to it.</summary>
    [field: NonSerialized]
    public ClickSignal OnClickSignal { get; } = new();

    /// <summary>Raised by the window manager every frame while the window is shown.</summary>
    [field: NonSerialized]
    public TickSignal OnTickSignal { get; } = new();

    private static UIModel Model => UIModel.Instance;

    /// <summary>The task-queue group of this window's automatic close and hide end.</summary>
    public string DelayCloseGroupName => UIName + DelayCloseGroupSuffix;

    /// <summary>Whether <see cref="StartView"/> has run.</summary>
    public bool IsViewStarted => _isViewStartedEver;

    public virtual RectTransform? RectBox => _rectBox ??= SceneObject.RectTransform;

    /// <summary>The window's own canvas. Setting it parents the view under it (keeping local values) when it is not its child yet.</summary>
    public Canvas? Canvas
    {
        get => _canvas;
        set
        {
            _canvas = value;
            if (value != null && Transform.Parent != value.Transform) Transform.SetParent(value.Transform, false);
        }
    }

    /// <summary>The blocks-raycasts flag of the canvas group on the view's object (added when missing).</summary>
    public bool IsBlocksRaycasts
    {
        get => SceneObjectHelper.TouchComponent<CanvasGroup>(SceneObject)!.BlocksRaycasts;
        set => SceneObjectHelper.TouchComponent<CanvasGroup>(SceneObject)!.BlocksRaycasts = value;
    }

    /// <summary>Shows (alpha 1) or hides (alpha 0) the window through its canvas group.</summary>
    public bool IsVisible
    {
        set => SceneObjectHelper.TouchComponent<CanvasGroup>(SceneObject)!.Alpha = value ? 1f : 0f;
    }

    /// <summary>The window manager's kept parameters of this window name.</summary>
    public ShowParam StateKeepParam => Model.GetStateKeepParam(UIName);

    public virtual bool IsShowCurrencyItems => true;

    public virtual bool NeedShowCurrencyTiaoInUIView() => true;

    /// <summary>False for the seven message boxes, which the back command never reopens; true for every other window.</summary>
    public static bool CanBackOpenTo(UIDefine.Name uiName) =>
        uiName is not (>= UIDefine.Name.MessageBox and <= UIDefine.Name.MessageBoxConnection);

    /// <summary>The click handler of the injected buttons: raises <see cref="OnClickSignal"/> with the clicked object's listener.</summary>
    public virtual void OnClick(SceneObject go, PointerEventData eventData) =>
        OnClickSignal.Dispatch(go.GetComponent<EventTriggerListener>());

    /// <summary>The resource path of the light placed under the window's UI 3D camera.</summary>
    public virtual string GetLightPath() => PathUtils.UI3DLightResourcePath;

    /// <summary>
    /// Shows the window: moves a pop-up above the window below it when needed, activates it, starts its
    /// show tweens and its automatic close, and lowers the wait indicator. A window that has started runs
    /// <see cref="InitAfterShow"/> and <see cref="AfterInitAfterShow"/> first; an exception there is logged and the show goes on.
    /// </summary>
    public void Show(bool isPlayTween, object?[]? showParams, bool isBackOpen)
    {
        LogManager.StartWatch(StopWatchType.UI);
        RefreshSortingLayerType();
        SceneObjectHelper.SetActiveSilent(_canvas?.SceneObject, true);
        SceneObjectHelper.SetActiveSilent(SceneObject, true);
        IsBlocksRaycasts = true;
        IsActive = true;
        ShowParams = new ShowParam(showParams);
        IsBackOpen = isBackOpen;
        if (_isViewStartedEver)
        {
            try
            {
                InitAfterShow();
                LogManager.PrintWatch(StopWatchType.UI, "UIView InitAfterShow " + UIName);
                AfterInitAfterShow();
                LogManager.PrintWatch(StopWatchType.UI, "UIView AfterInitAfterShow:" + UIName);
                if (IsShowCurrencyItems) LogManager.PrintWatch(StopWatchType.UI, "UIView ShowCurrencyItems " + UIName);
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
        }
        if (isPlayTween)
        {
            foreach (var tween in _uiShowTweens ??= SceneObject.GetComponentsInChildren<UIShowTween>(true))
            {
                tween.OnStop?.RemoveAllListeners();
                tween.PerformActing();
            }
        }
        var tasks = ManagerMediator.TaskQueueManager;
        tasks?.StopGroup(DelayCloseGroupName);
        if (UIData is { AutoHideTime: > 0f } row)
        {
            var name = UIName;
            tasks?.DelayAction(() => UISignalManager.Instance.CloseUISignal.Dispatch(name), row.AutoHideTime, DelayCloseGroupName);
        }
        InitUIActor();
        LogManager.PrintWatch(StopWatchType.UI, "show" + UIName);
        if (AppInfoConfig.Current?.IsNextVersion() != true) GuangBoModel.Instance.PlayGuangBo();
        if (UIData != null) UIData.ExtraCacheTime += UIConfig.UIData.ExtraCacheTimePerOpen;
        Model.OpenUIStartTime = -1;
        Model.IsShowWaitServerResponse = false;
    }

    /// <summary>
    /// Hides the window: runs <see cref="OnHide"/>, plays the hide tweens backwards and hands the window to the
    /// closed-window cache at once. The canvas goes inactive and <paramref name="completeAction"/> runs when the
    /// first hide tween's time has passed, or inside this call without tweens; showing the window again
    /// before then drops that end.
    /// </summary>
    public void Hide(bool isPlayTween, Action? completeAction)
    {
        OnTickSignal.RemoveAllListeners();
        OnHide();
        StopPerformUIActorGroup(UIActorGroupType.Default);
        IsBlocksRaycasts = false;
        var hideTweens = _uiHideTweens ??= SceneObject.GetComponentsInChildren<UIHideTween>(true);
        var tasks = ManagerMediator.TaskQueueManager;
        tasks?.StopGroup(DelayCloseGroupName);
        bool playTweens = isPlayTween && hideTweens.Length > 0;
        float delay = playTweens ? Math.Max(0f, hideTweens[0].TotalTime) : 0f;
        void Start()
        {
            if (!playTweens) return;
            foreach (var tween in hideTweens) tween.PerformReverseActing();
        }
        void End()
        {
            SceneObjectHelper.SetActiveSilent(_canvas?.SceneObject, false);
            completeAction?.Invoke();
            IsActive = false;
        }
        if (tasks != null) tasks.DelayAction(Start, End, delay, DelayCloseGroupName);
        else
        {
            Start();
            End();
        }
        IsActive = false;
        RecycleUIView();
    }

    /// <summary>Destroys the window's canvas at once and releases its loaders; the row's extra keeping time returns to 0.</summary>
    public void DestroyUI()
    {
        if (UIData != null) UIData.ExtraCacheTime = 0;
        AbstractResourceLoader.Release(ref _currencyTiaoLoader);
        if (UILoadState != null) AbstractResourceLoader.Release(ref UILoadState.UIResourceLoader);
        if (_canvas != null)
        {
            SceneObjectHelper.DestroyImmediate(_canvas.SceneObject);
            _canvas = null;
        }
    }

    /// <summary>The one-time start, run by the injection when the view registers with its module's context.</summary>
    [PostConstruct]
    public virtual void StartView()
    {
        RefreshUIActorGroup(null);
        _isViewStartedEver = true;
        try
        {
            LogManager.StartWatch(StopWatchType.UI);
            InitAfterShow();
            AfterInitAfterShow();
            LogManager.PrintWatch(StopWatchType.UI, "InitAfterShow:" + UIName);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>The per-show initialisation: <see cref="UpdateView"/> becomes the only listener of the tick, and the ball game may not drop a ball.</summary>
    public virtual void InitAfterShow()
    {
        OnTickSignal.RemoveAllListeners();
        OnTickSignal.AddListener(UpdateView);
        TowerModel.Instance.isCanStartFire = false;
    }

    /// <summary>Runs right after <see cref="InitAfterShow"/>; empty in the base.</summary>
    public virtual void AfterInitAfterShow() { }

    /// <summary>The window's work of each frame while it is shown; empty in the base.</summary>
    public virtual void UpdateView(float deltaTimeInSecond) { }

    /// <summary>
    /// The per-hide clean-up: the UI 3D actor and camera and a beginner-guide effect go. The ball game may drop
    /// balls again once no window other than the hall's main window stays shown.
    /// </summary>
    public virtual void OnHide()
    {
        HideActor();
        Model.RemoveUI3DActorCamera(UIName);
        if (BeginnerGuideView is { Active: true } guide) ManagerMediator.UIDynamicEffectManager?.Destroy(guide);
        BeginnerGuideView = null;
        if (!Model.IsAnyWindowShownBesides(this, UIDefine.Name.TowerMain)) TowerModel.Instance.isCanStartFire = true;
    }

    /// <summary>Hands the hidden window to the closed-window cache; the scene-loading window is never cached.</summary>
    public void RecycleUIView()
    {
        if (UIName == UIDefine.Name.SceneLoading) return;
        if (Model.CachedUIViewDict.ContainsKey(UIName))
        {
            LogManager.LogError("不能回收已经缓存的UI", UIName);
            return;
        }
        float now = ManagerMediator.SystemTimeManager?.GetCurrentRunTimeBySeconds() ?? 0f;
        var row = UIData;
        float keep = row == null ? 0f : (float)(int)row.CacheType + row.ExtraCacheTime;
        Model.CachedUIViewDict[UIName] = new UIModel.CachedUIView(now + keep, UILoadState);
        if (row == null || row.CacheType == UIConfig.CacheType.Cache0) Model.NextCheckDestroyedCachedUIViews.Add(UIName);
    }

    /// <summary>
    /// Moves a pop-up on one of the default layers onto a fresh canvas one layer above the nearest window
    /// below it that is on a default layer with a next layer; then gives everything under the view its
    /// canvas's sorting layer.
    /// </summary>
    public void RefreshSortingLayerType()
    {
        var current = LayerOf(_canvas);
        var stack = Model.ActiveUIViews;
        if (!IsDefaultLayer(current) || UIData?.Type != UIDefine.OpenType.PopUp || stack.Count < 2) return;
        for (int i = stack.Count - 2; i >= 0; i--)
        {
            var below = stack[i]?.UIView;
            if (below == null || below._canvas == null) continue;
            var b = LayerOf(below._canvas);
            if (!Enum.IsDefined(b) || !IsDefaultLayer(b) || !Enum.IsDefined(b + 1)) continue;
            if (current != b + 1 && !MoveToCanvas(b + 1)) return;
            break;
        }
        SceneObjectHelper.TouchComponent<AutoSetSortingLayerComponent>(SceneObject)?.AutoReset();
    }

    private bool MoveToCanvas(SortingLayerType layer)
    {
        var template = Model.GetCanvas(layer);
        if (template == null)
        {
            LogManager.LogError("找不到UI对应的Canvas");
            return false;
        }
        var copy = SceneObjectHelper.Instantiate(template.SceneObject, _canvas!.Transform.Parent, null);
        var canvas = copy?.GetComponent<Canvas>();
        if (canvas == null)
        {
            LogManager.LogError(UIName, "无法得到Canvas:", layer);
            SceneObjectHelper.Destroy(copy);
            return false;
        }
        Transform.SetParent(canvas.Transform, false);
        SceneObjectHelper.Destroy(_canvas.SceneObject);
        Canvas = canvas;
        return true;
    }

    private static SortingLayerType LayerOf(Canvas? canvas) =>
        canvas == null ? (SortingLayerType)(-1) : StringUtils.ToEnum(canvas.SortingLayerName, (SortingLayerType)(-1));

    private static bool IsDefaultLayer(SortingLayerType layer) => (int)layer is >= 0 and <= 19;
}
