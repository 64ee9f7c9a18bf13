/*
 * Checks the SceneObjectHelper methods against a running headless engine: components, activation,
 * layers and masks, hierarchy paths, template copies, destruction, lookup and normalising. Tests
 * that need a scene build their own objects, call the helper and read back the objects, and where
 * errors matter the captured log too, since a refused argument gives null or no change and in some
 * cases an error line. xUnit makes a new instance of the class for each test case, so engine and
 * log start fresh and Dispose ends them afterwards. Tests that provoke an error name its text in
 * AllowsErrors.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.UI;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.SceneObjects;

public class SceneObjectHelperTests : IDisposable
{
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Ends the two in the reverse order of their making, so lines logged while the engine shuts
    /// down are no longer collected.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Both overloads return the component that is already there, so three calls leave one probe on
    /// the object.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Can't touch component of a null game object!!!")]
    public void TouchComponent_adds_once_and_refuses_a_missing_object()
    {
        var go = new SceneObject("go");
        var first = SceneObjectHelper.TouchComponent<LifecycleProbe>(go);
        Assert.Same(first, SceneObjectHelper.TouchComponent<LifecycleProbe>(go));
        Assert.Same(first, SceneObjectHelper.TouchComponent(go, typeof(LifecycleProbe)));
        Assert.Single(go.GetComponents<LifecycleProbe>());

        // A destroyed object is still a non-null reference in C#, so it is a different case from
        // the literal null below. Each of the two calls returns null and logs the error once,
        // which makes the count 2.
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);
        Assert.Null(SceneObjectHelper.TouchComponent<LifecycleProbe>(null));
        Assert.Null(SceneObjectHelper.TouchComponent(gone, typeof(LifecycleProbe)));
        Assert.Equal(2, log.Errors.Count(l => l.Contains("Can't touch component of a null game object!!!")));
    }

    [Fact]
    [AllowsErrors("Error: Can't remove component of a null game object!!!")]
    public void RemoveComponent_destroys_at_once()
    {
        var go = new SceneObject("go", typeof(LifecycleProbe));
        SceneObjectHelper.RemoveComponent<LifecycleProbe>(go);
        // No frame runs between the removal and this check, so a removal put off to the end of the
        // frame would fail here.
        Assert.Null(go.GetComponent<LifecycleProbe>());
        // The probe is already gone, and removing it again logs nothing; the single error comes
        // from the null object in the next call.
        SceneObjectHelper.RemoveComponent<LifecycleProbe>(go);
        SceneObjectHelper.RemoveComponent(null, typeof(LifecycleProbe));
        Assert.Single(log.Errors, l => l.Contains("Can't remove component of a null game object!!!"));
    }

    [Fact]
    public void SetActiveSilent_sends_notifications_only_for_a_real_change()
    {
        var go = new SceneObject("go");
        var probe = go.AddComponent<LifecycleProbe>();
        // Read after the component is added, so an enable raised by adding it belongs to the
        // baseline and not to the calls under test.
        int enables = probe.Enables;
        SceneObjectHelper.SetActiveSilent(go, true);
        Assert.Equal((enables, 0), (probe.Enables, probe.Disables));
        SceneObjectHelper.SetActiveSilent(go, false);
        // The object is inactive by now, so this repeat must leave the disable count at 1.
        SceneObjectHelper.SetActiveSilent(go, false);
        Assert.Equal(1, probe.Disables);
        Assert.False(go.ActiveSelf);
        SceneObjectHelper.SetActiveSilent(null, true);
    }

    [Fact]
    public void SetLayer_reaches_every_descendant_only_when_recursive()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);

        // New objects are on layer 0, so 5, 0, 0 shows that the children were left alone. The
        // recursive call then has to reach the grandchild as well, not just the direct child.
        SceneObjectHelper.SetLayer(root, 5, recursively: false);
        Assert.Equal(new[] { 5, 0, 0 }, new[] { root.Layer, child.Layer, grandchild.Layer });
        SceneObjectHelper.SetLayer(root, 8, recursively: true);
        Assert.Equal(new[] { 8, 8, 8 }, new[] { root.Layer, child.Layer, grandchild.Layer });
        SceneObjectHelper.SetLayer(null, 8, true);
    }

    /// <summary>
    /// Layers 0, 8 and 9 give 1 + 256 + 512 = 769. A C# int shift uses only the low five bits of
    /// its count, so layer 33 counts as layer 1 and gives 2. The bits are added, not or-ed: layer 3
    /// twice gives 8 + 8 = 16. Layer 31 sets the sign bit, hence int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 8, 9 }, 769)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 33 }, 2)]
    [InlineData(new[] { 3, 3 }, 16)]
    [InlineData(new[] { 31 }, int.MinValue)]
    public void CalcCullingMask_adds_the_bit_of_each_layer(int[] layers, int expected)
    {
        Assert.Equal(expected, SceneObjectHelper.CalcCullingMask(layers.ToList()));
    }

    /// <summary>
    /// The mask 769 holds bits 0, 8 and 9, so layers 8 and 10 fail on bit 10 although bit 8 is set.
    /// An empty list asks for nothing and passes even with mask 0, and layer 33 wraps to bit 1 as
    /// it does when a mask is built.
    /// </summary>
    [Theory]
    [InlineData(769, new[] { 8, 9 }, true)]
    [InlineData(769, new[] { 8, 10 }, false)]
    [InlineData(0, new int[0], true)]
    [InlineData(2, new[] { 33 }, true)]
    public void ContainsLayer_needs_every_bit(int mask, int[] layers, bool expected)
    {
        Assert.Equal(expected, SceneObjectHelper.ContainsLayer(mask, layers.ToList()));
    }

    [Fact]
    public void InstantiateByHierarchyPath_finds_or_builds_each_level()
    {
        // Slash and backslash both separate levels, and the empty level between the two slashes is
        // dropped, so this builds A, B and C and returns the deepest.
        var c = SceneObjectHelper.InstantiateByHierarchyPath("A//B\\C")!;
        Assert.Equal("C", c.Name);
        Assert.Equal("B", c.Transform.Parent!.Name);
        Assert.Equal("A", c.Transform.Parent.Parent!.Name);
        Assert.Null(c.Transform.Parent.Parent.Parent);

        // Inactive objects are counted too, so a duplicate level made by the second call would
        // show even if it were hidden.
        int objects = EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
        Assert.Same(c, SceneObjectHelper.InstantiateByHierarchyPath("A/B/C"));
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Length);

        // Each path of the array is built below the same A, and the result is the last level of
        // the last path, here D.
        var d = SceneObjectHelper.InstantiateByHierarchyPath(new[] { "A/X", "A/B/D" })!;
        Assert.Equal("B", d.Transform.Parent!.Name);
        Assert.NotNull(c.Transform.Parent.Parent.Find("X"));
        // With no level left to build, whether from an empty text, bare separators or an empty
        // array, the result is null.
        Assert.Null(SceneObjectHelper.InstantiateByHierarchyPath(""));
        Assert.Null(SceneObjectHelper.InstantiateByHierarchyPath("//"));
        Assert.Null(SceneObjectHelper.InstantiateByHierarchyPath(Array.Empty<string>()));
    }

    /// <summary>
    /// The existing child must be found although it is inactive; a lookup limited to active objects
    /// would build a second Hidden beside it.
    /// </summary>
    [Fact]
    public void InstantiateByHierarchyPath_adopts_an_inactive_child()
    {
        var a = new SceneObject("A2");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(a.Transform);
        hidden.SetActive(false);
        Assert.Same(hidden, SceneObjectHelper.InstantiateByHierarchyPath("A2/Hidden"));
    }

    /// <summary>
    /// A non-empty given path wins over the template's own, and a helper is added to the copy if
    /// the template has none. An empty or null given path leaves the template's own in place, and
    /// with neither there is no helper.
    /// </summary>
    public static TheoryData<string?, string?, string?> StampCases => new()
    {
        // template's own path (null: no helper), given path, expected path on the copy (null: no helper)
        { null, "Templates/Given", "Templates/Given" },
        { "Templates/Own", "Templates/Given", "Templates/Given" },
        { "Templates/Own", "", "Templates/Own" },
        { "Templates/Own", null, "Templates/Own" },
        { null, "", null },
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void Instantiate_stamps_the_resource_path(string? ownPath, string? givenPath, string? expected)
    {
        var template = SceneObject.CreateTemplate("Template");
        if (ownPath != null) template.AddComponent<TemplateHelper>().ResourcePath = ownPath;
        var parent = new SceneObject("parent");
        // The parent stands away from the origin so that local and world positions differ: the
        // first overload must keep the template's local 1, 2, 3, while the second must read its
        // position as a world one. Taken as local, 0, 5, 0 would end up at 10, 5, 0.
        parent.Transform.Position = new Vector3(10, 0, 0);
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = SceneObjectHelper.Instantiate(template, parent.Transform, givenPath)!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(expected, copy.GetComponent<TemplateHelper>()?.ResourcePath);

        var placed = SceneObjectHelper.Instantiate(template, parent.Transform, new Vector3(0, 5, 0), Quaternion.Euler(0, 90, 0), givenPath)!;
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
        Assert.Equal(expected, placed.GetComponent<TemplateHelper>()?.ResourcePath);
    }

    [Fact]
    public void Instantiate_of_a_missing_template_is_null()
    {
        Assert.Null(SceneObjectHelper.Instantiate(null, null, "x"));
        Assert.Null(SceneObjectHelper.Instantiate(null, null, Vector3.zero, Quaternion.identity, "x"));
    }

    [Fact]
    [AllowsErrors("Error: Canvas on 'Canvas' needs an object with a rectangle transform (SceneObject.CreateUI).")]
    public void Destroy_releases_the_ui_resources_of_a_ui_object_first()
    {
        var released = new List<(string Name, bool AliveThen)>();
        // Notes whether the object is still alive when the event is raised, which proves that the
        // release comes before the destruction.
        void OnRelease(Transform t) => released.Add((t.Name, t.IsAlive));
        UIModel.ReleasingUIResource += OnRelease;
        try
        {
            var cube = new SceneObject("Cube");
            var panel = SceneObject.CreateUI("Panel");
            // A plain object has no rectangle transform, so adding the canvas logs the error
            // allowed above; the object still has to be reported as a UI object.
            var canvas = new SceneObject("Canvas", typeof(Canvas));
            SceneObjectHelper.Destroy(cube);
            SceneObjectHelper.Destroy(panel);
            SceneObjectHelper.DestroyImmediate(canvas);
            SceneObjectHelper.Destroy(null);

            // The cube is missing from the list because it is no UI object, and the null passed to
            // Destroy raises nothing.
            Assert.Equal(new[] { ("Panel", true), ("Canvas", true) }, released);
            Assert.False(canvas.IsAlive);
            Assert.True(EngineObject.IsMissing(canvas));
            // Destroy works in two stages: the panel stops being alive at once but only counts as
            // missing after a frame has run. DestroyImmediate has done both for the canvas
            // already.
            Assert.False(panel.IsAlive);
            Assert.False(EngineObject.IsMissing(panel));
            engine.Host.RunFrame();
            Assert.True(EngineObject.IsMissing(panel));
            Assert.False(cube.IsAlive);
        }
        finally
        {
            // Runs even when an assertion fails, so the handler does not stay subscribed on
            // UIModel after the test.
            UIModel.ReleasingUIResource -= OnRelease;
        }
    }

    [Fact]
    [AllowsErrors("Error: name must not be null")]
    public void FindSceneObjectWithNameAndTag_matches_name_and_tag_of_active_objects()
    {
        var first = new SceneObject("Root") { Tag = "UIRoot" };
        var hidden = new SceneObject("Hidden") { Tag = "UIRoot" };
        hidden.SetActive(false);
        // Shares the name but not the tag, so a match on the name alone would not be enough.
        new SceneObject("Root");

        Assert.Same(first, SceneObjectHelper.FindSceneObjectWithNameAndTag("Root", "UIRoot"));
        Assert.Null(SceneObjectHelper.FindSceneObjectWithNameAndTag("Hidden", "UIRoot"));
        Assert.Null(SceneObjectHelper.FindSceneObjectWithNameAndTag("root", "UIRoot"));
        Assert.Null(SceneObjectHelper.FindSceneObjectWithNameAndTag("Root", ""));
        // Checked before the empty name is tried: a wrong case, an inactive object and an empty
        // tag all give null silently, and only the empty name logs.
        Assert.Empty(log.Errors);
        Assert.Null(SceneObjectHelper.FindSceneObjectWithNameAndTag("", "UIRoot"));
        Assert.Single(log.Errors, l => l.Contains("name must not be null"));
    }

    [Fact]
    public void ToString_joins_name_and_instance_id()
    {
        var cube = new SceneObject("Cube");
        Assert.Equal("Cube" + cube.InstanceId, SceneObjectHelper.ToString(cube));
        Assert.Equal(string.Empty, SceneObjectHelper.ToString(null));
    }

    [Fact]
    public void Normalize_and_IsNormalized()
    {
        var go = new SceneObject("go");
        Assert.True(SceneObjectHelper.IsNormalized(go));
        // A scale off by 0.001 on one axis is enough to fail. Position and rotation are then
        // disturbed as well, so Normalize has all three to reset.
        go.Transform.LocalScale = new Vector3(1, 1.001f, 1);
        Assert.False(SceneObjectHelper.IsNormalized(go));
        go.Transform.LocalPosition = new Vector3(0, 0.000001f, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        SceneObjectHelper.Normalize(go);
        Assert.True(SceneObjectHelper.IsNormalized(go));
        Assert.True(SceneObjectHelper.IsNormalized(null));
        SceneObjectHelper.Normalize(null);
        // An object with an untouched transform passes the check, so no error is logged.
        SceneObjectHelper.CheckNormalize(new SceneObject("off") { }, "Templates/Off");
        Assert.Empty(log.Errors);
    }
}
