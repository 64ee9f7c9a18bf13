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
    // The driven properties of each object, in the order the objects were first driven; the tables are reused
    // from frame to frame, so that posing a playing model makes no garbage.
    private readonly Dictionary<Transform, Driven> values = new();
    private readonly List<Transform> order = new();
    private readonly Stack<Driven> spare = new();

    /// <summary>
    /// The weighted sums of one object's driven properties, by the property's number (the properties are few and
    /// numbered from 0): arrays, where a dictionary keyed by the property cost the runtime its own types and code.
    /// A value outside the properties is never applied, so it is not kept.
    /// </summary>
    private sealed class Driven
    {
        private const int Count = (int)AnimatedProperty.Active + 1;
        private readonly float[] sums = new float[Count];
        private readonly float[] weights = new float[Count];
        private readonly bool[] driven = new bool[Count];

        public void Add(AnimatedProperty property, float value, float weight)
        {
            int i = (int)property;
            if ((uint)i >= Count) return;
            sums[i] += value;
            weights[i] += weight;
            driven[i] = true;
        }

        public bool ContainsKey(AnimatedProperty property) => (uint)property < Count && driven[(int)property];

        public bool TryGetValue(AnimatedProperty property, out (float Sum, float Weight) entry)
        {
            int i = (int)property;
            if ((uint)i >= Count || !driven[i])
            {
                entry = default;
                return false;
            }
            entry = (sums[i], weights[i]);
            return true;
        }

        public void Clear()
        {
            Array.Clear(sums);
            Array.Clear(weights);
            Array.Clear(driven);
        }
    }

    /// <summary>Adds the values of <paramref name="clip"/> at <paramref name="time"/> for the objects under <paramref name="root"/>.</summary>
    public void Add(Transform root, AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target == null) continue;
            if (!values.TryGetValue(target, out var driven))
            {
                driven = spare.Count > 0 ? spare.Pop() : new Driven();
                values[target] = driven;
                order.Add(target);
            }
            driven.Add(curve.Property, curve.Curve.Evaluate(time) * weight, weight);
        }
    }

    public void Apply()
    {
        foreach (var target in order)
        {
            var driven = values[target];
            if (!target.IsDestroyed) ApplyTo(target, driven);
            driven.Clear();
            spare.Push(driven);
        }
        values.Clear();
        order.Clear();
    }

    private static void ApplyTo(Transform target, Driven driven)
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
        if (driven.ContainsKey(AnimatedProperty.CanvasGroupAlpha) && target.SceneObject.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = Get(driven, AnimatedProperty.CanvasGroupAlpha, group.Alpha);
        if (driven.ContainsKey(AnimatedProperty.Active)) target.SceneObject.SetActive(Get(driven, AnimatedProperty.Active, 0f) > 0.5f);
    }

    /// <summary>The vector with the components driven from <paramref name="first"/> (X) on replaced.</summary>
    private static Vector3 Drive(Vector3 current, Driven driven, AnimatedProperty first) =>
        new(Get(driven, first, current.x), Get(driven, first + 1, current.y), Get(driven, first + 2, current.z));

    private static bool Any(Driven driven, AnimatedProperty from, AnimatedProperty to)
    {
        for (var p = from; p <= to; p++)
            if (driven.ContainsKey(p)) return true;
        return false;
    }

    /// <summary>The weighted mean the clips give the property, or its current value when none drives it.</summary>
    private static float Get(Driven driven, AnimatedProperty property, float current) =>
        driven.TryGetValue(property, out var entry) ? entry.Sum / entry.Weight : current;
}
