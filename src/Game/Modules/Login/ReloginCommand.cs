namespace com.zorvane.Context.Game.Login;

/// <summary>Bound to the relogin signal; it does nothing.</summary>
public sealed class ReloginCommand : LoginBaseCommand
{
    public override void Execute() { }
}
