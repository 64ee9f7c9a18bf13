/*
 * Checks the ball scene's context from three sides: what it binds and in what order it starts,
 * which object injection hands out, and how the static look-ups pick a context. The stage is built
 * without a root object, so the tests decide when, and whether, a context comes into being. One
 * test builds the context by hand to look at it between binding and launch, while the others that
 * need one call Start on the stage. The look-ups read class-wide state, so the order in which
 * contexts are made and destroyed is part of what is tested.
 */
using com.zorvane.Context.Game;
using Engine;
using Packages.Injection;
using RedArena;

namespace Game.Tests.BallGame.BallScene;

/// <summary>The ball scene's context: its bindings, its start, and the look-ups of scripts that are not injected.</summary>
public sealed class BallContextTests : IDisposable
{
    /// <summary>
    /// With start: false the engine, the log capture and the shipped definitions are ready, but
    /// Root and Context stay null until a test calls Start, so reading Binder or Dispatcher before
    /// that would fail.
    /// </summary>
    private readonly BallContextStage stage = new(start: false);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_bindings_are_made_in_their_order_and_the_start_runs_the_controller_then_asks_for_settings()
    {
        var view = new SceneObject("ContextView").AddComponent<ContextView>();
        // Manual launch splits the work in two: the constructor makes the bindings, and the start
        // command waits for Launch. That gap is what lets the checks below see the bindings before
        // the start has run.
        var context = new SignalsContext(view, ContextStartup.ManualLaunch);
        view.Context = context;
        var raised = new List<string>();
        // The listeners go on before the launch, as the events are raised during it. Each one
        // reads the flag at the moment of the event, so the recorded text also shows whether the
        // flag was already set by then.
        foreach (string name in new[] { ApplicationCmd.UIController_Command, ApplicationCmd.Setting_Command })
            context.Dispatcher.AddListener(name, () => raised.Add(name + (ApplicationCmd.ifDisPatchSaveData ? " (flag set)" : "")));
        var binder = context.InjectionBinder;
        var lines = stage.Log.Lines;

        Assert.False(context.IsLaunched);
        // The arena client is made with the bindings, and its set-up runs the arena command, which stays alive.
        Assert.Equal(1, context.CommandBinder.RetainedCount);
        Assert.NotNull(SceneObject.Find("[Loom]"));
        Assert.Equal(InjectionBindingKind.Singleton, binder.GetBinding(typeof(Model))!.Kind);
        Assert.NotNull(binder.GetInstance<GameProperties>());
        Assert.Same(GameDefManager.INSTANCE, binder.GetInstance<GameDefManager>());
        Assert.Same(GameDefManager.INSTANCE.GameOptions, binder.GetInstance<GameOptions>());
        // The locale is set before the text is read, because the expected string is the Chinese
        // one.
        LocaleContextHolder.SetLocale(Locale.SIMPLIFIED_CHINESE);
        Assert.Equal("开始游戏", binder.GetInstance<MessageSourceAccessor>().GetMessage("Menu_Start"));
        Assert.IsType<Service>(binder.GetInstance<IService>());
        Assert.Same(binder.GetInstance<IService>(), binder.GetInstance<IService>());
        // The mapping turns a message name into its class, with one table for the Cs records and
        // another for the Sc records; one name of each is looked up.
        var mapping = binder.GetInstance<TwoWayMessageMapping>();
        Assert.Equal(typeof(CsAccountSignInSocial), mapping.CsMapping.GetMessageClass("account_sign_in_social"));
        Assert.Equal(typeof(ScArenaCheckHeartBeat), mapping.ScMapping.GetMessageClass("redArena_checkHeartBeat"));
        // The same interface is bound twice: asked for by this key, it gives a second dispatcher,
        // kept apart from the context's own, and the same one each time.
        var messages = binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);
        Assert.NotSame(context.Dispatcher, messages);
        Assert.Same(messages, binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER));
        Assert.IsType<GameHttpService>(binder.GetInstance<IGameHttpService>());
        Assert.NotNull(binder.GetInstance<VorteqMessageHandler>());
        Assert.Same(binder.GetInstance<RedArenaClient>(), binder.GetInstance<RedArenaClient>());
        // Both arrays run in the same order, so the first view must map to the first mediator and
        // so on. Assert.Single also fails if a view has no mediator or more than one.
        Assert.Equal(
            [typeof(SystemUIMediator), typeof(MenuMediator), typeof(NewMenuMediator), typeof(TopUIMediator), typeof(NewShopUIMediator), typeof(GameMediator), typeof(TipsUIMediator)],
            new[] { typeof(SystemUIView), typeof(MenuView), typeof(NewMenuView), typeof(TopUIView), typeof(NewShopUIView), typeof(GameView), typeof(TipsUIView) }
                .Select(v => Assert.Single(context.MediationBinder.GetBinding(v)!.MediatorTypes)));
        Assert.Equal(
            [typeof(MenuCommand), typeof(TopUICommand), typeof(UICommand), typeof(NewShopUICommand)],
            new[] { ApplicationCmd.Meun_Command, ApplicationCmd.TopUI_Command, ApplicationCmd.UIController_Command, ApplicationCmd.NewShopUI_Command }
                .Select(e => Assert.Single(context.CommandBinder.GetBinding(e)!.CommandTypes)));
        // These names have no command bound, so raising one reaches listeners only.
        // Setting_Command is such a case: the launch raises it below, and the test hears it
        // through its own listener.
        Assert.All(new[] { ApplicationCmd.Setting_Command, ApplicationCmd.OverUI_Command, ApplicationCmd.ShopUI_Command, ApplicationCmd.LevelUpUI_Command },
            e => Assert.Null(context.CommandBinder.GetBinding(e)));
        Assert.True(context.CommandBinder.GetBinding(ContextEvent.Start)!.IsOnce);
        // FindIndex gives -1 for a missing line, and the range check fails then too: a missing
        // screen line lies below 0, and a missing endpoint line makes the upper bound -2. With the
        // screen line at 2 and the endpoint line at 5, the allowed range is 0 to 4.
        int screen = lines.ToList().FindIndex(l => l.StartsWith("Screen.width:", StringComparison.Ordinal));
        int endpoint = lines.ToList().FindIndex(l => l.StartsWith("[HTTP] _serviceUrl = ", StringComparison.Ordinal));
        Assert.InRange(screen, 0, endpoint - 1);

        // Clearing the log leaves only what the launch itself writes for the checks that follow.
        stage.Log.Clear();
        context.Launch();

        Assert.Equal(["UIController_Command (flag set)", "Setting_Command (flag set)"], raised);
        Assert.Equal(["StartCommand...", "UI控制器"], stage.Log.Lines.Where(l => l is "StartCommand..." or "UI控制器"));
        // The start binding was marked as once, so running it has removed it. The retained count
        // rises from 1 to 2 because the UI controller now stays alive beside the arena command,
        // while the start command is not kept.
        Assert.Null(context.CommandBinder.GetBinding(ContextEvent.Start));
        Assert.Equal(2, context.CommandBinder.RetainedCount);
        Assert.True(context.Dispatcher.HasListener(ApplicationCmd.UIController_ToOtherScreen));
    }

    [Fact]
    public void The_scene_makes_one_player_model_for_every_injection()
    {
        stage.Start();
        // Both views are placed below the root object that carries the context, and frames are run
        // before their mediators are looked up.
        var menu = SceneObject.CreateUI("Menu", stage.Root.Transform).AddComponent<MenuView>();
        var boardObject = new SceneObject("ScriptsController");
        boardObject.Transform.SetParent(stage.Root.Transform);
        var board = boardObject.AddComponent<GameView>();
        stage.Host.Host.RunFrames(2);

        var model = stage.Binder.GetInstance<Model>();
        Assert.Same(model, Model.instance);
        Assert.Same(model, menu.GetComponent<MenuMediator>()!.model);
        Assert.Same(model, board.GetComponent<GameMediator>()!.model);
        Assert.Same(model, board.model);
        Assert.Same(model, stage.Binder.GetInstance<VorteqMessageHandler>().Model);
        Assert.Same(menu, model.UI_View_Dic[UIName.MenuUI]);
        Assert.Same(stage.Context.Dispatcher, model.ContextDispatcher);
    }

    [Fact]
    public void The_flag_holder_is_made_once_with_its_defaults()
    {
        // The null check has to come first, since getInstance makes the holder and stores it in
        // instance.
        Assert.Null(GameSignalManager.instance);
        var holder = GameSignalManager.getInstance();

        Assert.Same(holder, GameSignalManager.getInstance());
        Assert.Same(holder, GameSignalManager.instance);
        Assert.Equal((99999, 99999, 20), (holder.Level_Insert_Controller_Times, holder.Box_GiveUp_Controller_Times, holder.ShowWaitTimeLimit));
        Assert.Equal((1, 1, 5), (holder.IsBoxFirstAd, holder.IsOpenFlyRed, holder.RedGiftReportNumber));
        Assert.False(holder.isIosShowBox || holder.isShowWaitToTake || holder.isChackRedReport);
        Assert.IsAssignableFrom<Signal<string>>(holder);

        var services = ServiceSignalManager.getInstance();
        Assert.Same(services, ServiceSignalManager.getInstance());
        // The dictionary does not exist until InitDic is called. Its entries are the holder's own
        // signals, not new ones, as the "cccc" entry shows.
        Assert.Null(services.GC_Dispatch_Dic);
        services.InitDic();
        Assert.Equal(["SartGame", "bbbb", "cccc", "dddd"], services.GC_Dispatch_Dic!.Keys);
        Assert.Same(services.GC_Message3, services.GC_Dispatch_Dic["cccc"]);
    }

    [Fact]
    public void With_the_ball_scene_alone_the_look_ups_answer_from_its_context_and_nothing_without_a_context()
    {
        // Without a context the look-ups answer null instead of throwing, so callers have to
        // expect null.
        Assert.Null(InjectionUtils.GetCrossContext());
        Assert.Null(InjectionUtils.GetInstance<Model>());
        Assert.Null(InjectionUtils.GetContextDispatcher());
        Assert.Null(InjectionUtils.GetInstanceInjectionBinder());

        stage.Start();

        Assert.Same(stage.Context, InjectionUtils.GetCrossContext());
        Assert.Same(stage.Binder.GetInstance<Model>(), InjectionUtils.GetInstance<Model>());
        Assert.Same(stage.Context.Dispatcher, InjectionUtils.GetContextDispatcher());
        Assert.Same(stage.Binder.GetInstance<MessageSourceAccessor>(), InjectionUtils.GetInstance<MessageSourceAccessor>());
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void With_the_hall_context_made_first_the_look_ups_answer_from_the_live_ball_scene_context_then_from_the_first()
    {
        // The hall context is made before the stage starts, which makes it the first context and
        // the parent of the ball scene's context. Swapping the two steps would test a different
        // case.
        var hall = new GameContext(new SceneObject("GameRoot").AddComponent<ContextView>());
        stage.Start();
        Assert.Same(hall, Packages.Injection.Context.FirstContext);
        Assert.Same(hall, stage.Context.Parent);

        Assert.Same(stage.Binder.GetInstance<Model>(), InjectionUtils.GetInstance<Model>());
        Assert.Same(stage.Context.Dispatcher, InjectionUtils.GetContextDispatcher());

        EngineObject.Destroy(stage.Root);
        // A frame is run so that the destruction has taken effect. The look-ups then fall back to
        // the hall, which has no Model binding, so the model is null while the dispatcher is the
        // hall's.
        stage.Host.Host.RunFrames(1);
        Assert.Same(hall, InjectionUtils.GetCrossContext());
        Assert.Null(InjectionUtils.GetInstance<Model>());
        Assert.Same(hall.Dispatcher, InjectionUtils.GetContextDispatcher());

        // Starting again replaces Root and Context on the stage, so the expected values here
        // belong to the new context.
        stage.Start();
        Assert.Same(stage.Binder.GetInstance<Model>(), InjectionUtils.GetInstance<Model>());
        Assert.Same(stage.Context.Dispatcher, InjectionUtils.GetContextDispatcher());
    }

    [Fact]
    public void The_example_service_uploads_the_message_type_and_announces_it_also_after_an_http_error()
    {
        stage.Start();
        var service = stage.Binder.GetInstance<IService>();
        var announced = new List<MessageData>();
        // The listener is added before the request, so the announcement cannot be missed. The
        // upload is aimed at a local port where it is expected to fail.
        GameSignalManager.getInstance().GC_WebServiceSignal.AddListener(announced.Add);
        ((Service)service).url = "http://127.0.0.1:9/upload";
        var message = new MessageData(MessageTypeEum.SartGame, 3);

        service.Request(message);
        // The request ends in a later frame, so frames are run until the announcement arrives. The
        // missing "Upload complete!" line then proves that the upload failed and the message was
        // announced all the same.
        stage.RunUntil(() => announced.Count == 1);

        Assert.Same(message, announced[0]);
        Assert.Contains("测试数据http://127.0.0.1:9/upload", stage.Log.Lines);
        Assert.DoesNotContain("Upload complete!", stage.Log.Lines);
    }
}
