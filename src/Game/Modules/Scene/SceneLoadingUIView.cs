namespace com.zorvane.Context.Game.Scene;

/// <summary>The view of a scene-switching window; the window itself is not built yet.</summary>
public class SceneLoadingUIView : SceneBaseUIView
{
}
