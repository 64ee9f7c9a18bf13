using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Physics;

namespace com.zorvane.SDK;

/// <summary>
/// The base controller of a scene actor: it instantiates the actor's model from a template pool, gives it back on
/// destruction, switches its layer and physics parts, finds its model points and turns it. Its animation, sound,
/// effect and path-movement operations are in the other parts of this class. Made and destroyed only through
/// <see cref="ActorObjectManager"/>; ticked by it every frame.
/// </summary>
public partial class ActorController : GuidObject, IActorController
{
    /// <summary>Seconds between a waiting animation request and its start.</summary>
    public const float PlayAnimationMinIntervalInSeconds = 0.02f;

    protected readonly IActor _this;
    protected AnimationId _playingAnimationId = EnumInvalid<AnimationId>.Value;
    protected AnimationId _nextPlayAnimationId = EnumInvalid<AnimationId>.Value;

    public ActorController(ulong guid, IActor actor) : base(guid) => _this = actor;

    public IActor IActor => _this;

    /// <summary>The instance's root; none before instantiation and after destruction.</summary>
    protected Transform? Instance => _this.Transform is { } transform && transform.IsAlive ? transform : null;

    public bool Active => Instance is { } instance && instance.SceneObject.ActiveSelf;

    /// <summary>
    /// Makes the model: a pool of the template is taken from the manager (unless the actor came with one), an
    /// instance is spawned under the registry's root at the born placement, its model components are set up and it
    /// is shown or hidden. A controller destroyed while the instance was on its way gives it straight back.
    /// </summary>
    public IEnumerator InstantiateAsync(bool isShow, TemplatePoolManager? templatePoolManager, TemplatePoolManager.TemplatePriority priority)
    {
        if (!_this.IsInstantiated)
        {
            if (templatePoolManager == null)
            {
                LogManager.LogError("没有设置预设池管理器");
                yield break;
            }
            if (_this.ModelId != -1) _this.TemplateResourcePath = _this.ModelTemplate?.ModelResourcePath ?? string.Empty;
            _this.TemplatePool = templatePoolManager.NewTemplatePool(_this.TemplateResourcePath, null, null, null, false, -1, (int)priority);
        }
        var pool = _this.TemplatePool;
        if (pool == null)
        {
            LogManager.LogError("无法创建预设池");
            yield break;
        }
        SceneObject? spawned = null;
        yield return pool.SpawnAsync(isShow, ManagerMediator.ActorObjectManager?.RootTransform, _this.BornPosition, _this.BornRotation, _this.BornScale, o => spawned = o);
        if (spawned == null)
        {
            LogManager.LogError("Can not instantiate actor with template path ", _this.TemplateResourcePath);
            yield break;
        }
        SceneObjectHelper.TouchComponent<ModelHelper>(spawned)!.ModelId = _this.ModelId;
        _this.Transform = spawned.Transform;
        InitModelComponents();
        Show(isShow);
        if (IsNeedDestroy) Destroy();
    }

    public virtual void Show(bool isShow)
    {
        if (Instance is { } instance) SceneObjectHelper.SetActiveSilent(instance.SceneObject, isShow);
    }

    /// <summary>Takes the instance's model component and stamps the controller's GUID on its template marker.</summary>
    public virtual void InitModelComponents()
    {
        if (Instance is not { } instance) return;
        _this.ModelHelper = SceneObjectHelper.TouchComponent<ModelHelper>(instance.SceneObject);
        SceneObjectHelper.TouchComponent<TemplateHelper>(instance.SceneObject)!.Guid = Guid;
    }

    /// <summary>The instance and every attached effect object, with all their children, go on the layer.</summary>
    public virtual void SetLayer(int layer)
    {
        if (Instance is not { } instance) return;
        SceneObjectHelper.SetLayer(instance.SceneObject, layer, true);
        foreach (var effect in _this.Effects) SceneObjectHelper.SetLayer(effect, layer, true);
    }

    /// <summary>On: a rigid body with gravity on the instance's root joins the model's bodies. Off: the model's bodies are destroyed.</summary>
    public void EnableGravity(bool isEnable)
    {
        if (Instance is not { } instance) return;
        var helper = _this.ModelHelper;
        if (isEnable)
        {
            var body = SceneObjectHelper.TouchComponent<Rigidbody>(instance.SceneObject)!;
            body.UseGravity = true;
            if (helper == null) return;
            helper.Rigidbodys ??= new List<Rigidbody>();
            helper.Rigidbodys.Add(body);
            return;
        }
        if (helper?.Rigidbodys == null) return;
        foreach (var body in helper.Rigidbodys)
            if (body != null) EngineObject.DestroyImmediate(body);
        helper.Rigidbodys.Clear();
    }

    public void EnableCollider(bool isEnable)
    {
        if (_this.ModelHelper?.Colliders is not { } colliders) return;
        foreach (var collider in colliders)
            if (collider != null) collider.Enabled = isEnable;
    }

    /// <summary>Makes the model's colliders click targets (or not) that call <paramref name="clickAction"/>.</summary>
    public void EnableTrigger(bool isEnable, Action<PhysicsRaycastHitHelper>? clickAction)
    {
        if (_this.ModelHelper?.Colliders is not { } colliders) return;
        foreach (var collider in colliders)
            if (collider != null) SceneObjectHelper.TouchComponent<PhysicsRaycastHitHelper>(collider.SceneObject)?.EnableTrigger(isEnable, clickAction);
    }

    /// <summary>The model point stored under the value's member name; none (and "Not instiante yet") before the model exists.</summary>
    public Transform? GetModelPointTransform(Enum value)
    {
        var helper = _this.ModelHelper;
        if (helper == null)
        {
            LogManager.LogError("Not instiante yet");
            return null;
        }
        return helper.ModelPointDict.TryGetValue(value.ToString(), out var point) ? point : null;
    }

    /// <summary>Waits for the instance, then hands the model point to <paramref name="callback"/> when the model has it.</summary>
    public IEnumerator GetModelPointTransformAsync(Enum value, Action<Transform>? callback)
    {
        while (Instance == null) yield return null;
        var helper = _this.ModelHelper;
        if (helper != null && helper.ModelPointDict.TryGetValue(value.ToString(), out var point) && point != null) callback?.Invoke(point);
    }

    public override void Tick(float deltaTimeInSecond) => TickTurnRotation(deltaTimeInSecond);

    /// <summary>
    /// Ends the move, the turn, the animation and the effects, poses the model at rest, drops the delayed animation
    /// start and gives the instance back to its pool. Nothing happens without an instance.
    /// </summary>
    public override void Destroy()
    {
        if (Instance is not { } instance) return;
        try
        {
            EndMove(true, null);
            StopSlowDown();
            StopRotate();
            StopPlayAnimation(false);
            RemoveAllEffect(false);
            ResetAllAnimations();
            ManagerMediator.TaskQueueManager?.StopGroup(ToString());
            _this.TemplatePool?.Despawn(instance.SceneObject);
            _this.TemplatePool = null;
            _this.Transform = null;
        }
        catch (Exception e)
        {
            LogManager.LogWarning("如果看到这句话，就说明有逻辑Actor没释放，不会有bug，但是要通知前端：", e);
        }
    }

    /// <summary>The instance's name followed by the GUID in decimal; the name of the controller's task group.</summary>
    public override string ToString() => StringUtils.LinkText(Instance?.Name, Guid);

    // ---- turning (the base turns the whole model and ignores isTurret) ----

    public virtual void StopRotate() => _this.TransformRotateInfo.Reset();

    /// <summary>Turns by the Euler angles over the seconds (at once for 0 or less); a zero turn changes nothing.</summary>
    public virtual void Rotate(Vector3 eulerAngles, float turningTimeInSeconds, bool isTurret)
    {
        if (eulerAngles.magnitude == 0f || Instance is not { } instance) return;
        var info = _this.TransformRotateInfo;
        info.Reset();
        if (turningTimeInSeconds <= 0f)
        {
            instance.Rotate(eulerAngles, Space.Self);
            return;
        }
        info.TurningTimeInSeconds = turningTimeInSeconds;
        info.IsNeedRotate = true;
        info.FromRotation = instance.Rotation;
        info.ToRotation = Quaternion.Euler(instance.EulerAngles + eulerAngles);
    }

    /// <summary>Turns to the rotation over the seconds, the short way round each axis (at once for 0 or less).</summary>
    public virtual void RotateTo(Quaternion rotation, float turningTimeInSeconds, bool isTurret)
    {
        if (Instance is not { } instance) return;
        var info = _this.TransformRotateInfo;
        info.Reset();
        if (turningTimeInSeconds <= 0f)
        {
            instance.Rotation = rotation;
            return;
        }
        info.TurningTimeInSeconds = turningTimeInSeconds;
        info.IsNeedRotate = true;
        info.FromRotation = instance.Rotation;
        info.ToRotation = Quaternion.Euler(TransformHelper.LimitToSmallRotation(instance.EulerAngles, rotation.eulerAngles));
    }

    /// <summary>
    /// Follows the target every frame while it is active; when it goes inactive the model returns to the rotation
    /// it had before the look-at began.
    /// </summary>
    public virtual void LookAt(Transform? target, bool isTurret)
    {
        if (target == null || Instance is not { } instance) return;
        var info = _this.TransformRotateInfo;
        info.Reset();
        info.FromRotation = instance.Rotation;
        info.IsNeedRotate = true;
        info.TargetTransform = target;
    }

    /// <summary>Holds the rotation every frame until stopped.</summary>
    public virtual void KeepRotation(Quaternion rotation, bool isTurret)
    {
        if (Instance == null) return;
        var info = _this.TransformRotateInfo;
        info.Reset();
        info.IsNeedRotate = true;
        info.IsKeepRotation = true;
        info.TargetRotation = rotation;
    }

    protected void TickTurnRotation(float deltaTimeInSecond) => _this.TransformRotateInfo.TickTurnRotation(Instance, deltaTimeInSecond);

    /// <summary>A sound channel of the actor's own; nothing here uses one.</summary>
    protected void AddAudioTypeSource() { }
}
