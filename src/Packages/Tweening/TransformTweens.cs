using Engine;
using Engine.Maths;

namespace Packages.Tweening;

/// <summary>
/// Shortcuts that tween a transform's placement. Each tween targets the transform (so it dies with
/// it and <see cref="Tweens.Kill"/> can name the transform) and starts from the value the transform
/// has when the tween starts.
/// </summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Moves one world axis (0 x, 1 y, 2 z) to <paramref name="end"/>; the other axes follow whatever else moves them.</summary>
    public static ValueTween<float> TweenPositionAxis(this Transform transform, int axis, float end, float duration) =>
        Tweens.To(() => transform.Position[axis], v => { var p = transform.Position; p[axis] = v; transform.Position = p; }, end, duration)
            .SetTarget(transform);

    /// <summary>Moves one local axis (0 x, 1 y, 2 z) to <paramref name="end"/>.</summary>
    public static ValueTween<float> TweenLocalPositionAxis(this Transform transform, int axis, float end, float duration) =>
        Tweens.To(() => transform.LocalPosition[axis], v => { var p = transform.LocalPosition; p[axis] = v; transform.LocalPosition = p; }, end, duration)
            .SetTarget(transform);

    public static ValueTween<float> TweenLocalMoveX(this Transform transform, float end, float duration) => transform.TweenLocalPositionAxis(0, end, duration);
    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float end, float duration) => transform.TweenLocalPositionAxis(1, end, duration);
    public static ValueTween<float> TweenLocalMoveZ(this Transform transform, float end, float duration) => transform.TweenLocalPositionAxis(2, end, duration);
    public static ValueTween<float> TweenMoveX(this Transform transform, float end, float duration) => transform.TweenPositionAxis(0, end, duration);
    public static ValueTween<float> TweenMoveY(this Transform transform, float end, float duration) => transform.TweenPositionAxis(1, end, duration);
    public static ValueTween<float> TweenMoveZ(this Transform transform, float end, float duration) => transform.TweenPositionAxis(2, end, duration);

    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales to the same factor on all three axes.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>Turns the world Euler angles (degrees, component by component, no shortest path) to <paramref name="endEuler"/>.</summary>
    public static ValueTween<Vector3> TweenRotation(this Transform transform, Vector3 endEuler, float duration) =>
        Tweens.To(() => transform.EulerAngles, v => transform.Rotation = Quaternion.Euler(v), endEuler, duration).SetTarget(transform);

    /// <summary>Turns the local Euler angles to <paramref name="endEuler"/>.</summary>
    public static ValueTween<Vector3> TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration) =>
        Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endEuler, duration).SetTarget(transform);

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    public static ValueTween<Vector3> TweenAnchoredPosition3D(this RectTransform rect, Vector3 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration).SetTarget(rect);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetTarget(rect);
}
