using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

// Queries by curve parameter and by distance, and the conversions between them.
public partial class SinuvelSpline
{
    /// <summary>The segment of tf (clamped to 0..1) and the local f in it; at tf 1 the last segment at f 1. None without segments.</summary>
    public SinuvelSplineSegment? TFToSegment(float tf) => TFToSegment(tf, out _);

    public SinuvelSplineSegment? TFToSegment(float tf, out float localF)
    {
        localF = 0f;
        int n = _segments.Count;
        if (n == 0) return null;
        float x = Mathf.Clamp01(tf) * n;
        int index = (int)MathF.Floor(x);
        if (index >= n)
        {
            localF = 1f;
            return _segments[n - 1];
        }
        localF = x - index;
        return _segments[index];
    }

    public float SegmentToTF(SinuvelSplineSegment? segment) => SegmentToTF(segment, 0f);

    public float SegmentToTF(SinuvelSplineSegment? segment, float localF)
    {
        int n = _segments.Count;
        if (segment == null || n == 0) return 0f;
        return segment.SegmentIndex / (float)n + localF / n;
    }

    /// <summary>The distance along the spline at tf.</summary>
    public float TFToDistance(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment == null ? 0f : segment.Distance + segment.LocalFToDistance(f);
    }

    /// <summary>The tf at a distance along the spline.</summary>
    public float DistanceToTF(float distance)
    {
        var segment = DistanceToSegment(distance, out float local);
        return segment == null ? 0f : SegmentToTF(segment, segment.DistanceToLocalF(local));
    }

    public SinuvelSplineSegment? DistanceToSegment(float distance) => DistanceToSegment(distance, out _);

    /// <summary>The segment at a distance (clamped to 0..<see cref="Length"/>) and the distance into it.</summary>
    public SinuvelSplineSegment? DistanceToSegment(float distance, out float localDistance)
    {
        localDistance = 0f;
        if (_segments.Count == 0) return null;
        distance = Mathf.Clamp(distance, 0f, Length);
        var segment = _segments[0];
        int i = 0;
        while (segment.Distance + segment.Length < distance && i + 1 < _segments.Count) segment = _segments[++i];
        localDistance = distance - segment.Distance;
        return segment;
    }

    /// <summary>The point at tf on the curve; (0, 0, 0) without segments.</summary>
    public Vector3 Interpolate(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.Interpolate(f) ?? Vector3.zero;
    }

    /// <summary>The point at tf read off the position tables.</summary>
    public Vector3 InterpolateFast(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.InterpolateFast(f) ?? Vector3.zero;
    }

    public Vector3 GetTangent(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.GetTangent(f) ?? Vector3.zero;
    }

    public Vector3 GetTangent(float tf, Vector3 position)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.GetTangent(f, position) ?? Vector3.zero;
    }

    public Vector3 GetTangentFast(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.GetTangentFast(f) ?? Vector3.zero;
    }

    /// <summary>The rotation along the fast tangent with the fast up vector; identity without segments.</summary>
    public Quaternion GetOrientationFast(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.GetOrientationFast(f) ?? Quaternion.identity;
    }

    public Vector3 GetOrientationUpFast(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        return segment?.GetOrientationUpFast(f) ?? Vector3.zero;
    }

    public Vector3 InterpolateByDistance(float distance) => Interpolate(DistanceToTF(distance));

    public Vector3 InterpolateByDistanceFast(float distance) => InterpolateFast(DistanceToTF(distance));

    public Vector3 GetTangentByDistance(float distance) => GetTangent(DistanceToTF(distance));

    public Vector3 GetTangentByDistanceFast(float distance) => GetTangentFast(DistanceToTF(distance));

    /// <summary>A user vector interpolated between a control point and the next one; (0, 0, 0) past the size or without a next point.</summary>
    public Vector3 InterpolateUserValue(float tf, int index)
    {
        if (index < 0 || index >= UserValueSize) return Vector3.zero;
        var segment = TFToSegment(tf, out float f);
        var next = segment?.NextControlPoint;
        if (segment == null || next == null) return Vector3.zero;
        Vector3 from = index < segment.UserValues.Length ? segment.UserValues[index] : Vector3.zero;
        Vector3 to = index < next.UserValues.Length ? next.UserValues[index] : Vector3.zero;
        return Vector3.Lerp(from, to, f);
    }

    /// <summary>The world scale interpolated between a control point and its next transform.</summary>
    public Vector3 InterpolateScale(float tf)
    {
        var segment = TFToSegment(tf, out float f);
        var next = segment?.NextTransform;
        if (segment == null || next == null) return Vector3.one;
        return Vector3.Lerp(segment.Transform.LossyScale, next.LossyScale, f);
    }

    // ---- the approximation as a whole (nothing in the game calls these) ----

    /// <summary>The number of table entries: segments × (granularity + 1).</summary>
    public int ApproximationPointCount => _segments.Count * (Granularity + 1);

    /// <summary>Every approximation point in order, each shared segment end once; in the spline's local space when asked.</summary>
    public Vector3[] GetApproximation(Space space = Space.World)
    {
        var points = Collect(s => s.Approximation);
        if (space == Space.Self)
            for (int i = 0; i < points.Length; i++) points[i] = Transform.InverseTransformPoint(points[i]);
        return points;
    }

    public Vector3[] GetApproximationT() => Collect(s => s.ApproximationT);

    public Vector3[] GetApproximationUpVectors() => Collect(s => s.ApproximationUp);

    private Vector3[] Collect(Func<SinuvelSplineSegment, Vector3[]> table)
    {
        var points = new List<Vector3>();
        foreach (var segment in _segments)
        {
            var entries = table(segment);
            for (int i = points.Count == 0 ? 0 : 1; i < entries.Length; i++) points.Add(entries[i]);
        }
        return points.ToArray();
    }

    /// <summary>All approximation points in order, each shared segment end once.</summary>
    public IEnumerable<Vector3> IterateApproximationPoints() => GetApproximation();

    /// <summary>Steps to the next approximation point, across a segment border; false at the end.</summary>
    public bool GetNextApproximationPoint(ref SinuvelSplineSegment? segment, ref int index, out Vector3 point)
    {
        point = Vector3.zero;
        if (segment == null) return false;
        if (index + 1 < segment.Approximation.Length)
        {
            point = segment.Approximation[++index];
            return true;
        }
        var next = NextSegment(segment);
        if (next == null || next.Approximation.Length < 2) return false;
        segment = next;
        index = 1;
        point = next.Approximation[1];
        return true;
    }

    /// <summary>Steps to the previous approximation point, across a segment border; false at the start.</summary>
    public bool GetPreviousApproximationPoint(ref SinuvelSplineSegment? segment, ref int index, out Vector3 point)
    {
        point = Vector3.zero;
        if (segment == null) return false;
        if (index - 1 >= 0 && index - 1 < segment.Approximation.Length)
        {
            point = segment.Approximation[--index];
            return true;
        }
        var previous = PreviousSegment(segment);
        if (previous == null || previous.Approximation.Length < 2) return false;
        segment = previous;
        index = previous.Approximation.Length - 2;
        point = previous.Approximation[index];
        return true;
    }

    /// <summary>The tf of the curve point nearest to a world point, found on the approximation polyline.</summary>
    public float GetNearestPointTF(Vector3 point)
    {
        SinuvelSplineSegment? best = null;
        int bestIndex = 0;
        float bestDistance = float.MaxValue;
        foreach (var segment in _segments)
            for (int i = 0; i < segment.Approximation.Length; i++)
            {
                float d = (segment.Approximation[i] - point).sqrMagnitude;
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = segment;
                bestIndex = i;
            }
        if (best == null) return 0f;
        var table = best.Approximation;
        float bestF = bestIndex * _stepSize;
        float nearest = float.MaxValue;
        if (bestIndex > 0) Consider(bestIndex - 1);
        if (bestIndex + 1 < table.Length) Consider(bestIndex);
        return SegmentToTF(best, bestF);

        void Consider(int from)
        {
            float fraction = LinePointDistanceSqr(table[from], table[from + 1], point, out float distance);
            if (distance >= nearest) return;
            nearest = distance;
            bestF = Mathf.Clamp01((from + fraction) * _stepSize);
        }
    }

    /// <summary>The projection fraction (clamped to 0..1) of a point onto the chord from a to b, with the squared distance to it.</summary>
    public static float LinePointDistanceSqr(Vector3 a, Vector3 b, Vector3 point, out float distanceSqr)
    {
        var chord = b - a;
        float lengthSqr = chord.sqrMagnitude;
        float fraction = lengthSqr > 0f ? Mathf.Clamp01(Vector3.Dot(point - a, chord) / lengthSqr) : 0f;
        distanceSqr = (a + chord * fraction - point).sqrMagnitude;
        return fraction;
    }

    /// <summary>The axis-aligned box around all approximation points.</summary>
    public Bounds GetBounds()
    {
        var points = GetApproximation();
        if (points.Length == 0) return new Bounds(Transform.Position, Vector3.zero);
        var bounds = new Bounds(points[0], Vector3.zero);
        foreach (var p in points) bounds.Encapsulate(p);
        return bounds;
    }

    /// <summary>centre + (up turned by the degrees about the tangent) × radius.</summary>
    public static Vector3 GetExtrusionPoint(Vector3 center, Vector3 tangent, Vector3 up, float radius, float degrees) =>
        center + Quaternion.AngleAxis(degrees, tangent) * up * radius;

    /// <summary>Moves the spline to its last control point and gives each point the placement of its mirror, which reverses the path.</summary>
    public void ReversePivot()
    {
        if (_controlPoints.Count == 0) return;
        var placements = _controlPoints.Select(p => (p.Position, p.Transform.EulerAngles, p.Transform.LocalScale)).ToArray();
        var last = placements[^1].Position;
        Transform.Position = last;
        for (int i = 0; i < _controlPoints.Count; i++)
        {
            var (position, euler, scale) = placements[_controlPoints.Count - 1 - i];
            var point = _controlPoints[i].Transform;
            point.Position = position;
            point.EulerAngles = euler;
            point.LocalScale = scale;
        }
        Refresh();
    }
}
