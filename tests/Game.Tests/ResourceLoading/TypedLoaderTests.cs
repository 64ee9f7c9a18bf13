/*
 * Checks the loaders that sit on top of RAssetFileLoader: template loaders, which clone a shared
 * template into an instance of their own, and one-line loaders, which fix an asset type and an
 * extension. Each test requests a path, looks at what the callback and the returned loader hold,
 * and often reads the static reference counts on AbstractResourceLoader. Those counts show which
 * loaders are shared and when they go: a release only gives a reference back, and DoGarbageCollect
 * does the disposing. The constructor registers the box template that the template tests clone.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Maths;
using Engine.Rendering;

namespace Game.Tests.ResourceLoading;

/// <summary>Template instances, the one-line typed loaders and their extensions.</summary>
public class TypedLoaderTests : IDisposable
{
    private const string BoxPath = "Templates/Test/Box";
    private readonly LoaderHost host = new();

    public TypedLoaderTests()
    {
        // The template is registered as a factory, without an extension, while the loader asks for
        // it as "Templates/Test/Box.template". The "Lid" child is there so a test can see that a
        // clone brings the hierarchy along.
        ResourceRegistry.Replace(BoxPath, () =>
        {
            var template = SceneObject.CreateTemplate("Box");
            SceneObject.Create("Lid", template.Transform);
            return template;
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_template_load_makes_its_own_loader_and_instance_over_one_shared_template_asset()
    {
        var parent = new SceneObject("Parent").Transform;
        // The callback copies ActiveSelf at the moment it is called, so the list shows that the
        // instance already has its requested state when the caller first receives it.
        var instances = new List<(bool Ok, bool Active)>();
        var first = RInstanceTemplateLoader.Load(BoxPath, true, parent, (ok, o) => instances.Add((ok, o!.ActiveSelf)), false)!;
        var second = RInstanceTemplateLoader.Load(BoxPath, false, null, (ok, o) => instances.Add((ok, o!.ActiveSelf)), false)!;

        Assert.NotSame(first, second);
        Assert.NotSame(first.InstanceAsset, second.InstanceAsset);
        Assert.Equal(new[] { (true, true), (true, false) }, instances);
        Assert.Same(parent, first.InstanceAsset!.Transform.Parent);
        Assert.Null(second.InstanceAsset!.Transform.Parent);
        Assert.Equal("Box(Clone)", first.InstanceAsset.Name);
        Assert.NotNull(first.InstanceAsset.Transform.Find("Lid"));
        Assert.Equal(BoxPath, first.InstanceAsset.GetComponent<TemplateHelper>()!.ResourcePath);
        Assert.Equal("Templates/Test/Box.template", first.ResourcePathWithExtension);
        // Instance loaders stay out of the shared count, since each owns a different clone. The
        // template asset below them is shared: one asset loader with two references, one for each
        // instance loader.
        Assert.Equal(0, AbstractResourceLoader.GetCount<RInstanceTemplateLoader>());
        Assert.Equal(1, AbstractResourceLoader.GetCount<RAssetFileLoader<SceneObject>>());
        Assert.Equal(2, AbstractResourceLoader.GetRefCount<RAssetFileLoader<SceneObject>>(BoxPath + ".template"));

        // Holders release; the pass after the release destroys only that loader's instance.
        var firstInstance = first.InstanceAsset;
        // The instance was put in a local first, because the loader variable is passed by
        // reference and is not used again. The release alone leaves the instance alive; the pass
        // after it destroys the instance and takes the asset's count from 2 to 1.
        AbstractResourceLoader.Release(ref first);
        Assert.True(firstInstance.IsAlive);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.False(firstInstance.IsAlive);
        Assert.True(second.InstanceAsset!.IsAlive);
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<RAssetFileLoader<SceneObject>>(BoxPath + ".template"));
    }

    [Fact]
    public void A_template_placed_at_a_position_and_rotation()
    {
        var rotation = Quaternion.Euler(0, 90, 0);
        var loader = RInstanceTemplateLoader.Load(BoxPath, true, null, new Vector3(1, 2, 3), rotation, null, false)!;
        Assert.Equal(new Vector3(1, 2, 3), loader.InstanceAsset!.Transform.Position);
        // Rotations are compared by the angle between them, as rounding in the transform can make
        // an exact comparison of the components fail.
        Assert.True(Quaternion.Angle(rotation, loader.InstanceAsset.Transform.Rotation) < 0.01f);
    }

    [Fact]
    [AllowsErrors("Error: [RInstanceAssetLoader]Error on assetfilebridge loaded... Templates/Test/None.template", "Error: [RInstanceTemplateLoader:AutoNew]url为空")]
    public void A_missing_template_calls_back_with_false_and_no_instance()
    {
        (bool Ok, SceneObject? Instance) heard = (true, null);
        // A missing template still yields a loader, whose InstanceAsset is null. Only the empty
        // path at the end of this test makes Load return null.
        var loader = RInstanceTemplateLoader.Load("Templates/Test/None", true, null, (ok, o) => heard = (ok, o), false)!;
        Assert.False(heard.Ok);
        Assert.Null(loader.InstanceAsset);
        Assert.Contains("[RInstanceAssetLoader]Error on assetfilebridge loaded... Templates/Test/None.template", string.Join("\n", host.Log.Errors));
        Assert.Null(RInstanceTemplateLoader.Load("", true, null, null, false));
    }

    [Fact]
    [AllowsErrors("Error: Load fail : Templates/Test/None.template")]
    public void A_template_is_preloaded_without_an_instance()
    {
        bool? heard = null;
        var loader = RInstanceTemplateLoader.Preload(BoxPath, ok => heard = ok)!;
        // Checked without running a frame: the preload has to call back before it returns.
        Assert.True(heard);
        Assert.Equal("Box", ((SceneObject)loader.Asset!).Name);
        Assert.Equal(1, loader.RefCount);

        bool? done = null;
        var task = host.Root.StartTask(RInstanceTemplateLoader.CoPreload(BoxPath, ok => done = ok));
        // The template is already loaded by the first preload, so the task finishes inside
        // StartTask. It still takes its own reference on the same loader, which raises the count
        // from 1 to 2.
        Assert.True(task.IsDone);
        Assert.True(done);
        Assert.Equal(2, loader.RefCount);
        host.Root.StartTask(RInstanceTemplateLoader.CoPreload("Templates/Test/None", ok => done = ok));
        // The variable still held true from the preload before, so false can only come from this
        // second callback.
        Assert.False(done);
    }

    /// <summary>
    /// Each row holds a load call, the path given to it and the full path expected. A path without
    /// an extension gets the loader's own, as "Data/Balls" becomes "Data/Balls.asset", and one that
    /// already carries it is kept. The RTextureLoader row shows a replacement: "Red.jpg" is
    /// requested as "Red.png". The lambdas bring the differently typed Load methods to one delegate
    /// type.
    /// </summary>
    public static TheoryData<Func<string, AbstractResourceLoader?>, string, string> OneLineLoaders => new()
    {
        { p => RAnimationClipLoader.Load(p), "Models/Ball/Idle", "Models/Ball/Idle.anim" },
        { p => RAudioClipLoader.Load(p), "Audios/Merge.wav", "Audios/Merge.wav" },
        { p => RDatabaseLoader.Load(p), "Data/Balls", "Data/Balls.asset" },
        { p => RMaterialLoader.Load(p), "UI/Materials/UIGrey.mat", "UI/Materials/UIGrey.mat" },
        { p => RRenderTextureLoader.Load(p), "UI/Textures/Movie.renderTexture", "UI/Textures/Movie.renderTexture" },
        { p => RRuntimeAnimatorControllerLoader.Load(p), "Models/Ball/Ball", "Models/Ball/Ball.controller" },
        { p => RShaderLoader.Load(p), "Shaders/Blur.shader", "Shaders/Blur.shader" },
        { p => RTextAssetLoader.Load(p), "Bytes/Notes", "Bytes/Notes.bytes" },
        { p => RTexture2DLoader.Load(p), "UI/Textures/Red", "UI/Textures/Red.png" },
        { p => RTextureLightmapLoader.Load(p), "Scenes/Hall/Lightmap-0_comp_light", "Scenes/Hall/Lightmap-0_comp_light.exr" },
        { p => RTextureLoader.Load(p), "UI/Textures/Red.jpg", "UI/Textures/Red.png" },
        { p => RVideoClipLoader.Load(p), "Videos/Intro", "Videos/Intro.mp4" },
    };

    [Theory]
    [MemberData(nameof(OneLineLoaders))]
    [AllowsErrors("Error: file[Videos/Intro] fail to Load", "Error: file[Data/Balls] fail to Load", "Error: file[Audios/Merge.wav] fail to Load", "Error: file[UI/Textures/Movie.renderTexture] fail to Load", "Error: file[Shaders/Blur.shader] fail to Load", "Error: file[Models/Ball/Ball] fail to Load", "Error: file[Bytes/Notes] fail to Load", "Error: file[UI/Textures/Red] fail to Load", "Error: file[UI/Materials/UIGrey.mat] fail to Load", "Error: file[UI/Textures/Red.jpg] fail to Load", "Error: file[Models/Ball/Idle] fail to Load", "Error: file[Scenes/Hall/Lightmap-0_comp_light] fail to Load")]
    public void Each_one_line_loader_requests_its_path_with_its_extension(Func<string, AbstractResourceLoader?> load, string path, string withExtension)
    {
        // The loader comes back even when its load fails, so the extension can be checked without
        // providing an asset for each row. The allowed errors quote the path as it was given, not
        // the completed one.
        var loader = load(path)!;
        Assert.Equal(withExtension, loader.ResourcePathWithExtension);
    }

    [Fact]
    public void A_one_line_loader_answers_its_typed_asset_and_its_disposal_cascades_to_the_asset_file_loader()
    {
        var red = new Texture2D(2, 2);
        red.Fill(Color.red);
        host.WriteResource("UI/Textures/Red.png", red.EncodeToPNG());
        Texture2D? heard = null;
        var loader = RTexture2DLoader.Load("UI/Textures/Red", (_, t) => heard = t)!;
        Assert.Same(loader.Asset, heard);
        Assert.Equal(Color.red, heard!.GetPixel(1, 1));
        // Fetched before the release, so the test can still identify the inner loader once the
        // outer one is disposed.
        var assetLoader = loader.AssetLoader!;
        Assert.Same(heard, assetLoader.Asset);

        loader.Release();
        // The cascade takes one pass per level. This pass disposes the texture loader, which gives
        // up its asset loader and leaves it as the only entry in UnUsesLoaders; the second pass
        // then removes that one.
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, AbstractResourceLoader.GetCount<RTexture2DLoader>());
        Assert.Equal(new AbstractResourceLoader[] { assetLoader }, AbstractResourceLoader.UnUsesLoaders.Keys);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, AbstractResourceLoader.GetCount<RAssetFileLoader<Texture2D>>());
    }

    [Fact]
    [AllowsErrors("Error: file[Audios/Merge] fail to Load")]
    public void An_asset_of_another_type_fails_with_its_path()
    {
        // A file does exist under this name, but as raw bytes, so an audio request for the same
        // path has to fail instead of returning something of the wrong type.
        host.WriteResource("Audios/Merge.bytes", new byte[] { 1 });
        (bool Ok, AudioClip? Clip) heard = (true, null);
        RAudioClipLoader.Load("Audios/Merge", (ok, c) => heard = (ok, c));
        Assert.Equal((false, (AudioClip?)null), heard);
        Assert.Contains("file[Audios/Merge] fail to Load", string.Join("\n", host.Log.Errors));
    }
}
