using Engine.Maths;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Collects the values that one or more clips give to properties at a moment, each with a weight,
/// and writes the weighted mean of each property to its object. Properties no clip drives keep their
/// values; vectors are changed only in the components that are driven.
/// </summary>
internal sealed class PoseBuilder
{
    private readonly Dictionary<(Transform Target, AnimatedProperty Property), (float Sum, float Weight)> values = new();

    /// <summary>Adds the values of <paramref name="clip"/> at <paramref name="time"/> for the objects under <paramref name="root"/>.</summary>
    public void Add(Transform root, AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target == null) continue;
            var key = (target, curve.Property);
            values.TryGetValue(key, out var entry);
            values[key] = (entry.Sum + curve.Curve.Evaluate(time) * weight, entry.Weight + weight);
        }
    }

    public void Apply()
    {
        foreach (var group in values.GroupBy(v => v.Key.Target))
        {
            var target = group.Key;
            if (target.IsDestroyed) continue;
            var driven = group.ToDictionary(v => v.Key.Property, v => v.Value.Sum / v.Value.Weight);
            ApplyTo(target, driven);
        }
        values.Clear();
    }

    private static void ApplyTo(Transform target, Dictionary<AnimatedProperty, float> driven)
    {
        if (Any(driven, AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionZ))
            target.LocalPosition = Drive(target.LocalPosition, driven, AnimatedProperty.LocalPositionX);
        if (Any(driven, AnimatedProperty.LocalRotationX, AnimatedProperty.LocalRotationW))
        {
            var q = target.LocalRotation;
            var v = new Vector4(Get(driven, AnimatedProperty.LocalRotationX, q.x), Get(driven, AnimatedProperty.LocalRotationY, q.y),
                Get(driven, AnimatedProperty.LocalRotationZ, q.z), Get(driven, AnimatedProperty.LocalRotationW, q.w));
            float length = v.magnitude;
            if (length > 1e-6f) target.LocalRotation = new Quaternion(v.x / length, v.y / length, v.z / length, v.w / length);
        }
        if (Any(driven, AnimatedProperty.LocalEulerAnglesX, AnimatedProperty.LocalEulerAnglesZ))
            target.LocalEulerAngles = Drive(target.LocalEulerAngles, driven, AnimatedProperty.LocalEulerAnglesX);
        if (Any(driven, AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleZ))
            target.LocalScale = Drive(target.LocalScale, driven, AnimatedProperty.LocalScaleX);
        if (target is RectTransform rect)
        {
            if (Any(driven, AnimatedProperty.AnchoredPositionX, AnimatedProperty.AnchoredPositionY))
                rect.AnchoredPosition = new Vector2(Get(driven, AnimatedProperty.AnchoredPositionX, rect.AnchoredPosition.x), Get(driven, AnimatedProperty.AnchoredPositionY, rect.AnchoredPosition.y));
            if (Any(driven, AnimatedProperty.SizeDeltaX, AnimatedProperty.SizeDeltaY))
                rect.SizeDelta = new Vector2(Get(driven, AnimatedProperty.SizeDeltaX, rect.SizeDelta.x), Get(driven, AnimatedProperty.SizeDeltaY, rect.SizeDelta.y));
        }
        if (Any(driven, AnimatedProperty.ColorR, AnimatedProperty.ColorA) && target.SceneObject.GetComponent<Graphic>() is { } graphic)
            graphic.Color = new Color(Get(driven, AnimatedProperty.ColorR, graphic.Color.r), Get(driven, AnimatedProperty.ColorG, graphic.Color.g),
                Get(driven, AnimatedProperty.ColorB, graphic.Color.b), Get(driven, AnimatedProperty.ColorA, graphic.Color.a));
        if (driven.TryGetValue(AnimatedProperty.CanvasGroupAlpha, out float alpha) && target.SceneObject.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
        if (driven.TryGetValue(AnimatedProperty.Active, out float active)) target.SceneObject.SetActive(active > 0.5f);
    }

    /// <summary>The vector with the components driven from <paramref name="first"/> (X) on replaced.</summary>
    private static Vector3 Drive(Vector3 current, Dictionary<AnimatedProperty, float> driven, AnimatedProperty first) =>
        new(Get(driven, first, current.x), Get(driven, first + 1, current.y), Get(driven, first + 2, current.z));

    private static bool Any(Dictionary<AnimatedProperty, float> driven, AnimatedProperty from, AnimatedProperty to)
    {
        for (var p = from; p <= to; p++)
            if (driven.ContainsKey(p)) return true;
        return false;
    }

    private static float Get(Dictionary<AnimatedProperty, float> driven, AnimatedProperty property, float current) =>
        driven.TryGetValue(property, out float value) ? value : current;
}
