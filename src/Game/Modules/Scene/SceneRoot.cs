namespace com.zorvane.Context.Game.Scene;

/// <summary>The root script of the scene-switching module; when it wakes it creates the module's context on its object.</summary>
public sealed class SceneRoot : ContextRoot<SceneRoot, SceneContext>
{
    protected override void Awake() => Context = new SceneContext(this);
}
