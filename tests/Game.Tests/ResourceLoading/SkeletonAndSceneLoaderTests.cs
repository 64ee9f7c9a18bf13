/*
 * Checks two loaders that build on plain asset loading: one puts a skeleton with its companion
 * assets on a UI graphic, the other loads scene assets. The constructor registers a skeleton and
 * its companions, each test registers the scenes it needs, and the calls then go through
 * RSkeletonDataPackLoader or RSceneLoader. Outcomes are read from callbacks, from the loader kept
 * for a graphic, from the unused-loader table and from the host's error log. The host is created
 * before the registrations and disposed after each test.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Packages.SkeletalUi;

namespace Game.Tests.ResourceLoading;

/// <summary>Skeleton data with its companions on UI skeleton graphics, and scene assets.</summary>
public class SkeletonAndSceneLoaderTests : IDisposable
{
    private readonly LoaderHost host = new();

    public SkeletonAndSceneLoaderTests()
    {
        // The skeleton itself knows only "idle". Its companions are registered under the name
        // without "_Role", so "Hall_Role" goes with "Hall", "Hall_Atlas", "Hall.atlas" and
        // "Hall_Material".
        ResourceRegistry.Replace("Quillmar/Hall_Role", () => new SkeletonDataAsset("Hall_Role", new[] { new SkeletonAnimation("idle", 1f) }));
        ResourceRegistry.Replace("Quillmar/Hall", () => new TextAsset("Hall", """{"animations": [{"name": "jinbi", "duration": 1.5}]}"""));
        ResourceRegistry.Replace("Quillmar/Hall_Atlas", () => new TextAsset("Hall_Atlas", "atlas"));
        ResourceRegistry.Replace("Quillmar/Hall.atlas", () => new TextAsset("Hall.atlas", "page"));
        ResourceRegistry.Replace("Quillmar/Hall_Material", () => new Material("Standard") { Name = "Hall_Material" });
    }

    public void Dispose() => host.Dispose();

    private static SkeletonGraphic NewGraphic() => SceneObject.CreateUI("Role").AddComponent<SkeletonGraphic>();

    [Fact]
    public void A_skeleton_and_its_companions_reach_the_graphic()
    {
        var graphic = NewGraphic();
        int completed = 0;
        RSkeletonDataPackLoader.SetSkeletonDataPack(graphic, "Hall_Role", () => completed++);

        // No frame has run since the call, so the load and its callback finished inside
        // SetSkeletonDataPack.
        Assert.Equal(1, completed);
        // "jinbi" occurs only in the "Quillmar/Hall" text, so finding it on the asset proves that
        // the companion's animations were merged in.
        Assert.NotNull(graphic.SkeletonDataAsset!.FindAnimation("jinbi"));
        Assert.Equal("Hall_Material", graphic.Material!.Name);
        Assert.True(graphic.IsValid);
        var loader = RSkeletonDataPackLoader.GetLoader(graphic)!;
        // The address is the asset file, a bar, and the name of the sub-asset inside it.
        Assert.Equal("Quillmar/Hall_Role.asset|Hall_Role", loader.ResourcePathWithExtension);
        Assert.Equal("Hall_Role", loader.DataAsset!.Name);

        // Releasing empties the graphic but only parks the loader among the unused ones; it is not
        // gone at this point.
        RSkeletonDataPackLoader.ReleaseSprite(graphic);
        Assert.Null(graphic.SkeletonDataAsset);
        Assert.Contains(loader, AbstractResourceLoader.UnUsesLoaders.Keys);
    }

    [Fact]
    [AllowsErrors("Error: FindSubAsset error", "Error: file[Quillmar/Hall_None.asset|Hall_None] fail to Load", "Error: fail to load graphic Hall_None", "Error: graphic == null", "Error: data == null")]
    public void A_missing_skeleton_or_graphic_is_reported()
    {
        // Three bad requests follow: a name with no asset, a null graphic and an empty name. None
        // may throw, and none may leave data on the graphic.
        var graphic = NewGraphic();
        RSkeletonDataPackLoader.SetSkeletonDataPack(graphic, "Hall_None", null);
        RSkeletonDataPackLoader.SetSkeletonDataPack(null, "Hall_Role", null);
        RSkeletonDataPackLoader.SetSkeletonDataPack(graphic, "", null);
        Assert.Null(RSkeletonDataPackLoader.Load(null, null, false));
        Assert.Null(graphic.SkeletonDataAsset);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("fail to load graphic Hall_None", errors);
        Assert.Contains("FindSubAsset error", errors);
        Assert.Contains("graphic == null", errors);
        Assert.Contains("data == null", errors);
    }

    [Theory]
    [InlineData(LoaderMode.Sync)]
    [InlineData(LoaderMode.Async)]
    [AllowsErrors("Error: [RSceneLoader] The scene LoaderSceneAsync was not added to the loaded ones")]
    public void A_registered_scene_is_added_beside_the_loaded_ones_and_an_unregistered_name_adds_none(LoaderMode mode)
    {
        string name = "LoaderScene" + mode;
        // A loadable scene needs two registrations: the scene with SceneManager and an asset under
        // its path. The second half of the test makes only the asset one.
        SceneManager.Register(name, _ => new SceneObject(name + "Root"));
        ResourceRegistry.Replace("Scenes/" + name, () => new TextAsset(name, "scene"));
        var active = SceneManager.ActiveScene;
        // Null means that no callback has come yet, which keeps "not finished" apart from
        // "failed". It is reset before the second load for the same reason.
        bool? heard = null;
        var loader = RSceneLoader.Load("Scenes/" + name + ".unity", ok => heard = ok, false, mode)!;
        host.Host.RunUntil(() => heard != null, 60);
        Assert.True(heard);
        Assert.NotNull(SceneManager.GetSceneByName(name));
        // The scene is added beside the others, so the active scene must not change.
        Assert.Same(active, SceneManager.ActiveScene);
        Assert.NotNull(SceneObject.Find(name + "Root"));

        ResourceRegistry.Replace("Scenes/Unregistered" + mode, () => new TextAsset("Unregistered", "scene"));
        heard = null;
        var unregistered = RSceneLoader.Load("Scenes/Unregistered" + mode + ".unity", ok => heard = ok, false, mode)!;
        host.Host.RunUntil(() => heard != null, 60);
        // The flag reports that the asset was loaded, not that a scene appeared: it is true here
        // although SceneManager knows no scene of that name.
        Assert.True(heard);
        Assert.Null(SceneManager.GetSceneByName("Unregistered" + mode));

        loader.Release();
        unregistered.Release();
    }

    [Fact]
    [AllowsErrors("Error: Load fail : Scenes/Nothing", "Error: [RSceneLoader]Load RSceneLoader Failed(Error) when Finished: Scenes/Nothing")]
    public void A_scene_asset_is_loaded_by_path_and_a_missing_one_fails()
    {
        ResourceRegistry.Replace("Scenes/Lobby", () => new TextAsset("Lobby", "scene"));
        bool? heard = null;
        var lobby = RSceneLoader.Load("Scenes/Lobby.unity", ok => heard = ok, false, LoaderMode.Sync)!;
        // In Sync mode the callback has run by the time Load returns, so no frames are needed.
        Assert.True(heard);
        Assert.Equal("Lobby", lobby.SceneName);
        Assert.IsType<RAssetFileLoader<EngineObject>>(lobby.ResultObject);

        var missing = RSceneLoader.Load("Scenes/Nothing", ok => heard = ok, false, LoaderMode.Sync)!;
        // The flag still held true from the first load, so false can only come from this callback.
        // A failed load still returns a loader, which carries IsError.
        Assert.False(heard);
        Assert.True(missing.IsError);
        Assert.Contains("[RSceneLoader]Load RSceneLoader Failed(Error) when Finished: Scenes/Nothing", string.Join("\n", host.Log.Errors));

        lobby.Release();
        AbstractResourceLoader.DoGarbageCollect();
        AbstractResourceLoader.DoGarbageCollect();
        // The count is that of the file loader beneath the scene loader: releasing the outer one
        // must also let go of the asset it held.
        Assert.Equal(0, AbstractResourceLoader.GetRefCount<RAssetFileLoader<EngineObject>>("Scenes/Lobby.unity"));
    }
}
