using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The base of the login module's windows: its signal manager and model.</summary>
public abstract class LoginBaseUIView : UIView
{
    [Inject]
    public LoginSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public LoginModel Model { get; set; } = null!;
}
