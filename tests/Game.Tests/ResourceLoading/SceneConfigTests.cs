/*
 * Checks how scene configurations are read and applied. A configuration comes from the shipped
 * files or from JSON written in the test, and is then asked for placed templates by kind, template
 * type and index. Loading it fills tables that the caller passes in and creates pools in the scene
 * hub, while loading its settings writes to the engine's static render and lightmap settings.
 * Nothing here runs frames: tasks are started and expected to be finished when the call returns.
 * The last test covers stage maps, a separate kind of configuration.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Serialization;
using Game.Tests.Scene;
using static Game.Tests.ResourceLoading.SceneFixtures;
using ConfigType = com.zorvane.Common.SceneSubConfig.SceneConfigType;
using Priority = com.zorvane.SDK.TemplatePoolManager.TemplatePriority;

namespace Game.Tests.ResourceLoading;

/// <summary>Scene configurations: the shipped ones, the JSON form, the instance lookups, loading into pools, settings and lightmaps.</summary>
public class SceneConfigTests : IDisposable
{
    /// <summary>
    /// Declared before the parent object, and field initialisers run in order, so the host is up
    /// when that object is created.
    /// </summary>
    private readonly SceneHost scene = new(tickHub: false);
    private readonly Transform parent = new SceneObject("Parent").Transform;

    public SceneConfigTests() => RegisterTemplates();

    public void Dispose() => scene.Dispose();

    private static SceneConfig Parse(string json) => EngineJson.FromJson<SceneConfig>(json)!;

    [Theory]
    [InlineData("HallScene", "Templates/Cameras/HallCamera", 2)]
    [InlineData("LoginScene", "Templates/Cameras/LoginCamera", 1)]
    [InlineData("SceneLoaderScene", "Templates/Cameras/SceneLoaderCamera", 1)]
    public void The_shipped_scene_configurations_are_read(string name, string camera, int placed)
    {
        var config = ManagerMediator.ConfigManager!.GetConfig<SceneConfig>(name)!;
        Assert.Equal(placed, config.B.Count);
        Assert.Equal(camera, config.GetTemplateInstanceData(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.Camera, 0)!.B);
        Assert.Equal(new Vector3(0f, 10f, -20f), config.GetTemplateInstanceData(ConfigType.Public, 2, 0)!.C.Position);
        // Only the hall places a second template, which is why its expected count is 2 and why
        // type 1 is asked for there alone.
        if (name == "HallScene")
            Assert.Equal("Templates/Scenes/ZhuCheng/HallRender_Back", config.GetTemplateInstanceData(ConfigType.Public, 1, 0)!.B);
        Assert.Empty(config.J);
    }

    [Fact]
    public void A_missing_key_keeps_the_empty_value_and_a_name_with_FuBen_inside_is_a_scene_configuration()
    {
        // Only J is given, so everything checked below except the building comes from the defaults
        // of the classes. Code that reads a configuration can rely on empty collections here, not
        // null.
        var config = Parse("""{"J":[{"Index":1,"NormalInstanceId":2,"DeadInstanceId":3,"Hp":4}]}""");
        Assert.NotNull(config.A.A);
        Assert.Equal(Color.white, config.A.A.A);
        Assert.Equal(1, config.A.A.H);
        Assert.Empty(config.A.B.A!);
        Assert.Equal(0, config.B.Count);
        Assert.Equal(0, config.C.Count);
        foreach (var type in Enum.GetValues<ConfigType>()) Assert.Equal(0, config.GetSceneSubConfig(type)!.Instances.OneDCount);
        // The loop above found a sub-configuration for every defined kind. A value outside the
        // enum gives null and does not throw.
        Assert.Null(config.GetSceneSubConfig((ConfigType)6));
        Assert.Equal((1, 2, 3, 4), (config.J[0].Index, config.J[0].NormalInstanceId, config.J[0].DeadInstanceId, config.J[0].Hp));

        // The position of FuBen in the name decides: at the start it means a stage map, further in
        // it means a scene configuration.
        Assert.Equal(typeof(SceneConfig), ConfigManager.RecordType("XFuBen1"));
        Assert.Equal(typeof(FuBenStageMapToolsData), ConfigManager.RecordType("FuBen1"));
    }

    /// <summary>
    /// The answers tell the failures apart. A template type with no entries gives 0 and an error,
    /// an index past the entries of a known type gives -1 and an error with the index, and an
    /// unknown kind gives 0 in silence.
    /// </summary>
    public static IEnumerable<object[]> Lookups() => new[]
    {
        // kind, template type, index, answer, error line (empty: none)
        new object[] { ConfigType.Public, 0, 0, 5, "" },
        new object[] { ConfigType.Public, 2, 0, 1, "" },
        new object[] { ConfigType.Public, 5, 0, 0, "场景预设错误[Public][5]" },
        new object[] { ConfigType.Public, 1, 3, -1, "场景预设错误[Public][1][3]" },
        new object[] { ConfigType.Hall, 0, 0, 0, "场景预设错误[Hall][0]" },
        new object[] { (ConfigType)6, 0, 0, 0, "" },
        new object[] { (ConfigType)(-1), 1, 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    [AllowsErrors("Error: 场景预设错误[Hall][0]", "Error: 场景预设错误[Public][5]", "Error: 场景预设错误[Public][1][3]")]
    public void Instance_lookups_answer_the_id_or_0_and_minus_1_with_their_error_lines(ConfigType type, int templateType, int index, int answer, string error)
    {
        var config = Parse(HallJson());
        // Clears what parsing may have logged, so that the lines counted below come from the
        // lookup alone.
        scene.Log.Clear();
        Assert.Equal(answer, config.GetTemplateInstanceId(type, templateType, index));
        if (error.Length == 0) Assert.Empty(scene.Log.Errors);
        else Assert.Contains(error, Assert.Single(scene.Log.Errors));
        // Comes after the error check because this second lookup may log the same line again, and
        // the check above wants exactly one. Data exists only for a positive id; both 0 and -1
        // give null.
        Assert.Equal(answer > 0, config.GetTemplateInstanceData(type, templateType, index) != null);
    }

    [Fact]
    [AllowsErrors("Error: 预设池生成失败Templates/Test/Scene/Missing")]
    public void Loading_makes_one_scene_preloaded_pool_per_path_with_its_lightmap_values_and_skips_what_cannot_load()
    {
        // The renderer sits on a child, so the lightmap values checked below must have been
        // applied below the root of the template.
        ResourceRegistry.Replace("Templates/Test/Scene/Rock", () =>
        {
            var rock = SceneObject.CreateTemplate("Rock");
            var body = SceneObject.Create("Body", rock.Transform, typeof(MeshFilter), typeof(MeshRenderer));
            body.GetComponent<MeshFilter>()!.SharedMesh = PrimitiveMeshes.Shared(PrimitiveType.Sphere);
            return rock;
        });
        // Three dollar signs make three braces the mark for inserted values, so the braces of the
        // JSON stay literal. Keys and values pair up by position: ids 1 and 2 are the rock, 3 has
        // an empty path, 4 names a template that does not exist and 5 is the fountain. In E, the
        // counts 0 and 1 give the first row no points and the second row one.
        var config = Parse($$$"""
            {
              "B": {"_keys": [1, 2, 3, 4, 5],
                    "_values": [{{{Placed("Templates/Test/Scene/Rock", 1, 1.23456f, 0)}}}, {{{Placed("Templates/Test/Scene/Rock", 2)}}}, {"A":"Empty","B":""},
                                {{{Placed("Templates/Test/Scene/Missing")}}}, {{{Placed(Fountain)}}}]},
              "C": {"_keys": ["Templates/Test/Scene/Rock"], "_values": [{"A": [{"A": "0", "B": 3, "C": {"x":0.5,"y":0.5,"z":0.25,"w":0}}]}]},
              "E": {"Instances": {"_values": [], "_counts": []}, "Points": {"_values": [{"Position": {"x":1.23456,"y":-2.005,"z":3}, "Rotation": {"x":0,"y":90.129,"z":0}}], "_counts": [0, 1]}},
              "J": [{"Index": 2, "NormalInstanceId": 1, "DeadInstanceId": 2, "Hp": 10}, {"Index": 9, "NormalInstanceId": 5, "DeadInstanceId": 5, "Hp": 1}]
            }
            """);
        var instances = new Dictionary<int, (TemplatePool Pool, TransformHelper.TransformData Data)>();
        var dynamic = SceneConfig.NewDynamicConfigs();
        // The entry 99 is left over on purpose: loading must empty the table first, so only
        // buildings 2 and 9 may remain.
        var buildings = new Dictionary<int, BaiJianObject> { [99] = new() };
        var task = ContextEntranceUtils.StaticStartTask(config.LoadConfigAsync(parent, instances, dynamic, buildings))!;
        Assert.True(task.IsDone);

        // Ids 3 and 4 are left out without stopping the load, and id 5 after them still arrives.
        // Of the two, the empty path is not among the allowed errors, while the missing template
        // is.
        Assert.Equal(new[] { 1, 2, 5 }, instances.Keys.OrderBy(k => k));
        // Both ids share the path and therefore the pool; what differs between them is the
        // placement data kept beside it.
        Assert.Same(instances[1].Pool, instances[2].Pool);
        Assert.Equal(1.23456f, instances[1].Data.Position.y);
        var pools = scene.Hub.ScenePreloadedTemplatePoolManager;
        Assert.Same(pools.GetTemplatePool("Templates/Test/Scene/Rock"), instances[1].Pool);
        Assert.Contains("Templates/Test/Scene/Rock", pools.PoolsOf(Priority.Medium));
        Assert.Contains(scene.Log.Errors, e => e.Contains("预设池生成失败Templates/Test/Scene/Missing"));
        Assert.True(SceneModel.Instance.PreloadedTemplatePools["Templates/Test/Scene/Rock"]);
        Assert.True(SceneModel.Instance.PreloadedTemplatePools[Fountain]);
        // The fountain's effect array was preloaded: its effect has a general pool.
        Assert.NotNull(scene.Hub.TemplatePoolManager.GetTemplatePool(Spray));

        SceneObject? rock = null;
        // The pool is already loaded, so the spawn finishes within this call and the callback has
        // set the object before the next line reads it.
        ContextEntranceUtils.StaticStartTask(instances[1].Pool.SpawnAsync(true, null, o => rock = o));
        Assert.Same(parent, rock!.Transform.Parent);
        var renderer = rock.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(3, renderer.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0f), renderer.LightmapScaleOffset);

        // The single point is in row 1 at place 0. Points are rounded to two decimals, 1.23456 to
        // 1.23, -2.005 to -2.01 and 90.129 to 90.13, whereas instance positions keep their full
        // value, as checked above.
        var login = dynamic[(int)ConfigType.Login].Points.Get2DValue(1, 0);
        Assert.Equal(new Vector3(1.23f, -2.01f, 3f), login.Position);
        Assert.Equal(90.13f, login.Rotation.y);

        Assert.Equal(new[] { 2, 9 }, buildings.Keys.OrderBy(k => k));
        Assert.Equal(10, buildings[2].JianZhu.Hp);
        // Each building gets its own copy of the record, so changing its Hp during play leaves the
        // configuration as it was read. Its scene object is not made at this point.
        Assert.NotSame(config.J[0], buildings[2].JianZhu);
        Assert.Null(buildings[2].Instance);
    }

    [Fact]
    public void Without_an_instance_table_only_settings_points_and_buildings_load()
    {
        var config = Parse(HallJson());
        var buildings = new Dictionary<int, BaiJianObject>();
        // Null for the instance table skips the placed templates and their pools altogether; the
        // buildings are still filled in.
        ContextEntranceUtils.StaticStartTask(config.LoadConfigAsync(parent, null, null, buildings));
        Assert.Empty(scene.Hub.ScenePreloadedTemplatePoolManager.Templates);
        Assert.Single(buildings);
    }

    [Fact]
    public void The_render_settings_reach_the_engine()
    {
        var config = Parse(HallJson());
        ContextEntranceUtils.StaticStartTask(config.LoadSceneSettingAsync());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), RenderSettings.AmbientLight);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(new Color(0.8f, 0.9f, 1f, 1f), RenderSettings.FogColor);
        Assert.Equal((FogMode.Linear, 0.02f, 10f, 80f), (RenderSettings.FogMode, RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal((2f, 0.7f, 0.3f), (RenderSettings.FlareFadeSpeed, RenderSettings.FlareStrength, RenderSettings.HaloStrength));
        Assert.Empty(LightmapSettings.Lightmaps);

        // Clearing puts back the same render defaults that a missing key gives, white and 1 among
        // them. The lightmap list differs: it becomes null here, where a missing key leaves it
        // empty.
        config.A.Clear();
        Assert.Equal((Color.white, false, 1, 0f), (config.A.A.A, config.A.A.D, config.A.A.H, config.A.A.J));
        Assert.Null(config.A.B.A);
    }

    [Fact]
    [AllowsErrors("Error: file[Lightmaps/Test/Missing] fail to Load", "Error: 加载光照图失败Lightmaps/Test/Missing", "Error: Load fail : Lightmaps/Test/Missing.exr")]
    public void Lightmaps_load_last_to_first_an_empty_colour_path_leaves_its_place_empty_and_a_failed_texture_is_reported()
    {
        // Each texture carries its own name, so the checks can tell which one ended up in which
        // place.
        Texture2D Drawn(string name) { var t = new Texture2D(4, 4) { Name = name }; return t; }
        ResourceRegistry.Replace("Lightmaps/Test/L0", () => Drawn("L0"));
        ResourceRegistry.Replace("Lightmaps/Test/L0Dir", () => Drawn("L0Dir"));
        ResourceRegistry.Replace("Lightmaps/Test/Dir", () => Drawn("Dir"));
        // The three entries are a complete pair, one without a colour path and one whose colour
        // texture does not exist. The 1 after the list selects the combined directional mode.
        var config = Parse("""
            {"A": {"B": {"A": [{"A": "Lightmaps/Test/L0", "B": "Lightmaps/Test/L0Dir"}, {"A": "", "B": "Lightmaps/Test/Dir"},
                               {"A": "Lightmaps/Test/Missing", "B": ""}], "B": 1}}}
            """);
        var task = ContextEntranceUtils.StaticStartTask(config.LoadSceneSettingAsync())!;
        Assert.True(task.IsDone);

        Assert.Equal(LightmapsMode.CombinedDirectional, LightmapSettings.LightmapsMode);
        var lightmaps = LightmapSettings.Lightmaps;
        Assert.Equal(3, lightmaps.Length);
        Assert.Equal(("L0", "L0Dir"), (lightmaps[0]!.LightmapColor!.Name, lightmaps[0]!.LightmapDir!.Name));
        // An empty colour path leaves null in the array, even with a direction given, and the
        // later entries keep their index. A colour texture that fails to load still gets an entry,
        // only with a null colour, so readers must check for both.
        Assert.Null(lightmaps[1]);
        Assert.NotNull(lightmaps[2]);
        Assert.Null(lightmaps[2]!.LightmapColor);
        Assert.Contains(scene.Log.Errors, e => e.Contains("加载光照图失败Lightmaps/Test/Missing"));

        var entry = config.A.B.A![0];
        // The configuration entry keeps the object it produced, the same one the engine holds.
        Assert.Same(lightmaps[0], entry.LoadedLightmapData);
        entry.Clear();
        Assert.Equal((string.Empty, string.Empty), (entry.A, entry.B));
    }

    [Fact]
    public void Stage_maps_read_their_background_ids_and_stages()
    {
        // The down background is stored as a sprite name and the up background is left out, which
        // reads as -1. The arrow sprites are stored as plain numbers.
        var map = EngineJson.FromJson<FuBenStageMapToolsData>("""
            {"_downBackgroundSpriteIdString": "Image_QianDaoBan1", "BackgroundSize": {"x": 750, "y": 2000},
             "StageDatas": [{"ScreenPosition": [{"x": 1, "y": 2}, {"x": 3, "y": 4}], "_jianTouSpriteIdInt": [2, 0]}]}
            """)!;
        Assert.Equal(SpriteId.Image_QianDaoBan1, map.DownBackgroundSpriteId);
        Assert.Equal((SpriteId)(-1), map.UpBackgroundSpriteId);
        Assert.Equal(new Vector2(3f, 4f), map.StageDatas[0].GetScreenPosition(FuBenStageMapToolsData.PointType.Box));
        // The point type is used as an index into the two positions. A type past the end gives
        // zero and does not throw.
        Assert.Equal(Vector2.zero, map.StageDatas[0].GetScreenPosition((FuBenStageMapToolsData.PointType)5));
        Assert.Equal(new[] { (SpriteId)2, (SpriteId)0 }, map.StageDatas[0].JianTouSpriteIds);

        // Setting the id also rewrites the stored string. A value with no name in the enum is
        // written as its number, so -5 becomes "-5".
        map.UpBackgroundSpriteId = (SpriteId)1;
        Assert.Equal(((SpriteId)1).ToString(), map._upBackgroundSpriteIdString);
        map.UpBackgroundSpriteId = (SpriteId)(-5);
        Assert.Equal("-5", map._upBackgroundSpriteIdString);

        var fresh = new FuBenStageMapToolsData.FuBenStageToolsData();
        Assert.Equal(2, fresh.JianTouPosition.Length);
        // Init resizes only the two arrow arrays to the given count; the screen positions stay at
        // two.
        fresh.Init(4);
        Assert.Equal((4, 4, 2), (fresh.JianTouPosition.Length, fresh._jianTouSpriteIdInt.Length, fresh.ScreenPosition.Length));
        map.ClearStageDatas();
        Assert.Empty(map.StageDatas);
    }
}
