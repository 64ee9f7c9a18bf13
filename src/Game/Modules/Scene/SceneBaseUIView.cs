using com.zorvane.Context.UI;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The base of the scene-switching module's windows.</summary>
public abstract class SceneBaseUIView : UIView
{
}
