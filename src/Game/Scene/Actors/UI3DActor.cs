using com.zorvane.Common;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>The record of a window model: the window's UI 3D camera and the placement of the model's stand; it is born at the origin.</summary>
public class UI3DActor : Actor
{
    public UI3DActor(int modelId, Camera? camera, TransformHelper.TransformData transformData)
        : base(modelId, Vector3.zero, Quaternion.Euler(0f, 0f, 0f), Vector3.one)
    {
        Camera = camera;
        UITransformData = transformData;
    }

    public UI3DActor(string templateResourcePath, Camera? camera, TransformHelper.TransformData transformData)
        : base(templateResourcePath, Vector3.zero, Quaternion.Euler(0f, 0f, 0f), Vector3.one)
    {
        Camera = camera;
        UITransformData = transformData;
    }

    /// <summary>The UI 3D camera that renders the model.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The local position, Euler rotation and scale of the model's stand.</summary>
    public TransformHelper.TransformData UITransformData { get; set; }
}
