using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// One timed emission of an effect: after its delay it has the effect manager create an instance of the
/// record's template, attaches and places it by the record's effect type (on a body point of its source
/// actor or of its parent, on a transform, or in the world), lets it follow its body point while ticked,
/// and removes it when its duration runs out or when it is stopped, with a fade-out when the record asks
/// for one. An emission on an actor's gas-vent point makes one instance per gas-vent point of the model.
/// <para>
/// A segment is idle, waiting (its delay runs), creating (the emission waits for its instance), emitted
/// (its duration runs; 0 lasts until stopped) or stopped. A stop while the emission creates its instance
/// is remembered by that emission, which removes the instance when it arrives; a stop at any other time
/// leaves nothing behind, so the next play emits normally.
/// </para>
/// </summary>
[Serializable]
public class EffectSegment : ICopyInterface
{
    /// <summary>What to emit and how.</summary>
    public EffectDatabase EffectDatabaseValue = new();

    /// <summary>Between a play and a stop.</summary>
    [NonSerialized] public bool IsPlaying;

    /// <summary>Copied into played segments; the emission does not read it.</summary>
    public int Layer;

    /// <summary>Copied into played segments; the emission does not read it.</summary>
    public bool IsSetLayerByParent;

    /// <summary>The GUID of the actor the effect belongs to; all bits set for none.</summary>
    [NonSerialized] public ulong SourceActorGuid;

    /// <summary>The fallback attachment and the source of the layer.</summary>
    [NonSerialized] public Transform? ParentTransform;

    [NonSerialized] private SceneObject? _effectSceneObject;
    [NonSerialized] private float _delayTimeInSeconds;
    [NonSerialized] private float _durationTimeInSeconds;
    [NonSerialized] private Transform? _bodyPointTransform;
    [NonSerialized] private List<SceneObject> _multipleModelPointSceneObjects = new();
    [NonSerialized] private List<Transform> _multipleModelPointbodyPointTransforms = new();

    // The emission that is waiting for its instance, if any; a stop meanwhile is recorded on it.
    [NonSerialized] private Emission? _creating;

    // The manager that ticks the segment; it drops finished segments and takes them back when they play again.
    [NonSerialized] internal EffectSegmentManager? Owner;
    [NonSerialized] internal bool IsListed;

    /// <summary>A creation in flight and whether a stop came while it was waiting.</summary>
    private sealed class Emission
    {
        public bool StopRequested;
    }

    public EffectSegment()
    {
        Clear();
    }

    /// <summary>The actor registered under <see cref="SourceActorGuid"/>, or none.</summary>
    public IActorController? SourceActorController =>
        GUID.IsValid(SourceActorGuid) ? ManagerMediator.ActorObjectManager?.GetObjectByGUID(SourceActorGuid) : null;

    /// <summary>The main emitted instance; none before the emission and after the removal.</summary>
    public SceneObject? EffectSceneObject => _effectSceneObject;

    /// <summary>The instances of a multi-point emission beside the main one.</summary>
    public IReadOnlyList<SceneObject> MultipleModelPointSceneObjects => _multipleModelPointSceneObjects;

    /// <summary>The remaining delay before the emission.</summary>
    public float DelayTimeInSeconds => _delayTimeInSeconds;

    /// <summary>The remaining lifetime of the emission; 0 lasts until stopped.</summary>
    public float DurationTimeInSeconds => _durationTimeInSeconds;

    /// <summary>Whether the emission is waiting for its instance.</summary>
    public bool IsCreating => _creating != null;

    /// <summary>Whether a stop came while the emission was waiting for its instance (honoured when it arrives).</summary>
    public bool IsStopRequested => _creating is { StopRequested: true };

    /// <summary>Neither playing nor holding or awaiting an instance: the segment has nothing left to do until played again.</summary>
    public bool IsFinished => !IsPlaying && _creating == null && _effectSceneObject == null && _multipleModelPointSceneObjects.Count == 0;

    public virtual object ShallowCopy() => MemberwiseClone();

    /// <summary>A new segment with a copy of the record; every other field has its type's default (not playing, actor 0, layer 0).</summary>
    public virtual object DeepCopy() => new EffectSegment(fresh: true) { EffectDatabaseValue = (EffectDatabase)EffectDatabaseValue.ShallowCopy() };

    private EffectSegment(bool fresh)
    {
        _ = fresh;
    }

    /// <summary>
    /// Starts the segment on <paramref name="trans"/> (or on the parent it has): its delay and duration start
    /// from the record, and with no delay the emission starts at once. A replay emits through <see cref="Tick"/>
    /// (its delay is longer by the current frame); it leaves the instance of the earlier emission where it is.
    /// </summary>
    public void Play(Transform? trans)
    {
        _delayTimeInSeconds = EffectDatabaseValue.DelayTime;
        _durationTimeInSeconds = EffectDatabaseValue.DurationTime;
        if (IsPlaying) _delayTimeInSeconds = EffectDatabaseValue.DelayTime + Time.DeltaTime;
        IsPlaying = true;
        // A play withdraws a stop still recorded on an earlier creation: that creation only takes its own instance away.
        if (_creating is { StopRequested: true }) _creating = null;
        if (EngineObject.IsMissing(ParentTransform) || trans != null) ParentTransform = trans;
        if (!EngineObject.IsMissing(ParentTransform) && ParentTransform!.GetComponent<TemplateHelper>() is { } helper) SourceActorGuid = helper.Guid;
        if (!IsListed) Owner?.Relist(this);
        if (_delayTimeInSeconds <= 0f) StartEmission();
    }

    /// <summary>
    /// Stops the segment: its instances are removed (faded out when <paramref name="isFadeOut"/> and the record
    /// fades out). A stop while the emission waits for its instance is honoured when the instance arrives.
    /// </summary>
    public void Stop(bool isFadeOut)
    {
        if (!IsPlaying && _effectSceneObject == null && _creating == null) return;
        if (_creating != null) _creating.StopRequested = true;
        IsPlaying = false;
        bool fade = isFadeOut && EffectDatabaseValue.IsFadeOut;
        if (_effectSceneObject != null)
        {
            RemoveInstance(_effectSceneObject, fade);
            _effectSceneObject = null;
        }
        _bodyPointTransform = null;
        foreach (var instance in _multipleModelPointSceneObjects) RemoveInstance(instance, fade);
        _multipleModelPointSceneObjects.Clear();
        _multipleModelPointbodyPointTransforms.Clear();
        SourceActorGuid = GUID.GuidInvalidValue;
    }

    /// <summary>Advances the delay (the emission starts when it runs out), then the duration (the segment stops when it runs out), then a following effect.</summary>
    public void Tick(float deltaTimeInSecond)
    {
        if (!IsPlaying) return;
        if (_delayTimeInSeconds > 0f)
        {
            _delayTimeInSeconds -= deltaTimeInSecond;
            if (_delayTimeInSeconds <= 0f)
            {
                _delayTimeInSeconds = 0f;
                StartEmission();
            }
            return;
        }
        if (_durationTimeInSeconds > 0f)
        {
            _durationTimeInSeconds -= deltaTimeInSecond;
            if (_durationTimeInSeconds <= 0f)
            {
                _durationTimeInSeconds = 0f;
                Stop(true);
            }
        }
        if (EffectDatabaseValue.EffectType != EffectType.FollowBodyPoint) return;
        var db = EffectDatabaseValue;
        if (_effectSceneObject != null && !EngineObject.IsMissing(_effectSceneObject) && !EngineObject.IsMissing(_bodyPointTransform))
        {
            var t = _effectSceneObject.Transform;
            t.LocalPosition = _bodyPointTransform!.Position + db.PositionOffset;
            t.EulerAngles = _bodyPointTransform.EulerAngles + db.RotationEulerAngle;
            t.LocalScale = Vector3.Scale(_bodyPointTransform.LocalScale, db.EffectScale);
        }
        for (int i = 0; i < _multipleModelPointSceneObjects.Count && i < _multipleModelPointbodyPointTransforms.Count; i++)
        {
            var instance = _multipleModelPointSceneObjects[i];
            var point = _multipleModelPointbodyPointTransforms[i];
            if (EngineObject.IsMissing(instance) || EngineObject.IsMissing(point)) continue;
            instance.Transform.LocalPosition = point.Position + db.PositionOffset;
            instance.Transform.EulerAngles = db.RotationEulerAngle;
            instance.Transform.LocalScale = Vector3.Scale(point.LocalScale, db.EffectScale);
        }
    }

    /// <summary>Back to a new segment's state; instances it holds are not removed.</summary>
    public void Clear()
    {
        _creating = null;
        EffectDatabaseValue ??= new EffectDatabase();
        EffectDatabaseValue.Clear();
        IsPlaying = false;
        Layer = 0;
        IsSetLayerByParent = true;
        SourceActorGuid = GUID.GuidInvalidValue;
        ParentTransform = null;
        _effectSceneObject = null;
        _delayTimeInSeconds = 0f;
        _durationTimeInSeconds = 0f;
        _bodyPointTransform = null;
        _multipleModelPointSceneObjects.Clear();
        _multipleModelPointbodyPointTransforms.Clear();
    }

    /// <summary>Makes sure the record's template has a pool.</summary>
    public IEnumerator PreloadAsync()
    {
        if (ManagerMediator.EffectManager is not { } effects) yield break;
        yield return effects.PreloadAsync(EffectDatabaseValue.EffectResourcePath);
    }

    /// <summary>Creates an instance and keeps it, inactive, as the main instance.</summary>
    public IEnumerator PreloadShowAsync()
    {
        if (ManagerMediator.EffectManager is not { } effects) yield break;
        yield return effects.CreateAsync(EffectDatabaseValue.EffectResourcePath, instance => _effectSceneObject = instance);
    }

    /// <summary>Returns a preloaded main instance to its pool and forgets it.</summary>
    public void PreloadHide()
    {
        if (_effectSceneObject == null) return;
        ManagerMediator.EffectManager?.HideEffect(_effectSceneObject, false);
        _effectSceneObject = null;
    }

    /// <summary>The emission task: creates the instance (one per gas-vent point of the source actor's model for a gas-vent emission), places and starts it.</summary>
    public IEnumerator Emit()
    {
        var db = EffectDatabaseValue;
        var type = db.EffectType;
        if (!Enum.IsDefined(type)) yield break;
        var emission = new Emission();
        _creating = emission;
        try
        {
            bool isPointEmission = type != EffectType.BornInWorld && type != EffectType.BindToTransform;
            if (isPointEmission && db.BodyPoint == BodyPoint.FX_GasVent && GasVentPoints() != null)
                yield return EmitOnGasVents(emission);
            else
                yield return EmitSingle(emission, isPointEmission);
        }
        finally
        {
            if (_creating == emission) _creating = null;
        }
        if (_creating != null || emission.StopRequested) yield break;
        if (_effectSceneObject != null && _effectSceneObject.GetComponent<LifeTimeHelper>() is { } lifeTime
            && (_durationTimeInSeconds <= 0f || _durationTimeInSeconds > lifeTime.LifeTimeInSeconds))
            _durationTimeInSeconds = lifeTime.LifeTimeInSeconds;
    }

    private IEnumerator EmitSingle(Emission emission, bool isPointEmission)
    {
        var db = EffectDatabaseValue;
        SceneObject? arrived = null;
        yield return CreateInstance(instance => arrived = instance);
        if (emission.StopRequested)
        {
            TakeBackStopped(emission, arrived);
            yield break;
        }
        if (_creating != emission) yield break;
        if (arrived == null)
        {
            // Nothing was made (the creation failed or effects are off): the play ends, there is nothing to remove.
            IsPlaying = false;
            yield break;
        }
        _effectSceneObject = arrived;
        SceneObjectHelper.SetActiveSilent(arrived, false);
        _bodyPointTransform = null;
        if (isPointEmission && Enum.IsDefined(db.BodyPoint))
        {
            var actor = SourceActorController;
            if (actor != null) _bodyPointTransform = actor.GetModelPointTransform(db.BodyPoint);
            else if (!EngineObject.IsMissing(ParentTransform)) _bodyPointTransform = TransformHelper.GetBodyPointTransform(ParentTransform, db.BodyPoint);
        }
        if (EngineObject.IsMissing(_bodyPointTransform)) _bodyPointTransform = EngineObject.IsMissing(ParentTransform) ? null : ParentTransform;
        Emit(arrived, _bodyPointTransform);
    }

    private IEnumerator EmitOnGasVents(Emission emission)
    {
        _effectSceneObject = null;
        _bodyPointTransform = null;
        _multipleModelPointSceneObjects.Clear();
        _multipleModelPointbodyPointTransforms.Clear();
        int count = GasVentPoints()?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var points = GasVentPoints();
            if (points == null || i >= points.Count) continue;
            var point = points[i];
            if (EngineObject.IsMissing(point)) continue;
            SceneObject? arrived = null;
            yield return CreateInstance(instance => arrived = instance);
            if (emission.StopRequested)
            {
                // The stop ends the whole emission: no further point is made.
                TakeBackStopped(emission, arrived);
                yield break;
            }
            if (arrived == null) continue;
            if (_creating != emission)
            {
                ManagerMediator.EffectManager?.HideEffect(arrived, false);
                yield break;
            }
            SceneObjectHelper.SetActiveSilent(arrived, false);
            Emit(arrived, point);
            if (_effectSceneObject == null)
            {
                _effectSceneObject = arrived;
                _bodyPointTransform = point;
            }
            else
            {
                _multipleModelPointSceneObjects.Add(arrived);
                _multipleModelPointbodyPointTransforms.Add(point);
            }
        }
        if (_effectSceneObject == null && _creating == emission) IsPlaying = false;
    }

    /// <summary>
    /// An instance that arrived after a stop: the segment is stopped and cleared when the stopped emission is
    /// still its own; after a newer play only the arrived instance is taken away.
    /// </summary>
    private void TakeBackStopped(Emission emission, SceneObject? arrived)
    {
        if (_creating == emission)
        {
            _creating = null;
            if (arrived != null && _effectSceneObject == null) _effectSceneObject = arrived;
            else if (arrived != null) RemoveInstance(arrived, false);
            Stop(false);
            Clear();
            return;
        }
        if (arrived != null) RemoveInstance(arrived, false);
    }

    /// <summary>
    /// Places an emitted instance: it is attached to the source actor and takes the actor's (or the parent's)
    /// layer, goes where the record's effect type puts it relative to <paramref name="attach"/>, plays the
    /// record's camera shake and is started. A missing attachment is reported and the instance starts where it is.
    /// </summary>
    public void Emit(SceneObject? effectSceneObject, Transform? parentTransform)
    {
        if (EngineObject.IsMissing(effectSceneObject)) return;
        var instance = effectSceneObject!;
        var attach = EngineObject.IsMissing(parentTransform) ? null : parentTransform;
        var db = EffectDatabaseValue;
        var actor = SourceActorController;
        actor?.AddEffect(instance);
        int layer = actor?.IActor?.Transform is { } actorTransform && !EngineObject.IsMissing(actorTransform)
            ? actorTransform.SceneObject.Layer
            : !EngineObject.IsMissing(ParentTransform) ? ParentTransform!.SceneObject.Layer : 0;
        SceneObjectHelper.SetLayer(instance, layer, true);
        var t = instance.Transform;
        switch (db.EffectType)
        {
            case EffectType.BindToBodyPoint:
            case EffectType.BindToTransform:
                if (attach == null)
                {
                    if (db.EffectType == EffectType.BindToBodyPoint) LogManager.LogError("There is no body point[", db._bodyPointString);
                    else LogManager.LogError("There is no parent transform");
                    break;
                }
                t.SetParent(attach, false);
                TransformHelper.Reset(t);
                t.LocalPosition = db.PositionOffset;
                t.LocalEulerAngles = db.RotationEulerAngle;
                if (db.EffectType == EffectType.BindToTransform) t.LocalScale = db.EffectScale;
                break;
            case EffectType.BornInWorld:
                t.SetParent(WorldParent(db), false);
                t.LocalPosition = db.PositionOffset;
                t.EulerAngles = db.RotationEulerAngle;
                t.LocalScale = db.EffectScale;
                break;
            case EffectType.FollowBodyPoint:
            case EffectType.BornInBodyPoint:
                var worldParent = WorldParent(db);
                t.SetParent(worldParent, false);
                TransformHelper.Reset(t);
                if (attach == null)
                {
                    LogManager.LogError("There is no body point[", db._bodyPointString);
                    break;
                }
                if (db.IsUIEffect)
                {
                    t.SetParent(attach, false);
                    TransformHelper.Reset(t);
                    t.LocalPosition = db.PositionOffset;
                    t.SetParent(worldParent, true);
                    var local = t.LocalPosition;
                    t.LocalPosition = new Vector3(local.x, local.y, 0f);
                }
                else
                {
                    t.LocalPosition = attach.Position + db.PositionOffset;
                    t.EulerAngles = attach.EulerAngles + db.RotationEulerAngle;
                    t.LocalScale = Vector3.Scale(attach.LocalScale, db.EffectScale);
                }
                break;
        }
        if (!string.IsNullOrEmpty(db.CameraShakeResourcePath) && ManagerMediator.SceneCamera is { } camera && !EngineObject.IsMissing(camera))
            SceneObjectHelper.TouchComponent<CameraScriptHelper>(camera.SceneObject)?.PlayCameraShake(db.CameraShakeResourcePath, db.CameraShakeTime);
        ManagerMediator.EffectManager?.Play(instance);
    }

    private void StartEmission() => ContextEntranceUtils.StaticStartTask(Emit());

    /// <summary>Has the effect manager create an instance of the record's template; the task ends when the creation ends, made or not.</summary>
    private IEnumerator CreateInstance(Action<SceneObject> arrived)
    {
        if (ManagerMediator.EffectManager is { } effects) yield return effects.CreateAsync(EffectDatabaseValue.EffectResourcePath, arrived);
    }

    private List<Transform>? GasVentPoints()
    {
        var helper = SourceActorController?.IActor?.ModelHelper;
        return helper == null || EngineObject.IsMissing(helper) ? null : helper.GasVentModelPoints;
    }

    /// <summary>The UI canvas of the record's sorting layer for a UI effect, else the effect root.</summary>
    private static Transform? WorldParent(EffectDatabase db)
    {
        var root = ManagerMediator.EffectManager?.RootTransform;
        if (!db.IsUIEffect) return root;
        var canvas = UIModel.Instance.GetCanvas(db.UISortingLayerType);
        return canvas != null ? canvas.Transform : root;
    }

    private void RemoveInstance(SceneObject instance, bool isFadeOut)
    {
        var actor = SourceActorController;
        if (actor != null) actor.RemoveEffect(instance, isFadeOut);
        else ManagerMediator.EffectManager?.HideEffect(instance, isFadeOut);
    }
}
