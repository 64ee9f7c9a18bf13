using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The base of the scene-switching module's commands: its model and signal manager.</summary>
public abstract class SceneBaseCommand : CommandBase
{
    [Inject]
    public SceneModel Model { get; set; } = null!;

    [Inject]
    public SceneSignalManager SignalManager { get; set; } = null!;
}
