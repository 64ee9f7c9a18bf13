namespace com.zorvane.Context.Game.Scene;

/// <summary>Runs once, on the module's start signal; the scene-switching module has nothing to start.</summary>
public sealed class SceneStartCommand : CommandBase
{
    public override void Execute() { }
}
