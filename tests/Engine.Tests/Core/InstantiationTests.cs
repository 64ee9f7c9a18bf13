/*
 * Covers copying scene objects and loading resources by path. BuildTemplate supplies the copy
 * tests with a tagged root that carries a Counter and a Recorder, and a child Gem that the Counter
 * refers to. Recorder's static journal is cleared in the constructor, so that its entries belong
 * to the running test. The loading tests register a builder, or write a file below the host's
 * resources folder, and then ask Resources for it.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Tests.Core;

public class InstantiationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public InstantiationTests() => Recorder.Reset();

    public void Dispose() => host.Dispose();

    private static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate("Ball");
        root.Tag = "Ball";
        root.Layer = 8;
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var gem = SceneObject.Create("Gem", root.Transform);
        gem.Transform.LocalScale = new Vector3(2, 2, 2);
        var counter = root.AddComponent<Counter>();
        counter.Target = gem.Transform;
        counter.Targets.Add(gem.Transform);
        counter.Targets.Add(root.Transform);
        counter.Hidden = 42;
        // Hidden and Scratch tell copied fields from skipped ones: the copy is expected to hold 42
        // in Hidden, but 7 and not 99 in Scratch.
        counter.Scratch = 99;
        root.AddComponent<Recorder>();
        return root;
    }

    [Fact]
    public void A_template_is_dormant_and_its_copy_is_live_with_fields_copied_and_inner_references_re_pointed()
    {
        var template = BuildTemplate();
        // Building the template must leave the journal empty, so that the entries checked after
        // Instantiate can come only from the copy.
        Assert.Empty(Recorder.Journal);
        Assert.Null(SceneObject.Find("Ball"));

        var copy = EngineObject.Instantiate(template);

        Assert.Equal("Ball(Clone)", copy.Name);
        Assert.Equal("Ball", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, Recorder.Journal);
        var counter = copy.GetComponent<Counter>()!;
        var gem = copy.Transform.Find("Gem")!;
        Assert.Same(gem, counter.Target);
        // The list keeps its order, and the entry for the template's root now names the copy's
        // root.
        Assert.Equal(new[] { gem, copy.Transform }, counter.Targets);
        Assert.NotSame(template.GetComponent<Counter>()!.Targets, counter.Targets);
        Assert.NotSame(template.GetComponent<Counter>()!.Numbers, counter.Numbers);
        Assert.Equal(42, counter.Hidden);
        Assert.Equal(7, counter.Scratch);
        Assert.Equal(new Vector3(2, 2, 2), gem.LocalScale);
        Assert.NotNull(SceneObject.Find("Ball(Clone)/Gem"));
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_local_values_or_takes_the_given_position()
    {
        var template = BuildTemplate();
        var parent = new SceneObject("Board");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var local = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, local.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), local.Transform.LocalPosition);

        // The position is given in world space: with the parent at x = 10, the copy needs a local
        // x of -10 to stand at 0.
        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.identity, parent.Transform);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
    }

    [Fact]
    public void Copying_a_live_object_or_a_component_copies_the_whole_object()
    {
        var live = EngineObject.Instantiate(BuildTemplate());
        var counter = live.GetComponent<Counter>()!;
        counter.Updates = 3;
        // Given a component, Instantiate copies the whole object and returns the matching
        // component of the copy. Its Name is that of its object, so it ends in a second "(Clone)".
        var second = EngineObject.Instantiate(counter);
        Assert.NotSame(counter, second);
        Assert.Equal(3, second.Updates);
        Assert.Equal("Ball(Clone)(Clone)", second.Name);
        Assert.Same(second.Transform.Find("Gem"), second.Target);
    }

    [Fact]
    public void Templates_register_by_path_and_load_once_per_engine()
    {
        int builds = 0;
        ResourceRegistry.RegisterTemplate("Templates/Test/Ball", () => { builds++; return BuildTemplate(); });
        var a = Resources.Load<SceneObject>("Templates/Test/Ball");
        var b = Resources.Load<SceneObject>("Templates/Test/Ball");
        Assert.NotNull(a);
        // Both loads return the one object the builder made, so a change to a loaded template is
        // seen by later loads as well.
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.Null(Resources.Load<SceneObject>("Templates/Test/Missing"));
        // A path that begins with ".." gives null, as an unregistered one does, and does not
        // throw.
        Assert.Null(Resources.Load<TextAsset>("../outside"));
    }

    [Fact]
    public void Text_files_load_from_the_built_in_folder_synchronously_and_asynchronously()
    {
        Directory.CreateDirectory(Path.Combine(host.Options.ResourcesPath, "Config"));
        // The text begins with a byte order mark, which must not appear in the loaded Text.
        File.WriteAllText(Path.Combine(host.Options.ResourcesPath, "Config", "hello.txt"), "\uFEFFhi there");
        try
        {
            Assert.Equal("hi there", Resources.Load<TextAsset>("Config/hello")!.Text);
            var request = Resources.LoadAsync<TextAsset>("Config/hello");
            // No frame has run since the request was made, so it is still open; the next frame
            // completes it.
            Assert.False(request.IsDone);
            host.RunFrame();
            Assert.True(request.IsDone);
            Assert.IsType<TextAsset>(request.Asset);
        }
        finally { Directory.Delete(Path.Combine(host.Options.ResourcesPath, "Config"), true); }
    }
}
