using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The base of the login module's window mediators: its model and signal manager.</summary>
public abstract class LoginBaseUIMediator : UIMediator
{
    [Inject]
    public LoginModel Model { get; set; } = null!;

    [Inject]
    public LoginSignalManager SignalManager { get; set; } = null!;
}
