using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// An actor of the scene as the actor registry keeps it: an object with a GUID that is ticked and destroyed, with
/// its model's life cycle, animations, effects, path moves and turns (<see cref="ActorController"/> is the actor).
/// Each member has a default that answers as an actor without a model does, so that small stand-ins need only
/// what they use.
/// </summary>
public interface IActorController : IObject
{
    /// <summary>The actor's record; none for an actor without one.</summary>
    IActor? IActor => null;

    /// <summary>Whether the instance exists and its object is active itself.</summary>
    bool Active => false;

    /// <summary>Instantiates the actor's model from a pool of the manager; an actor without a model has nothing to make.</summary>
    IEnumerator InstantiateAsync(bool show, TemplatePoolManager? templatePoolManager, TemplatePoolManager.TemplatePriority priority) =>
        Array.Empty<object>().GetEnumerator();

    void Show(bool isShow) { }

    void InitModelComponents() { }

    void EnableGravity(bool isEnable) { }

    void EnableCollider(bool isEnable) { }

    void EnableTrigger(bool isEnable, Action<PhysicsRaycastHitHelper>? clickAction) { }

    /// <summary>The model point stored under the value's member name; none when there is none.</summary>
    Transform? GetModelPointTransform(Enum value) => null;

    void SetLayer(int layer) { }

    void PlayAnimation(AnimationId animationId, bool isPlayEffect, bool isWaitPlay) { }

    void StopPlayAnimation(AnimationId animationId, bool isFadeOut) { }

    /// <summary>Hands the animation's length to the action: 0 without a model.</summary>
    void GetAnimationLength(AnimationId animationId, Action<float>? action) => action?.Invoke(0f);

    bool IsPlayingAnimation() => false;

    bool IsPlayingAnimation(AnimationId animationId) => false;

    void PlayOrStopAnimationAudio(AnimationId animationId, bool isPlay) { }

    /// <summary>Attaches an effect object to the actor.</summary>
    void AddEffect(SceneObject? effect) { }

    void AddEffect(List<int>? effectIds) { }

    void AddEffect(int effectId) { }

    /// <summary>Takes an attached effect object off the actor and returns it to its pool, with a fade-out when asked.</summary>
    void RemoveEffect(SceneObject? effect, bool isFadeOut) { }

    void RemoveEffect(List<int>? effectIds, bool isFadeOut) { }

    void RemoveEffect(int effectId, bool isFadeOut) { }

    void RemoveAllEffectsWithId(bool isFadeOut) { }

    void RemoveAllEffect(bool isFadeOut) { }

    void DestroyEffect(SceneObject? effect, bool isFadeOut) { }

    /// <summary>The path speed (0 when not moving).</summary>
    float Speed
    {
        get => 0f;
        set { }
    }

    void Move(List<Vector3>? wayPoints, bool isUniform, MoveSpeedType moveSpeedType, float speedParameter, SinuvelInterpolation interpolation, float bias,
        bool isReAim, Vector3 aimedTargetPosition, Transform? aimedTargetTransform, Vector3 offset, Action? endCallback)
    { }

    void Move(SinuvelSpline? spline, bool isUniform, MoveSpeedType moveSpeedType, float speedParameter, SinuvelInterpolation interpolation,
        bool isReAim, Vector3 aimedTargetPosition, Transform? aimedTargetTransform, Vector3 offset, Action? endCallback)
    { }

    void EndMove(bool isDestroySpline, Action? endCallback) { }

    void StartMove(SinuvelSpline? spline, bool isUniform, MoveSpeedType moveSpeedType, float speedParameter, Action? endCallback) { }

    void SlowDownMoveSpeed(float timeInSeconds) { }

    void Rotate(Vector3 eulerAngles, float turningTimeInSeconds, bool isTurret) { }

    void RotateTo(Quaternion rotation, float turningTimeInSeconds, bool isTurret) { }

    void LookAt(Transform? target, bool isTurret) { }

    void KeepRotation(Quaternion rotation, bool isTurret) { }
}
