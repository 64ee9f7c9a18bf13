/*
 * Follows the game's composition root from its wake to a running game, step by step. Creating the
 * root runs the first step at once; over later frames it loads the tables, subscribes the hub's
 * ticks and creates the game context, then starts the modules, then initialises the models and
 * adds their ticks. The tests stop the host between these steps, so their frame counts are part of
 * what is checked. Running without the canvas halts start-up early, which some tests use to get a
 * root with no handlers of its own.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.Game;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Devices;
using Engine.Platform;

namespace Game.Tests.Modules.Game;

/// <summary>The composition root's wake, its start-up task and its frame events.</summary>
public class GameRootTests
{
    [Fact]
    public void Waking_makes_the_root_the_entrance_keeps_it_and_the_main_camera_and_runs_the_first_step_inside_the_wake()
    {
        using var stage = new GameRootStage();

        // No frame is run after this call, so all the checks below concern work done inside the
        // wake itself.
        var root = stage.Start();

        Assert.Same(root, GameRoot.Instance);
        Assert.Same(root, ContextEntranceUtils.EntranceRoot);
        Assert.Equal(Entrance.Game, ContextEntranceUtils.Entrance);
        Assert.Equal("DontDestroyOnLoad", root.SceneObject.Scene!.Name);
        Assert.Equal("DontDestroyOnLoad", stage.MainCamera.SceneObject.Scene!.Name);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Application.SleepTimeout);
        Assert.Same(stage.Canvas, UIModel.Instance.UICanvasGo);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void Without_a_canvas_tagged_UIRoot_start_up_stops_with_an_error()
    {
        using var stage = new GameRootStage(withCanvas: false);

        var root = stage.Start();
        // Thirty frames give a start-up that wrongly carried on time to show itself. The empty
        // results below mean it stopped for good.
        stage.Host.RunFrames(30);

        Assert.Contains("无法找到UICanvasGo", Assert.Single(stage.Log.Errors));
        Assert.Null(root.Context);
        Assert.Empty(root.UpdateEventHandlers);
        Assert.False(CommonManager.Instance.DataManager.IsRegisterComplete);
        Assert.Null(EngineObject.FindObjectOfType<HostSDKManager>());
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Start_up_loads_the_tables_initialises_the_hub_subscribes_the_ticks_and_creates_the_game_context()
    {
        using var stage = new GameRootStage();

        var root = stage.Start();
        stage.Host.RunUntil(() => root.Context != null, 300);

        Assert.True(CommonManager.Instance.DataManager.IsRegisterComplete);
        var hub = HostSDKManager.Instance!;
        Assert.Equal(ManagerMediator.ConfigManager!.ClientConfig!.DatumResolution, hub.ScreenDevice.DatumResolution);
        // Handlers run in the order they were subscribed, so this also fixes that the common
        // managers tick before the hub.
        Assert.Equal(new[] { "CommonManager.Tick", "HostSDKManager.Tick" }, Names(root.UpdateEventHandlers));
        Assert.Equal(new[] { "HostSDKManager.FixedTick" }, Names(root.FixedUpdateEventHandlers));
        Assert.NotNull(root.SceneObject.GetComponent<ClientDebug>());
        Assert.IsType<GameContext>(root.Context);
        Assert.Same(root.Context, Packages.Injection.Context.FirstContext);
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    public void One_frame_after_the_context_the_modules_start_in_order_under_the_game_root_and_the_UI_root_stays_at_the_scene_root()
    {
        using var stage = new GameRootStage();
        // A role id other than 0 is planted so that the check for 0 further down proves start-up
        // clears it.
        ManagerMediator.GameRecord!.RoleId = 7;
        var root = stage.Start();
        stage.Host.RunUntil(() => root.Context != null, 300);
        // The context exists one frame before its modules do, which is why the root has no
        // children yet.
        Assert.Equal(0, root.Transform.ChildCount);

        stage.Host.RunFrame();

        Assert.Equal(ModuleRootNames, root.Transform.Children.Select(c => c.Name));
        // The expected names come from the root names, for example "GuangBoRoot" gives
        // "GuangBoContext". UIContext is put in front by hand because its root isn't a child of
        // the game root.
        Assert.Equal(new[] { "UIContext" }.Concat(ModuleRootNames.Select(n => n.Replace("Root", "Context"))),
            root.Context!.Children.Select(c => c.GetType().Name));
        var uiRoot = UIRoot.Instance!;
        Assert.Null(uiRoot.Transform.Parent);
        Assert.Equal("UIRoot", uiRoot.Name);
        Assert.Equal("DontDestroyOnLoad", uiRoot.SceneObject.Scene!.Name);
        Assert.Same(uiRoot.Transform, UIModel.Instance.RootTransform);
        Assert.Same(stage.Canvas!.Transform.Find("UITemplateRoot"), UIModel.Instance.UITemplateRoot);
        Assert.Equal(ModuleModelNames, ContextUtils.AllModelSingletons.Select(m => m.GetType().Name));
        Assert.Equal(0, ManagerMediator.GameRecord.RoleId);
        var binder = root.Context.InjectionBinder;
        Assert.Same(CommonManager.Instance, binder.GetInstance<CommonManager>());
        Assert.Same(HostSDKManager.Instance, binder.GetInstance<HostSDKManager>());
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: thrower cannot start")]
    public void One_frame_after_the_modules_each_model_is_initialised_under_one_guard_and_the_window_and_model_ticks_join_the_frame()
    {
        using var stage = new GameRootStage();
        var calls = new List<string>();
        var early = new ProbeModel("early", calls);
        var thrower = new ProbeModel("thrower", calls) { InitThrows = true };
        // The probes are added before start-up, so they stand ahead of the modules' own models and
        // are initialised first.
        ContextUtils.AllModelSingletons.Add(early);
        ContextUtils.AllModelSingletons.Add(thrower);
        var root = stage.Start();
        stage.RunUntilModulesStarted();
        // The modules have started but no model has been touched; initialisation belongs to the
        // next frame.
        Assert.Empty(calls);

        stage.Host.RunFrame();

        // A model gets Init and then OnLoadData before the next model begins. Taking three entries
        // leaves whatever is recorded after the throw out of the comparison.
        Assert.Equal(new[] { "early Init", "early OnLoadData", "thrower Init" }, calls.Take(3));
        Assert.Contains(stage.Log.Faults, f => f.Contains("thrower cannot start", StringComparison.Ordinal));
        // The exception is logged as a fault and doesn't keep the last two ticks from being
        // subscribed.
        Assert.Equal(new[] { "CommonManager.Tick", "HostSDKManager.Tick", "UIModel.Tick", "ContextUtils.TickModel" }, Names(root.UpdateEventHandlers));

        stage.Host.RunFrame();
        Assert.Contains("early Tick", calls);
        // A model whose Init threw is still ticked, so a Tick can't assume that Init finished.
        Assert.Contains("thrower Tick", calls);
    }

    [Fact]
    public void The_back_key_quits_at_once_once_the_hub_is_subscribed()
    {
        using var stage = new GameRootStage(developmentBuild: true);
        var root = stage.Start();
        // The back key is handled through the hub's tick, so the test waits until that is
        // subscribed before pressing it.
        stage.Host.RunUntil(() => root.Context != null, 300);

        stage.Host.Input.KeyPress(KeyCode.Escape);
        stage.Host.RunFrames(3);

        Assert.True(stage.Host.Core.QuitRequested);
        Assert.Contains(stage.Log.Lines, l => l.EndsWith(":QuitApp", StringComparison.Ordinal));
        Assert.Contains("NativeCodeGlobalInterface.exit", stage.Log.Lines);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void Before_the_hub_is_subscribed_the_back_key_does_nothing()
    {
        // Without the canvas, start-up ends before the hub is subscribed, so nothing is there to
        // react to the key.
        using var stage = new GameRootStage(withCanvas: false);
        stage.Start();

        stage.Host.Input.KeyPress(KeyCode.Escape);
        stage.Host.RunFrames(3);

        Assert.False(stage.Host.Core.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_sound_effects_off_the_short_sounds_are_stopped(bool effectsOn)
    {
        using var stage = new GameRootStage();
        // The model plays the button sound with effects on and then sets the switch to the given
        // value. The sound is therefore already playing when start-up looks at the switch.
        var player = new SoundPlayingModel(effectsOn);
        ContextUtils.AllModelSingletons.Add(player);
        stage.Start();
        stage.RunUntilModulesStarted();

        stage.Host.RunFrames(4);

        // Proves that the sound was really started. Otherwise the case with effects off could pass
        // just because nothing had ever played.
        Assert.Equal(AudioId.Button, player.PlayedInInit);
        Assert.Equal(effectsOn, HostSDKManager.Instance!.AudioManager.IsPlayAudio(AudioId.Button));
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void The_update_event_passes_the_frame_time_and_the_fixed_event_the_fixed_step()
    {
        // A halted start-up adds no handlers, so the test's own are the only ones on both events.
        using var stage = new GameRootStage(withCanvas: false);
        var root = stage.Start();
        var frames = new List<float>();
        var steps = new List<float>();
        root.UpdateEvent += frames.Add;
        root.FixedUpdateEvent += steps.Add;

        stage.Host.RunFrames(3);

        Assert.Equal(3, frames.Count);
        // The host advances 1/30 s a frame. Three frames make 0.1 s, room for about five fixed
        // steps of 0.02 s, but the test asks just for at least one so that it doesn't depend on
        // rounding.
        Assert.All(frames, d => Assert.Equal(1f / 30f, d, 4));
        Assert.NotEmpty(steps);
        Assert.All(steps, d => Assert.Equal(0.02f, d, 4));
    }

    /// <summary>
    /// In start order. GameRootStage waits for eight children, so a module added or removed here
    /// changes that number as well.
    /// </summary>
    private static readonly string[] ModuleRootNames =
        { "GuangBoRoot", "LoginRoot", "PlayerRoot", "SceneRoot", "RedPacketRoot", "TowerRoot", "MainLogicRoot", "ActivityRoot" };

    private static readonly string[] ModuleModelNames =
        { "GuangBoModel", "LoginModel", "PlayerModel", "SceneModel", "RedPacketModel", "TowerModel", "MainLogicModel", "ActivityModel" };

    /// <summary>
    /// Turns handlers into names such as "CommonManager.Tick", so a failed comparison shows
    /// readable text and the order is kept.
    /// </summary>
    private static IEnumerable<string> Names(Delegate[] handlers) =>
        handlers.Select(h => h.Method.DeclaringType!.Name + "." + h.Method.Name);
}
