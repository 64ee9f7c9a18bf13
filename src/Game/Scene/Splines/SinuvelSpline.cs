using System.Globalization;
using Engine;
using Engine.Maths;
using Engine.Platform;

namespace com.zorvane.SDK;

/// <summary>
/// A smooth path through control points (the children of its object that carry <see cref="SinuvelSplineSegment"/>,
/// named "CP000", "CP001"...): linear, uniform Catmull-Rom or Kochanek-Bartels between them, with per-segment tables
/// for lengths, fast lookups, tangents and up vectors. The curve parameter tf runs from 0 at the first control point to
/// 1 at the end of the last segment, every segment taking an equal share. The spline refreshes its tables when it
/// starts, when a control point moves or turns (while <see cref="AutoRefresh"/> is on) and when asked; it can be
/// fitted so that its aimed point lands on a target (<see cref="RefreshToAimedTarget"/>).
/// </summary>
public partial class SinuvelSpline : Script
{
    public const string AimedPointName = "AimedPoint";
    public const string ControlPointNamePrefix = "CP";

    /// <summary>Raised after every refresh.</summary>
    [NonSerialized] public Action<SinuvelSpline>? OnRefresh;

    public SinuvelInterpolation Interpolation = SinuvelInterpolation.Linear;
    public bool Closed;
    public bool AutoEndTangents = true;
    public SinuvelInitialUpDefinition InitialUpVector = SinuvelInitialUpDefinition.ControlPoint;
    public SinuvelOrientation Orientation = SinuvelOrientation.ControlPoints;
    public SinuvelOrientationSwirl Swirl = SinuvelOrientationSwirl.None;
    public float SwirlTurns;
    public int Granularity = 20;
    public bool ShowApproximation;
    public bool ShowOrientation = true;
    public bool ShowTangents;
    public bool AutoRefresh = true;
    public bool AutoRefreshLength = true;
    public bool AutoRefreshOrientation = true;
    public int UserValueSize;
    public bool ShowUserValues;
    public float Tension;
    public float Continuity;
    public float Bias;
    [NonSerialized] public bool IsInitialized;
    [NonSerialized] public float Length;
    public bool ShowGizmos = true;
    public Transform? AimedPoint;
    public Vector3 AimedPointPosition;
    public Vector3 SourcePosition;
    public Vector3 DestPosition;
    public Transform? DestTransform;
    public Vector3 DestOffset;

    [NonSerialized] private List<SinuvelSplineSegment> _controlPoints = new();
    [NonSerialized] private List<SinuvelSplineSegment> _segments = new();
    [NonSerialized] private float _stepSize = 0.05f;

    /// <summary>A new object "Sinuvel Spline" with a spline and one control point at the origin.</summary>
    public static SinuvelSpline Create()
    {
        var spline = new SceneObject("Sinuvel Spline").AddComponent<SinuvelSpline>();
        spline.Add();
        return spline;
    }

    // ---- navigation ----

    /// <summary>The number of segments.</summary>
    public int Count => _segments.Count;

    public int ControlPointCount => _controlPoints.Count;

    /// <summary>The segment at the index; none out of range.</summary>
    public SinuvelSplineSegment? this[int index] => index >= 0 && index < _segments.Count ? _segments[index] : null;

    public IReadOnlyList<SinuvelSplineSegment> Segments => _segments;

    public IReadOnlyList<SinuvelSplineSegment> ControlPoints => _controlPoints;

    public SinuvelSplineSegment? FirstControlPoint => _controlPoints.Count > 0 ? _controlPoints[0] : null;

    public SinuvelSplineSegment? LastControlPoint => _controlPoints.Count > 0 ? _controlPoints[^1] : null;

    public SinuvelSplineSegment? FirstSegment => _segments.Count > 0 ? _segments[0] : null;

    public SinuvelSplineSegment? NextControlPoint(SinuvelSplineSegment point) => Neighbour(_controlPoints, point.ControlPointIndex, +1);

    public SinuvelSplineSegment? PreviousControlPoint(SinuvelSplineSegment point) => Neighbour(_controlPoints, point.ControlPointIndex, -1);

    public SinuvelSplineSegment? NextSegment(SinuvelSplineSegment segment) => Neighbour(_segments, segment.SegmentIndex, +1);

    public SinuvelSplineSegment? PreviousSegment(SinuvelSplineSegment segment) => Neighbour(_segments, segment.SegmentIndex, -1);

    /// <summary>The next control point's transform; at an open end the point's own transform when end tangents are automatic on a curve.</summary>
    public Transform? NextTransform(SinuvelSplineSegment point) => NeighbourTransform(point, NextControlPoint(point));

    public Transform? PreviousTransform(SinuvelSplineSegment point) => NeighbourTransform(point, PreviousControlPoint(point));

    private Transform? NeighbourTransform(SinuvelSplineSegment point, SinuvelSplineSegment? neighbour)
    {
        if (neighbour != null && neighbour.IsAlive) return neighbour.Transform;
        return AutoEndTangents && Interpolation != SinuvelInterpolation.Linear && point.IsAlive ? point.Transform : null;
    }

    private SinuvelSplineSegment? Neighbour(List<SinuvelSplineSegment> list, int index, int step)
    {
        if (index < 0 || index >= list.Count) return null;
        int at = index + step;
        if (at >= 0 && at < list.Count) return list[at];
        if (!Closed || list.Count == 0) return null;
        return list[(at + list.Count) % list.Count];
    }

    // ---- control points ----

    /// <summary>One new control point at each world position, appended, then one refresh.</summary>
    public List<SinuvelSplineSegment> Add(IEnumerable<Vector3> worldPositions)
    {
        var made = new List<SinuvelSplineSegment>();
        foreach (var position in worldPositions)
        {
            var point = Add(null, false);
            point.Position = position;
            made.Add(point);
        }
        Refresh();
        return made;
    }

    /// <summary>A new control point at the end, then a refresh.</summary>
    public SinuvelSplineSegment Add() => Add(null, true);

    public SinuvelSplineSegment Add(SinuvelSplineSegment? insertAfter) => Add(insertAfter, true);

    /// <summary>
    /// A new control point: appended without <paramref name="insertAfter"/>; otherwise right after it, at the middle
    /// of the segment it starts (or halfway to its next point when it starts none). Every point is named again.
    /// </summary>
    public SinuvelSplineSegment Add(SinuvelSplineSegment? insertAfter, bool refresh)
    {
        var point = SceneObject.Create("NewCP", Transform).AddComponent<SinuvelSplineSegment>();
        int index = _controlPoints.Count;
        if (insertAfter != null && _controlPoints.Contains(insertAfter))
        {
            index = insertAfter.ControlPointIndex + 1;
            if (insertAfter.IsValidSegment) point.Position = insertAfter.Interpolate(0.5f);
            else if (insertAfter.NextTransform is { } next) point.Position = (insertAfter.Position + next.Position) * 0.5f;
            else point.Position = insertAfter.Position;
        }
        _controlPoints.Insert(Math.Clamp(index, 0, _controlPoints.Count), point);
        Reindex();
        if (refresh) Refresh();
        return point;
    }

    /// <summary>Destroys every control point and refreshes.</summary>
    public void Clear()
    {
        foreach (var point in _controlPoints) DestroyObject(point?.SceneObject);
        _controlPoints.Clear();
        Refresh();
    }

    /// <summary>Removes and destroys one control point, names the others again and refreshes.</summary>
    public void Delete(SinuvelSplineSegment? point)
    {
        if (point == null || !_controlPoints.Remove(point)) return;
        DestroyObject(point.SceneObject);
        Reindex();
        Refresh();
    }

    /// <summary>Takes the control points from the children again, with the aimed point.</summary>
    public void ReloadControlPoints()
    {
        _controlPoints = GetComponentsInChildren<SinuvelSplineSegment>(true).Where(p => p.IsAlive).ToList();
        ReloadAimedPoint();
        if (AimedPoint != null) AimedPointPosition = AimedPoint.Position;
    }

    /// <summary>The aimed point: the child "AimedPoint", else the last control point (none without control points).</summary>
    public void ReloadAimedPoint()
    {
        var named = Transform.Find(AimedPointName);
        AimedPoint = named ?? (_controlPoints.Count > 0 ? _controlPoints[^1].Transform : null);
    }

    /// <summary>A new child "AimedPoint" where the last control point is.</summary>
    public Transform AddAimedPoint(bool refresh)
    {
        var point = SceneObject.Create(AimedPointName, Transform).Transform;
        if (LastControlPoint is { } last) point.LocalPosition = last.Transform.LocalPosition;
        AimedPoint = point;
        if (refresh) Refresh();
        return point;
    }

    /// <summary>
    /// Turns and scales the spline from <see cref="SourcePosition"/> towards the target (the active
    /// <see cref="DestTransform"/>, else <see cref="DestPosition"/>) plus <see cref="DestOffset"/>, so that a path
    /// authored along its forward axis with its aimed point <see cref="AimedPointPosition"/> away ends on the target.
    /// </summary>
    public void RefreshToAimedTarget()
    {
        if (DestTransform != null && DestTransform.IsAlive && DestTransform.SceneObject.ActiveInHierarchy) DestPosition = DestTransform.Position;
        Transform.LocalPosition = SourcePosition;
        Vector3 direction = DestPosition + DestOffset - SourcePosition;
        Transform.EulerAngles = Quaternion.LookRotation(direction).eulerAngles;
        float aimed = AimedPointPosition.magnitude;
        float k = aimed > 0f ? direction.magnitude / aimed : 1f;
        Transform.LocalScale = new Vector3(k, k, k);
    }

    // The names follow the order: "CP" and the index in three digits.
    private void Reindex()
    {
        for (int i = 0; i < _controlPoints.Count; i++)
            if (_controlPoints[i] is { } point && point.IsAlive)
                point.SceneObject.Name = ControlPointNamePrefix + i.ToString("000", CultureInfo.InvariantCulture);
    }

    private static void DestroyObject(SceneObject? sceneObject)
    {
        if (sceneObject == null || !sceneObject.IsAlive) return;
        if (Application.IsPlaying) EngineObject.Destroy(sceneObject);
        else EngineObject.DestroyImmediate(sceneObject);
    }

    /// <summary>Destroys the spline's object.</summary>
    public void Destroy() => DestroyObject(SceneObject);

    /// <summary>A member-wise copy of the component (not added to any object).</summary>
    public SinuvelSpline Clone() => (SinuvelSpline)MemberwiseClone();

    // ---- refresh ----

    /// <summary>Refreshes with the automatic length and orientation flags.</summary>
    public void Refresh() => Refresh(AutoRefreshLength, AutoRefreshOrientation, false);

    /// <summary>
    /// Rebuilds the tables: control points in order of their names, the segments they start with their position
    /// tables, then (when asked) tangents and up vectors and lengths; raises <see cref="OnRefresh"/>. With
    /// <paramref name="skipIfInitialized"/>, an initialized spline is left as it is.
    /// </summary>
    public void Refresh(bool refreshLength, bool refreshOrientation, bool skipIfInitialized)
    {
        if (skipIfInitialized && IsInitialized) return;
        Granularity = Math.Max(1, Granularity);
        _stepSize = 1f / Granularity;
        for (int i = _controlPoints.Count - 1; i >= 0; i--)
            if (_controlPoints[i] == null || !_controlPoints[i].IsAlive) _controlPoints.RemoveAt(i);
        if (_controlPoints.Count == 0) ReloadControlPoints();
        _controlPoints.Sort(CompareControlPoints);
        _segments.Clear();
        for (int i = 0; i < _controlPoints.Count; i++) _controlPoints[i].Init(this, i, _stepSize, UserValueSize);
        foreach (var point in _controlPoints)
        {
            if (!point.IsValidSegment) continue;
            point.RefreshApproximation(_segments.Count, Granularity);
            _segments.Add(point);
        }
        if (refreshOrientation)
        {
            RefreshTangents();
            RefreshUpVectors();
        }
        if (refreshLength) RefreshLengths();
        OnRefresh?.Invoke(this);
        IsInitialized = true;
    }

    /// <summary>
    /// Control points are ordered by name: the text before the trailing digits, then the number those digits make,
    /// so "CP1000" follows "CP999" (plain text order would put it between "CP099" and "CP100").
    /// </summary>
    internal static int CompareControlPoints(SinuvelSplineSegment a, SinuvelSplineSegment b) => CompareNames(a.Name, b.Name);

    internal static int CompareNames(string a, string b)
    {
        var (stemA, numberA) = SplitNumber(a);
        var (stemB, numberB) = SplitNumber(b);
        int byStem = string.CompareOrdinal(stemA, stemB);
        if (byStem != 0) return byStem;
        int byNumber = numberA.CompareTo(numberB);
        return byNumber != 0 ? byNumber : string.CompareOrdinal(a, b);
    }

    private static (string Stem, decimal Number) SplitNumber(string name)
    {
        int end = name.Length;
        while (end > 0 && char.IsAsciiDigit(name[end - 1])) end--;
        if (end == name.Length || name.Length - end > 27) return (name, -1m);
        return (name[..end], decimal.Parse(name.AsSpan(end), NumberStyles.None, CultureInfo.InvariantCulture));
    }

    private void RefreshLengths()
    {
        Length = 0f;
        foreach (var segment in _segments)
        {
            segment.RefreshLength();
            Length += segment.Length;
        }
    }

    private void RefreshTangents()
    {
        foreach (var segment in _segments)
        {
            segment.ApproximationT = new Vector3[Granularity + 1];
            for (int i = 0; i <= Granularity; i++) segment.ApproximationT[i] = segment.GetTangent(i * _stepSize, segment.Approximation[i]);
        }
        for (int s = 0; s < _segments.Count; s++)
        {
            var segment = _segments[s];
            if (s > 0 && segment.SmoothEdgeTangent) SmoothJoint(_segments[s - 1], segment);
        }
        if (Closed && _segments.Count > 1 && _segments[0].SmoothEdgeTangent) SmoothJoint(_segments[^1], _segments[0]);
    }

    private static void SmoothJoint(SinuvelSplineSegment before, SinuvelSplineSegment after)
    {
        var average = ((before.ApproximationT[^1] + after.ApproximationT[0]) * 0.5f).normalized;
        before.ApproximationT[^1] = average;
        after.ApproximationT[0] = average;
    }

    private void RefreshUpVectors()
    {
        foreach (var segment in _segments) segment.ApproximationUp = new Vector3[Granularity + 1];
        if (_segments.Count == 0 || Orientation == SinuvelOrientation.None) return;
        if (Orientation == SinuvelOrientation.ControlPoints)
        {
            foreach (var segment in _segments)
            {
                Vector3 from = segment.Transform.Up, to = segment.NextTransform!.Up;
                for (int i = 0; i <= Granularity; i++) segment.ApproximationUp[i] = Vector3.Lerp(from, to, i * _stepSize).normalized;
            }
            return;
        }
        // Tangent mode: carry the up vector from point to point by parallel transport, with the swirl added about the tangent.
        var firstTangent = _segments[0].ApproximationT[0];
        Vector3 up = InitialUpVector == SinuvelInitialUpDefinition.MinAxis ? MinAxis(firstTangent) : _segments[0].Transform.Up;
        up = Orthonormal(up, firstTangent);
        int totalSteps = _segments.Count * Granularity;
        float swirlStep = Swirl switch
        {
            SinuvelOrientationSwirl.Segment => SwirlTurns * 360f / Granularity,
            SinuvelOrientationSwirl.Spline => SwirlTurns * 360f / Math.Max(1, totalSteps),
            _ => 0f,
        };
        Vector3 previousTangent = firstTangent;
        foreach (var segment in _segments)
        {
            for (int i = 0; i <= Granularity; i++)
            {
                var tangent = segment.ApproximationT[i];
                up = Transport(up, previousTangent, tangent);
                if (i > 0 && swirlStep != 0f) up = Quaternion.AngleAxis(swirlStep, tangent) * up;
                segment.ApproximationUp[i] = up;
                previousTangent = tangent;
            }
        }
        if (!Closed) return;
        // Spread the twist between the last and the first up vector over the segments so the frame closes.
        var last = _segments[^1];
        var closing = Transport(last.ApproximationUp[^1], last.ApproximationT[^1], _segments[0].ApproximationT[0]);
        float angle = SignedAngle(closing, _segments[0].ApproximationUp[0], _segments[0].ApproximationT[0]);
        for (int s = 0; s < _segments.Count; s++)
        {
            var segment = _segments[s];
            for (int i = 0; i <= Granularity; i++)
            {
                float share = (s * Granularity + i) / (float)Math.Max(1, totalSteps);
                segment.ApproximationUp[i] = Quaternion.AngleAxis(angle * share, segment.ApproximationT[i]) * segment.ApproximationUp[i];
            }
        }
    }

    private static Vector3 MinAxis(Vector3 tangent)
    {
        float x = MathF.Abs(tangent.x), y = MathF.Abs(tangent.y), z = MathF.Abs(tangent.z);
        if (x <= y && x <= z) return Vector3.right;
        return y <= z ? Vector3.up : Vector3.forward;
    }

    private static Vector3 Orthonormal(Vector3 up, Vector3 tangent)
    {
        var result = up - Vector3.Project(up, tangent);
        if (result.sqrMagnitude < 1e-10f) result = Vector3.Cross(tangent, MinAxis(tangent));
        return result.normalized;
    }

    private static Vector3 Transport(Vector3 up, Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        if (axis.sqrMagnitude < 1e-12f) return up;
        return Quaternion.AngleAxis(Vector3.Angle(from, to), axis.normalized) * up;
    }

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Vector3.Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    // ---- frame hooks ----

    protected override void Start() => Refresh(AutoRefreshLength, AutoRefreshOrientation, true);

    protected override void OnEnable()
    {
        if (!Application.IsPlaying) Refresh(true, true, false);
    }

    protected override void Update()
    {
        bool playing = Application.IsPlaying;
        if (playing && !IsInitialized) Refresh();
        if (!AutoRefresh && playing) return;
        foreach (var point in _controlPoints)
        {
            if (!point.CheckChanged()) continue;
            if (playing) Refresh();
            else Refresh(true, true, false);
            return;
        }
    }

    protected override void LateUpdate()
    {
        if (DestTransform != null && DestTransform.IsAlive && DestTransform.SceneObject.ActiveInHierarchy) RefreshToAimedTarget();
    }
}
