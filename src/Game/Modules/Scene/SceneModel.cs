namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's state, one instance for the whole run.</summary>
public sealed class SceneModel : ModelSingleton<SceneModel>
{
}
