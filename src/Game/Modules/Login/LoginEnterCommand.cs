using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>Bound to the login-enter signal; it does nothing.</summary>
public sealed class LoginEnterCommand : LoginBaseCommand
{
    [Inject]
    public bool isDefault { get; set; }

    public override void Execute() { }
}
