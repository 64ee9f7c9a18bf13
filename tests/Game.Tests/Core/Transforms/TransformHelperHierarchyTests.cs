/*
 * Pins how TransformHelper walks a scene hierarchy: paths by name and by child index, searches for
 * components and named points, moves between parents, and copying of local values. The constructor
 * builds one small tree through Add, which files each transform under its name, and T turns the
 * names in the test data back into transforms, letting null through. xUnit creates a new instance
 * for each test case, so a test may deactivate, move or extend the tree without touching another.
 * The engine host and the log capture live as long as that instance and end in Dispose.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Game.Tests.Core.SceneObjects;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Transforms;

public class TransformHelperHierarchyTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host and the log capture exist by
    /// the time the first SceneObject is made.
    /// </summary>
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();
    private readonly Dictionary<string, Transform> tree = new();

    /// <summary>R with children X and A; A with children C, D and B, in that order.</summary>
    public TransformHelperHierarchyTests()
    {
        Add("R", null);
        Add("X", "R");
        Add("A", "R");
        Add("C", "A");
        Add("D", "A");
        Add("B", "A");
    }

    /// <summary>
    /// Releases in the reverse order of creation: the log capture goes first, while the host it was
    /// created after still exists.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// The parent must have been added earlier, or the lookup throws KeyNotFoundException. Passing
    /// false to SetParent keeps local values instead of world ones. Children are appended, so the
    /// order of Add calls fixes the child indices the tests rely on: X is 0 and A is 1 under R,
    /// while C, D and B are 0, 1 and 2 under A. Reusing a name replaces the dictionary entry but
    /// leaves the earlier object in the hierarchy.
    /// </summary>
    private Transform Add(string name, string? parent)
    {
        var t = new SceneObject(name).Transform;
        if (parent != null) t.SetParent(tree[parent], false);
        tree[name] = t;
        return t;
    }

    /// <summary>
    /// Null maps to null so that a data row can stand for a missing transform or an expected miss.
    /// An unknown name throws, which exposes a typing error in a row.
    /// </summary>
    private Transform? T(string? name) => name == null ? null : tree[name];

    /// <summary>
    /// The root itself is left out of the path: from R, B is A/B, and its index path is 1_2 because
    /// A is child 1 and B is child 2. A root that is not an ancestor, such as X, acts like null:
    /// the walk goes on to the top and includes R, whose index is -1 because it has no parent.
    /// </summary>
    [Theory]
    [InlineData("B", "R", "A/B", "1_2")]
    [InlineData("A", "R", "A", "1")]
    [InlineData("R", "R", "", "")]
    [InlineData("B", "A", "B", "2")]
    [InlineData("B", "X", "R/A/B", "-1_1_2")]
    [InlineData("B", null, "R/A/B", "-1_1_2")]
    public void Paths_by_name_and_by_child_index(string transform, string? root, string path, string indexPath)
    {
        Assert.Equal(path, TransformHelper.GetInternalPath(T(transform), T(root)));
        Assert.Equal(indexPath, TransformHelper.GetInternalChildIndexPath(T(transform), T(root)));
    }

    /// <summary>
    /// This is the reverse of the index path: 1_2 from R goes to child 1, A, and then to its child
    /// 2, B. An index outside the children gives null instead of an exception, as with 1_5, since A
    /// has three children, and with -1.
    /// </summary>
    [Theory]
    [InlineData("R", "1_2", "B")]
    [InlineData("R", "0", "X")]
    [InlineData("R", "1_5", null)]
    [InlineData("R", "-1", null)]
    [InlineData("R", "", "R")]
    [InlineData("A", "0", "C")]
    public void FindByInternalChildIndexPath_walks_child_indices(string start, string path, string? expected)
    {
        Assert.Same(T(expected), TransformHelper.FindByInternalChildIndexPath(T(start), path));
    }

    [Theory]
    [InlineData("R", "A/B", "B")]
    [InlineData("R", "A/Z", null)]
    [InlineData("R", "", "R")]
    public void FindByInternalPath_uses_the_engine_path_lookup(string start, string path, string? expected)
    {
        // The expected value may be null, and Assert.Same then checks that the lookup missed. A
        // null start must answer null for the same path.
        Assert.Same(T(expected), TransformHelper.FindByInternalPath(T(start), path));
        Assert.Null(TransformHelper.FindByInternalPath(null, path));
    }

    [Fact]
    public void Hierarchy_structure_and_child_indices()
    {
        // The list runs from the top down and includes both ends. When the given root is not an
        // ancestor of the child, as with X, it reaches up to the topmost transform.
        Assert.Equal(new[] { "R", "A", "B" }, TransformHelper.GetHierarchyStructureFromChild(T("B"), T("R"))!.Select(t => t.Name));
        Assert.Equal(new[] { "A", "B" }, TransformHelper.GetHierarchyStructureFromChild(T("B"), T("A"))!.Select(t => t.Name));
        Assert.Equal(new[] { "R", "A", "B" }, TransformHelper.GetHierarchyStructureFromChild(T("B"), T("X"))!.Select(t => t.Name));
        Assert.Null(TransformHelper.GetHierarchyStructureFromChild(null, T("R")));
        // A transform without a parent and a null transform share the answer -1, so callers can't
        // tell the two apart by the index.
        Assert.Equal(-1, TransformHelper.GetChildIndexOfParent(T("R")));
        Assert.Equal(2, TransformHelper.GetChildIndexOfParent(T("B")));
        Assert.Equal(-1, TransformHelper.GetChildIndexOfParent(null));
    }

    /// <summary>
    /// The climb stops after five steps or at a transform without a parent, whichever comes first.
    /// From L6 five steps lead to L1, from L7 to L2, while L5 and anything shallower still reach
    /// L0. At depth 0 the transform is its own top parent.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    public void The_top_parent_is_at_most_five_levels_up(int depth, int expectedLevel)
    {
        // The list index equals the level, so chain[expectedLevel] is the expected ancestor and
        // chain[^1] is the deepest transform, where the climb starts.
        var chain = new List<Transform> { new SceneObject("L0").Transform };
        for (int i = 1; i <= depth; i++)
        {
            var t = new SceneObject("L" + i).Transform;
            t.SetParent(chain[^1]);
            chain.Add(t);
        }
        Assert.Same(chain[expectedLevel], TransformHelper.GetTopParentOfTransform(chain[^1]));
        Assert.Null(TransformHelper.GetTopParentOfTransform(null));
    }

    [Fact]
    public void Body_and_hit_points()
    {
        Assert.Equal("PointFX_Muzzle", TransformHelper.GetBodyPointName(BodyPoint.FX_Muzzle));
        // Numbers outside the enumeration are cast on purpose: an undefined point has an empty
        // name and raises no exception.
        Assert.Equal(string.Empty, TransformHelper.GetBodyPointName((BodyPoint)99));
        Assert.Equal("PointHit_AP_Hit_2", TransformHelper.GetHitPointName(HitPoint.AP_Hit_2));
        Assert.Equal(string.Empty, TransformHelper.GetHitPointName((HitPoint)(-1)));
        // The numbered names come without the Point prefix that the scene objects in
        // Numbered_points_skip_the_missing_ones carry.
        Assert.Equal("FX_GasVent_3", TransformHelper.GetGasVentBodyPointName(3));
        Assert.Equal("FX_BulletBorn_6", TransformHelper.GetBulletBornBodyPointName(6));

        // The muzzle sits three levels below R and is inactive, so finding it shows that the
        // search goes deep and does not skip inactive objects.
        var muzzle = Add("PointFX_Muzzle", "D");
        muzzle.SceneObject.SetActive(false);
        var hit = Add("PointHit_AP_Hit_1", "C");
        Assert.Same(muzzle, TransformHelper.GetBodyPointTransform(T("R"), BodyPoint.FX_Muzzle));
        // An undefined point falls back to the start transform, whereas a defined one that the
        // tree lacks, CloseUp here, gives null.
        Assert.Same(T("R"), TransformHelper.GetBodyPointTransform(T("R"), (BodyPoint)99));
        Assert.Null(TransformHelper.GetBodyPointTransform(T("R"), BodyPoint.CloseUp));
        Assert.Null(TransformHelper.GetBodyPointTransform(null, BodyPoint.FX_Muzzle));
        // The start takes part in the search, so a transform that is itself the point is returned.
        Assert.Same(muzzle, TransformHelper.GetBodyPointTransform(muzzle, BodyPoint.FX_Muzzle));
        Assert.Same(hit, TransformHelper.GetHitPointTransform(T("R"), HitPoint.AP_Hit_1));
        // Neither the misses nor the null start above may log an error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Numbered_points_skip_the_missing_ones()
    {
        // Point 3 is created before point 1, yet 1 must come first in the result. Number 2 doesn't
        // exist and leaves no null entry behind.
        Add("PointFX_GasVent_3", "A");
        Add("PointFX_GasVent_1", "C");
        Add("PointFX_BulletBorn_2", "X");
        Assert.Equal(new[] { "PointFX_GasVent_1", "PointFX_GasVent_3" }, TransformHelper.GetGasVentBodyPointName(T("R")).Select(t => t.Name));
        Assert.Equal(new[] { "PointFX_BulletBorn_2" }, TransformHelper.GetBulletBornBodyPointTransform(T("R")).Select(t => t.Name));
        // The cast selects the Transform overload, since the same method name also takes a number.
        // Null gives an empty sequence, so callers can enumerate without a check.
        Assert.Empty(TransformHelper.GetGasVentBodyPointName((Transform?)null));
    }

    [Fact]
    [AllowsErrors("Error: Can not get Bone from R")]
    public void GetComponentByName_by_path_logs_a_missing_child_but_a_search_does_not()
    {
        Assert.Null(TransformHelper.GetComponentByName<Transform>(T("R"), "Bone", isSearch: false, isSearchPart: false));
        Assert.Single(log.Errors, l => l.Contains("Can not get Bone from R"));
        Assert.Null(TransformHelper.GetComponentByName<Transform>(T("R"), "Bone", isSearch: true, isSearchPart: false));
        // The count is still one after the second call, which proves that the failed search added
        // no error of its own.
        Assert.Single(log.Errors);
        // With isSearch false the name is resolved as a path, so A/B works. The start's own name
        // also counts as a match, as the next check shows.
        Assert.Same(T("B"), TransformHelper.GetComponentByName<Transform>(T("R"), "A/B", isSearch: false, isSearchPart: true));
        Assert.Same(T("R"), TransformHelper.GetComponentByName<Transform>(T("R"), "R", isSearch: false, isSearchPart: false));
        // A exists but has no LifecycleProbe, so finding the object is not enough: the result is
        // null.
        Assert.Null(TransformHelper.GetComponentByName<LifecycleProbe>(T("R"), "A", isSearch: false, isSearchPart: false));
    }

    /// <summary>
    /// With isSearchPart the text must stand at the start of the name: XBFX_Fire contains BFX_ but
    /// does not match. Without it the whole name has to be equal, so BFX_ alone misses BFX_Fire_01.
    /// </summary>
    [Theory]
    [InlineData("BFX_Fire_01", "BFX_", true, "BFX_Fire_01")]
    [InlineData("XBFX_Fire", "BFX_", true, null)]
    [InlineData("BFX_Fire_01", "BFX_", false, null)]
    [InlineData("Anything", "", true, "A")]
    public void A_part_search_matches_name_beginnings(string objectName, string text, bool isSearchPart, string? expected)
    {
        Add(objectName, "D");
        Assert.Equal(expected, TransformHelper.GetComponentByName<Transform>(T("A"), text, isSearch: true, isSearchPart: isSearchPart)?.Name);
    }

    [Fact]
    public void GetComponentsByNames_by_path_takes_inactive_children_only_when_asked()
    {
        T("C")!.SceneObject.SetActive(false);
        var names = new[] { "C", "D", "Missing" };
        // The first flag admits inactive objects, the second switches from path to search, and the
        // third allows partial names. C is inactive and drops out here, and Missing leaves no
        // entry.
        Assert.Equal(new[] { "D" }, TransformHelper.GetComponentsByNames<Transform>(T("A"), names, false, false, false)!.Select(t => t!.Name));
        Assert.Equal(new[] { "C", "D" }, TransformHelper.GetComponentsByNames<Transform>(T("A"), names, true, false, false)!.Select(t => t!.Name));
        // The start's own name is accepted next to the names of its children.
        Assert.Equal(new[] { "A", "C" }, TransformHelper.GetComponentsByNames<Transform>(T("A"), new[] { "A", "C" }, true, false, false)!.Select(t => t!.Name));
        // An object that is found but lacks the component leaves a null entry, unlike a missing
        // name, so the result can be shorter than the name list and can also contain nulls.
        Assert.Equal(new LifecycleProbe?[] { null }, TransformHelper.GetComponentsByNames<LifecycleProbe>(T("A"), new[] { "D" }, true, false, false));
        Assert.Null(TransformHelper.GetComponentsByNames<Transform>(null, names, true, false, false));
    }

    [Fact]
    public void GetComponentsByNames_by_search_walks_depth_first()
    {
        T("C")!.SceneObject.SetActive(false);
        var names = new[] { "B", "C", "A" };
        // The result follows the hierarchy and not the name list, which begins with B. The start A
        // is entered twice, and C appears before B only when inactive objects are admitted.
        Assert.Equal(new[] { "A", "A", "B" }, TransformHelper.GetComponentsByNames<Transform>(T("A"), names, false, true, false)!.Select(t => t!.Name));
        Assert.Equal(new[] { "A", "A", "C", "B" }, TransformHelper.GetComponentsByNames<Transform>(T("A"), names, true, true, false)!.Select(t => t!.Name));
    }

    [Fact]
    public void Components_in_parents()
    {
        var probe = T("A")!.SceneObject.AddComponent<LifecycleProbe>();
        var own = T("B")!.SceneObject.AddComponent<LifecycleProbe>();
        // B has a probe of its own, yet the parent lookup must skip it and answer with A's. The
        // self-and-parent variant starts at B and therefore finds B's first.
        Assert.Same(probe, TransformHelper.GetComponentInParent<LifecycleProbe>(T("B"), false));
        Assert.Same(own, TransformHelper.GetComponentInSelfAndParent<LifecycleProbe>(T("B"), false));
        // Only A is switched off, which hides its probe unless the flag admits inactive objects.
        T("A")!.SceneObject.SetActive(false);
        Assert.Null(TransformHelper.GetComponentInParent<LifecycleProbe>(T("B"), false));
        Assert.Same(probe, TransformHelper.GetComponentInParent<LifecycleProbe>(T("B"), true));
        Assert.Null(TransformHelper.GetComponentInParent<LifecycleProbe>(null, true));
    }

    [Fact]
    public void Recursive_visits_descendants_parents_first()
    {
        // R gets a probe too, but it is missing from the expected order: the walk begins with the
        // children. A is visited before C, D and B, so a callback may prepare a parent before its
        // descendants are reached.
        foreach (var t in tree.Values) t.SceneObject.AddComponent<LifecycleProbe>();
        var order = new List<string>();
        TransformHelper.Recursive<LifecycleProbe>(T("R"), p => order.Add(p.Name));
        Assert.Equal(new[] { "X", "A", "C", "D", "B" }, order);
    }

    [Fact]
    public void MoveAllChildrenToParent_keeps_order_and_world_placement()
    {
        // R stays at the origin, so D's world position is (1,2,3) + (0,1,0) = (1,3,3). The target
        // stands elsewhere, at (-5,0,0), so a move that kept local values would put D at (-5,1,0).
        T("A")!.LocalPosition = new Vector3(1, 2, 3);
        T("D")!.LocalPosition = new Vector3(0, 1, 0);
        var target = Add("Target", null);
        target.Position = new Vector3(-5, 0, 0);

        TransformHelper.MoveAllChildrenToParent(T("A"), target);
        // The child list shrinks while children are moved out, so a count of 0 together with the
        // kept order shows that none was skipped.
        Assert.Equal(0, T("A")!.ChildCount);
        Assert.Equal(new[] { "C", "D", "B" }, target.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(1, 3, 3), T("D")!.Position);

        // A null target detaches the children to the top level. Using the same transform as source
        // and target must leave its two children in place.
        TransformHelper.MoveAllChildrenToParent(target, null);
        Assert.Null(T("D")!.Parent);
        TransformHelper.MoveAllChildrenToParent(T("R"), T("R"));
        Assert.Equal(2, T("R")!.ChildCount);
    }

    [Fact]
    public void SetParentSilent_sends_no_notification_for_the_same_parent()
    {
        var probe = T("B")!.SceneObject.AddComponent<LifecycleProbe>();
        // B is already under A, so the call must not reach the engine's parent change, which the
        // probe would count.
        TransformHelper.SetParentSilent(T("B"), T("A"));
        Assert.Equal(0, probe.ParentChanges);

        // By default the world position is kept: B stays at (1,1,1), so its local position under X
        // becomes (1-10, 1, 1) = (-9,1,1).
        T("X")!.Position = new Vector3(10, 0, 0);
        T("B")!.Position = new Vector3(1, 1, 1);
        TransformHelper.SetParentSilent(T("B"), T("X"));
        Assert.Equal(1, probe.ParentChanges);
        Assert.Equal(new Vector3(1, 1, 1), T("B")!.Position);

        // With worldPositionStays false that local value (-9,1,1) is carried over to R unchanged,
        // and B moves in the world instead.
        TransformHelper.SetParentSilent(T("B"), T("R"), worldPositionStays: false);
        Assert.Equal(2, probe.ParentChanges);
        Assert.Equal(new Vector3(-9, 1, 1), T("B")!.LocalPosition);
        TransformHelper.SetParentSilent(null, T("R"));
    }

    [Fact]
    public void Reset_and_CopyTo()
    {
        var source = T("C")!;
        source.LocalPosition = new Vector3(1, 2, 3);
        source.LocalEulerAngles = new Vector3(0, 90, 0);
        source.LocalScale = new Vector3(2, 2, 2);
        TransformHelper.CopyTo(source, T("D"));
        Assert.Equal(new Vector3(1, 2, 3), T("D")!.LocalPosition);
        // Rotations are compared as quaternions because different Euler triples can describe the
        // same rotation.
        Assert.True(Quaternion.Euler(0, 90, 0) == T("D")!.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), T("D")!.LocalScale);
        TransformHelper.Reset(source);
        Assert.Equal(Vector3.one, source.LocalScale);
        Assert.Equal(Vector3.zero, source.LocalPosition);
        // A null argument is tolerated by both helpers; the calls pass if they don't throw.
        TransformHelper.Reset(null);
        TransformHelper.CopyTo(null, source);
    }
}
