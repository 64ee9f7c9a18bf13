namespace com.zorvane.Context.Game.Login;

/// <summary>Bound to no signal; it does nothing.</summary>
public sealed class LoginRefreshChooseServerCommand : LoginBaseCommand
{
    public override void Execute() { }
}
