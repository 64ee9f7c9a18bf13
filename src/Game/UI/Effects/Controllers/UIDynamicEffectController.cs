using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The shared play rules of every UI dynamic-effect controller: a play waits its delay, then for the instance,
/// shows it, lets the kind place it (<see cref="SetPlayParam"/>), calls the start callback, plays the tweens and
/// calls the end callback after the logic time. Timed steps are filed on the task queue under the controller's
/// text form (its instance's), so <see cref="Destroy"/> drops them.
/// </summary>
public abstract class UIDynamicEffectController : IUIDynamicEffectController
{
    private TweenGroup? _view;
    private bool _isHavingPlay;
    private readonly Action<IUIDynamicEffectController>? _onDestroyEvent;

    protected UIDynamicEffectController(UIDynamicEffectControllerData controllerData, UIDynamicEffectName name, TweenGroup? view,
        Action<IUIDynamicEffectController>? destroyCallback)
    {
        ControllerData = controllerData;
        Name = name;
        _onDestroyEvent = destroyCallback;
        Active = true;
        if (view != null) View = view;
    }

    public UIDynamicEffectControllerData ControllerData { get; }

    public UIDynamicEffectName Name { get; }

    /// <summary>The tween group of the instance; set by the manager when the instance arrives.</summary>
    public TweenGroup? View
    {
        get => _view;
        set
        {
            _view = value;
            OnViewSet();
        }
    }

    /// <summary>Set when the spawn of the instance has finished, with or without an instance.</summary>
    public bool IsLoadComplete { get; set; }

    /// <summary>Whether the latest play start was the controller's first.</summary>
    public bool IsFirstPlay { get; private set; }

    public bool Active { get; private set; }

    /// <summary>
    /// Set by the manager once the instance has gone back to its pool or been destroyed: the instance may by
    /// then serve another controller, so this one neither shows nor releases it again.
    /// </summary>
    public bool IsInstanceReleased { get; internal set; }

    /// <summary>Told when the view becomes known (the kinds take their tweens from it).</summary>
    protected virtual void OnViewSet() { }

    public override string ToString() => _view != null ? _view.ToString() : string.Empty;

    public IUIDynamicEffectController PlayDefault(List<object?>? parameters) => Play(null, null, new List<object?>());

    public IUIDynamicEffectController PlayWithEnd(Action<SceneObject?>? end, List<object?>? parameters) => Play(null, end, parameters);

    public IUIDynamicEffectController Play(Action<SceneObject?>? start, Action<SceneObject?>? end, List<object?>? parameters) =>
        Play(null, start, end, parameters);

    public IUIDynamicEffectController Play(Action<SceneObject?>? init, Action<SceneObject?>? start, Action<SceneObject?>? end, List<object?>? parameters)
    {
        if (init != null) ContextEntranceUtils.StaticStartTask(InitStep(init));
        parameters ??= new List<object?>();
        if (ControllerData.DelayTime <= 0f) StartPlay(start, end, parameters);
        else ManagerMediator.TaskQueueManager?.DelayAction(() => StartPlay(start, end, parameters), ControllerData.DelayTime, ToString());
        return this;
    }

    /// <summary>Drops the pending timed steps, tells the destroy callback and turns inactive; the manager releases the instance.</summary>
    public void Destroy()
    {
        string group = ToString();
        if (group.Length > 0) ManagerMediator.TaskQueueManager?.StopGroup(group);
        _onDestroyEvent?.Invoke(this);
        Active = false;
    }

    /// <summary>Moves the instance under <paramref name="parent"/>, keeping its world position.</summary>
    public IUIDynamicEffectController SetParentSilent(Transform? parent)
    {
        if (View != null) TransformHelper.SetParentSilent(View.Transform, parent, true);
        return this;
    }

    /// <summary>Moves the instance onto its row's canvas, keeping its world position; z goes to 0 and the scale to 1.</summary>
    public IUIDynamicEffectController? SetParentToCanvas()
    {
        var row = FindRow();
        if (row == null) return null;
        var canvas = UIModel.Instance.GetCanvas(row.SortingLayerType);
        if (EngineObject.IsMissing(canvas))
        {
            LogManager.LogError("Invalid parent");
            return null;
        }
        if (View == null) return this;
        View.Transform.SetParent(canvas!.Transform, true);
        if (View.SceneObject.RectTransform is { } rect)
        {
            var anchored = rect.AnchoredPosition;
            rect.AnchoredPosition3D = new Vector3(anchored.x, anchored.y, 0f);
        }
        else
        {
            var world = View.Transform.Position;
            View.Transform.Position = new Vector3(world.x, world.y, 0f);
        }
        View.Transform.LocalScale = Vector3.one;
        return this;
    }

    /// <summary>Moves the instance under the canvas, keeping its world position; the scale goes to 1.</summary>
    public IUIDynamicEffectController? SetParentToUIView(Canvas? canvas)
    {
        if (FindRow() == null) return null;
        if (EngineObject.IsMissing(canvas))
        {
            LogManager.LogError("Invalid parent");
            return null;
        }
        if (View == null) return this;
        TransformHelper.SetParentSilent(View.Transform, canvas!.Transform, true);
        View.Transform.LocalScale = Vector3.one;
        return this;
    }

    /// <summary>The kind's own placement from the play parameters; nothing here.</summary>
    public virtual void SetPlayParam(List<object?> parameters) { }

    private UIDynamicEffectData? FindRow()
    {
        var row = ManagerMediator.ConfigManager?.UIDynamicEffectConfig?.Find(Name);
        if (row == null) LogManager.LogError("Invalid database");
        return row;
    }

    private IEnumerator InitStep(Action<SceneObject?> init)
    {
        while (!IsLoadComplete) yield return null;
        init(View != null && !IsInstanceReleased ? View.SceneObject : null);
    }

    private void StartPlay(Action<SceneObject?>? start, Action<SceneObject?>? end, List<object?> parameters)
    {
        try
        {
            ContextEntranceUtils.StaticStartTask(PlayTask(start, end, parameters));
        }
        catch (Exception e)
        {
            LogManager.LogException(Name, "动效报错啦, ", e);
        }
    }

    private IEnumerator PlayTask(Action<SceneObject?>? start, Action<SceneObject?>? end, List<object?> parameters)
    {
        while (!IsLoadComplete) yield return null;
        if (EngineObject.IsMissing(View))
        {
            LogManager.LogError("NULL == View", Name);
            yield break;
        }
        if (IsInstanceReleased)
        {
            // A late play of a destroyed controller: its instance waits in the pool or serves another controller.
            LogManager.LogWarning("A play of ", Name, " after its instance was released is dropped");
            yield break;
        }
        var view = View!;
        if (!view.SceneObject.ActiveSelf) view.SceneObject.SetActive(true);
        view.UIDynamicEffectName = Name.ToString();
        SetPlayParam(parameters);
        start?.Invoke(view.SceneObject);
        IsFirstPlay = !_isHavingPlay;
        _isHavingPlay = true;
        view.Play(false);
        view.Transform.Parent?.SceneObject.GetComponent<SetOrderInLayerComponent>()?.AutoSet();
        if (end == null) yield break;
        if (ControllerData.LogicTime <= 0f) end(view.SceneObject);
        else ManagerMediator.TaskQueueManager?.DelayAction(() => end(view.SceneObject), ControllerData.LogicTime, ToString());
    }
}
