/*
 * Drives the hub's DynamicSceneManager through preloading, showing, hiding and clearing a scene,
 * and checks the objects, pools, cameras and canvases it leaves behind. The constructor builds a
 * former main camera and two canvases, and gives three scene names the same configuration, so
 * differences between scenes come from the kind of scene. A test enters a scene, runs the
 * manager's tasks to their end through Run, and then reads JianZhus, Instances, Hub.SceneCamera
 * and the queued counts of the template pools. A queued count of 1 means an instance was given
 * back, and 0 means it is in use. Entering the scene has to come before the manager's tasks, which
 * take no scene id.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Scene;
using static Game.Tests.ResourceLoading.SceneFixtures;
using ConfigType = com.zorvane.Common.SceneSubConfig.SceneConfigType;

namespace Game.Tests.ResourceLoading;

/// <summary>The dynamic scene: preloading a scene's configuration, the camera swap in each kind of scene, buildings, and clearing.</summary>
public class DynamicSceneTests : IDisposable
{
    private const int CombatId = 40;
    /// <summary>
    /// The row for this id has an empty configuration name, so preloading it ends with a null
    /// SceneConfig and no error is expected for it.
    /// </summary>
    private const int NoConfigId = 41;
    /// <summary>
    /// The row names NoSuchScene, for which no configuration is set up, so preloading it logs
    /// errors as well as leaving SceneConfig null.
    /// </summary>
    private const int MissingConfigId = 42;

    private readonly SceneHost scene = new(750, 1500);
    private readonly Camera formerCamera;
    private readonly Canvas sceneCanvas;
    private readonly Canvas battleCanvas;
    private readonly DynamicSceneManager dynamic;
    /// <summary>
    /// Counts the after-show-camera signal. It goes up by one per preload that shows a camera, so a
    /// hall followed by a login scene gives 2.
    /// </summary>
    private int afterShowCamera;

    public DynamicSceneTests()
    {
        RegisterTemplates();
        // Tagged as the main camera and created before Hub.Init runs. The tests compare
        // Hub.SceneCamera with this very object after Clear, so keep that order.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        formerCamera = cameraObject.AddComponent<Camera>();
        scene.Hub.Init();
        sceneCanvas = SceneObject.CreateUI("SceneCanvas").AddComponent<Canvas>();
        battleCanvas = SceneObject.CreateUI("BattleCanvas").AddComponent<Canvas>();
        // Both canvases must be in UIModel before a camera is shown, because showing it sets
        // WorldCamera on one of them: the scene canvas in a hall, the battle canvas in combat and
        // login.
        UIModel.Instance.SceneCanvas = sceneCanvas;
        UIModel.Instance.BattleCanvas = battleCanvas;
        dynamic = scene.Hub.DynamicSceneManager;
        UseConfig("HallScene", HallJson());
        UseConfig("LoginScene", HallJson());
        UseConfig("CombatScene", HallJson());
        AddSceneRow(CombatId, SceneType.Combat, "CombatScene");
        AddSceneRow(NoConfigId, SceneType.Hall, "");
        AddSceneRow(MissingConfigId, SceneType.Hall, "NoSuchScene");
        SceneSignalManager.Instance.CommandSignalManager.OnAfterShowCameraSignal.AddListener(() => afterShowCamera++);
    }

    public void Dispose() => scene.Dispose();

    private void Preload(int sceneId)
    {
        // PreloadSceneAsync has no parameter for the scene, so the current scene decides which
        // configuration is loaded.
        EnterScene(sceneId);
        Run(dynamic.PreloadSceneAsync());
    }

    /// <summary>Runs the task to its end (a spawn of a new instance waits a frame).</summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        var task = ContextEntranceUtils.StaticStartTask(routine)!;
        scene.Host.RunUntil(() => task.IsDone, 30);
    }

    private TemplatePool Pool(string path) => scene.Hub.ScenePreloadedTemplatePoolManager.GetTemplatePool(path)!;

    /// <summary>
    /// Instances is keyed by the configured instance id, not by row and index. Flag has id 5 but
    /// stands at row 0, index 0 of Public, and Ground has id 2 but stands at row 1.
    /// </summary>
    private SceneObject Shown(ConfigType type, int id) => dynamic.GetDynamicSceneConfig(type).Instances[id];

    [Fact]
    public void A_hall_scene_swaps_in_its_camera_with_the_hall_field_of_view_and_shows_terrain_content_and_buildings()
    {
        Preload((int)SceneId.Hall);

        Assert.False(formerCamera.SceneObject.ActiveSelf);
        var camera = scene.Hub.SceneCamera!;
        Assert.NotSame(formerCamera, camera);
        Assert.Equal("HallCamera", camera.SceneObject.Name);
        // Single fails on a second copy as well as on a missing one, so a component added twice to
        // the camera would show up here.
        Assert.Single(camera.SceneObject.GetComponents<CameraFieldOfViewLimit>());
        Assert.Same(camera, camera.SceneObject.GetComponent<CameraFieldOfViewLimit>()!.Camera);
        Assert.Single(camera.SceneObject.GetComponents<AudioListener>());
        Assert.Equal(scene.Hub.ScreenDevice.CameraRect, camera.Rect);
        Assert.Null(camera.Transform.Parent);
        Assert.True(camera.Enabled);
        float expected = 40f + 10f * scene.Hub.ScreenDevice.ScreenRatioDiff;
        // Guards the check itself: with a ScreenRatioDiff of 0 the expected value would be 40, and
        // a manager that ignored the screen ratio would pass unnoticed.
        Assert.NotEqual(40f, expected);
        Assert.Equal(expected, ManagerMediator.ConfigManager!.ClientGameConfig!.HallCameraAmendFieldOfView);
        Assert.Equal(expected, camera.FieldOfView, 4);
        Assert.Same(camera, sceneCanvas.WorldCamera);
        Assert.Equal(1, afterShowCamera);

        var root = dynamic.RootTransform;
        var ground = Shown(ConfigType.Public, 2);
        var flag = Shown(ConfigType.Public, 5);
        Assert.Same(root, ground.Transform.Parent);
        Assert.Same(root, flag.Transform.Parent);
        Assert.Equal(new Engine.Maths.Vector3(-3f, 1f, 2f), flag.Transform.LocalPosition);
        // Ground is merged into a static batch while Flag, under the same root, is not, so
        // batching is decided per instance and not for the whole root.
        Assert.True(ground.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
        Assert.False(flag.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);

        // Both looks of the building were shown for batching and given back; the intact look is shown again.
        var house = dynamic.JianZhus[7].Instance!;
        Assert.Equal("House(Clone)", house.Name);
        Assert.True(house.ActiveSelf);
        Assert.Same(root, house.Transform.Parent);
        Assert.Equal(1, Pool(Ruin).QueuedCount);
        Assert.Equal(0, Pool(House).QueuedCount);
        Assert.True(house.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
        Assert.True(RenderSettings.Fog);
    }

    /// <summary>
    /// Follows the instances through a full circle: out of the pools, back by Clear, and out again
    /// as the same objects.
    /// </summary>
    [Fact]
    public void Clear_returns_each_instance_to_its_pool_once_and_brings_the_former_camera_back()
    {
        Preload((int)SceneId.Hall);
        var camera = scene.Hub.SceneCamera!;
        var house = dynamic.JianZhus[7].Instance!;

        dynamic.Clear();
        Assert.Same(formerCamera, scene.Hub.SceneCamera);
        Assert.True(formerCamera.SceneObject.ActiveSelf);
        // Exactly 1 per pool matters for Ruin, which had already gone back during the preload: if
        // Clear returned it again, the pool would hold 2 or log the warning checked below.
        foreach (var path in new[] { CameraPath, Ground, Flag, House, Ruin }) Assert.Equal(1, Pool(path).QueuedCount);
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.Empty(dynamic.JianZhus);
        Assert.Empty(dynamic.Instances);
        Assert.DoesNotContain(scene.Log.Warnings, w => w.Contains("already in the pool"));

        // The next preload takes the same instances out of the pools.
        Preload((int)SceneId.Hall);
        Assert.Same(camera, scene.Hub.SceneCamera);
        Assert.Same(house, dynamic.JianZhus[7].Instance);
        // Ruin is left out of this list because a preload shows it only for batching and gives it
        // back, so its pool holds 1 again, not 0.
        foreach (var path in new[] { CameraPath, Ground, Flag, House }) Assert.Equal(0, Pool(path).QueuedCount);
    }

    [Fact]
    [AllowsErrors("Error: 已经显示出来了[7]")]
    public void A_building_returns_to_the_pool_of_the_look_it_shows()
    {
        Preload((int)SceneId.Hall);
        var house = dynamic.JianZhus[7].Instance!;
        // The second argument names the look to hide, true for the ruin and false for the intact
        // house. The house is showing, so true changes nothing and only the call with false takes
        // it away.
        dynamic.HideJianZhu(7, true);
        Assert.Same(house, dynamic.JianZhus[7].Instance);
        dynamic.HideJianZhu(7, false);
        // Hiding one building empties its Instance but keeps the entry for id 7, which lets
        // ShowJianZuAsync fill it again. HideAllJianZhu further down removes the entries
        // themselves.
        Assert.Null(dynamic.JianZhus[7].Instance);
        Assert.Equal(1, Pool(House).QueuedCount);

        Run(dynamic.ShowJianZuAsync(7, true));
        var ruin = dynamic.JianZhus[7].Instance!;
        Assert.Equal("Ruin(Clone)", ruin.Name);
        // Asks for the intact look while the ruin still stands. The request is refused with an
        // error, and the counts of 1 and 1 at the end show that neither look was lost or returned
        // twice.
        Run(dynamic.ShowJianZuAsync(7, false));
        Assert.Contains(scene.Log.Errors, e => e.Contains("已经显示出来了[7]"));

        dynamic.HideAllJianZhu();
        Assert.Equal(1, Pool(House).QueuedCount);
        Assert.Equal(1, Pool(Ruin).QueuedCount);
        Assert.Empty(dynamic.JianZhus);
    }

    [Fact]
    [AllowsErrors("Error: 已经显示出来了[Public][0][0]")]
    public void A_shown_place_calls_back_with_its_instance_and_spawns_nothing()
    {
        Preload((int)SceneId.Hall);
        var flag = Shown(ConfigType.Public, 5);
        SceneObject? answered = null;
        // Started directly instead of through Run: no frame passes before the next line, so the
        // callback has to come within the task's first step.
        ContextEntranceUtils.StaticStartTask(dynamic.ShowTemplateAsync(ConfigType.Public, 0, 0, o => answered = o));
        Assert.Same(flag, answered);
        Assert.Single(dynamic.RootTransform.Children, c => c.SceneObject.Name == "Flag(Clone)");

        // Empties the log so that the error found below can only come from GetTemplatePool and not
        // from the show request before it.
        scene.Log.Clear();
        Assert.Null(dynamic.GetTemplatePool(ConfigType.Public, 0, 0));
        Assert.Contains(scene.Log.Errors, e => e.Contains("已经显示出来了[Public][0][0]"));
        // Hiding frees the place. The same lookup that answered null while Flag was shown now
        // answers Flag's pool.
        dynamic.HideTemplate(ConfigType.Public, 0, 0);
        Assert.Same(Pool(Flag), dynamic.GetTemplatePool(ConfigType.Public, 0, 0));
        Assert.Equal(1, dynamic.GetTemplateCount(ConfigType.Public, 0));
        Assert.Equal(0, dynamic.GetTemplateCount((ConfigType)7, 0));
    }

    [Fact]
    public void A_combat_scene_shows_terrain_first_hands_the_disabled_camera_to_the_battle_canvas_and_keeps_its_own_field_of_view()
    {
        EnterScene(CombatId);
        // The steps are run one by one here, so the camera can be checked before any terrain is
        // shown.
        Run(dynamic.InitAsync());
        Run(dynamic.ShowCameraAsync());
        var camera = scene.Hub.SceneCamera!;
        Assert.Same(camera, battleCanvas.WorldCamera);
        // Only one canvas gets the camera. A hall fills this one, so a null here shows that combat
        // took the other branch.
        Assert.Null(sceneCanvas.WorldCamera);
        Assert.False(camera.Enabled);
        Assert.Null(camera.Transform.Parent);
        // No other scene stored a field of view: the camera keeps its own.
        Assert.Equal(CameraOwnFieldOfView, camera.FieldOfView);
        Assert.Null(camera.SceneObject.GetComponent<CameraScriptHelper>());
        Assert.Equal(1, afterShowCamera);

        Run(dynamic.ShowSceneAsync());
        var children = dynamic.RootTransform.Children.Select(c => c.SceneObject.Name).ToList();
        // The configuration lists Flag in row 0 and Ground in row 1, so this order among the
        // children comes from the combat step and not from the order of the rows.
        Assert.True(children.IndexOf("Ground(Clone)") < children.IndexOf("Flag(Clone)"));
    }

    /// <summary>
    /// Counterpart of the combat test: in a hall ShowSceneAsync leaves out Ground, which a full
    /// preload does show. Row 0 of Public, holding Flag, is the row shown in both.
    /// </summary>
    [Fact]
    public void Elsewhere_the_scene_step_shows_only_the_all_row_and_the_buildings()
    {
        EnterScene((int)SceneId.Hall);
        Run(dynamic.InitAsync());
        Run(dynamic.ShowSceneAsync());
        var children = dynamic.RootTransform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Contains("Flag(Clone)", children);
        Assert.Contains("House(Clone)", children);
        Assert.DoesNotContain("Ground(Clone)", children);
    }

    [Fact]
    public void A_login_scene_sets_up_the_opening_camera_and_takes_the_field_of_view_a_hall_left()
    {
        Preload((int)SceneId.Hall);
        // Taken while the hall is still loaded, then compared with the login camera after Clear.
        // The value therefore has to outlive Clear; with no hall before it, a camera keeps its
        // own, as the combat test shows.
        float hallFieldOfView = dynamic.CameraFieldOfView;
        dynamic.Clear();

        Preload((int)SceneId.Login);
        var camera = scene.Hub.SceneCamera!;
        Assert.Same(camera, battleCanvas.WorldCamera);
        Assert.False(camera.Enabled);
        Assert.NotNull(camera.SceneObject.GetComponent<CameraScriptHelper>());
        Assert.Equal(Engine.Maths.Vector3.zero, camera.Transform.LocalPosition);
        Assert.Equal(hallFieldOfView, camera.FieldOfView, 4);
        Assert.Equal(2, afterShowCamera);
    }

    [Fact]
    [AllowsErrors("Error: Can't read config NoSuchScene", "Error: Can't load database of 42")]
    public void A_row_without_a_configuration_drops_the_old_one_and_leaves_the_camera_alone()
    {
        Preload((int)SceneId.Hall);
        // There is no Clear between the two preloads, so the second one has to put away the hall's
        // instances and bring the former camera back by itself.
        Preload(NoConfigId);
        Assert.Null(dynamic.SceneConfig);
        Assert.Same(formerCamera, scene.Hub.SceneCamera);
        Assert.True(formerCamera.SceneObject.ActiveSelf);
        // Looks at active children only, so an instance that was put away but still hangs under
        // the root does not fail the check.
        Assert.DoesNotContain(dynamic.RootTransform.Children, c => c.SceneObject.ActiveSelf);
        Assert.Equal(default, dynamic.GetCameraDefaultData());

        Preload(MissingConfigId);
        Assert.Contains(scene.Log.Errors, e => e.Contains("Can't load database of " + MissingConfigId));
        Assert.Null(dynamic.SceneConfig);
        Assert.True(formerCamera.SceneObject.ActiveSelf);
    }

    [Fact]
    [AllowsErrors("Error: 场景预设错误[Public][2]", "Error: invalid template instance id 0Public20", "Error: invalid template instance id 0")]
    public void A_configuration_without_a_camera_leaves_the_former_camera_off_until_clear()
    {
        // Drops id 1, the camera, together with its count, so Public keeps rows 0 and 1 and row 2
        // is missing. The search text must match HallJson to the character: Replace changes
        // nothing when it finds no match, and the camera would then load normally.
        UseConfig("HallScene", HallJson().Replace("\"_values\": [5, 2, 1], \"_counts\": [1, 1, 1]", "\"_values\": [5, 2], \"_counts\": [1, 1]"));
        Preload((int)SceneId.Hall);
        // The former camera is switched off even though no new one could be shown, and only Clear
        // switches it on again.
        Assert.False(formerCamera.SceneObject.ActiveSelf);
        Assert.Contains(scene.Log.Errors, e => e.Contains("场景预设错误[Public][2]"));
        dynamic.Clear();
        Assert.True(formerCamera.SceneObject.ActiveSelf);
        Assert.Same(formerCamera, scene.Hub.SceneCamera);
    }

    [Fact]
    public void The_lookups_answer_the_configured_camera_points_and_nothing_outside()
    {
        // Asked before any preload, when there is no configuration yet, so the lookup has to
        // answer a default value instead of throwing.
        Assert.Equal(default, dynamic.GetCameraDefaultData());
        const string hallPoints = ",\"F\": {\"Instances\": {\"_values\": [], \"_counts\": []}, \"Points\": {\"_values\": "
            + "[{\"Position\": {\"x\": 1.23456, \"y\": 0, \"z\": 0}, \"Rotation\": {\"x\": 0, \"y\": 0, \"z\": 0}}], \"_counts\": [1]}}";
        UseConfig("HallScene", HallJson(hallPoints));
        Preload((int)SceneId.Hall);
        var data = dynamic.GetCameraDefaultData();
        Assert.Equal(new Engine.Maths.Vector3(0f, 10f, -20f), data.Position);
        Assert.Equal(1, dynamic.GetPointCount(ConfigType.Hall, 0));
        // The configured x of 1.23456 comes back as 1.23, so points are kept to two decimals.
        Assert.Equal(1.23f, dynamic.GetPointData(ConfigType.Hall, 0, 0).Position.x);
        // The added counts list is [1], one row with one point. Row 1 and row 3 lie outside it and
        // give 0 and a default point, as does a type of -1.
        Assert.Equal(0, dynamic.GetPointCount(ConfigType.Hall, 1));
        Assert.Equal(default, dynamic.GetPointData(ConfigType.Hall, 3, 0));
        Assert.Equal(0, dynamic.GetPointCount((ConfigType)(-1), 0));
        // With values [5, 2, 1] and counts [1, 1, 1], row 2 starts at the third value, id 1, which
        // is the camera.
        Assert.Equal(CameraPath, dynamic.GetTemplateInstanceData(ConfigType.Public, 2, 0)!.B);
    }
}
