/*
 * Wires up the login module: a shared signal manager and model, one command for each of five
 * signals, and the login window with its mediator. LoginRoot creates it on waking.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The login module's context: its signal manager, model and start command, its command signals and the login window.</summary>
public sealed class LoginContext : SignalMVCSContext<LoginStartSignal>
{
    public LoginContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        // The bindings attach to this singleton's signal objects, so a dispatch must go through
        // the same instance to reach them.
        var signals = LoginSignalManager.Instance;
        MapBindings<LoginSignalManager, LoginModel, LoginStartCommand>(signals, LoginModel.Instance);
        var commands = signals.CommandSignalManager;
        CommandBinder.Bind(commands.LoginEnterSignal).To<LoginEnterCommand>();
        CommandBinder.Bind(commands.CreateHumanSignal).To<CreateHumanCommand>();
        CommandBinder.Bind(commands.ShowReloginMessageBoxSignal).To<ShowReloginMessageBoxCommand>();
        CommandBinder.Bind(commands.ReloginSignal).To<ReloginCommand>();
        CommandBinder.Bind(commands.LoginQuitGameSignal).To<LoginQuitGameCommand>();
        BindUIView<LoginUIView, LoginUIMediator>();
    }
}
