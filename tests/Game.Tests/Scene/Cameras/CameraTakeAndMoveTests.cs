/*
 * Covers the scene camera's takes, spline moves and split view, then the highlight camera, the
 * main camera and the built-in resource loader. The constructor registers one take with an
 * animator and one without, and Helper builds the scene camera under a parent so that a take can
 * be seen to restore it. Takes and moves are started by one call and finish as the SceneHost runs
 * time. View switches take effect at once, and UIModel.Instance holds the canvas and mask they act
 * on.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Scene.Cameras;

/// <summary>Camera takes, spline moves, the split view, the highlight camera and the built-in resource loader.</summary>
public class CameraTakeAndMoveTests : IDisposable
{
    private const string TakePath = "Templates/Test/Camera/Take";
    private const string EmptyTakePath = "Templates/Test/Camera/EmptyTake";

    private readonly SceneHost scene = new();

    public CameraTakeAndMoveTests()
    {
        scene.Hub.Init();
        ResourceRegistry.Replace(TakePath, () =>
        {
            var template = SceneObject.CreateTemplate("Take");
            // The take's camera sits one level down, below Rig, so the test can tell whether the
            // scene camera is hung under that camera's direct parent or under the template's root.
            var rig = SceneObject.Create("Rig", template.Transform);
            var camera = SceneObject.Create("TakeCamera", rig.Transform).AddComponent<Camera>();
            camera.SceneObject.AddComponent<MotionBlurEffects>().Intensity = 0.3f;
            template.AddComponent<Animator>();
            return template;
        });
        // Loads like any other template but has no Animator, which separates that failure from a
        // missing resource.
        ResourceRegistry.Replace(EmptyTakePath, () => SceneObject.CreateTemplate("EmptyTake"));
    }

    public void Dispose() => scene.Dispose();

    private static CameraScriptHelper Helper()
    {
        var parent = new SceneObject("CameraParent");
        var root = SceneObject.Create("SceneCamera", parent.Transform);
        root.AddComponent<Camera>();
        foreach (string name in new[] { CameraScriptHelper.TerrainCameraName, CameraScriptHelper.TankCameraName })
            SceneObject.Create(name, root.Transform).AddComponent<Camera>();
        return root.AddComponent<CameraScriptHelper>();
    }

    [Fact]
    public void A_camera_take_carries_the_camera_in_place_of_its_own_then_gives_it_back()
    {
        var helper = Helper();
        // Remembered before the take starts, to prove later that the same parent is given back.
        var parent = helper.Transform.Parent;

        helper.PlayCameraAnimator(TakePath, 0.5f);
        // Three frames let the template load while staying well inside the take's 0.5 s.
        scene.RunFrames(3);
        Assert.True(helper.IsPlayingCameraAnimator);
        // The scene camera takes the place of TakeCamera, which must be gone, and receives its
        // motion blur with the intensity of 0.3.
        Assert.Equal("Rig", helper.Transform.Parent!.SceneObject.Name);
        Assert.Null(SceneObject.Find("TakeCamera"));
        Assert.Equal(0.3f, helper.GetComponent<MotionBlurEffects>()!.Intensity);

        scene.Host.RunSeconds(0.6);
        Assert.False(helper.IsPlayingCameraAnimator);
        Assert.Same(parent, helper.Transform.Parent);
    }

    [Fact]
    [AllowsErrors("Error: Not found Animator", "Error: [RInstanceAssetLoader]Error on assetfilebridge loaded... Templates/Test/Camera/NoSuchTake.template", "Error: 找不到动画Templates/Test/Camera/NoSuchTake")]
    public void A_take_without_an_animator_or_a_missing_take_is_an_error_line()
    {
        var helper = Helper();
        helper.PlayCameraAnimator(EmptyTakePath, 1f);
        scene.RunFrames(3);
        // A missing take logs two errors, one from the asset loader and one from the helper, so
        // the test has to allow both besides the one for the missing Animator.
        helper.PlayCameraAnimator("Templates/Test/Camera/NoSuchTake", 1f);
        scene.RunFrames(3);

        Assert.Contains(scene.Host.Errors, e => e.Contains("Not found Animator"));
        Assert.Contains(scene.Host.Errors, e => e.Contains("找不到动画"));
        Assert.False(helper.IsPlayingCameraAnimator);
    }

    [Fact]
    public void A_spline_move_walks_the_camera_to_the_end_calls_back_and_destroys_the_spline()
    {
        var helper = Helper();
        helper.Transform.SetParent(null, true);
        var spline = SinuvelSpline.Create();
        // Removes any points the new spline already holds, so the path is just the three added
        // next.
        spline.Clear();
        spline.Add(new[] { Vector3.zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f) });
        int ends = 0;

        // The walk takes 1 s and the clock runs 1.3 s, so the callback is also shown not to repeat
        // after the end. The spline is destroyed, while the SplineWalker stays on the camera,
        // disabled.
        helper.CameraMove(spline, true, MoveSpeedType.FixedTime, 1f, SinuvelInterpolation.Linear, false, Vector3.zero, null, Vector3.zero, () => ends++);
        scene.Host.RunSeconds(1.3);

        Assert.Equal(1, ends);
        Assert.Equal(10f, helper.Transform.Position.z, 2);
        Assert.True(EngineObject.IsMissing(spline));
        Assert.False(helper.GetComponent<SplineWalker>()!.Enabled);
    }

    [Fact]
    public void The_split_view_shows_the_child_cameras_and_the_single_view_its_own()
    {
        var helper = Helper();
        var battle = SceneObject.CreateUI("Battle").AddComponent<Canvas>();
        // Set before the views are switched, because each switch is expected to hand its camera to
        // this canvas.
        UIModel.Instance.BattleCanvas = battle;

        helper.SetDoubleCamcar();
        Assert.True(helper.TerrainCamera!.ActiveSelf && helper.TankCamera!.ActiveSelf);
        Assert.False(helper.SceneCamera!.Enabled);
        // The canvas follows the terrain camera in the split view, as the scene camera is disabled
        // there.
        Assert.Same(helper.TerrainCamera.GetComponent<Camera>(), battle.WorldCamera);

        helper.SetSingleTerrainCamera();
        Assert.False(helper.TankCamera.ActiveSelf);

        scene.Hub.SceneCamera = helper.SceneCamera;
        helper.SetSingleCamcar();
        Assert.True(helper.SceneCamera.Enabled);
        Assert.False(helper.TerrainCamera.ActiveSelf);
        Assert.Same(helper.SceneCamera, battle.WorldCamera);
        // Helper put the camera under CameraParent, so the single view must have detached it.
        Assert.Null(helper.Transform.Parent);
    }

    [Fact]
    [AllowsErrors("Error: 只能添加到Camera上")]
    public void The_highlight_draws_one_layer_over_the_scene_and_a_stop_without_a_play_only_hides_the_mask()
    {
        var mask = new SceneObject("UIMask");
        UIModel.Instance.UIMask = mask;
        var camera = new SceneObject("Scene").AddComponent<Camera>();
        var highlight = camera.SceneObject.AddComponent<CameraHighlightHelper>();

        // Stop has to work without a preceding Play: it hides the mask and creates no highlight
        // camera.
        highlight.Stop();
        Assert.False(mask.ActiveSelf);
        Assert.Null(SceneObject.Find(CameraHighlightHelper.HighlightCameraName));

        camera.Depth = 3;
        // The scene camera has depth 3, but the extra camera must use the depth passed in here.
        highlight.Play(CameraHelper.SceneHighlightLayer, CameraHelper.SceneHighlightCameraDepth, true);
        var extra = highlight.HighlightCamera!;
        // The mask holds a single layer bit; layer 9, for instance, would give 1 << 9 = 512.
        // Clearing nothing keeps the scene already drawn underneath.
        Assert.Equal(1 << CameraHelper.SceneHighlightLayer, extra.CullingMask);
        Assert.Equal(CameraHelper.SceneHighlightCameraDepth, extra.Depth);
        Assert.Equal(CameraClearFlags.Nothing, extra.ClearFlags);
        Assert.Equal(CameraHelper.SceneHighlightLayer, extra.SceneObject.Layer);
        Assert.True(mask.ActiveSelf);

        // The extra camera is held in a local and checked after a frame, so its destruction can be
        // confirmed once Stop has run.
        highlight.Stop();
        scene.RunFrames(1);
        Assert.True(EngineObject.IsMissing(extra));
        Assert.False(mask.ActiveSelf);

        new SceneObject("NoCamera").AddComponent<CameraHighlightHelper>().Play(9, 20, false);
        Assert.Contains(scene.Host.Errors, e => e.Contains("只能添加到Camera上"));
    }

    [Fact]
    public void The_main_camera_is_tagged_and_does_not_draw_the_ui()
    {
        var camera = CameraHelper.TouchMainCamera();
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        Assert.False(camera.SeesLayer(CameraHelper.UILayer));
        Assert.True(camera.SeesLayer(0));
    }

    /// <summary>
    /// The third path is refused although "assets" is lower case and only the tail of a longer
    /// folder name, so the check neither respects case nor requires a whole folder name.
    /// </summary>
    [Theory]
    [InlineData("", "invalid resource name")]
    [InlineData("Assets/UI/Logo", "invalid resource name Assets/UI/Logo")]
    [InlineData("UI/myassets/Logo", "invalid resource name UI/myassets/Logo")]
    [AllowsErrors("Error: invalid resource name Assets/UI/Logo", "Error: invalid resource name UI/myassets/Logo", "Error: invalid resource name")]
    public void The_built_in_loader_refuses_empty_paths_and_paths_into_the_asset_folder(string path, string error)
    {
        Assert.Null(AssetDatabaseUtils.LoadAsset<Texture2D>(path));
        // Compared by its ending because the logged line starts with "Error: ".
        Assert.Contains(scene.Host.Errors, e => e.EndsWith(error));
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidCastException: Unable to cast object of type 'Engine.Rendering.Texture2D' to type 'Engine.Rendering.Material'.")]
    public void The_built_in_loader_answers_the_resource_and_none_for_another_type()
    {
        ResourceRegistry.Replace("UI/Test/Logo", () => new Texture2D(2, 2) { Name = "Logo" });
        Assert.Equal("Logo", AssetDatabaseUtils.LoadAsset<Texture2D>("UI/Test/Logo")!.Name);
        // The failed cast is logged as an exception and the caller just receives null, which is
        // why the test allows that error line.
        Assert.Null(AssetDatabaseUtils.LoadAsset<Material>("UI/Test/Logo"));
    }
}
