namespace com.zorvane.Context.Game.Login;

/// <summary>A login command that handles a message; no command derives from it.</summary>
public abstract class LoginBaseMessageHandleCommand : LoginBaseCommand
{
    public object? MessageContent { get; set; }
}
