/*
 * Checks SinuvelSpline in a running scene: the curves, the conversions between tf and distance,
 * the editing of control points, and the fit to a target. Tests address a position by tf, which
 * runs from 0 to 1 over the path with an equal share for each segment however long it is, or by
 * distance along the path. Lengths and the methods ending in Fast answer from tables, so a moved
 * control point shows there only after a refresh, either called directly or made in the next
 * frame.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace Game.Tests.Scene.Splines;

/// <summary>The spline path: segments and their curves, tf and distance conversions, control points, refreshes and the aimed fit.</summary>
public class SplineTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// No refresh is called here. Tests read Count and Length straight away, so adding the points
    /// has to leave the spline ready for use.
    /// </summary>
    private static SinuvelSpline Spline(SinuvelInterpolation interpolation, params Vector3[] points)
    {
        var spline = new SceneObject("Path").AddComponent<SinuvelSpline>();
        spline.Interpolation = interpolation;
        spline.Add(points);
        return spline;
    }

    private static Vector3 X(float x) => new(x, 0f, 0f);

    /// <summary>
    /// Compares by distance, since curve and rotation results carry rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, expected + " expected, " + actual + " found");

    [Fact]
    public void Two_control_points_on_a_catmull_rom_spline_make_one_straight_segment()
    {
        var spline = Spline(SinuvelInterpolation.CatmulRom, Vector3.zero, new Vector3(4f, 0f, 8f));

        Assert.Equal(1, spline.Count);
        foreach (float tf in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            var point = spline.Interpolate(tf);
            Assert.Equal(0f, point.y, 4);
            // The end point is (4, 0, 8), so a point on the straight line has z at twice x. Even
            // speed along the line is not demanded.
            Assert.Equal(point.x * 2f, point.z, 3);
        }
        // 4 squared plus 8 squared is 80.
        Assert.Equal(MathF.Sqrt(80f), spline.Length, 3);
        Near(new Vector3(4f, 0f, 8f), spline.Interpolate(1f));
    }

    [Fact]
    public void With_four_segments_tf_0_6_is_in_segment_2_at_0_4_and_tf_1_in_segment_3_at_1()
    {
        var spline = Spline(SinuvelInterpolation.Linear, X(0), X(1), X(2), X(3), X(4));

        Assert.Equal(4, spline.Count);
        // 0.6 times 4 segments is 2.4: segment 2, with 0.4 left over as the position inside it.
        Assert.Equal(2, spline.TFToSegment(0.6f, out float f)!.SegmentIndex);
        Assert.Equal(0.4f, f, 4);
        // 1 times 4 would point at a segment 4 that does not exist, so the end of segment 3 is
        // returned. Values below 0 are held at the first segment in the same way.
        Assert.Equal(3, spline.TFToSegment(1f, out f)!.SegmentIndex);
        Assert.Equal(1f, f);
        Assert.Equal(0, spline.TFToSegment(-2f, out f)!.SegmentIndex);
        Assert.Equal(0.6f, spline.SegmentToTF(spline[2], 0.4f), 4);
        // Five points make four segments; an index past the last gives null and does not throw.
        Assert.Null(spline[4]);
        Near(X(2.4f), spline.Interpolate(0.6f));
        Near(X(2.4f), spline.InterpolateFast(0.6f));
    }

    [Fact]
    public void Control_points_are_named_in_order_and_an_insert_goes_to_the_middle_of_the_segment_it_follows()
    {
        var spline = Spline(SinuvelInterpolation.CatmulRom, X(0), new Vector3(4f, 0f, 4f), X(8));
        Assert.Equal(new[] { "CP000", "CP001", "CP002" }, spline.ControlPoints.Select(p => p.Name));
        // Read before the insert, because the new point changes the curve and with it the middle
        // of this segment.
        var middle = spline.ControlPoints[0].Interpolate(0.5f);

        var inserted = spline.Add(spline.ControlPoints[0]);

        Assert.Equal(1, inserted.ControlPointIndex);
        Assert.Equal("CP001", inserted.Name);
        Near(middle, inserted.Position);
        // The points behind the new one are renamed, so a name is no lasting handle on a point;
        // keep the object instead.
        Assert.Equal(new[] { "CP000", "CP001", "CP002", "CP003" }, spline.ControlPoints.Select(p => p.Name));
        Assert.Equal(3, spline.Count);

        var linear = Spline(SinuvelInterpolation.Linear, X(0), X(4));
        // No segment follows the last point of an open path, so the new point lands on that
        // point's own position.
        var last = linear.Add(linear.ControlPoints[1]);
        Near(X(4), last.Position);

        spline.Delete(inserted);
        Assert.Equal(new[] { "CP000", "CP001", "CP002" }, spline.ControlPoints.Select(p => p.Name));
        spline.Clear();
        Assert.Equal(0, spline.Count);
        // Without segments the queries still answer, with zero, identity or null.
        Near(Vector3.zero, spline.Interpolate(0.5f));
        Assert.Equal(Quaternion.identity, spline.GetOrientationFast(0.5f));
        Assert.Null(spline.TFToSegment(0.5f));
    }

    [Fact]
    public void More_than_a_thousand_control_points_keep_their_order_at_a_refresh()
    {
        var points = Enumerable.Range(0, 1001).Select(i => X(i)).ToArray();
        var spline = Spline(SinuvelInterpolation.Linear, points);
        // Numbers have at least three digits, so point 1000 is the first with a longer name.
        // Compared as plain text, CP1000 would come before CP999 and the path would be scrambled
        // on reloading.
        Assert.Equal("CP1000", spline.LastControlPoint!.Name);

        spline.ReloadControlPoints();
        spline.Refresh();

        Assert.Equal(1000, spline.Count);
        Assert.Equal(points, spline.ControlPoints.Select(p => p.Position));
        Assert.Equal(1000f, spline.Length, 1);
        Assert.True(SinuvelSpline.CompareNames("CP999", "CP1000") < 0);
        Assert.True(SinuvelSpline.CompareNames("CP100", "CP099") > 0);
        Assert.True(SinuvelSpline.CompareNames("NewCP", "CP000") > 0);
    }

    [Fact]
    public void Distance_and_tf_convert_into_each_other_along_a_curved_path()
    {
        var spline = Spline(SinuvelInterpolation.CatmulRom, X(0), new Vector3(3f, 0f, 4f), new Vector3(6f, 0f, -2f), X(10), new Vector3(12f, 3f, 0f));

        for (float d = 0f; d <= spline.Length; d += spline.Length / 13f)
        {
            float tf = spline.DistanceToTF(d);
            // The way through distance and back is only accurate to the tables, hence two
            // decimals.
            Assert.Equal(d, spline.TFToDistance(tf), 2);
        }
        // Distances beyond either end are held at tf 1 and 0.
        Assert.Equal(1f, spline.DistanceToTF(spline.Length + 5f), 4);
        Assert.Equal(0f, spline.DistanceToTF(-1f));
        var last = spline[spline.Count - 1]!;
        // A segment's Distance is measured from the start of the path to the segment's beginning,
        // so adding its own length gives the whole.
        Assert.Equal(spline.Length, last.Distance + last.Length, 3);
        Near(spline.Interpolate(spline.DistanceToTF(3f)), spline.InterpolateByDistance(3f));
    }

    [Fact]
    public void Kochanek_bartels_with_zero_parameters_is_catmull_rom_and_tension_pulls_the_curve_tighter()
    {
        Vector3[] points = { X(0), new Vector3(3f, 0f, 4f), new Vector3(6f, 0f, -2f), X(10) };
        var catmull = Spline(SinuvelInterpolation.CatmulRom, points);
        var tcb = Spline(SinuvelInterpolation.TCB, points);
        Near(catmull.Interpolate(0.4f), tcb.Interpolate(0.4f));

        // Tension 1 makes the tangents vanish, so the segment becomes straight. With three
        // segments, tf 0.5 is the middle of segment 1, halfway between points 1 and 2.
        tcb.Tension = 1f;
        tcb.Refresh();
        var tight = tcb.Interpolate(0.5f);
        var straight = (points[1] + points[2]) * 0.5f;
        Assert.True(Vector3.Distance(tight, straight) < Vector3.Distance(catmull.Interpolate(0.5f), straight));

        // Control point 1 starts the segment that holds tf 0.5. Its own tension of 0 has to win
        // over the global 1, and Interpolate shows it without a refresh.
        var segment = tcb.ControlPoints[1];
        segment.OverrideGlobalTension = true;
        segment.StartTension = 0f;
        segment.EndTension = 0f;
        Assert.NotEqual(tight, tcb.Interpolate(0.5f));
    }

    [Fact]
    public void The_aimed_fit_turns_and_scales_the_path_to_the_target_and_a_moving_target_pulls_it()
    {
        var spline = new SceneObject("Path").AddComponent<SinuvelSpline>();
        spline.Add(new[] { Vector3.zero, new Vector3(0f, 0f, 2.5f), new Vector3(0f, 0f, 5f) });
        spline.ReloadControlPoints();
        // As long as no point bears the reserved aimed name, the last control point is the aimed
        // one.
        Assert.Equal("CP002", spline.AimedPoint!.Name);
        Near(new Vector3(0f, 0f, 5f), spline.AimedPointPosition);

        spline.DestPosition = new Vector3(10f, 0f, 0f);
        spline.RefreshToAimedTarget();
        // The path reaches 5 units and the target is 10 away, so the scale is 2 on all axes.
        // Turning from the z axis to the x axis takes 90 degrees.
        Near(new Vector3(2f, 2f, 2f), spline.Transform.LocalScale);
        Assert.Equal(90f, spline.Transform.EulerAngles.y, 2);
        scene.RunFrames(1);
        Near(new Vector3(10f, 0f, 0f), spline.Interpolate(1f));

        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        spline.DestTransform = target;
        scene.RunFrames(2);
        // The scale comes from the unscaled reach, 20 / 5 = 4, and does not build on the previous
        // 2.
        Near(new Vector3(4f, 4f, 4f), spline.Transform.LocalScale);
        Near(new Vector3(0f, 0f, 20f), spline.Interpolate(1f));

        var aimed = spline.AddAimedPoint(true);
        Assert.Equal(SinuvelSpline.AimedPointName, aimed.Name);
        spline.ReloadAimedPoint();
        // After reloading, the point with the reserved name takes the place of CP002.
        Assert.Same(aimed, spline.AimedPoint);
    }

    [Fact]
    public void A_moved_control_point_refreshes_the_tables_next_frame_unless_auto_refresh_is_off()
    {
        var spline = Spline(SinuvelInterpolation.Linear, X(0), X(4));
        int refreshes = 0;
        // Subscribed after the spline was built, so the count covers only later refreshes; idle
        // frames must cause none.
        spline.OnRefresh += _ => refreshes++;
        scene.RunFrames(2);
        Assert.Equal(0, refreshes);

        spline.ControlPoints[1].Position = X(8);
        scene.RunFrames(1);
        Assert.Equal(1, refreshes);
        Assert.Equal(8f, spline.Length, 3);
        Near(X(8), spline.InterpolateFast(1f));

        spline.AutoRefresh = false;
        spline.ControlPoints[1].Position = X(2);
        scene.RunFrames(2);
        Assert.Equal(1, refreshes);
        // The point now lies at 2, but with automatic refresh off the length and the fast lookup
        // keep the old 8 until someone calls Refresh.
        Assert.Equal(8f, spline.Length, 3);
        Near(X(8), spline.InterpolateFast(1f));
    }

    [Fact]
    public void Tangents_and_orientations_follow_the_path_and_a_closed_path_joins_its_ends()
    {
        var spline = Spline(SinuvelInterpolation.Linear, X(0), X(4), new Vector3(4f, 0f, 4f));
        // Two segments: tf 0.25 is halfway along the one in x direction, 0.75 halfway along the
        // one in z direction.
        Near(Vector3.right, spline.GetTangentFast(0.25f));
        Near(Vector3.forward, spline.GetTangent(0.75f));
        Assert.Equal(90f, spline.GetOrientationFast(0.25f).eulerAngles.y, 2);
        Near(Vector3.up, spline.GetOrientationUpFast(0.5f));

        spline.Closed = true;
        spline.Orientation = SinuvelOrientation.Tangent;
        spline.Refresh();
        // Closing adds a segment from the last point back to the first, so tf 1 ends where the
        // path began.
        Assert.Equal(3, spline.Count);
        Near(Vector3.zero, spline.Interpolate(1f));
        Assert.All(spline.GetApproximationUpVectors(), up => Assert.Equal(1f, up.magnitude, 3));
        // A segment stores 21 points for its 20 steps, both ends included. The joined array holds
        // a shared end only once: 3 times 20 plus 1 is 61.
        Assert.Equal(3 * 21, spline.ApproximationPointCount);
        Assert.Equal(3 * 20 + 1, spline.GetApproximation().Length);
    }

    [Fact]
    public void The_nearest_point_bounds_user_values_and_reversal_answer_from_the_tables()
    {
        var spline = Spline(SinuvelInterpolation.Linear, X(0), X(10));
        // The point lies 5 above the path at x 3.7, and 3.7 of 10 is 0.37.
        Assert.Equal(0.37f, spline.GetNearestPointTF(new Vector3(3.7f, 5f, 0f)), 3);
        var bounds = spline.GetBounds();
        Near(new Vector3(10f, 0f, 0f), bounds.size);

        spline.UserValueSize = 1;
        // The refresh comes between setting the size and writing a value, so the points have their
        // slots by then.
        spline.Refresh();
        spline.ControlPoints[1].UserValues[0] = new Vector3(2f, 0f, 0f);
        // Halfway between 0 and 2 lies 1. Index 1 is outside the size of 1 and yields zero.
        Near(new Vector3(1f, 0f, 0f), spline.InterpolateUserValue(0.5f, 0));
        Near(Vector3.zero, spline.InterpolateUserValue(0.5f, 1));

        spline.ReversePivot();
        Near(X(10), spline.Interpolate(0f));
        Near(X(0), spline.Interpolate(1f));
        // The transform itself moves to the former end of the path, while the points keep their
        // places in the world.
        Near(X(10), spline.Transform.Position);

        var extruded = SinuvelSpline.GetExtrusionPoint(Vector3.zero, Vector3.forward, Vector3.up, 2f, 90f);
        // The up vector with length 2 is turned by 90 degrees about the forward axis, which brings
        // it to negative x.
        Near(new Vector3(-2f, 0f, 0f), extruded);
    }

    [Fact]
    public void The_created_spline_has_one_control_point_at_the_origin()
    {
        var spline = SinuvelSpline.Create();
        Assert.Equal("Sinuvel Spline", spline.Name);
        Assert.Equal("CP000", Assert.Single(spline.ControlPoints).Name);
        // One control point alone makes no segment, yet the spline counts as initialised at once,
        // without a frame having run.
        Assert.Equal(0, spline.Count);
        Assert.True(spline.IsInitialized);
    }
}
