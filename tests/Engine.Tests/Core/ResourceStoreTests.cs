/*
 * Checks how `Resources.Load`, `LoadAll` and `UnloadUnusedAssets` find, keep and drop assets that
 * come from files on disk or from factories in `ResourceRegistry`. The constructor lays out a
 * temporary folder tree and starts a headless host that points at it, and the tests then go
 * through the static `Resources` calls. Some tests change files or registrations between loads, so
 * a stale answer shows up as the old text. Dispose ends the host before it deletes the tree.
 */
using Engine.Assets;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Resource paths, the folder boundary and the cache, on a resources folder of its own.</summary>
public class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test case its own tree: xUnit builds a new instance per case,
    /// and Dispose deletes the folder whole.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "review-core-res-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Config"));
        // This sibling's name begins with "Resources", so a boundary check that compared bare path
        // prefixes would let "../ResourcesSecret/key" through.
        Directory.CreateDirectory(Path.Combine(folder, "ResourcesSecret"));
        File.WriteAllText(Path.Combine(folder, "Resources", "Config", "a.txt"), "inside");
        File.WriteAllText(Path.Combine(folder, "ResourcesSecret", "key.txt"), "secret");
        File.WriteAllText(Path.Combine(folder, "outside.txt"), "outside");
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ResourcesPath = Path.Combine(folder, "Resources"),
        });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("Config/a")]
    [InlineData("/Config/a")]
    [InlineData("Config/a/")]
    [InlineData("Config//a")]
    [InlineData("./Config/a")]
    [InlineData("Config/./a")]
    [InlineData("Config\\a")]
    public void Spellings_of_one_path_load_the_same_file(string path) =>
        Assert.Equal("inside", Resources.Load<TextAsset>(path)?.Text);

    /// <summary>
    /// The targets exist on disk, so a null means the path was refused, not that the file was
    /// missing. "Config/../../outside" climbs from Config to Resources, then to the folder that
    /// holds outside.txt.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("../ResourcesSecret/key")]
    [InlineData("Config/../../outside")]
    [InlineData("..\\outside")]
    public void Paths_leading_out_of_the_folder_are_refused(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Empty(Resources.LoadAll<TextAsset>(path));
    }

    [Fact]
    public void A_destroyed_registered_asset_is_made_again()
    {
        int made = 0;
        // The text carries the number of the making: the first load gives "n1", and "n2" after the
        // destroy shows that the factory ran again instead of the dead object being handed out.
        ResourceRegistry.Replace("ReviewCore/Note", () => { made++; return new TextAsset("Note", "n" + made); });
        var first = Resources.Load<TextAsset>("ReviewCore/Note")!;

        EngineObject.DestroyImmediate(first);
        var second = Resources.Load<TextAsset>("ReviewCore/Note");

        Assert.NotNull(second);
        Assert.True(second!.IsAlive);
        Assert.Equal("n2", second.Text);
        Assert.Same(second, Assert.Single(Resources.LoadAll<TextAsset>("ReviewCore/Note")));
    }

    [Fact]
    public void A_path_registered_or_replaced_after_a_load_is_seen_by_the_next_load()
    {
        string path = "ReviewCore/Late" + Guid.NewGuid().ToString("N");
        // This miss has to come first: if it were remembered, the registration that follows would
        // go unseen.
        Assert.Null(Resources.Load<TextAsset>(path));

        ResourceRegistry.Register(path, () => new TextAsset("Late", "one"));
        Assert.Equal("one", Resources.Load<TextAsset>(path)?.Text);

        ResourceRegistry.Replace(path, () => new TextAsset("Late", "two"));
        Assert.Equal("two", Resources.Load<TextAsset>(path)?.Text);
    }

    [Fact]
    public void Each_unload_forgets_every_loaded_file_but_the_templates_and_is_done_at_once()
    {
        int templatesRead = 0;
        ResourceRegistry.AddFileLoader(new ResourceRegistry.FileLoader(typeof(SceneObject), new[] { ".tpl" }, (_, name) =>
        {
            templatesRead++;
            return new SceneObject(name);
        }));
        File.WriteAllText(Path.Combine(folder, "Resources", "Config", "shape.tpl"), "");
        for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(folder, "Resources", "Config", "n" + i + ".txt"), "first " + i);

        // Three rounds show that unloading works repeatedly, while `templatesRead` stays at 1 over
        // all of them.
        for (int round = 0; round < 3; round++)
        {
            var template = Resources.Load<SceneObject>("Config/shape");
            for (int i = 0; i < 5; i++) Assert.Equal("first " + i, Resources.Load<TextAsset>("Config/n" + i)?.Text);
            Assert.Null(Resources.Load<TextAsset>("Config/missing"));
            for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(folder, "Resources", "Config", "n" + i + ".txt"), "then " + i);
            // Until an unload the loaded texts are kept.
            Assert.Equal("first 0", Resources.Load<TextAsset>("Config/n0")?.Text);

            var operation = Resources.UnloadUnusedAssets();
            Assert.True(operation.IsDone);
            Assert.Equal(1f, operation.Progress);
            int heard = 0;
            // The operation is already done here, so the handler runs while it is being added and
            // `heard` is 1 straight after.
            operation.Completed += done => { Assert.Same(operation, done); heard++; };
            Assert.Equal(1, heard);

            for (int i = 0; i < 5; i++) Assert.Equal("then " + i, Resources.Load<TextAsset>("Config/n" + i)?.Text);
            Assert.Same(template, Resources.Load<SceneObject>("Config/shape"));
            Assert.Equal(1, templatesRead);
            // Puts the files back and unloads once more; otherwise the next round would still get
            // the cached "then" texts where it expects "first".
            for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(folder, "Resources", "Config", "n" + i + ".txt"), "first " + i);
            Resources.UnloadUnusedAssets();
        }
    }
}
