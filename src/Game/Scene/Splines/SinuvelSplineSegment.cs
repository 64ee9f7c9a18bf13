using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// A control point of a <see cref="SinuvelSpline"/> (a child of the spline's object). When it starts a valid
/// segment it also holds that segment's approximation tables: <see cref="SinuvelSpline.Granularity"/> + 1 world
/// positions from this point to the next one, the distance of each from the segment's start, the unit tangents and
/// the up vectors there; and the segment's length and the distance of its start from the spline's start.
/// </summary>
public class SinuvelSplineSegment : Script
{
    public bool SynchronizeTCB = true;
    public bool SmoothEdgeTangent;
    public bool OverrideGlobalTension;
    public bool OverrideGlobalContinuity;
    public bool OverrideGlobalBias;
    public float StartTension;
    public float StartContinuity;
    public float StartBias;
    public float EndTension;
    public float EndContinuity;
    public float EndBias;
    public Vector3[] UserValues = Array.Empty<Vector3>();

    [NonSerialized] public Vector3[] Approximation = Array.Empty<Vector3>();
    [NonSerialized] public float[] ApproximationDistances = Array.Empty<float>();
    [NonSerialized] public Vector3[] ApproximationUp = Array.Empty<Vector3>();
    [NonSerialized] public Vector3[] ApproximationT = Array.Empty<Vector3>();
    [NonSerialized] public float Length;
    [NonSerialized] public float Distance;

    [NonSerialized] private Vector3 _position;
    [NonSerialized] private Quaternion _rotation;
    [NonSerialized] private SinuvelSpline? _spline;
    [NonSerialized] private float _stepSize = 0.05f;
    [NonSerialized] private int _controlPointIndex = -1;
    [NonSerialized] private int _segmentIndex = -1;

    public SinuvelSpline? Spline => _spline;
    public int ControlPointIndex => _controlPointIndex;
    public int SegmentIndex => _segmentIndex;

    /// <summary>The control point's world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public bool IsFirstSegment => _spline != null && _segmentIndex == 0;
    public bool IsLastSegment => _spline != null && _segmentIndex >= 0 && _segmentIndex == _spline.Count - 1;

    public SinuvelSplineSegment? NextControlPoint => _spline?.NextControlPoint(this);
    public SinuvelSplineSegment? PreviousControlPoint => _spline?.PreviousControlPoint(this);
    public Transform? NextTransform => _spline?.NextTransform(this);
    public Transform? PreviousTransform => _spline?.PreviousTransform(this);
    public SinuvelSplineSegment? NextSegment => _spline?.NextSegment(this);
    public SinuvelSplineSegment? PreviousSegment => _spline?.PreviousSegment(this);

    /// <summary>Whether this control point starts a segment: linear needs it and its next point; the curves need the previous, the next and the one after.</summary>
    public bool IsValidSegment
    {
        get
        {
            if (_spline == null || !IsAlive) return false;
            if (_spline.Interpolation == SinuvelInterpolation.Linear) return NextTransform != null;
            var next = NextControlPoint;
            return PreviousTransform != null && next != null && next.IsAlive && _spline.NextTransform(next) != null;
        }
    }

    /// <summary>Takes the control point into the spline at an index, with empty tables (a refresh fills them).</summary>
    internal void Init(SinuvelSpline spline, int controlPointIndex, float stepSize, int userValueSize)
    {
        _spline = spline;
        _controlPointIndex = controlPointIndex;
        _segmentIndex = -1;
        _stepSize = stepSize;
        Approximation = Array.Empty<Vector3>();
        ApproximationDistances = Array.Empty<float>();
        ApproximationUp = Array.Empty<Vector3>();
        ApproximationT = Array.Empty<Vector3>();
        Length = 0f;
        Distance = 0f;
        if (UserValues.Length != userValueSize) Array.Resize(ref UserValues, Math.Max(0, userValueSize));
        _position = Transform.Position;
        _rotation = Transform.Rotation;
    }

    /// <summary>Fills the position table of the segment this control point starts.</summary>
    internal void RefreshApproximation(int segmentIndex, int granularity)
    {
        _segmentIndex = segmentIndex;
        Approximation = new Vector3[granularity + 1];
        Approximation[0] = Position;
        Approximation[granularity] = NextTransform!.Position;
        for (int i = 1; i < granularity; i++) Approximation[i] = Interpolate(i / (float)granularity);
    }

    /// <summary>Fills the distance table and the segment's length; its start distance follows the previous segment.</summary>
    internal void RefreshLength()
    {
        var previous = _spline!.PreviousSegment(this);
        Distance = previous != null && previous != this && previous.SegmentIndex < _segmentIndex ? previous.Distance + previous.Length : 0f;
        ApproximationDistances = new float[Approximation.Length];
        for (int i = 1; i < Approximation.Length; i++)
            ApproximationDistances[i] = ApproximationDistances[i - 1] + Vector3.Distance(Approximation[i - 1], Approximation[i]);
        Length = ApproximationDistances.Length > 0 ? ApproximationDistances[^1] : 0f;
    }

    /// <summary>Whether the control point moved or turned since the last look (or has no transform); the look stores what it saw.</summary>
    internal bool CheckChanged()
    {
        if (!IsAlive) return true;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == _position && rotation == _rotation) return false;
        _position = position;
        _rotation = rotation;
        return true;
    }

    /// <summary>The point of the segment at local <paramref name="f"/> (0..1), on the live control point positions.</summary>
    public Vector3 Interpolate(float f)
    {
        var spline = _spline;
        var next = NextTransform;
        if (spline == null || next == null) return Position;
        f = Mathf.Clamp01(f);
        Vector3 p1 = Position, p2 = next.Position;
        if (spline.Interpolation == SinuvelInterpolation.Linear) return Vector3.LerpUnclamped(p1, p2, f);
        Vector3 p0 = PreviousTransform?.Position ?? p1;
        var nextPoint = NextControlPoint;
        Vector3 p3 = (nextPoint != null ? spline.NextTransform(nextPoint)?.Position : null) ?? p2;
        return spline.Interpolation == SinuvelInterpolation.TCB ? Kochanek(p0, p1, p2, p3, f) : CatmullRom(p0, p1, p2, p3, f);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float f)
    {
        double t = f;
        double Axis(float a, float b, float c, float d)
        {
            double c3 = -0.5 * a + 1.5 * b - 1.5 * c + 0.5 * d;
            double c2 = a - 2.5 * b + 2.0 * c - 0.5 * d;
            double c1 = -0.5 * a + 0.5 * c;
            return ((c3 * t + c2) * t + c1) * t + b;
        }
        return new Vector3((float)Axis(p0.x, p1.x, p2.x, p3.x), (float)Axis(p0.y, p1.y, p2.y, p3.y), (float)Axis(p0.z, p1.z, p2.z, p3.z));
    }

    // Kochanek-Bartels: Hermite interpolation with the outgoing tangent at P1 and the incoming tangent at P2 shaped
    // by tension, continuity and bias (all zero gives Catmull-Rom).
    private Vector3 Kochanek(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float f)
    {
        var spline = _spline!;
        float t1 = OverrideGlobalTension ? StartTension : spline.Tension, t2 = OverrideGlobalTension ? EndTension : spline.Tension;
        float c1 = OverrideGlobalContinuity ? StartContinuity : spline.Continuity, c2 = OverrideGlobalContinuity ? EndContinuity : spline.Continuity;
        float b1 = OverrideGlobalBias ? StartBias : spline.Bias, b2 = OverrideGlobalBias ? EndBias : spline.Bias;
        Vector3 outgoing = (1f - t1) * (1f + b1) * (1f + c1) * 0.5f * (p1 - p0) + (1f - t1) * (1f - b1) * (1f - c1) * 0.5f * (p2 - p1);
        Vector3 incoming = (1f - t2) * (1f + b2) * (1f - c2) * 0.5f * (p2 - p1) + (1f - t2) * (1f - b2) * (1f + c2) * 0.5f * (p3 - p2);
        float ff = f * f, fff = ff * f;
        float h00 = 2f * fff - 3f * ff + 1f, h10 = fff - 2f * ff + f, h01 = -2f * fff + 3f * ff, h11 = fff - ff;
        return h00 * p1 + h10 * outgoing + h01 * p2 + h11 * incoming;
    }

    /// <summary>The point at local <paramref name="f"/> read off the position table.</summary>
    public Vector3 InterpolateFast(float f) => Lerp(Approximation, f);

    /// <summary>The unit tangent at local <paramref name="f"/>, by a chord 0.01 ahead (into the next segment past the end; behind at the spline's end).</summary>
    public Vector3 GetTangent(float f) => GetTangent(f, Interpolate(f));

    public Vector3 GetTangent(float f, Vector3 position)
    {
        float ahead = f + 0.01f;
        if (ahead <= 1f) return (Interpolate(ahead) - position).normalized;
        var next = NextSegment;
        if (next != null && next != this) return (next.Interpolate(ahead - 1f) - position).normalized;
        return (position - Interpolate(f - 0.01f)).normalized;
    }

    public Vector3 GetTangentFast(float f) => Lerp(ApproximationT, f).normalized;

    public Vector3 GetOrientationUpFast(float f) => Lerp(ApproximationUp, f);

    /// <summary>The rotation looking along the fast tangent with the fast up vector; identity for a zero tangent.</summary>
    public Quaternion GetOrientationFast(float f)
    {
        var tangent = GetTangentFast(f);
        if (tangent == Vector3.zero) return Quaternion.identity;
        var up = GetOrientationUpFast(f);
        return Quaternion.LookRotation(tangent, up == Vector3.zero ? Vector3.up : up);
    }

    /// <summary>The local f at a distance from the segment's start, through the distance table.</summary>
    public float DistanceToLocalF(float localDistance)
    {
        localDistance = Mathf.Clamp(localDistance, 0f, Length);
        if (localDistance <= 0f || ApproximationDistances.Length < 2) return 0f;
        if (MathUtils.IsEqual(localDistance, Length)) return 1f;
        int i = ApproximationDistances.Length - 2;
        while (i > 0 && ApproximationDistances[i] > localDistance) i--;
        float span = ApproximationDistances[i + 1] - ApproximationDistances[i];
        float within = span > 0f ? (localDistance - ApproximationDistances[i]) / span : 0f;
        return Mathf.Clamp01((i + within) * _stepSize);
    }

    /// <summary>The distance from the segment's start at local f, through the distance table.</summary>
    public float LocalFToDistance(float f)
    {
        if (ApproximationDistances.Length < 2) return 0f;
        var (index, fraction) = Interval(ApproximationDistances.Length, f);
        return ApproximationDistances[index] + (ApproximationDistances[index + 1] - ApproximationDistances[index]) * fraction;
    }

    public float LocalFToTF(float f) => _spline == null ? 0f : _spline.SegmentToTF(this, f);

    /// <summary>
    /// Moves this control point along its up direction, a step at a time, until the spline's length reaches
    /// <paramref name="requestedLength"/>; true when it got there (at once for a zero step or a length already met).
    /// </summary>
    public bool SnapToFitSplineLength(float requestedLength, float stepSize)
    {
        var spline = _spline;
        if (spline == null || MathUtils.IsEqual(stepSize, 0f) || MathUtils.IsEqual(spline.Length, requestedLength)) return true;
        bool longer = spline.Length < requestedLength;
        Vector3 start = Position;
        float before = spline.Length;
        Position = start + Transform.Up * stepSize;
        spline.Refresh(true, false, false);
        // Keep the direction that moves the length the wanted way.
        bool upLengthens = spline.Length > before;
        float sign = upLengthens == longer ? 1f : -1f;
        Position = start;
        spline.Refresh(true, false, false);
        for (int loops = 0; loops < 30000; loops++)
        {
            Position += Transform.Up * (stepSize * sign);
            spline.Refresh(true, false, false);
            if (longer ? spline.Length >= requestedLength : spline.Length <= requestedLength) return true;
        }
        LogManager.LogError("SinuvelSplineSegment.SnapToFitSplineLength exceeds 30000 loops, considering this a dead loop! This shouldn't happen, please report this as an error!");
        return false;
    }

    /// <summary>Removes this control point from its spline.</summary>
    public void Delete() => _spline?.Delete(this);

    // Linear interpolation of a table of Granularity + 1 entries at local f.
    private Vector3 Lerp(Vector3[] table, float f)
    {
        if (table.Length == 0) return Vector3.zero;
        if (table.Length == 1) return table[0];
        var (index, fraction) = Interval(table.Length, f);
        return Vector3.LerpUnclamped(table[index], table[index + 1], fraction);
    }

    // The table interval around local f: index floor(f / step) and the fraction past it; at f = 1 the last interval at 1.
    private (int Index, float Fraction) Interval(int count, float f)
    {
        f = Mathf.Clamp01(f);
        float steps = f / _stepSize;
        int index = (int)MathF.Floor(steps);
        if (index >= count - 1) return (count - 2, 1f);
        return (index, steps - index);
    }
}
