namespace com.zorvane.Context.Game.Login;

/// <summary>Runs once, on the module's start signal; the login module has nothing to start.</summary>
public sealed class LoginStartCommand : CommandBase
{
    public override void Execute() { }
}
