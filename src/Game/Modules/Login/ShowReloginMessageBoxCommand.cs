namespace com.zorvane.Context.Game.Login;

/// <summary>Bound to the relogin message box signal; it does nothing.</summary>
public sealed class ShowReloginMessageBoxCommand : LoginBaseCommand
{
    public override void Execute() { }
}
