/*
 * Checks how objects and components are found: by name, path, tag, index and type, below one
 * object, above it and across all scenes. The constructor builds a small tree with one hidden
 * branch, and tests extend it through the shared root field. Two of the theories work out the
 * expected answer with a plain walk or scan and demand the same result from the direct lookups, so
 * they hold for any mix of holders, hidden and destroyed objects. The last test checks what a
 * scene load removes and keeps.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LookupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject root;

    public LookupTests()
    {
        // Root/Panel/Button/Label, Root/Hidden (inactive)/Deep
        root = new SceneObject("Root");
        var panel = SceneObject.Create("Panel", root.Transform);
        var button = SceneObject.Create("Button", panel.Transform);
        // Label and Deep share a tag on purpose: one is visible and the other hidden, so a tag
        // search that ignored activity would return both.
        SceneObject.Create("Label", button.Transform).Tag = "UIRoot";
        var hidden = SceneObject.Create("Hidden", root.Transform);
        SceneObject.Create("Deep", hidden.Transform).Tag = "UIRoot";
        // Only Hidden itself is switched off. Deep is inactive through its parent, which is the
        // case the lookups have to notice.
        hidden.SetActive(false);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A plain name matches at any depth. A path may begin at any level, as "Panel/Button/Label"
    /// does, unless a leading slash ties it to a root; "/Panel" therefore finds nothing. An empty
    /// query also gives null.
    /// </summary>
    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Button", "Button")]
    [InlineData("Root/Panel/Button", "Button")]
    [InlineData("/Root/Panel", "Panel")]
    [InlineData("Panel/Button/Label", "Label")]
    [InlineData("/Panel", null)]
    [InlineData("Deep", null)]
    [InlineData("Root/Hidden/Deep", null)]
    [InlineData("Nope", null)]
    [InlineData("", null)]
    public void Global_find_by_name_or_path_sees_active_objects_only(string query, string? expected) =>
        Assert.Equal(expected, SceneObject.Find(query)?.Name);

    /// <summary>
    /// Paths are relative to the object asked. A plain name matches direct children only, so
    /// "Button", a grandchild, gives null here although the global search finds it.
    /// </summary>
    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Button/Label", "Label")]
    [InlineData("Hidden/Deep", "Deep")]
    [InlineData("Hidden", "Hidden")]
    [InlineData("Button", null)]
    [InlineData("Panel/Nope", null)]
    public void Child_find_by_name_or_path_includes_inactive_children(string path, string? expected) =>
        Assert.Equal(expected, root.Transform.Find(path)?.Name);

    [Fact]
    public void Find_by_tag_answers_active_objects_in_hierarchy_order()
    {
        Assert.Equal("Label", SceneObject.FindWithTag("UIRoot")?.Name);
        var second = SceneObject.Create("Second", root.Transform);
        second.Tag = "UIRoot";
        // Deep carries the tag too but is left out because its parent is hidden.
        Assert.Equal(new[] { "Label", "Second" }, SceneObject.FindAllWithTag("UIRoot").Select(o => o.Name));
        Assert.Equal("Label", SceneObject.FindWithTag("UIRoot")?.Name);
    }

    [Fact]
    public void Children_by_index_and_sibling_order()
    {
        var extra = SceneObject.Create("Extra", root.Transform);
        Assert.Equal(new[] { "Panel", "Hidden", "Extra" }, root.Transform.Children.Select(c => c.Name));
        // The order goes from Panel, Hidden, Extra to Extra, Panel, Hidden, and index 1 then gives
        // Panel, Extra, Hidden.
        extra.Transform.SetAsFirstSibling();
        Assert.Equal("Extra", root.Transform.GetChild(0).Name);
        Assert.Equal(0, extra.Transform.GetSiblingIndex());
        extra.Transform.SetSiblingIndex(1);
        Assert.Equal(new[] { "Panel", "Extra", "Hidden" }, root.Transform.Children.Select(c => c.Name));
        // With three children the valid indexes are 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(3));
    }

    [Fact]
    public void Components_in_children_are_found_depth_first_and_inactive_only_when_asked()
    {
        var panel = root.Transform.Find("Panel")!.SceneObject;
        var a = panel.Transform.Find("Button")!.SceneObject.AddComponent<Counter>();
        var b = root.Transform.Find("Hidden/Deep")!.SceneObject.AddComponent<Counter>();
        // Added last yet expected first: results follow the place in the hierarchy, not the order
        // of adding, and the search includes the object it starts from.
        var c = root.AddComponent<Counter>();

        Assert.Same(c, root.GetComponentInChildren<Counter>());
        Assert.Equal(new[] { c, a }, root.GetComponentsInChildren<Counter>());
        Assert.Equal(new[] { c, a, b }, root.GetComponentsInChildren<Counter>(includeInactive: true));
        Assert.Same(a, panel.GetComponentInChildren<Counter>());
        // Label has no counter of its own, so the search climbs to Button.
        Assert.Same(a, a.Transform.Find("Label")!.SceneObject.GetComponentInParent<Counter>());
        Assert.Same(c, (Component?)EngineObject.FindObjectOfType<Counter>());
        // Asking for a base class finds derived scripts, through the overload that takes a Type as
        // well.
        Assert.Same(a, panel.GetComponentInChildren(typeof(Script)));
    }

    [Fact]
    public void Components_by_generic_type_are_the_live_ones_of_that_type_in_order_on_the_object_and_its_parents()
    {
        var button = root.Transform.Find("Panel/Button")!.SceneObject;
        var label = button.Transform.Find("Label")!.SceneObject;
        var first = button.AddComponent<Counter>();
        var gone = button.AddComponent<Counter>();
        var second = button.AddComponent<Counter>();
        var own = label.AddComponent<Counter>();
        var top = root.AddComponent<Counter>();
        // Removes the middle of three equal components at once, so the lists below show that the
        // gap closes and the order of the others stays.
        EngineObject.DestroyImmediate(gone);

        Assert.Equal(new[] { first, second }, button.GetComponents<Counter>());
        Assert.Equal(new Script[] { first, second }, button.GetComponents<Script>());
        // The transform is itself a component and comes before the scripts added later.
        Assert.Equal(new Component[] { button.Transform, first, second }, button.GetComponents<Component>());
        Assert.Empty(root.Transform.Find("Panel")!.SceneObject.GetComponents<Counter>());
        // Goes upwards from the object itself, keeping the order of adding within each object;
        // Panel has none and adds nothing.
        Assert.Equal(new[] { own, first, second, top }, label.GetComponentsInParent<Counter>());
        Assert.Equal(new[] { top, first, second, own }, root.GetComponentsInChildren<Counter>());
        Assert.Equal(new[] { top, first, second, own }, EngineObject.FindObjectsOfType<Counter>());
        Assert.Same(first, button.GetComponentInChildren<Script>());
    }

    /// <summary>
    /// The first component below each object, by type and by generic type, with and without inactive objects, is the
    /// first one the depth-first walk meets, whichever objects are hidden, hold the component or are being destroyed.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("Label Deep", "", "")]
    [InlineData("Deep Label Root", "", "")]
    [InlineData("Deep Extra2 Second", "Panel", "")]
    [InlineData("Label Second Extra1", "Button Extra", "")]
    [InlineData("Deep Extra1 Extra2", "Root", "")]
    [InlineData("Label Extra2 Deep", "", "Button")]
    [InlineData("Extra1 Second Label", "", "Extra Panel")]
    public void The_first_component_in_children_is_the_first_the_walk_meets(string holders, string hidden, string destroyed)
    {
        // Gives Root a third branch, Second/Extra with Extra1 and Extra2, beside
        // Panel/Button/Label and Hidden/Deep: ten objects in all.
        var second = SceneObject.Create("Second", root.Transform);
        var extra = SceneObject.Create("Extra", second.Transform);
        SceneObject.Create("Extra1", extra.Transform);
        SceneObject.Create("Extra2", extra.Transform);
        // Collected before anything is hidden or destroyed, and with inactive objects, so every
        // object later serves as a starting point.
        var all = root.Transform.WalkDepthFirst(includeInactive: true).ToList();
        // First throws for an unknown name, so a misspelt row fails instead of testing nothing.
        SceneObject Named(string name) => all.First(o => o.Name == name);
        // Without RemoveEmptyEntries an empty column would give one empty name, and the lookup by
        // name would throw.
        foreach (string name in holders.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Named(name).AddComponent<Counter>();
        foreach (string name in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Named(name).SetActive(false);
        // Destroy is deferred and no frame runs afterwards, so the searches meet objects that are
        // on their way out but still in the tree.
        foreach (string name in destroyed.Split(' ', StringSplitOptions.RemoveEmptyEntries)) EngineObject.Destroy(Named(name));

        foreach (var start in all)
            foreach (bool inactive in new[] { false, true })
            {
                // The walk gives the expected answer. With holders Label, Second and Extra1 and
                // with Button and Extra hidden, starting at Root gives Second for active objects
                // only, and Label when inactive ones count.
                var walked = start.Transform.WalkDepthFirst(inactive).Select(o => o.GetComponent<Counter>()).FirstOrDefault(c => c != null);
                Assert.Same(walked, start.GetComponentInChildren<Counter>(inactive));
                Assert.Same(walked, start.GetComponentInChildren(typeof(Counter), inactive));
            }
    }

    /// <summary>
    /// The scene-wide finds answer what a scan of every loaded object's components answers: the first and every live
    /// component of a type, by type and by generic type, with and without inactive objects, over several roots, a kept
    /// object and hidden or destroyed holders.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("Label Deep", "", "")]
    [InlineData("Deep Label Root Other", "", "")]
    [InlineData("Deep Extra2 Second Kept", "Panel", "")]
    [InlineData("Label Second Extra1 Other", "Button Extra Other", "")]
    [InlineData("Deep Extra1 Extra2 Kept", "Root", "")]
    [InlineData("Label Extra2 Deep Other", "", "Button Other")]
    [InlineData("Extra1 Second Label Kept", "Kept", "Extra Panel")]
    public void Scene_wide_finds_answer_as_a_scan_of_every_object(string holders, string hidden, string destroyed)
    {
        var second = SceneObject.Create("Second", root.Transform);
        var extra = SceneObject.Create("Extra", second.Transform);
        SceneObject.Create("Extra1", extra.Transform);
        SceneObject.Create("Extra2", extra.Transform);
        var other = new SceneObject("Other");
        SceneObject.Create("OtherChild", other.Transform);
        var kept = new SceneObject("Kept");
        // Moves the object to a scene of its own, so the finds have to cover more than the active
        // scene.
        EngineObject.DontDestroyOnLoad(kept);
        var all = root.Transform.WalkDepthFirst(includeInactive: true).Concat(other.Transform.WalkDepthFirst(true)).Append(kept).ToList();
        SceneObject Named(string name) => all.First(o => o.Name == name);
        foreach (string name in holders.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Named(name).AddComponent<Counter>();
            // Among the holder names only "Other" starts with a capital O; its child gets a
            // counter too, so that this root holds two.
            if (name.StartsWith('O')) Named("OtherChild").AddComponent<Counter>();
        }
        foreach (string name in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Named(name).SetActive(false);
        foreach (string name in destroyed.Split(' ', StringSplitOptions.RemoveEmptyEntries)) EngineObject.Destroy(Named(name));

        foreach (bool inactive in new[] { false, true })
        {
            // The reference answer: every object in the engine's order with its counters. Deep,
            // for example, appears only in the pass with inactive objects, as its parent is
            // hidden.
            var scanned = EngineCore.Require().Scenes.AllObjects(inactive).SelectMany(o => o.GetComponents<Counter>()).ToArray();
            Assert.Equal(scanned, EngineObject.FindObjectsOfType<Counter>(inactive));
            // With no match both sides are null, which the row without holders checks.
            Assert.Same(scanned.FirstOrDefault(), EngineObject.FindObjectOfType<Counter>(inactive));
            Assert.Same(scanned.FirstOrDefault(), EngineObject.FindObjectOfType(typeof(Counter), inactive));
        }
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        SceneManager.Register("LookupTests.Next", scene => new SceneObject("Fresh"));
        var kept = new SceneObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);

        SceneManager.LoadScene("LookupTests.Next");
        // LoadScene only asks for the change; the old scene stays in place until the next frame
        // runs.
        Assert.NotNull(SceneObject.Find("Root"));
        host.RunFrame();

        // The field still holds its reference, but the engine's equality operator reports the
        // destroyed object as null.
        Assert.True(root == null);
        Assert.NotNull(SceneObject.Find("Kept"));
        Assert.NotNull(SceneObject.Find("Fresh"));
        Assert.Equal("LookupTests.Next", SceneManager.ActiveScene.Name);
        Assert.Equal("DontDestroyOnLoad", kept.Scene!.Name);
    }
}
