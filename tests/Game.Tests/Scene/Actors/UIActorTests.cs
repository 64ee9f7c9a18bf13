/*
 * Opens windows on a headless stage and checks how models appear on them, through cameras or on
 * stands, and how they are taken away again. The constructor swaps the textures, light and window
 * templates before a window is opened, and records show and hide signals in one shared list.
 * Window tests go through Open and then Show, which hand back the view and its actor controller.
 * The other tests create actors straight from the actor manager and run the instantiation
 * themselves. Instances come from pools, so the tests also count what has returned to them.
 */
using System.Globalization;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.ResourceLoading;
using Game.Tests.UI.Windows;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>Models shown on windows through their UI 3D cameras, and models carried by UI stands.</summary>
public class UIActorTests : IDisposable
{
    private readonly WindowStage stage = new();
    /// <summary>
    /// Holds "show" or "hide" plus the actor's guid in dispatch order; tests compare the whole
    /// list, so an extra or missing signal fails them.
    /// </summary>
    private readonly List<string> signals = new();

    public UIActorTests()
    {
        Register();
        ResourceRegistry.Replace("UI/Textures/UI3DActor", () => new RenderTexture(64, 64));
        ResourceRegistry.Replace(PathUtils.UI3DLightResourcePath, () => SceneObject.CreateTemplate("UI3DLight"));
        foreach (var name in new[] { UIDefine.Name.MoreGold, UIDefine.Name.BallGrage }) ActorWindow(name);
        stage.Signals.ShowUI3DActorSignal.AddListener(a => signals.Add("show " + a.Guid));
        stage.Signals.HideUI3DActorSignal.AddListener(a => signals.Add("hide " + a.Guid));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The entry in the static NameDefineDict makes the named window use ActorWindowView, which is
    /// what lets Open cast the active UI to that type. The template gets a RawImage child so that
    /// there is an image for the model's texture.
    /// </summary>
    private void ActorWindow(UIDefine.Name name)
    {
        stage.Own(name);
        UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(ActorWindowView), stage.WindowRoot.SceneObject);
        stage.WithTemplate(name, root => SceneObject.CreateUI("ActorImage", root.Transform).AddComponent<RawImage>());
    }

    /// <summary>
    /// One frame runs between opening and the lookup. If the window were not active by then, the
    /// null would pass through the cast and fail only at the caller's first use of the view.
    /// </summary>
    private ActorWindowView Open(UIDefine.Name name)
    {
        stage.Open(name);
        stage.RunFrames(1);
        return (ActorWindowView)stage.Model.GetActiveUI(name)!;
    }

    /// <summary>
    /// The three values differ from the defaults, so the tests can tell whether the placement was
    /// applied to the stand or to the model.
    /// </summary>
    private static Transform Placement()
    {
        var place = new SceneObject("Place").Transform;
        place.LocalPosition = new Vector3(0f, -1f, 6f);
        place.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        place.LocalScale = new Vector3(2f, 2f, 2f);
        return place;
    }

    /// <summary>
    /// The controller is read from the view only after the task is done, because the view sets it
    /// while the asynchronous show runs. Showing again on the same view replaces the earlier
    /// controller, so callers keep the returned one if they still need it.
    /// </summary>
    private UI3DActorController Show(ActorWindowView view, int modelId)
    {
        var task = stage.Ticker.StartTask(view.ShowUI3DActorAsync(Placement(), modelId));
        stage.Host.RunUntil(() => task.IsDone, 30);
        return (UI3DActorController)view.ActorController!;
    }

    private static TemplatePool UIModelPool(string path) => ManagerMediator.UIModelPreloadedTemplatePoolManager!.GetTemplatePool(path)!;

    /// <summary>
    /// The expected chain is camera, floor, "Stand", model. The placement sits on the stand, at (0,
    /// -1, 6) with scale 2, while the model stays at zero beneath it.
    /// </summary>
    [Fact]
    public void A_window_model_stands_on_a_floor_named_by_its_guid_under_the_windows_camera_with_physics_off_and_its_texture_shown()
    {
        var view = Open(UIDefine.Name.MoreGold);
        var actor = Show(view, 2);

        var camera = stage.Model.UI3DActorCameras[UIDefine.Name.MoreGold];
        var floor = actor.UIFloor!;
        var model = actor.Transform!;
        Assert.Same(camera, actor.Camera);
        Assert.Equal(actor.Guid.ToString(CultureInfo.InvariantCulture), floor.Name);
        Assert.Same(camera.Transform, floor.Parent);
        var stand = floor.Find("Stand")!;
        Assert.Equal(new Vector3(0f, -1f, 6f), stand.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), stand.LocalScale);
        Assert.Same(stand, model.Parent);
        Assert.Equal(Vector3.zero, model.LocalPosition);
        // The layer is checked on the whole tree under the floor, since setting it on the floor
        // object alone does not pass it to children.
        Assert.All(floor.WalkDepthFirst(true), o => Assert.Equal(ShowUI3DActorCommand.UI3DLayer, o.Layer));
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.Null(model.GetComponent<Rigidbody>());
        Assert.False(actor.IActor.ModelHelper!.Colliders[0].Enabled);
        Assert.Equal(GemBallPath, actor.IActor.TemplateResourcePath);
        // One texture has to be shared by three holders: the camera draws into it, the controller
        // exposes it and the window's image shows it.
        Assert.Same(camera.TargetTexture, actor.RenderTexture);
        Assert.Same(camera.TargetTexture, view.Image.Texture);
        Assert.True(view.Image.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "show " + actor.Guid }, signals);
    }

    [Fact]
    public void Hiding_the_window_takes_the_floor_away_before_the_instance_goes_back_to_the_ui_model_pool()
    {
        var view = Open(UIDefine.Name.MoreGold);
        var actor = Show(view, 2);
        // Floor and instance are captured before closing, because the controller's own references
        // are null afterwards.
        var floor = actor.UIFloor!;
        var instance = actor.Transform!.SceneObject;
        var pool = UIModelPool(GemBallPath);
        // Starting at -1 separates "no hide signal came" from the expected 0, which means the
        // signal came while the instance was still outside the pool.
        int queuedAtHide = -1;
        stage.Signals.HideUI3DActorSignal.AddListener(_ => queuedAtHide = pool.QueuedCount);

        stage.Close(UIDefine.Name.MoreGold);
        stage.RunFrames(1);

        Assert.Equal(0, queuedAtHide);
        Assert.Null(actor.UIFloor);
        Assert.False(floor.IsAlive);
        Assert.Equal(1, pool.QueuedCount);
        Assert.False(instance.ActiveSelf);
        Assert.Null(actor.Transform);
        Assert.Null(view.ActorController);
    }

    [Fact]
    public void A_second_model_on_a_window_destroys_the_first_and_two_windows_have_differently_named_floors()
    {
        var view = Open(UIDefine.Name.MoreGold);
        var first = Show(view, 2);
        var firstFloor = first.UIFloor!;
        var second = Show(view, 1);

        // Replacing a model is a full destruction: the first actor loses its transform and floor
        // and can no longer be found by guid.
        Assert.True(first.IsNeedDestroy);
        Assert.Null(first.Transform);
        Assert.False(firstFloor.IsAlive);
        Assert.Null(ManagerMediator.ActorObjectManager!.GetObjectByGUID(first.Guid));
        var camera = stage.Model.UI3DActorCameras[UIDefine.Name.MoreGold];
        // The light clone and dead children are filtered out, so exactly one live floor may remain
        // under the camera.
        Assert.Single(camera.Transform.Children, c => c.IsAlive && c.Name != "UI3DLight(Clone)");
        Assert.Equal(TankPath, second.IActor.TemplateResourcePath);

        // The model id is 2 again, as for the first actor, so the floor name has to come from the
        // actor and not from the model.
        var other = Show(Open(UIDefine.Name.BallGrage), 2);
        Assert.NotEqual(second.UIFloor!.Name, other.UIFloor!.Name);
        Assert.Same(stage.Model.UI3DActorCameras[UIDefine.Name.BallGrage].Transform, other.UIFloor.Parent);
    }

    [Fact]
    public void A_window_model_destroyed_before_its_instance_arrives_only_dispatches_the_hide_signal_and_the_instance_returns_on_arrival()
    {
        // The template is served from a pack with an asynchronous load, so the instance is not
        // there yet when the actor is destroyed.
        var packs = new PackFixture(stage.Host, stage.Folder);
        packs.Write(null, PackFixture.Pack("gem", GemBallPath + ".template", PackFixture.Template(GemBallPath + ".template", GemBallPath)));
        packs.Start();
        var held = RAssetFileLoader<SceneObject>.Load(GemBallPath + ".template", null, false, LoaderMode.Async);
        var actors = ManagerMediator.ActorObjectManager!;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var actor = actors.CreateUI3DActor(2, camera, new TransformHelper.TransformData(Placement()));
        var task = stage.Ticker.StartTask(actor.InstantiateAsync(true, ManagerMediator.UIModelPreloadedTemplatePoolManager, TemplatePoolManager.TemplatePriority.High));

        // The destroy comes before the host is run again, while the instantiation is still
        // pending. The hide signal is expected at once, and no show signal before it.
        actors.DestroyObjectImmediately(actor);
        Assert.Equal(new[] { "hide " + actor.Guid }, signals);
        stage.Host.RunUntil(() => task.IsDone, 60);

        // The late instance must not be attached to the dead actor. It goes to the UI model pool,
        // giving a queued count of 1, and leaves nothing alive under the camera.
        Assert.Null(actor.Transform);
        Assert.Null(actor.UIFloor);
        Assert.Equal(1, UIModelPool(GemBallPath).QueuedCount);
        Assert.DoesNotContain(camera.Transform.Children, c => c.IsAlive);
        held?.Release();
    }

    [Fact]
    [AllowsErrors("Error: invalid ui tank root")]
    public void A_ui_model_rides_its_stand_on_the_stands_layer_above_the_ui_and_without_a_stand_it_is_logged_and_left_alone()
    {
        var actors = ManagerMediator.ActorObjectManager!;
        var canvas = stage.Model.GetCanvas(SortingLayerType.Default)!;
        var stand = SceneObject.CreateUI("TankStand", canvas.Transform);
        // The position and rotation passed here are not used when a stand is given: the model ends
        // at local zero with scale one. The actor without a stand below does keep its (1, 0, 0).
        var carried = actors.CreateUI2DActor(HeroPath, stand, new Vector3(1f, 0f, 0f), new Vector3(0f, 45f, 0f));
        Instantiate(stage.Host, carried);

        var model = carried.IActor.Transform!;
        Assert.Same(stand.Transform, model.Parent);
        Assert.Equal(Vector3.zero, model.LocalPosition);
        Assert.Equal(Vector3.one, model.LocalScale);
        Assert.Equal(stand.Layer, model.SceneObject.Layer);
        Assert.NotNull(model.GetComponent<SortingLayerComponent>());
        Assert.False(carried.IActor.ModelHelper!.Colliders[0].Enabled);
        Assert.True(model.SceneObject.ActiveSelf);

        // The model's transform was captured earlier, so it can still be inspected after the actor
        // is gone. It must have left the stand and lie inactive in the general template pool.
        actors.DestroyObjectImmediately(carried);
        Assert.NotSame(stand.Transform, model.Parent);
        Assert.Equal(1, ManagerMediator.TemplatePoolManager!.GetTemplatePool(HeroPath)!.QueuedCount);
        Assert.False(model.SceneObject.ActiveSelf);

        // With a null stand the error is logged but instantiation still completes, leaving the
        // model under the actor manager's root.
        var lost = actors.CreateUI2DActor(2, null, new Vector3(1f, 0f, 0f), Vector3.zero);
        Instantiate(stage.Host, lost);
        Assert.Contains("invalid ui tank root", stage.Errors);
        Assert.Same(actors.RootTransform, lost.IActor.Transform!.Parent);
        Assert.Equal(new Vector3(1f, 0f, 0f), lost.IActor.Transform.LocalPosition);
        Assert.False(lost.IsNeedPlayAnimationAudio());
    }

    /// <summary>
    /// Uses the general TemplatePoolManager, not the UI model one, which is why the carried actor's
    /// return is checked in that pool.
    /// </summary>
    private static void Instantiate(Engine.Hosting.HeadlessHost host, IActorController actor)
    {
        var task = ContextEntranceUtils.StaticStartTask(actor.InstantiateAsync(true, ManagerMediator.TemplatePoolManager, TemplatePoolManager.TemplatePriority.Medium))!;
        host.RunUntil(() => task.IsDone, 30);
    }
}
