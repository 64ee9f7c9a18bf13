using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The login module's context: its signal manager, model and start command.</summary>
public sealed class LoginContext : SignalMVCSContext<LoginStartSignal>
{
    public LoginContext(ContextView view) : base(view) { }

    protected override void MapBindings() =>
        MapBindings<LoginSignalManager, LoginModel, LoginStartCommand>(LoginSignalManager.Instance, LoginModel.Instance);
}
