/*
 * Checks how transforms convert between world and local space when a parent is flattened, rotated,
 * unevenly scaled, resized or swapped, and how siblings and child paths resolve. The tests build
 * small object trees on a headless host, change something above or beside an object, and compare
 * what it then reports with worked values. xUnit creates a new instance of the class for each
 * test, so a fresh host exists before the objects are made and is disposed afterwards. Positions
 * are compared through Near, since rotation and scaling leave float rounding.
 */
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Tests.Core;

/// <summary>World/local conversions where a plain matrix inverse breaks down, and rectangles kept in place.</summary>
public class TransformEdgeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-3f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// A zero scale cannot be divided out, so the asked point drops onto what the parent can still
    /// reach. In the third row a yaw of 90 turns the flattened local z into world x, so x 4 becomes
    /// 0, while z 6 survives as local x -3 times scale 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> FlatParents => new()
    {
        // parent position, parent euler, parent scale, world point asked, world point reached
        { new(10, 0, 0), Vector3.zero, new(1, 1, 0), new(12, 3, 7), new(12, 3, 0) },
        { new(1, 2, 3), Vector3.zero, Vector3.zero, new(5, 5, 5), new(1, 2, 3) },
        { new(0, 0, 0), new(0, 90, 0), new(2, 1, 0), new(4, 1, 6), new(0, 1, 6) },
    };

    [Theory]
    [MemberData(nameof(FlatParents))]
    public void Setting_a_world_position_under_a_flattened_parent_keeps_the_axes_that_remain(
        Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale, Vector3 asked, Vector3 reached)
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = parentPosition;
        parent.LocalEulerAngles = parentEuler;
        parent.LocalScale = parentScale;
        var child = SceneObject.Create("C", parent).Transform;

        child.Position = asked;

        Near(reached, child.Position);
        // The setter and the point conversions have to agree: a trip to local space and back loses
        // the same axis.
        Near(reached, parent.TransformPoint(parent.InverseTransformPoint(asked)));
    }

    [Fact]
    public void Kept_world_values_and_rectangles_follow_every_change_above_them()
    {
        var top = SceneObject.CreateUI("Top");
        var topRect = top.RectTransform!;
        topRect.SizeDelta = new Vector2(200f, 100f);
        var middle = SceneObject.CreateUI("Middle", top.Transform).RectTransform!;
        middle.AnchorMin = Vector2.zero;
        middle.AnchorMax = Vector2.one;
        middle.SizeDelta = Vector2.zero;
        var leaf = SceneObject.CreateUI("Leaf", middle).RectTransform!;
        leaf.AnchorMin = Vector2.zero;
        leaf.AnchorMax = Vector2.one;
        // Stretched anchors add the delta to the parent's size: 200 - 20 = 180 by 100 - 10 = 90,
        // centred on the pivot, hence the corner at (-90, -45).
        leaf.SizeDelta = new Vector2(-20f, -10f);
        Assert.Equal(new Rect(-90f, -45f, 180f, 90f), leaf.Rect);
        // These first reads matter: a value kept from here would show up as stale below if a
        // change above failed to reach the leaf.
        long before = Engine.Physics.PhysicsWorld.Signature(leaf);
        Near(Vector3.zero, leaf.Position);

        // The top's size, place and parent change; every kept value below it is read again.
        topRect.SizeDelta = new Vector2(400f, 300f);
        Assert.Equal(new Rect(-190f, -145f, 380f, 290f), leaf.Rect);
        long sized = Engine.Physics.PhysicsWorld.Signature(leaf);
        Assert.NotEqual(before, sized);
        // Two reads with no change between them must match, otherwise the inequality checks would
        // prove nothing.
        Assert.Equal(sized, Engine.Physics.PhysicsWorld.Signature(leaf));
        top.Transform.Position = new Vector3(5f, 6f, 7f);
        Near(new Vector3(5f, 6f, 7f), leaf.Position);
        Assert.NotEqual(sized, Engine.Physics.PhysicsWorld.Signature(leaf));
        var holder = new SceneObject("Holder").Transform;
        holder.LocalPosition = new Vector3(1f, 1f, 1f);
        long placed = Engine.Physics.PhysicsWorld.Signature(leaf);
        // The local position (5, 6, 7) is kept, so the holder's (1, 1, 1) is added to it.
        top.Transform.SetParent(holder, worldPositionStays: false);
        Near(new Vector3(6f, 7f, 8f), leaf.Position);
        Assert.NotEqual(placed, Engine.Physics.PhysicsWorld.Signature(leaf));
        top.Transform.SetParent(null, worldPositionStays: false);
        Assert.Equal(new Rect(-190f, -145f, 380f, 290f), leaf.Rect);
        Near(new Vector3(5f, 6f, 7f), leaf.Position);
    }

    [Fact]
    public void World_to_local_matrix_undoes_local_to_world_with_rotation_and_uneven_scale()
    {
        var a = new SceneObject("A").Transform;
        a.LocalPosition = new Vector3(1, -2, 3);
        a.LocalEulerAngles = new Vector3(10, 70, -30);
        a.LocalScale = new Vector3(2, 0.5f, 3);
        // Rotating a child under an unevenly scaled parent shears the combined matrix, so
        // inverting position, rotation and scale separately would not undo it.
        var b = SceneObject.Create("B", a).Transform;
        b.LocalPosition = new Vector3(4, 5, -6);
        b.LocalEulerAngles = new Vector3(-45, 15, 80);
        b.LocalScale = new Vector3(0.25f, 4, 1);
        var p = new Vector3(0.3f, 7, -2);

        Near(p, b.WorldToLocalMatrix.MultiplyPoint3x4(b.LocalToWorldMatrix.MultiplyPoint3x4(p)));
        Near(p, b.InverseTransformPoint(b.TransformPoint(p)));
        Near(p, b.InverseTransformVector(b.TransformVector(p)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void A_rectangle_re_parented_keeping_world_values_stays_where_it_was(float minX, float maxX, float minY, float maxY)
    {
        var canvas = SceneObject.CreateUI("Canvas").RectTransform!;
        canvas.SizeDelta = new Vector2(800, 600);
        var panel = SceneObject.CreateUI("Panel", canvas).RectTransform!;
        panel.AnchorMin = new Vector2(minX, minY);
        panel.AnchorMax = new Vector2(maxX, maxY);
        // Stretched, this gives 700 by 640 in the 800 by 600 canvas; with point anchors the delta
        // alone is the size.
        panel.SizeDelta = new Vector2(-100, 40);
        panel.AnchoredPosition = new Vector2(30, -20);
        panel.LocalScale = new Vector3(2, 2, 1);
        var item = SceneObject.CreateUI("Item", canvas).RectTransform!;
        item.AnchoredPosition = new Vector2(120, 80);
        var before = new Vector3[4];
        item.GetWorldCorners(before);

        item.SetParent(panel, true);

        var after = new Vector3[4];
        item.GetWorldCorners(after);
        for (int i = 0; i < 4; i++) Near(before[i], after[i]);
        // The panel is scaled by 2, so the item's own scale has to halve in x and y to stay at one
        // overall.
        Near(Vector3.one, item.LossyScale);
    }

    [Fact]
    public void Root_sibling_indices_follow_the_scene_order_and_can_be_moved()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c = new SceneObject("C").Transform;
        // Other roots may already be in the scene, so the expected indices are relative to this
        // one.
        int baseIndex = a.GetSiblingIndex();

        c.SetAsFirstSibling();

        Assert.Equal(0, c.GetSiblingIndex());
        Assert.Equal(new[] { 1, 2 }, new[] { a.GetSiblingIndex(), b.GetSiblingIndex() }.Select(i => i - baseIndex));
        // Leaving the root list and coming back puts the object at its end, not at its former
        // place.
        b.SetParent(c);
        b.SetParent(null);
        Assert.Equal(SceneManager.ActiveScene.GetRootObjects().Length - 1, b.GetSiblingIndex());
    }

    /// <summary>
    /// Empty segments are skipped; a path with no names left finds nothing, not the root itself.
    /// </summary>
    [Theory]
    [InlineData("A/B/", "B")]
    [InlineData("/A/B", "B")]
    [InlineData("A//B", "B")]
    [InlineData("", null)]
    [InlineData("/", null)]
    public void Child_find_ignores_extra_slashes(string path, string? expected)
    {
        var root = new SceneObject("Root").Transform;
        var a = SceneObject.Create("A", root).Transform;
        SceneObject.Create("B", a);

        Assert.Equal(expected, root.Find(path)?.Name);
    }
}
