/*
 * Checks loading from asset packs end to end, on a headless engine that is built afresh for every
 * test. The pack tests write packs with the fixture and then start the resource manager, in that
 * order, because start-up reads the manifest that later lookups go by. They then load assets by
 * resource path and look at three things: the loaded content, the reference counts and disposal
 * flags of the pack loaders, and the logged errors. Loader caches, the resource manager and the
 * sprite tables are static, so a test that fills tables or changes a static setting puts it back
 * itself. The second class repeats the road on an Android host, where files go through the native
 * bridge.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Packer;
using static Game.Tests.Data.TableFixtures;
using static Game.Tests.ResourceLoading.PackFixture;

namespace Game.Tests.ResourceLoading;

/// <summary>The resource manager's start-up and assets loaded from asset packs written by the pack tool.</summary>
public class PackRoadTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, and field initialisers
    /// run before the constructor body, so the host is already up when the pack fixture takes it.
    /// </summary>
    private readonly LoaderHost host = new();
    private readonly PackFixture packs;

    public PackRoadTests() => packs = new PackFixture(host);

    /// <summary>
    /// Runs after each test, failed ones included, so the next test begins with a host of its own.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null asset passes the cast and then throws on reading the text, and an asset of another
    /// type throws in the cast, so a failed load cannot slip through as an empty string.
    /// </summary>
    private static string TextOf(EngineObject? asset) => ((TextAsset)asset!).Text;

    [Fact]
    [AllowsErrors("Error: file[Bytes/PublicTableData.bytes] fail to LoadToBytes", "Error: file[Bytes/PublicTableData.bytes] fail to LoadToMemory", "Error: 读取表格文件失败Bytes/PublicTableData.bytes", "Error: file[Bytes/ClientTableData.bytes] fail to LoadToBytes", "Error: file[Bytes/ClientTableData.bytes] fail to LoadToMemory", "Error: 读取表格文件失败Bytes/ClientTableData.bytes", "Error: file[Bytes/LanguageTableData.bytes] fail to LoadToBytes", "Error: file[Bytes/LanguageTableData.bytes] fail to LoadToMemory", "Error: 读取表格文件失败Bytes/LanguageTableData.bytes", "Error: file[Bytes/AllConfigData.bytes] fail to LoadToBytes", "Error: file[Bytes/AllConfigData.bytes] fail to LoadToMemory", "Error: 读取解压配置文件失败:Bytes/AllConfigData.bytes")]
    public void The_default_record_opens_no_pack_and_the_common_start_up_starts_the_periodic_clean_up()
    {
        // Start-up goes through the common manager and not the fixture's Start, because Start
        // would put in a record that turns packs on.
        var services = new CommonManager();
        var task = ContextEntranceUtils.StaticStartTask(services.InitAsync())!;
        host.Host.RunUntil(() => task.IsDone, 120);

        Assert.False(ResourceManager.Instance.IsLoadAssetPack);
        Assert.Null(ResourceManager.Instance.ABManifest);
        Assert.Equal(0, AbstractResourceLoader.GetCount<RAssetPackLoader>());
        // This is the message a missing pack file produces in the failed dependency test below.
        // Its absence shows that start-up did not even look for a pack.
        Assert.DoesNotContain(host.Log.Errors, e => e.Contains("没有找到文件", StringComparison.Ordinal));

        // The loader is completed by hand and its one reference given back. No clean-up pass is
        // called here, so a disposal can only come from the periodic one; running 0.1 past the
        // interval lets exactly one fall due.
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        loader.Complete("a");
        loader.Release();
        host.Host.RunSeconds(AbstractResourceLoader.GcIntervalTime + 0.1);
        Assert.Equal(1, loader.Disposals);
    }

    [Fact]
    [AllowsErrors("Error: 无法解析配置文件ClientResourceConfig")]
    public void A_missing_record_leaves_the_switch_as_it_was()
    {
        // With no record the load logs an error and returns without throwing, and the switch keeps
        // the value it had, which is false on a new host.
        ResourceManager.Instance.ClientResourceConfig = null;
        ResourceManager.Instance.LoadClientResourceConfig();
        Assert.False(ResourceManager.Instance.IsLoadAssetPack);
        Assert.Contains("无法解析配置文件ClientResourceConfig", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void Pack_start_up_reads_the_manifest_and_keeps_the_shader_and_material_packs_open()
    {
        // The first two packs carry the names that Write looks for, so it does not add its own
        // shader and material packs, and the count of two further down holds.
        packs.Write(null,
            Pack("clientshader", null, packs.Text("Shaders/clientshadervariant.txt", "Standard")),
            Pack("clientmaterials", null, packs.Text("Materials/UIGrey.txt", "grey")),
            Pack("ui_hall", "Bytes/Hall.bytes", packs.Text("Bytes/Hall.bytes", "hall")));
        packs.Start();

        var manifest = ResourceManager.Instance.ABManifest!;
        // The hall pack names its asset as main, so the path is found in the main table. The
        // shader pack has no main asset, so its path is found in the sub-asset table instead.
        Assert.Equal("ui_hall", manifest.GetABNameFromMainAssetResourcePath("Bytes/Hall.bytes"));
        Assert.Equal("clientshader", manifest.GetABNameFromSubAssetResourcePath("Shaders/clientshadervariant.txt"));
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<RAssetPackLoader>("clientshader"));
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<RAssetPackLoader>("clientmaterials"));
        // The manifest pack is given back and closed by the next pass; the manifest stays.
        Assert.Equal(0, AbstractResourceLoader.GetRefCount<RAssetPackLoader>(AssetPacker.ManifestName));
        CollectAll();
        Assert.Equal(2, AbstractResourceLoader.GetCount<RAssetPackLoader>());
        Assert.NotNull(ResourceManager.Instance.ABManifest);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_update_copy_in_the_archive_folder_is_opened_before_the_built_in_pack()
    {
        // Both packs have the same name and main path and differ only in text. Each call to Text
        // writes a new source file, so the second text does not overwrite the first, and each
        // Write leaves a complete set with manifest, shader and material packs in its folder.
        packs.Write(null, Pack("ui_hall", "Bytes/Hall.bytes", packs.Text("Bytes/Hall.bytes", "built in")));
        packs.Write(packs.UpdateFolder, Pack("ui_hall", "Bytes/Hall.bytes", packs.Text("Bytes/Hall.bytes", "updated")));
        packs.Start(isShowLog: true);

        var loader = RTextAssetLoader.Load("Bytes/Hall")!;
        Assert.Equal("updated", loader.Asset!.Text);
        // The warning gives the full path of the opened file, which proves the choice of folder
        // independently of the text read back.
        Assert.Contains(host.Log.Warnings, w => w.Contains("[Use PersistentDataPath] " + PathUtils.CombinePath(packs.UpdateFolder, "ui_hall.ab"), StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: <Bytes/Shared.bytes, a_pack> already in _resourcePathWithABName, fail to add value b_pack")]
    public void A_path_claimed_by_two_packs_stays_with_the_first_in_name_order()
    {
        // b_pack is described first on purpose: if the order of the description decided, the text
        // would be "from b". The manifest goes by name, so a_pack keeps the path and the later
        // claim is logged and dropped.
        packs.Write(null,
            Pack("b_pack", "Bytes/Shared.bytes", packs.Text("Bytes/Shared.bytes", "from b")),
            Pack("a_pack", "Bytes/Shared.bytes", packs.Text("Bytes/Shared.bytes", "from a")));
        packs.Start();

        Assert.Equal("from a", RTextAssetLoader.Load("Bytes/Shared")!.Asset!.Text);
        Assert.Contains("<Bytes/Shared.bytes, a_pack> already in _resourcePathWithABName, fail to add value b_pack", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void The_main_asset_is_the_packs_last_and_a_sub_asset_is_found_by_its_file_name()
    {
        // Main.bytes is listed first, so reading it back correctly cannot come from its being last
        // in the description.
        packs.Write(null, Pack("texts", "Bytes/Main.bytes",
            packs.Text("Bytes/Main.bytes", "main"),
            packs.Text("Bytes/Second.bytes", "second"),
            packs.Text("Bytes/Third.bytes", "third")));
        packs.Start();

        Assert.Equal("main", RTextAssetLoader.Load("Bytes/Main")!.Asset!.Text);
        Assert.Equal("third", RTextAssetLoader.Load("Bytes/Third")!.Asset!.Text);
        // The file loader takes the path with its extension, while the text loader above is given
        // it without one.
        Assert.Equal("second", TextOf(RAssetFileLoader<TextAsset>.Load("Bytes/Second.bytes", null, false, LoaderMode.Sync)!.Asset));
        // Three different assets were loaded and none released. Each holds one reference on the
        // same open pack, hence 3 and not 1.
        Assert.Equal(3, AbstractResourceLoader.GetRefCount<RAssetPackLoader>("texts"));
    }

    [Fact]
    public void Every_dependency_is_requested_before_any_is_waited_for_and_closing_cascades_over_the_passes()
    {
        // The hall pack is built with an initialiser because the Pack helper takes no
        // dependencies. The two dependencies have no main asset and do not depend on each other.
        packs.Write(null,
            Pack("dep1", null, packs.Text("Bytes/Dep1.bytes", "1")),
            Pack("dep2", null, packs.Text("Bytes/Dep2.bytes", "2")),
            new AssetPackSource.Pack { Name = "hall", Main = "Bytes/Hall.bytes", Dependencies = { "dep1", "dep2" }, Assets = { packs.Text("Bytes/Hall.bytes", "hall") } });
        packs.Start();

        var loader = RAssetFileLoader<TextAsset>.Load("Bytes/Hall.bytes", null, false, LoaderMode.Async)!;
        // PackLoader asks in synchronous mode, so a pack nobody had requested yet would be opened
        // on the spot. Finding both dependencies incomplete therefore shows that the asynchronous
        // load had already requested both of them; no frame may run before these checks.
        var dep1 = PackLoader("dep1");
        var dep2 = PackLoader("dep2");
        Assert.False(dep1.IsCompleted);
        Assert.False(dep2.IsCompleted);
        Assert.False(PackLoader("hall").IsCompleted);

        host.Host.RunUntil(() => loader.IsCompleted, 20);
        Assert.Equal("hall", TextOf(loader.Asset));
        var hall = PackLoader("hall");
        Assert.True(dep1.IsSuccess && dep2.IsSuccess && hall.IsSuccess);

        // Closing moves one link per pass. The first pass disposes the file loader, which gives
        // back the hall pack; the second closes the hall pack, which gives back both dependencies;
        // the third closes those. Merging two passes would break the checks in between.
        loader.Release();
        AbstractResourceLoader.DoGarbageCollect();
        Assert.True(hall.IsReadyDisposed && !dep1.IsReadyDisposed);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.True(dep1.IsReadyDisposed && dep2.IsReadyDisposed);
        AbstractResourceLoader.DoGarbageCollect();
        // Only the shared shader and material packs stay open.
        Assert.Equal(2, AbstractResourceLoader.GetCount<RAssetPackLoader>());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    [AllowsErrors("Error: 没有找到文件", "Error: Load fail : missing")]
    public void A_dependency_that_fails_is_logged_and_the_pack_opens_anyway()
    {
        // No pack called "missing" is written, so its load fails. The hall pack's own asset does
        // not need it, and the failure is logged without stopping the pack that asked.
        packs.Write(null, new AssetPackSource.Pack { Name = "hall", Main = "Bytes/Hall.bytes", Dependencies = { "missing" }, Assets = { packs.Text("Bytes/Hall.bytes", "hall") } });
        packs.Start();

        Assert.Equal("hall", RTextAssetLoader.Load("Bytes/Hall")!.Asset!.Text);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("没有找到文件", errors);
        Assert.Contains("Load fail : missing", errors);
    }

    [Fact]
    [AllowsErrors("Error: 找不到ab文件Bytes/Notes.bytes", "Error: file[Bytes/Notes] fail to Load")]
    public void An_asset_no_pack_claims_fails_even_when_the_built_in_resources_hold_it()
    {
        // The same path is put into the built-in resources to show that, with packs on, a path
        // missing from the manifest is not looked up there as a fallback.
        host.WriteResource("Bytes/Notes.bytes", new byte[] { 1 });
        packs.Write(null, Pack("texts", "Bytes/Main.bytes", packs.Text("Bytes/Main.bytes", "main")));
        packs.Start();

        bool? heard = null;
        RTextAssetLoader.Load("Bytes/Notes", (ok, _) => heard = ok);
        // The variable starts as null and the assertion fails on null, so this proves both that
        // the callback ran before Load returned and that it reported failure.
        Assert.False(heard);
        Assert.Contains("找不到ab文件Bytes/Notes.bytes", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void Closing_a_pack_destroys_the_assets_taken_out_of_it()
    {
        // An atlas with a single sprite of width 4 makes a texture 4 wide, which is the width
        // checked after loading.
        packs.Write(null, Pack("textures", "UI/Textures/Green.png", packs.Atlas("UI/Textures/Green.png", ("all", 4))));
        packs.Start();

        var loader = RTexture2DLoader.Load("UI/Textures/Green")!;
        var texture = loader.Asset!;
        Assert.Equal(4, texture.Width);
        loader.Release();
        // The texture survives two passes because the loaders between it and the pack go first,
        // one a pass. The third pass closes the pack, and that destroys the texture even though
        // the test still holds a reference to it.
        AbstractResourceLoader.DoGarbageCollect();
        AbstractResourceLoader.DoGarbageCollect();
        Assert.True(texture.IsAlive);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.False(texture.IsAlive);
    }

    [Fact]
    public void An_asynchronous_request_released_before_its_pack_opened_fails_and_gives_the_pack_back()
    {
        // The dependency makes the pack open a frame later than the request first looks at it.
        packs.Write(null,
            Pack("dep", null, packs.Text("Bytes/Dep.bytes", "dep")),
            new AssetPackSource.Pack { Name = "texts", Main = "Bytes/Main.bytes", Dependencies = { "dep" }, Assets = { packs.Text("Bytes/Main.bytes", "main") } });
        packs.Start();

        var loader = RAssetFileLoader<TextAsset>.Load("Bytes/Main.bytes", null, false, LoaderMode.Async)!;
        var pack = PackLoader("texts");
        // The release comes before any frame has run, while the pack is still opening. The request
        // must still end, as completed with an error, so that nothing waits on it for ever, and it
        // must give back its reference on the pack without a clean-up call.
        loader.Release();
        host.Host.RunFrames(3);
        Assert.True(loader.IsCompleted && loader.IsError);
        Assert.True(pack.IsReadyDisposed);
    }

    /// <summary>
    /// The three names start above the folder, are absolute, and climb out half way: a/../../b
    /// comes down to ../b. Each may be refused twice, once with the .ab ending as a pack name and
    /// once as given, so two error lines are allowed for each name.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [AllowsErrors("Error: Refused a path that leaves its folder: ../outside.ab", "Error: Refused a path that leaves its folder: ../outside", "Error: Refused a path that leaves its folder: a/../../b.ab", "Error: Refused a path that leaves its folder: a/../../b", "Error: Refused a path that leaves its folder: /etc/passwd.ab", "Error: Refused a path that leaves its folder: /etc/passwd")]
    public void Pack_names_that_leave_the_pack_folders_are_refused(string name)
    {
        // Refusal is reported by return values, null and Invalid with a null path, and not by an
        // exception. No packs are needed, since the names are turned down before any file matters.
        Assert.Null(ResourceManager.Instance.GetAssetPackPath(name));
        Assert.Equal(ResourceManager.ResourceFullPathType.Invalid, ResourceManager.Instance.GetResourceFullPathType(name, false, out var path));
        Assert.Null(path);
        Assert.Contains("Refused a path that leaves its folder", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    [AllowsErrors("Error: FindSubAsset error", "Error: Asset is NULL: UI/Atlases/Test/Packed.png 2", "Error: file[UI/Atlases/Test/Packed.png|2] fail to Load", "Error: fail to load sprite AntiAddiction_Panel_Normal_TanChuangKuang")]
    public void Sprites_come_from_the_atlas_pack_by_index_and_an_index_past_the_atlas_fails()
    {
        // The tables are static, so whatever is loaded is cleared first and the sprite table holds
        // only these three rows. All three point to the same atlas.
        var shared = ManagerMediator.DataManager!;
        shared.LoadedDatas.Clear();
        shared.LoadTableFile(Tables(("sprite", Rows(
            "0\tAntiAddiction_Button_Normal_GuanBi\tTest/Packed",
            "1\tAntiAddiction_Button_RenZheng_QueDing\tTest/Packed",
            "2\tAntiAddiction_Panel_Normal_TanChuangKuang\tTest/Packed"))), "u", "l", "test");
        // Gives each row its position within its atlas, here 0, 1 and 2. The sprite loader needs
        // these positions, so this must come after the table is loaded and before the first sprite
        // is set.
        TableTemplateSprite.CalcSpriteIndex(shared.GetTable<TableTemplateSprite>()!.Values.Cast<TableTemplateSprite>());
        try
        {
            // The atlas holds two sprites, widths 3 and 5, so its valid indices are 0 and 1. The
            // second row gets index 1, the sprite "second" of width 5; the third row gets index 2,
            // which is past the end.
            packs.Write(null, Pack("atlases", null, packs.Atlas("UI/Atlases/Test/Packed.png", ("first", 3), ("second", 5))));
            packs.Start();

            var image = SceneObject.CreateUI("Icon").AddComponent<Image>();
            RSpriteLoader.SetSprite(image, SpriteId.AntiAddiction_Button_RenZheng_QueDing);
            Assert.True(image.Enabled);
            Assert.Equal("second", image.Sprite!.Name);
            Assert.Equal(5, image.Sprite.Rect.width);

            RSpriteLoader.SetSprite(image, SpriteId.AntiAddiction_Panel_Normal_TanChuangKuang);
            // A sprite that fails to load switches the image off, so it does not go on showing the
            // sprite set before.
            Assert.False(image.Enabled);
            string errors = string.Join("\n", host.Log.Errors);
            Assert.Contains("FindSubAsset error", errors);
            Assert.Contains("Asset is NULL: UI/Atlases/Test/Packed.png 2", errors);
        }
        finally
        {
            // Runs even when an assertion fails, because the static tables and name map would
            // otherwise carry the test rows into later tests.
            shared.LoadedDatas.Clear();
            TableTemplateSprite.SpriteNameIds.Clear();
        }
    }

    [Fact]
    public void A_template_comes_from_its_pack_and_a_pool_spawn_waits_while_it_loads()
    {
        // The pack entry for a template holds a registered path instead of a file, so the template
        // must be registered before anything loads it.
        ResourceRegistry.Replace("Templates/Test/PackedBall", () => SceneObject.CreateTemplate("PackedBall"));
        packs.Write(null, Pack("balls", "Templates/Test/PackedBall.template", Template("Templates/Test/PackedBall.template", "Templates/Test/PackedBall")));
        packs.Start();

        // Started first and left unfinished, so the pool created next asks for a template that is
        // still loading. The pool and the spawn must then wait rather than fail or return null.
        var asyncLoad = RAssetFileLoader<SceneObject>.Load("Templates/Test/PackedBall.template", null, false, LoaderMode.Async)!;
        var manager = new TemplatePoolManager(new SceneObject("Hub").Transform);
        var pool = manager.NewTemplatePool("Templates/Test/PackedBall", null, null, null, false, -1, 1)!;
        SceneObject? spawned = null;
        var spawn = host.Root.StartTask(pool.SpawnAsync(true, null, o => spawned = o));
        Assert.False(pool.IsCompleted);
        Assert.False(spawn.IsDone);

        host.Host.RunUntil(() => spawn.IsDone, 20);
        Assert.Equal("PackedBall(Clone)", spawned!.Name);
        // With the template loaded, the synchronous instance loader can answer at once. Its object
        // carries the (Clone) suffix, so it is a copy and not the template itself.
        var instance = RInstanceTemplateLoader.Load("Templates/Test/PackedBall", true, null, null, false)!;
        Assert.Equal("PackedBall(Clone)", instance.InstanceAsset!.Name);
        // The pool uses the very object the file loader holds as its base; only spawned objects
        // are copies.
        Assert.Same(asyncLoad.Asset, pool.BaseInstance);
    }

    /// <summary>
    /// Fetches the cached loader of a pack by taking a reference and giving it back, so the counts
    /// and disposal flags under test stay as they were. Use it for packs already requested: for any
    /// other, it would open the pack and leave it waiting for disposal.
    /// </summary>
    private static RAssetPackLoader PackLoader(string name)
    {
        var loader = RAssetPackLoader.Load(name, null, false, LoaderMode.Sync)!;
        loader.Release();
        return loader;
    }
}

/// <summary>On a device the application package's asset folder is asked through the native bridge.</summary>
public class NativeAssetFolderTests : IDisposable
{
    /// <summary>
    /// Only the reported platform differs from the other tests; it is what sends file access
    /// through the native bridge, which the last assertion of the pack test confirms from the log.
    /// </summary>
    private readonly LoaderHost host = new(platform: Engine.Platform.RuntimePlatform.Android);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Packs_and_streaming_files_of_the_package_are_found_and_read_through_the_native_bridge()
    {
        var packs = new PackFixture(host);
        packs.Write(null, Pack("ui_hall", "Bytes/Hall.bytes", packs.Text("Bytes/Hall.bytes", "from the package")));
        packs.Start();

        Assert.Equal("from the package", RTextAssetLoader.Load("Bytes/Hall")!.Asset!.Text);
        // These paths are relative to the package's asset folder, so they include the Bundles
        // folder and the .ab ending that pack names leave out.
        Assert.True(ResourceManager.Instance.IsStreamingAssetsExists("Bundles/ui_hall.ab"));
        Assert.False(ResourceManager.Instance.IsStreamingAssetsExists("Bundles/none.ab"));
        var bytes = ResourceManager.Instance.LoadSyncFromStreamingAssets("Bundles/ui_hall.ab");
        Assert.Equal(File.ReadAllBytes(Path.Combine(packs.InAppFolder, "ui_hall.ab")), bytes);
        // A missing file is answered in two ways: the existence check returns false, while the
        // synchronous read throws. Callers that cannot be sure must check first.
        Assert.Throws<FileNotFoundException>(() => ResourceManager.Instance.LoadSyncFromStreamingAssets("Bundles/none.ab"));
        Assert.Contains(host.Log.Lines, l => l.Contains("NativeCodeGlobalInterface.isAssetExists", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sd adds no suffix to the platform name, while Hd and Ld append theirs. The Android part
    /// comes from this class's host.
    /// </summary>
    [Theory]
    [InlineData(ResourceQuality.Sd, "Android", 0.5f)]
    [InlineData(ResourceQuality.Hd, "AndroidHD", 1f)]
    [InlineData(ResourceQuality.Ld, "AndroidLD", 0.25f)]
    public void The_build_platform_name_carries_a_quality_other_than_standard(ResourceQuality quality, string name, float textureScale)
    {
        // The quality is static, so the former value is kept and put back in the finally block,
        // even when an assertion fails.
        var before = ResourceManager.Quality;
        try
        {
            ResourceManager.Quality = quality;
            Assert.Equal(name, ResourceManager.Instance.GetBuildPlatformName());
            Assert.Equal(textureScale, ResourceManager.TextureScale);
        }
        finally
        {
            ResourceManager.Quality = before;
        }
    }
}
