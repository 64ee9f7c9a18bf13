using Engine;

namespace com.zorvane.Common;

/// <summary>One kind of scene content while the scene runs: its shown instances by instance id and its points, rounded for use.</summary>
public class DynamicSceneConfig
{
    public readonly Dictionary<int, SceneObject> Instances = new();

    public PointDataSerializable2DArray Points = new();
}
