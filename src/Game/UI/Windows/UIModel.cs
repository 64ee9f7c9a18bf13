using com.zorvane.Common;
using Engine;

namespace com.zorvane.Context.UI;

/// <summary>The window manager's model. For now it only gives back the UI resources loaded under a transform.</summary>
public sealed class UIModel : Singleton<UIModel>
{
    /// <summary>Told before the sprites and fonts loaded under a transform are released.</summary>
    internal static event Action<Transform>? ReleasingUIResource;

    /// <summary>Releases every sprite and then every font that the sprite and font loaders loaded under the transform.</summary>
    public static void ReleaseUIResource(Transform transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        // The sprite and font loaders register what they loaded; until they exist nothing is held here.
        ReleasingUIResource?.Invoke(transform);
    }
}
