/*
 * Checks the everyday behaviour of transforms and UI rectangles: world values derived through
 * parents, re-parenting, Euler angles, looking at a target, and anchors, pivots and offsets. Each
 * test builds a short parent and child chain on the headless host, sets local or world values, and
 * compares the result with numbers worked out by hand. Several tests read a value before changing
 * an ancestor, so that a result kept from the first read would be caught. The host field is
 * created before each test body and disposed after it.
 */
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Measures the length of the difference, so the tolerance covers all three axes together and
    /// not each one alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale applies first, then rotation, then position. In the last row (2, 1, -1) scales to (2,
    /// 3, -1), a roll of 90 turns that into (-3, 2, -1), and the parent's position brings it to
    /// (-6, 4, 7).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Chains => new()
    {
        // parent position, parent euler, parent scale, child local position
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), Vector3.one, new Vector3(1, 2, 3) },
        { new Vector3(5, 0, 0), new Vector3(0, 90, 0), Vector3.one, new Vector3(1, 0, 0) },
        { new Vector3(1, 1, 1), new Vector3(30, 45, 60), new Vector3(2, 2, 2), new Vector3(0, 1, 0) },
        { new Vector3(-3, 2, 8), new Vector3(0, 0, 90), new Vector3(1, 3, 1), new Vector3(2, 1, -1) },
    };

    [Fact]
    public void World_values_once_read_follow_every_later_change_above_them()
    {
        var root = new SceneObject("Root");
        var middle = SceneObject.Create("Middle", root.Transform);
        var leaf = SceneObject.Create("Leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), leaf.Transform.Position);
        // The discarded reads are deliberate: they request each world value once, so the checks
        // below can tell a refreshed value from a stale one.
        _ = leaf.Transform.LocalToWorldMatrix;
        _ = leaf.Transform.LossyScale;
        _ = leaf.Transform.Rotation;

        root.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), leaf.Transform.Position);
        // The roll turns the leaf's local (1, 0, 0) into (0, 1, 0), and the root's height of 5
        // makes it (0, 6, 0).
        middle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(0, 6, 0), leaf.Transform.Position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 0, 90), leaf.Transform.Rotation) < 0.01f);
        // Scale on the root stretches the offset but not the root's own position: 5 + 2 * 1 = 7.
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(2, 2, 2), leaf.Transform.LossyScale);
        Near(new Vector3(0, 7, 0), leaf.Transform.Position);
        Near(leaf.Transform.Position, leaf.Transform.LocalToWorldMatrix.MultiplyPoint3x4(Vector3.zero));

        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(10, 0, 0);
        // Only the local offset of 1 is carried over, so the leaf lands at 10 + 1 and loses the
        // scale and rotation of its former parents.
        leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
        Near(new Vector3(11, 0, 0), leaf.Transform.Position);
        Near(Vector3.one, leaf.Transform.LossyScale);

        // Destruction takes the children along, and the leaf now belongs to this object.
        EngineObject.DestroyImmediate(other);
        Assert.True(leaf.IsDestroyed);
    }

    [Fact]
    public void A_laid_out_child_moves_with_its_parents_rectangle_after_being_read()
    {
        var root = new SceneObject("Root");
        var panel = SceneObject.CreateUI("Panel", root.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(100, 100);
        var corner = SceneObject.CreateUI("Corner", panel.Transform);
        // Both anchors on (1, 1) pin the child to the panel's top right corner, half the panel's
        // size from its centre: (50, 50) at first and (100, 50) once the width is 200.
        corner.RectTransform!.AnchorMin = corner.RectTransform.AnchorMax = new Vector2(1, 1);
        corner.RectTransform.AnchoredPosition = Vector2.zero;
        // This read has to come before the resize; otherwise the test would not cover a position
        // that was already worked out.
        Near(new Vector3(50, 50, 0), corner.Transform.Position);

        panel.RectTransform.SizeDelta = new Vector2(200, 100);
        Near(new Vector3(100, 50, 0), corner.Transform.Position);
        Near(new Vector3(100, 50, 0), corner.Transform.LocalToWorldMatrix.MultiplyPoint3x4(Vector3.zero));
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void World_and_local_values_round_trip_through_the_parent(Vector3 pPos, Vector3 pEuler, Vector3 pScale, Vector3 local)
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = pPos;
        parent.Transform.EulerAngles = pEuler;
        parent.Transform.LocalScale = pScale;
        var child = SceneObject.Create("C", parent.Transform);
        child.Transform.LocalPosition = local;

        var world = child.Transform.Position;
        Near(parent.Transform.TransformPoint(local), world);
        Near(local, parent.Transform.InverseTransformPoint(world));

        // The step is given in world space, so the setter has to undo the parent's rotation and
        // scale to find the matching local position.
        child.Transform.Position = world + new Vector3(1, 0, 0);
        Near(world + new Vector3(1, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Yaw_of_ninety_degrees_turns_local_x_into_world_minus_z()
    {
        var parent = new SceneObject("P");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = SceneObject.Create("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Pins the direction of positive yaw: x goes to minus z, and forward goes from z to x.
        // Flipping the sign would mirror both.
        Near(new Vector3(0, 0, -1), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(80f, 10f, 20f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        // Rotations are compared, not the three numbers, because different angle triples can
        // describe the same rotation.
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(q.eulerAngles)) < 0.01f);
        var e = q.eulerAngles;
        Assert.InRange(e.x, 0f, 360f);
        Assert.InRange(e.y, 0f, 360f);
    }

    [Fact]
    public void Re_parenting_keeps_world_values_or_local_values_as_asked()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(0, 5, 0);
        var child = SceneObject.Create("C", a.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Keeping world values means new local ones: from (12, 0, 0) under a parent at (0, 5, 0)
        // the local position becomes (12, -5, 0).
        child.Transform.SetParent(b.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        var localUnderB = child.Transform.LocalPosition;
        Near(new Vector3(12, -5, 0), localUnderB);
        child.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(localUnderB, child.Transform.LocalPosition);
        // Now the local value is kept and the world one moves: 10 + 2 * 12 = 34 and 2 * -5 = -10.
        Near(new Vector3(34, -10, 0), child.Transform.Position);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Without the second argument world values are kept: the child stays at x 12 instead of
        // falling back to its local 1.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Contains(child, SceneManager.ActiveScene.GetRootObjects());
        var grandChild = SceneObject.Create("G", a.Transform);
        // An object cannot go under its own descendant, as that would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(grandChild.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var obj = new SceneObject("Eye");
        obj.Transform.Position = new Vector3(0, 0, -10);
        // The target differs from the eye only in x, so forward must be exactly that axis while up
        // stays upright.
        obj.Transform.LookAt(new Vector3(10, 0, -10));
        Near(new Vector3(1, 0, 0), obj.Transform.Forward);
        Near(Vector3.up, obj.Transform.Up);
    }

    /// <summary>
    /// The parent spans -100 to 100 and -50 to 50. In the last row the anchors stretch along the
    /// top edge, so the width is 200 + 0; the pivot sits on the rectangle's top at 50 - 10 = 40,
    /// and a height of 40 puts the bottom at 0.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, expected world rect inside a 200x100 parent centred at 0
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, 20), Vector2.zero, new Rect(-25, -10, 50, 20) },
        { new(0, 0), new(0, 0), new(0, 0), new(50, 20), new(5, 5), new Rect(-95, -45, 50, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.zero, Vector2.zero, new Rect(-100, -50, 200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -10), Vector2.zero, new Rect(-90, -45, 180, 90) },
        { new(1, 1), new(1, 1), new(1, 1), new(30, 30), Vector2.zero, new Rect(70, 20, 30, 30) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 40), new(0, -10), new Rect(-100, 0, 200, 40) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void Rectangle_corners_follow_anchors_pivot_and_size(Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
    {
        var parent = SceneObject.CreateUI("Parent");
        parent.RectTransform!.SizeDelta = new Vector2(200, 100);
        var child = SceneObject.CreateUI("Child", parent.Transform);
        var rt = child.RectTransform!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners run from bottom left through top left and top right to bottom right; callers
        // that index the array depend on this order.
        Near(new Vector3(expected.xMin, expected.yMin, 0), corners[0]);
        Near(new Vector3(expected.xMin, expected.yMax, 0), corners[1]);
        Near(new Vector3(expected.xMax, expected.yMax, 0), corners[2]);
        Near(new Vector3(expected.xMax, expected.yMin, 0), corners[3]);
    }

    [Fact]
    public void Stretched_rectangles_follow_a_parent_resize_and_offsets_edit_edges()
    {
        var parent = SceneObject.CreateUI("Parent");
        parent.RectTransform!.SizeDelta = new Vector2(200, 100);
        var child = SceneObject.CreateUI("Child", parent.Transform).RectTransform!;
        child.AnchorMin = Vector2.zero;
        child.AnchorMax = Vector2.one;
        child.SizeDelta = Vector2.zero;

        parent.RectTransform.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Vector2(400, 300), child.Size);

        // Offsets move the edges inward from the anchors: the width is 400 - 10 - 30 = 360 and the
        // height 300 - 20 - 40 = 240.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // Rect is relative to the pivot, so the local position is added to express it in the
        // parent's space.
        Assert.Equal(new Rect(-200 + 10, -150 + 20, 360, 240), new Rect(child.LocalPosition.x + child.Rect.x, child.LocalPosition.y + child.Rect.y, child.Size.x, child.Size.y));
    }
}
