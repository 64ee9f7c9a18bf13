namespace com.zorvane.Context.Game.Scene;

/// <summary>A scene-switching command that handles a message; no command derives from it.</summary>
public abstract class SceneBaseMessageHandleCommand : SceneBaseCommand
{
    public object? MessageContent { get; set; }
}
