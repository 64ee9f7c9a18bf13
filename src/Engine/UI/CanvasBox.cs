using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The box a graphic's rectangle fills in its root canvas's space, a little larger than the rectangle, so
/// that a pointer ray that misses the box surely misses the rectangle: a raycast tests the rectangle
/// itself only for the few graphics whose box the ray meets.
/// </summary>
internal readonly struct CanvasBox
{
    private readonly Vector3 min;
    private readonly Vector3 max;

    private CanvasBox(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>False for a box not made yet.</summary>
    public bool IsKnown { get; private init; }

    /// <summary>The box of <paramref name="rect"/> (local space) placed by <paramref name="toCanvas"/>.</summary>
    public static CanvasBox Of(Rect rect, in Matrix4x4 toCanvas)
    {
        var a = toCanvas.MultiplyPoint3x4(new Vector3(rect.xMin, rect.yMin, 0f));
        var b = toCanvas.MultiplyPoint3x4(new Vector3(rect.xMin, rect.yMax, 0f));
        var c = toCanvas.MultiplyPoint3x4(new Vector3(rect.xMax, rect.yMax, 0f));
        var d = toCanvas.MultiplyPoint3x4(new Vector3(rect.xMax, rect.yMin, 0f));
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        // Rounding of the exact test never reaches this far out (a hundredth of a unit, more for large values).
        float size = MathF.Max(MathF.Max(max.x - min.x, max.y - min.y), max.z - min.z);
        float reach = MathF.Max(MathF.Max(MathF.Abs(min.x), MathF.Abs(max.x)), MathF.Max(MathF.Max(MathF.Abs(min.y), MathF.Abs(max.y)), MathF.Max(MathF.Abs(min.z), MathF.Abs(max.z))));
        float margin = 0.01f + 1e-4f * (size + reach);
        if (!float.IsFinite(margin)) return new CanvasBox(new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity), new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity)) { IsKnown = true };
        var grow = new Vector3(margin, margin, margin);
        return new CanvasBox(min - grow, max + grow) { IsKnown = true };
    }

    /// <summary>A made box that holds nothing.</summary>
    public static CanvasBox Empty => new(Vector3.zero, Vector3.zero) { IsKnown = true };

    /// <summary>The smallest box that holds both boxes (both made).</summary>
    public static CanvasBox Union(in CanvasBox a, in CanvasBox b) =>
        new(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max)) { IsKnown = true };

    /// <summary>True when the line through <paramref name="origin"/> along <paramref name="direction"/> (canvas space) may meet the box.</summary>
    public bool MayMeet(Vector3 origin, Vector3 direction)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        return Slab(origin.x, direction.x, min.x, max.x, ref near, ref far)
            && Slab(origin.y, direction.y, min.y, max.y, ref near, ref far)
            && Slab(origin.z, direction.z, min.z, max.z, ref near, ref far);
    }

    private static bool Slab(float origin, float direction, float low, float high, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= low && origin <= high;
        float t1 = (low - origin) / direction, t2 = (high - origin) / direction;
        near = MathF.Max(near, MathF.Min(t1, t2));
        far = MathF.Min(far, MathF.Max(t1, t2));
        return near <= far;
    }
}
