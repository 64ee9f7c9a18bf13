using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;
using EngineTime = Engine.Timing.Time;
using PackageTween = Packages.Tweening.Tween;

namespace com.zorvane.SDK;

public abstract partial class TweenBase
{
    /// <summary>
    /// Tweens the object's local position from <paramref name="from"/> (set at once) to <paramref name="to"/>;
    /// each step calls <paramref name="onTick"/>, the end <paramref name="onStop"/>. Equal ends make no tween.
    /// </summary>
    public static PackageTween? DoPositionActing(SceneObject? sceneObject, Vector3 from, Vector3 to, float time, int ease, float delayTime, Action? onStop, Action? onTick)
    {
        if (StartTransform(sceneObject, from, to, isRotation: false) is not { } transform) return null;
        return Tweens.To(() => from, v =>
            {
                transform.LocalPosition = v;
                onTick?.Invoke();
            }, to, time)
            .SetDelay(delayTime)
            .SetLoops(1)
            .SetEase(ease)
            .OnComplete(onStop)
            .SetTarget(transform);
    }

    /// <summary>Hands <paramref name="from"/> to the action at once, then every tweened value on unscaled time.</summary>
    public static PackageTween DoValueActing(Action<float> action, float from, float to, float time, int ease, float delayTime, Action? onStop)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(from);
        return Tweens.To(() => from, action, to, time)
            .SetDelay(delayTime)
            .SetLoops(1)
            .SetEase(ease)
            .SetUnscaled()
            .OnComplete(onStop);
    }

    /// <summary>Tweens a UI image's colour with the package's defaults; the start is not applied at once.</summary>
    public static PackageTween? DoColor(Image? image, Vector4 from, Vector4 to, float time)
    {
        if (EngineObject.IsMissing(image)) return null;
        return Tweens.To(() => from, v => image!.Color = new Color(v.x, v.y, v.z, v.w), to, time).SetTarget(image);
    }

    /// <summary>
    /// Moves the local position with a speed falling linearly from 2 / time to 0, so it covers the way
    /// in about <paramref name="time"/> seconds (not clamped, no final snap).
    /// </summary>
    public static PackageTween? DoPositionActingWithConstantDeceleration(SceneObject? sceneObject, Vector3 from, Vector3 to, float time, float delayTime, Action? onStop)
    {
        if (StartTransform(sceneObject, from, to, isRotation: false) is not { } transform) return null;
        float speed = MathUtils.SafeDivideFloat(2f, time);
        float acceleration = -MathUtils.SafeDivideFloat(speed, time);
        float distance = 0f;
        return Tweens.To(() => from, _ =>
            {
                float d = EngineTime.DeltaTime;
                speed += acceleration * d;
                distance += speed * d;
                transform.LocalPosition = from + (to - from) * distance;
            }, to, time)
            .SetDelay(delayTime)
            .SetLoops(1)
            .SetEase(Ease.Linear)
            .OnComplete(onStop)
            .SetTarget(transform);
    }

    /// <summary>Tweens the local Euler angles linearly from <paramref name="from"/> (set at once); equal ends make no tween.</summary>
    public static PackageTween? DoRotationActing(SceneObject? sceneObject, Vector3 from, Vector3 to, float time, float delayTime, TweenEvent? onStop)
    {
        if (StartTransform(sceneObject, from, to, isRotation: true) is not { } transform) return null;
        return Tweens.To(() => from, v => transform.LocalEulerAngles = v, to, time)
            .SetDelay(delayTime)
            .SetLoops(1)
            .SetEase(Ease.Linear)
            .OnComplete(onStop == null ? null : onStop.Invoke)
            .SetTarget(transform);
    }

    /// <summary>Fades the canvas group of the rectangle's object out (1 to 0) or in (0 to 1), linearly.</summary>
    public static void GUIAlpha(bool isOut, RectTransform? rectangle, float time, float delayTime, TweenEvent? onStop)
    {
        if (EngineObject.IsMissing(rectangle))
        {
            LogManager.LogError("rect transform is invalid");
            return;
        }
        var group = SceneObjectHelper.TouchComponent<CanvasGroup>(rectangle!.SceneObject);
        if (group == null)
        {
            LogManager.LogError("can't get canvas group of ", rectangle.SceneObject.Name);
            return;
        }
        Tweens.To(() => group.Alpha, v => group.Alpha = v, isOut ? 0f : 1f, time)
            .SetDelay(delayTime)
            .SetLoops(1)
            .SetEase(Ease.Linear)
            .OnComplete(onStop == null ? null : onStop.Invoke)
            .SetTarget(group);
    }

    /// <summary>
    /// The object's transform, set to <paramref name="from"/> (its local position, or its Euler angles), when
    /// there is something to tween; none for a missing object (logged) or for equal ends.
    /// </summary>
    private static Transform? StartTransform(SceneObject? sceneObject, Vector3 from, Vector3 to, bool isRotation)
    {
        if (EngineObject.IsMissing(sceneObject))
        {
            LogManager.LogError("sceneObject is invalid");
            return null;
        }
        var transform = sceneObject!.Transform;
        if (isRotation) transform.LocalEulerAngles = from;
        else transform.LocalPosition = from;
        return (from - to).sqrMagnitude < 1e-10f ? null : transform;
    }
}
