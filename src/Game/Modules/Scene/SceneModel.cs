using com.zorvane.Common;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's state, one instance for the whole run.</summary>
public sealed class SceneModel : ModelSingleton<SceneModel>
{
    /// <summary>The scene entered last; -1 before any.</summary>
    public SceneId CurrentSceneId { get; set; } = SceneId.Invalid;

    public override void Init() => CurrentSceneId = SceneId.Invalid;
}
