/*
 * Checks the camera, render texture and model floor that the window model keeps for a window
 * showing a 3D model. The constructor swaps in the resources first; each test then shows windows
 * or dispatches the actor signals on a WindowStage, runs frames so that loading and destruction
 * can take effect, and reads the model back. StandingActor feeds the signals a hand-made camera
 * and model, while ActorWindowView gives a window the raw image it needs to go through
 * ShowUI3DActorAsync itself.
 */
using System.Collections;
using System.Globalization;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UI.Windows;

/// <summary>The per-window UI 3D cameras and the models stood in front of them.</summary>
public class UI3DActorTests : IDisposable
{
    private readonly WindowStage stage = new();

    /// <summary>
    /// xUnit builds a new instance for each test, and the stage field is initialised before this
    /// body runs, so these replacements come after whatever the stage has set up.
    /// </summary>
    public UI3DActorTests()
    {
        ResourceRegistry.Replace("UI/Textures/UI3DActor", () => new RenderTexture(64, 64));
        ResourceRegistry.Replace(PathUtils.UI3DLightResourcePath, () => SceneObject.CreateTemplate("UI3DLight"));
        ResourceRegistry.Replace("Templates/Test/UIModel", () => SceneObject.CreateTemplate("UIModel"));
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Each_window_has_one_camera_standing_its_id_times_20_units_above_the_template_with_the_rows_field_of_view_and_its_own_texture()
    {
        // Only TowerMain is shown. End gets a camera without being open, and the light and warning
        // assertions below rest on that difference.
        stage.Show(UIDefine.Name.TowerMain);
        // The row has to change before End's camera is first asked for, because the field of view
        // asserted below comes from it.
        stage.Config.Find(UIDefine.Name.End)!.UI3DCameraFieldOfViewString = nameof(UIConfig.CameraFieldOfView.TelePhoto);
        var template = stage.Model.UI3DCamera!;
        var camera = stage.Model.GetUI3DActorCamera(UIDefine.Name.TowerMain)!;
        var other = stage.Model.GetUI3DActorCamera(UIDefine.Name.End)!;
        stage.RunFrames(1);

        Assert.Same(camera, stage.Model.GetUI3DActorCamera(UIDefine.Name.TowerMain));
        // The offset is the window's number times 20: TowerMain is 32, so 640, and End is 27, so
        // 540. The two cameras therefore stand 100 units apart, and renumbering either window
        // breaks these lines.
        Assert.Equal(template.Transform.Position.y + 640f, camera.Transform.Position.y, 0.01f);
        Assert.Equal(template.Transform.Position.y + 540f, other.Transform.Position.y, 0.01f);
        // TowerMain keeps the default of 45 degrees, and End reads 10 from the TelePhoto name set
        // above.
        Assert.Equal((45f, 10f), (camera.FieldOfView, other.FieldOfView));
        Assert.Equal("UI3DCamera(Clone)TowerMain", camera.Name);
        Assert.True(camera.SceneObject.ActiveSelf);
        Assert.NotNull(camera.TargetTexture);
        Assert.NotSame(camera.TargetTexture, other.TargetTexture);
        // The open window's camera carries a light as its only child; the camera of the window
        // that is not open has no child at all.
        Assert.Equal("UI3DLight(Clone)", Assert.Single(camera.Transform.Children).Name);
        Assert.Empty(other.Transform.Children);
        Assert.Contains(stage.Log.Warnings, w => w.EndsWith("End don`t actiove!", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: 找不到配置HallMain", "Error: 没有配置HallMain")]
    public void A_window_without_a_row_has_no_camera_and_hiding_a_window_takes_its_camera_and_texture_away()
    {
        // HallMain has no row in the config, so the lookup logs its errors and returns null
        // instead of making a camera.
        Assert.Null(stage.Model.GetUI3DActorCamera(UIDefine.Name.HallMain));
        Assert.Contains("没有配置HallMain", stage.Errors);

        var end = stage.Show(UIDefine.Name.End);
        var camera = stage.Model.GetUI3DActorCamera(UIDefine.Name.End)!;
        stage.RunFrames(1);
        // The camera and texture are kept in locals because closing empties the dictionary, and
        // their destruction can then be checked only through these references.
        var texture = camera.TargetTexture!;
        Assert.Same(texture, end.UI3DRenderTexture);
        stage.Close(UIDefine.Name.End);
        // Destruction is checked after a frame has run, not straight after the close.
        stage.RunFrames(1);

        Assert.Empty(stage.Model.UI3DActorCameras);
        Assert.True(EngineObject.IsMissing(camera));
        Assert.True(EngineObject.IsMissing(texture));
    }

    [Fact]
    [AllowsErrors("Error: 没有摄像机")]
    public void A_model_stands_on_a_floor_named_by_its_guid_under_the_camera_on_layer_8_and_leaves_it_when_hidden()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var model = new SceneObject("Model");
        // A position other than zero, so that the zero asserted after the show proves the model
        // was reset onto its stand.
        model.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        var stand = new SceneObject("Placement").Transform;
        stand.LocalPosition = new Vector3(0f, -1f, 6f);
        stand.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        stand.LocalScale = new Vector3(2f, 2f, 2f);
        var actor = new StandingActor(77, camera, new TransformHelper.TransformData(stand), model.Transform);
        // The floor is read straight after the dispatch with no frame between, so the command has
        // to finish its work inside the call.
        stage.Signals.ShowUI3DActorSignal.Dispatch(actor);

        var floor = actor.UIFloor!;
        Assert.Equal("77", floor.Name);
        Assert.Same(camera.Transform, floor.Parent);
        Assert.Equal(Vector3.zero, floor.LocalPosition);
        // The placement goes on the "Stand" child, not on the floor: the floor stays at the
        // camera's origin, the stand takes the offset and scale, and the model sits at zero
        // beneath it.
        var standObject = floor.Find("Stand")!;
        Assert.Equal(new Vector3(0f, -1f, 6f), standObject.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), standObject.LocalScale);
        Assert.Same(standObject, model.Transform.Parent);
        Assert.Equal(Vector3.zero, model.Transform.LocalPosition);
        Assert.All(new[] { floor.SceneObject, standObject.SceneObject, model }, o => Assert.Equal(8, o.Layer));

        stage.Signals.HideUI3DActorSignal.Dispatch(actor);
        // The floor is destroyed but the model must outlive it, so the model's parent has to be
        // null by now. The frame lets the destruction take effect.
        stage.RunFrames(1);
        Assert.Null(actor.UIFloor);
        Assert.Null(model.Transform.Parent);
        Assert.True(EngineObject.IsMissing(floor));
        // A second hide finds UIFloor already null and must pass without throwing. The actor after
        // it has no camera, so its show only logs an error.
        stage.Signals.HideUI3DActorSignal.Dispatch(actor);
        stage.Signals.ShowUI3DActorSignal.Dispatch(new StandingActor(78, null, default, null));
        Assert.Contains("没有摄像机", stage.Errors);
    }

    [Fact]
    public void A_window_with_an_actor_image_shows_a_model_from_the_window_pool_and_hiding_the_window_takes_it_away()
    {
        stage.Own(UIDefine.Name.MoreGold);
        // Opening MoreGold must now build an ActorWindowView, so the definition and the template
        // below have to be in place before Open.
        UIDefine.NameDefineDict[UIDefine.Name.MoreGold] = new UIDefine.NameDefine(typeof(ActorWindowView), stage.WindowRoot.SceneObject);
        stage.WithTemplate(UIDefine.Name.MoreGold, root => SceneObject.CreateUI("ActorImage", root.Transform).AddComponent<RawImage>());
        stage.Open(UIDefine.Name.MoreGold);
        stage.RunFrames(1);
        var view = (ActorWindowView)stage.Model.GetActiveUI(UIDefine.Name.MoreGold)!;
        var place = new SceneObject("Place").Transform;
        var task = stage.Ticker.StartTask(view.ShowUI3DActorAsync(place, "Templates/Test/UIModel"));
        // The model is loaded by a coroutine, so frames are run until it is done. The controller
        // and floor are read only after that.
        stage.Host.RunUntil(() => task.IsDone, 30);

        var actor = (IUI3DActorController)view.ActorController!;
        var camera = stage.Model.UI3DActorCameras[UIDefine.Name.MoreGold];
        Assert.Same(camera, actor.Camera);
        Assert.Equal("UIModel(Clone)", actor.Transform!.Name);
        Assert.Same(camera.Transform, actor.UIFloor!.Parent);
        Assert.Equal(actor.Guid.ToString(CultureInfo.InvariantCulture), actor.UIFloor.Name);
        // One texture joins the two ends: the camera draws into it and the window's raw image
        // shows it.
        Assert.Same(camera.TargetTexture, view.Image.Texture);
        Assert.True(view.Image.SceneObject.ActiveSelf);

        stage.Close(UIDefine.Name.MoreGold);
        stage.RunFrames(1);
        // Hiding the window has to undo each step: the controller, floor and camera entry go, and
        // the image loses its texture and is switched off.
        Assert.Null(view.ActorController);
        Assert.Null(actor.UIFloor);
        Assert.Null(view.Image.Texture);
        Assert.False(view.Image.SceneObject.ActiveSelf);
        Assert.Empty(stage.Model.UI3DActorCameras);
    }

    [Fact]
    [AllowsErrors("Error: 没有找到RawImage")]
    public void A_window_without_an_actor_image_makes_no_model()
    {
        var end = stage.Show(UIDefine.Name.End);
        // End offers no raw image, so the coroutine logs the error and ends without setting a
        // controller.
        var task = stage.Ticker.StartTask(end.ShowUI3DActorAsync(new SceneObject("Place").Transform, 1));
        stage.RunFrames(1);

        Assert.True(task.IsDone);
        Assert.Contains("没有找到RawImage", stage.Errors);
        Assert.Null(end.ActorController);
    }

    /// <summary>A UI 3D model owned by the test: a model transform and a camera.</summary>
    private sealed class StandingActor : GuidObject, IUI3DActorController
    {
        /// <summary>
        /// The guid goes to the base class and becomes the floor's name. Camera and model may be
        /// null, which the case without a camera uses.
        /// </summary>
        public StandingActor(ulong guid, Camera? camera, TransformHelper.TransformData data, Transform? model) : base(guid)
        {
            Camera = camera;
            TransformData = data;
            Transform = model;
        }

        public Camera? Camera { get; }

        /// <summary>
        /// This has a setter because showing the actor stores the floor here and hiding it sets
        /// null again; the other properties are fixed at construction.
        /// </summary>
        public Transform? UIFloor { get; set; }

        public TransformHelper.TransformData TransformData { get; }

        public Transform? Transform { get; }

        /// <summary>
        /// The model is handed in ready-made, so there is nothing to load and the coroutine ends at
        /// once.
        /// </summary>
        public IEnumerator InstantiateAsync(bool show, TemplatePoolManager? templatePoolManager, TemplatePoolManager.TemplatePriority priority)
        {
            yield break;
        }
    }
}

/// <summary>A window that shows its UI 3D actor in the raw image "ActorImage".</summary>
internal sealed class ActorWindowView : UIView
{
    /// <summary>
    /// The child is looked up again at each read, so reading this on a window whose template lacks
    /// "ActorImage" throws.
    /// </summary>
    public RawImage Image => Transform.Find("ActorImage")!.GetComponent<RawImage>()!;

    public override RawImage? GetActorShow() => Image;
}
