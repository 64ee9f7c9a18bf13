using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The base of the login module's commands: its model and signal manager and the game service.</summary>
public abstract class LoginBaseCommand : CommandBase
{
    [Inject]
    public LoginModel Model { get; set; } = null!;

    [Inject]
    public LoginSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
