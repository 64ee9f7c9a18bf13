using Engine;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>
/// Binds the ball scene's pop-up screens, which the ball-scene context leaves unbound, into a context: each view to
/// its mediator and the screens' commands to their keys, then registers the views found on the UI canvas. Used by the
/// debug screens that show them; the game itself binds only the turntable and the key box (the context does that).
/// </summary>
public static class BallPopupBindings
{
    public static void Bind(Context context)
    {
        var mediation = context.MediationBinder;
        mediation.Bind<BoxTxUIView>().To<BoxTxUIMediator>();
        mediation.Bind<BoxGiftAdUIView>().To<BoxGiftAdUIMediator>();
        mediation.Bind<BoxFullLevelNowCoinUIView>().To<BoxFullLevelNowCoinUIMediator>();
        mediation.Bind<LevelUpUIView>().To<LevelUpUIMediator>();
        mediation.Bind<OverUIView>().To<OverUIMediator>();
        mediation.Bind<ShopUIView>().To<ShopUIMediator>();
        context.CommandBinder.Bind(ApplicationCmd.ShopUI_Command).To<ShopUICommand>();
        context.CommandBinder.Bind(ApplicationCmd.LevelUpUI_Command).To<LevelUpUICommand>();
        context.CommandBinder.Bind(ApplicationCmd.OverUI_Command).To<OverUICommand>();
        context.Dispatcher.Dispatch(ApplicationCmd.LevelUpUI_Command);
        context.Dispatcher.Dispatch(ApplicationCmd.OverUI_Command);
        var canvas = SceneObject.FindWithTag(Tags.CanvasUI);
        if (canvas == null) return;
        foreach (var view in canvas.GetComponentsInChildren<ScreenView>(includeInactive: true))
        {
            if (view is BoxTxUIView or BoxGiftAdUIView or BoxFullLevelNowCoinUIView or LevelUpUIView or OverUIView or TurnUIView or KeyBoxUIView or ShopUIView)
                view.RegisterWithContext();
        }
    }
}
