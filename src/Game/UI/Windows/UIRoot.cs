using Engine;

namespace com.zorvane.Context.UI;

/// <summary>
/// The root script of the UI module, on the scene object "UIRoot". When it wakes it registers itself as the
/// reachable UI root, creates and starts the UI context, and keeps its object across scene loads.
/// </summary>
public sealed class UIRoot : ContextRoot<UIRoot, UIContext>
{
    protected override void Awake()
    {
        s_Instance = this;
        Context = new UIContext(this);
        DontDestroyOnLoad(SceneObject);
    }
}
