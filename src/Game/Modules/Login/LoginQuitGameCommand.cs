using com.zorvane.SDK;

namespace com.zorvane.Context.Game.Login;

/// <summary>Quitting the game: the relogin signal, then the channel SDK's logout.</summary>
public sealed class LoginQuitGameCommand : LoginBaseCommand
{
    public override void Execute()
    {
        SignalManager.CommandSignalManager.ReloginSignal.Dispatch();
        AllSDKManager.Logout();
    }
}
