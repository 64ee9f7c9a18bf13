/*
 * Checks what UIStartCommand.InitCanvas puts into the window model, what it logs when the canvas
 * root is incomplete, and which commands, mediators and hooks the started UI module has in place.
 * The tests of the root build one by hand or through CanvasRootFixture and pass it to StartAgain,
 * which empties part of the model and runs the start on it a second time. The others use the
 * bindings and canvases the stage already has, dispatching signals or calling hooks and then
 * reading the model.
 */
using System.Reflection;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.UI;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Packages.Injection;

namespace Game.Tests.UI.Windows;

/// <summary>The UI module's start: what it takes from the UI canvas root, its failures, and its fifteen signal bindings.</summary>
public class UIStartTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>The scene-background atlas as two named sprites (the art itself is content).</summary>
    private static void RegisterBackgroundAtlas()
    {
        // Both sprites share one path. Replace sets the left one and drops what was there, then
        // Register adds the right one, so the order of the two lines matters.
        const string atlas = "UI/Atlases/Sprites/SceneBackground/SceneBackground";
        Engine.Assets.ResourceRegistry.Replace(atlas, () => Named(nameof(SpriteId.Image_ChangJing_BeiJingZuo)));
        Engine.Assets.ResourceRegistry.Register(atlas, () => Named(nameof(SpriteId.Image_ChangJing_BeiJingYou)));
    }

    /// <summary>
    /// The sprite's own name is what the background assertions compare, so it is set in addition to
    /// the texture's name.
    /// </summary>
    private static Sprite Named(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 8) { Name = name });
        sprite.Name = name;
        return sprite;
    }

    /// <summary>
    /// Each name becomes a canvas directly under the root, and a name may be given twice to build a
    /// broken root. No cameras or overlays are added, which is why tests using this expect a long
    /// list of errors.
    /// </summary>
    private static SceneObject Root(params string[] canvases)
    {
        var root = SceneObject.CreateUI("Canvases");
        foreach (var name in canvases) SceneObject.CreateUI(name, root.Transform).AddComponent<Canvas>();
        return root;
    }

    private void StartAgain(SceneObject root)
    {
        // The start adds canvases by name and a repeated key throws, so the stage's own canvases
        // must go first. The template root and mask are set to null so that a later value can only
        // come from this run, and the log is cleared so that its errors and faults belong to this
        // run alone. Cameras and the other overlays keep their earlier values.
        stage.Model.Canvases.Clear();
        stage.Model.UITemplateRoot = null;
        stage.Model.UIMask = null;
        stage.Log.Clear();
        new UIStartCommand { UIModel = stage.Model }.InitCanvas(root);
    }

    [Fact]
    [AllowsErrors("Error: Can not get BattleCanvas from Canvases", "Error: Can not get UI2DCamera from Canvases", "Error: Can not get UI2DHighlightCamera from Canvases", "Error: Can not get UI3DCamera from Canvases", "Error: Can not get UIMask from UITop", "Error: Can not get UIBlockRaycast from UITop", "Error: Can not get WaitServerResponse from UITop", "Error: Can not get GuangBoColumn from UITop", "Error: Can not get UITemplateRoot from Canvases")]
    public void Only_the_direct_child_canvases_of_the_root_are_registered_under_their_names()
    {
        var root = Root("UITop", "Default", "SceneCanvas");
        // A canvas one level deeper must stay out of the dictionary, while the canvas switched off
        // on the next line must still be registered.
        SceneObject.CreateUI("Nested", root.Transform.Find("Default")).AddComponent<Canvas>();
        root.Transform.Find("SceneCanvas")!.SceneObject.SetActive(false);
        StartAgain(root);

        // Sorting the keys keeps the comparison independent of the order in which the children
        // were visited.
        Assert.Equal(new[] { "Default", "SceneCanvas", "UITop" }, stage.Model.Canvases.Keys.Order());
        Assert.Same(root.Transform.Find("SceneCanvas")!.GetComponent<Canvas>(), stage.Model.SceneCanvas);
        Assert.Contains("Can not get BattleCanvas from Canvases", stage.Errors);
        Assert.Contains("Can not get UIMask from UITop", stage.Errors);
        // This root has no BattleCanvas, and its UITop has no children, so both are logged as
        // missing and stay null while the start carries on.
        Assert.Null(stage.Model.BattleCanvas);
        Assert.Null(stage.Model.UIMask);
    }

    public static TheoryData<string> BrokenRoots => new() { "two canvases of one name", "no UITop canvas" };

    [Theory]
    [MemberData(nameof(BrokenRoots))]
    [AllowsErrors("Error: Can not get SceneCanvas from Canvases", "Error: Can not get BattleCanvas from Canvases", "Error: Can not get UI2DCamera from Canvases", "Error: Can not get UI2DHighlightCamera from Canvases", "Error: Can not get UI3DCamera from Canvases", "Exception: System.Collections.Generic.KeyNotFoundException: The given key 'UITop' was not present in the dictionary.", "Exception: System.ArgumentException: An item with the same key has already been added. Key: Default")]
    public void A_root_with_two_canvases_of_one_name_or_without_UITop_is_logged_and_skips_the_later_steps_and_the_cash_client(string broken)
    {
        // The manager is created before the start so that IsInit can show whether the start got as
        // far as the cash client.
        var messages = new SceneObject("MessageManager").AddComponent<MessageManager>();
        // Without UITop the lookup by that key throws KeyNotFoundException; with "Default" twice
        // the second add throws ArgumentException. Both have to end as one logged fault.
        var root = broken == "no UITop canvas" ? Root("Default") : Root("UITop", "Default", "Default");
        // The root does hold a UITemplateRoot, so a null in the model afterwards means the step
        // was skipped, not that the object was missing.
        SceneObject.CreateUI("UITemplateRoot", root.Transform);
        StartAgain(root);

        Assert.Single(stage.Log.Faults);
        Assert.Null(stage.Model.UITemplateRoot);
        Assert.False(messages.IsInit);
    }

    [Fact]
    [AllowsErrors("Error: No cash-server address: the app info has not been loaded.")]
    public void A_whole_root_starts_the_cash_client_last()
    {
        var messages = new SceneObject("MessageManager").AddComponent<MessageManager>();
        StartAgain(CanvasRootFixture.Build("Second"));

        // The counterpart of the broken roots: with a whole root the client is initialised. No app
        // info is loaded, so its missing-address error is expected, but a fault is not.
        Assert.True(messages.IsInit);
        Assert.NotNull(stage.Model.UITemplateRoot);
        Assert.Empty(stage.Log.Faults);
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void Without_a_canvas_root_nothing_is_taken()
    {
        // A null root gives exactly one error and no exception. The canvases are empty because
        // StartAgain cleared them and nothing was added.
        StartAgain(null!);

        Assert.Equal(new[] { "UICanvasGo错误" }, stage.Errors);
        Assert.Empty(stage.Model.Canvases);
    }

    [Fact]
    public void The_start_takes_the_canvases_cameras_overlays_and_background_and_the_cameras_share_the_screen_rectangle()
    {
        var screen = ManagerMediator.ScreenDevice!;
        // The rectangle and the scaler match are set before the start, which copies them, and the
        // rectangle is narrower than the full screen so that a camera left untouched would fail
        // the comparison.
        screen.CameraRect = new Rect(0.1f, 0f, 0.8f, 1f);
        screen.MatchWidthOrHeight = 1f;
        var sceneCamera = new SceneObject("Scene Camera").AddComponent<Camera>();
        // The scene's camera is not under the canvas root; the start has to reach it through this
        // manager to give it the same rectangle.
        HostSDKManager.Instance!.SceneCamera = sceneCamera;
        var root = CanvasRootFixture.Build("Second");
        StartAgain(root);
        var model = stage.Model;

        // The expected names are the window layers plus the two canvases that are not window
        // layers. Both sides are sorted, so only the set matters.
        Assert.Equal(CanvasRootFixture.WindowLayers.Select(l => l.ToString()).Append("SceneCanvas").Append("BattleCanvas").Order(), model.Canvases.Keys.Order());
        Assert.All(new[] { model.UI2DCamera!, model.UI2DHighlightCamera!, model.UI3DCamera!, sceneCamera }, c => Assert.Equal(screen.CameraRect, c.Rect));
        // The UI 3D camera is left switched off after the start, while the 2D camera stays on.
        Assert.False(model.UI3DCamera!.SceneObject.ActiveSelf);
        Assert.True(model.UI2DCamera!.SceneObject.ActiveSelf);
        Assert.All(model.Canvases.Values, c => Assert.Equal(1f, c.SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight));
        var top = root.Transform.Find("UITop")!;
        // The array lists the overlays in the order of CanvasRootFixture.Overlays, and the
        // comparison is by position, so a change of order in one needs the same change in the
        // other.
        Assert.Equal(CanvasRootFixture.Overlays, new[] { model.UIMask, model.UIBlockRaycast, model.WaitServerResponse, model.GuangBoColumn }.Select(o => o!.Name));
        Assert.All(new[] { model.UIMask, model.UIBlockRaycast, model.WaitServerResponse, model.GuangBoColumn }, o => Assert.Same(top, o!.Transform.Parent));
        Assert.Same(root.Transform.Find("SceneCanvas")!.GetComponent<SceneBackgroundElementView>(), model.SceneBackgroundElementView);
        Assert.Same(root.Transform.Find("UITemplateRoot"), model.UITemplateRoot);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The strings are field names of UISignalManager, found by reflection, so the compiler does
    /// not catch a renamed field; its row fails at run time instead.
    /// </summary>
    public static TheoryData<string, Type> Bindings => new()
    {
        { "OpenUISignal", typeof(OpenUICommand) },
        { "BackOpenFormerUIsSignal", typeof(BackOpenFormerUIsCommand) },
        { "CloseUISignal", typeof(CloseUICommand) },
        { "CloseUIAndPromptSignal", typeof(CloseUIAndPromptCommand) },
        { "CloseAllUIBeforeChangeSceneSignal", typeof(CloseAllUIBeforeChangeSceneCommand) },
        { "ShowHideAllUISignal", typeof(ShowHideAllUICommand) },
        { "ShowPromptSignal", typeof(ShowPromptCommand) },
        { "QiPaoSignal", typeof(QiPaoCommand) },
        { "OpenMessageBoxSignal", typeof(OpenMessageBoxCommand) },
        { "ReturnToMainUISignal", typeof(ReturnToMainUICommand) },
        { "ShowUI3DActorSignal", typeof(ShowUI3DActorCommand) },
        { "HideUI3DActorSignal", typeof(HideUI3DActorCommand) },
        { "ShowOrHideSceneBackgroundSignal", typeof(ShowOrHideSceneBackgroundCommand) },
        { "AddExpPromptSignal", typeof(AddExpPromptCommand) },
        { "ZhanLiChangePromptSignal", typeof(ZhanLiChangePromptCommand) },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Each_UI_signal_runs_its_command_for_the_whole_run(string signal, Type command)
    {
        // The signal object itself is the key of the binding, so it has to be read from the
        // stage's own signal manager.
        var key = typeof(UISignalManager).GetField(signal)!.GetValue(stage.Signals)!;
        var binding = UIRoot.Instance!.Context!.CommandBinder.GetBinding(key)!;

        // Exactly one command belongs to each signal, and IsOnce must be false or the binding
        // would be gone after the first dispatch.
        Assert.Equal(new[] { command }, binding.CommandTypes);
        Assert.False(binding.IsOnce);
    }

    [Fact]
    public void The_UI_signals_are_the_fifteen_and_opening_twice_runs_the_command_twice_with_each_request()
    {
        // Public instance fields are counted by type, so adding a signal fails here until this
        // number is raised, a reminder to add its row to Bindings too.
        Assert.Equal(15, typeof(UISignalManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Count(f => typeof(ISignal).IsAssignableFrom(f.FieldType)));
        // Both requests are made before a frame runs. If they shared one parameter object or one
        // command run, the stack or End's parameter would come out wrong.
        stage.Open(UIDefine.Name.TowerMain, "first");
        stage.Open(UIDefine.Name.End, "second");
        stage.RunFrames(1);

        Assert.Equal("TowerMain,End", stage.Stack);
        Assert.Equal("second", stage.View(UIDefine.Name.End)!.ShowParams.GetParam(0, ""));
    }

    [Fact]
    public void The_seven_message_boxes_are_mediated_by_the_UI_context()
    {
        var mediation = UIRoot.Instance!.Context!.MediationBinder;

        // Two boxes are sampled for having a single mediator of the right type, and a third for
        // being registered under the UI root.
        Assert.Equal(typeof(MessageBox1UIMediator), Assert.Single(mediation.GetBinding(typeof(MessageBox1UIView))!.MediatorTypes));
        Assert.Equal(typeof(MessageBoxConnectionUIMediator), Assert.Single(mediation.GetBinding(typeof(MessageBoxConnectionUIView))!.MediatorTypes));
        Assert.Same(UIRoot.Instance.SceneObject, UIDefine.NameDefineDict[UIDefine.Name.MessageTextBox].ModuleRoot);
    }

    [Fact]
    public void The_cash_server_layer_lowers_the_wait_indicator_and_the_raycast_blocker_and_learns_whether_the_hall_is_shown()
    {
        // All three flags are raised first, so the result shows that the hook lowers two of them
        // and leaves the mask alone.
        stage.Model.IsShowWaitServerResponse = true;
        stage.Model.UIBlockRaycastShow = true;
        stage.Model.IsUIMaskShow = true;
        CashServerHooks.HideWaitIndicator!();

        Assert.Equal((false, false, true), (stage.Model.IsShowWaitServerResponse, stage.Model.UIBlockRaycastShow, stage.Model.IsUIMaskShow));
        // The hook is asked before and after TowerMain is shown, so it has to look at the current
        // state on each call.
        Assert.False(CashServerHooks.IsTowerMainShown!());
        stage.Show(UIDefine.Name.TowerMain);
        Assert.True(CashServerHooks.IsTowerMainShown());
    }

    [Fact]
    public void Showing_and_hiding_every_canvas_and_the_scene_background()
    {
        stage.Signals.ShowHideAllUISignal.Dispatch(false);
        Assert.All(stage.Model.Canvases.Values, c => Assert.False(c.SceneObject.ActiveSelf));
        stage.Signals.ShowHideAllUISignal.Dispatch(true);
        // The scene canvas is left out because its visibility is checked through its own signal
        // below.
        Assert.All(stage.Model.Canvases.Values.Where(c => c.Name != "SceneCanvas"), c => Assert.True(c.SceneObject.ActiveSelf));

        RegisterBackgroundAtlas();
        // Only the left sprite's id is passed, yet both halves are checked, so the right sprite
        // has to be found from the left one's id. The frames give the sprites time to arrive.
        stage.Signals.ShowOrHideSceneBackgroundSignal.Dispatch(true, SpriteId.Image_ChangJing_BeiJingZuo);
        stage.RunFrames(2);
        var background = stage.Model.SceneBackgroundElementView!;
        Assert.True(stage.Model.SceneCanvas!.SceneObject.ActiveSelf);
        Assert.Equal(("Image_ChangJing_BeiJingZuo", "Image_ChangJing_BeiJingYou"), (background.BackgroundLeft!.Sprite?.Name, background.BackgroundRight!.Sprite?.Name));
        // Hiding needs no sprite, so an id outside the enum is passed.
        stage.Signals.ShowOrHideSceneBackgroundSignal.Dispatch(false, (SpriteId)(-1));
        Assert.False(stage.Model.SceneCanvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_sprite_id_sets_only_the_left_half_of_the_background()
    {
        RegisterBackgroundAtlas();
        var background = stage.Model.SceneBackgroundElementView!;
        // The highest id is read from the enum at run time, so the case follows along when an id
        // is added at the end. With no id after it, the right half has to stay empty.
        var last = Enum.GetValues<SpriteId>().Max();
        background.SetBackground(last);
        stage.RunFrames(2);

        Assert.Equal(last.ToString(), background.BackgroundLeft!.Sprite?.Name);
        Assert.Null(background.BackgroundRight!.Sprite);
    }
}
