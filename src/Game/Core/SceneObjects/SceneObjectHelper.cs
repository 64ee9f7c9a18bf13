using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>The static toolbox through which the system touches scene objects.</summary>
public static class SceneObjectHelper
{
    /// <summary>The object's component of type T, added when it has none; null (and an error line) for a missing object.</summary>
    public static T? TouchComponent<T>(SceneObject? sceneObject) where T : Component, new()
    {
        if (EngineObject.IsMissing(sceneObject))
        {
            LogManager.LogError("Can't touch component of a null game object!!!");
            return null;
        }
        return sceneObject!.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }
}
