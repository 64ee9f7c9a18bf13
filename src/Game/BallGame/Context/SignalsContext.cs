using com.zorvane.nativecode;
using Duv.Util;
using Engine;
using Packages.Injection;
using RedArena;

/// <summary>
/// The ball game's context, apart from the hall's module contexts: the player model, the definitions and options,
/// the message source, the protocol, the screens' mediators and commands, the board and the arena, bound in a fixed
/// order. The start event runs <see cref="StartCommand"/> once.
/// </summary>
public class SignalsContext : Context
{
    public SignalsContext(ContextView view)
        : base(view)
    {
    }

    public SignalsContext(ContextView view, ContextStartup startup)
        : base(view, startup)
    {
    }

    /// <summary>The latest ball-scene context whose root object lives; null when there is none.</summary>
    public static SignalsContext? Live
    {
        get
        {
            var held = SingleInstances.Current.Get<LiveContext>();
            return held.Context is { IsRemoved: false } context && !EngineObject.IsMissing(context.View) ? context : null;
        }
    }

    protected override void AddCoreComponents()
    {
        base.AddCoreComponents();
        SingleInstances.Current.Get<LiveContext>().Context = this;
    }

    protected override void MapBindings()
    {
        JsonTreeUtils.RegisterCustomImporter();
        Loom.GetInstance();
        InjectionBinder.Bind<Model>().ToSingleton();
        ScreenManager.Instance.CheckScale();
        InjectionBinder.Bind<GameProperties>().ToValue(GamePropertiesFactoryBean.Create());
        InjectionBinder.Bind<GameDefManager>().ToValue(GameDefManager.INSTANCE);
        InjectionBinder.Bind<GameOptions>().ToValue(GameDefManager.INSTANCE.GameOptions);
        var i18n = I18nFactoryBean.Create(InjectionBinder.GetInstance<GameProperties>(), InjectionBinder.GetInstance<GameDefManager>());
        InjectionBinder.Bind<MessageSourceAccessor>().ToValue(i18n.MessageSourceAccessor);
        InjectionBinder.Bind<IService>().To<Service>().ToSingleton();
        new NetworkConfiguration().DoContextConfig(this);
        MediationBinder.Bind<SystemUIView>().To<SystemUIMediator>();
        CommandBinder.Bind(ApplicationCmd.Meun_Command).To<MenuCommand>();
        MediationBinder.Bind<MenuView>().To<MenuMediator>();
        MediationBinder.Bind<NewMenuView>().To<NewMenuMediator>();
        CommandBinder.Bind(ApplicationCmd.TopUI_Command).To<TopUICommand>();
        MediationBinder.Bind<TopUIView>().To<TopUIMediator>();
        CommandBinder.Bind(ApplicationCmd.UIController_Command).To<UICommand>();
        CommandBinder.Bind(ApplicationCmd.NewShopUI_Command).To<NewShopUICommand>();
        MediationBinder.Bind<NewShopUIView>().To<NewShopUIMediator>();
        MediationBinder.Bind<GameView>().To<GameMediator>();
        CommandBinder.Bind(ContextEvent.Start).To<StartCommand>().Once();
        MediationBinder.Bind<TipsUIView>().To<TipsUIMediator>();
        new ArenaConfiguration().DoContextConfig(this);
        InjectionBinder.Bind<RedArenaClient>().ToSingleton();
        // Made at once, so that the arena command listens before any screen raises an arena request.
        InjectionBinder.GetInstance<RedArenaClient>();
    }

    /// <summary>
    /// The turntable and the key box, which the menu's turntable button and a third key open: the list above leaves
    /// them out, so the game binds them after it.
    /// </summary>
    protected override void PostBindings()
    {
        base.PostBindings();
        MediationBinder.Bind<TurnUIView>().To<TurnUIMediator>();
        MediationBinder.Bind<KeyBoxUIView>().To<KeyBoxUIMediator>();
    }

    /// <summary>
    /// Before the start, registers the turntable and the key box under the context's object: their screens start
    /// hidden, so they would never wake to register themselves, and the menu finds a screen only once it is registered.
    /// </summary>
    public override void Launch()
    {
        if (!IsLaunched && !EngineObject.IsMissing(View))
        {
            foreach (var screen in ViewObject.GetComponentsInChildren<View>(includeInactive: true))
            {
                if (screen is TurnUIView or KeyBoxUIView)
                    screen.RegisterWithContext();
            }
        }

        base.Launch();
    }

    private sealed class LiveContext
    {
        public SignalsContext? Context;
    }
}
