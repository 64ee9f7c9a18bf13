using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Shows the current scene's configuration under the hub's child "TerrainRoot". In this form it keeps
/// its root and shows nothing yet; <see cref="Clear"/>, which the scene change calls, has nothing to hide.
/// </summary>
public sealed class DynamicSceneManager
{
    public const string RootName = "TerrainRoot";

    public DynamicSceneManager(Transform rootTransform)
    {
        RootTransform = TransformHelper.TouchChild(rootTransform, RootName);
    }

    /// <summary>The parent of every shown instance and building.</summary>
    public Transform RootTransform { get; }

    public void Clear() { }
}
