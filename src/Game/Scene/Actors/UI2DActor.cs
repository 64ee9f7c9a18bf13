using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>The record of a model carried inside the UI by a stand object.</summary>
public class UI2DActor : Actor
{
    public UI2DActor(int modelId, SceneObject? stand, Vector3 bornPosition, Vector3 bornEulerAngles)
        : base(modelId, bornPosition, Quaternion.Euler(bornEulerAngles), Vector3.one) => UIStand = stand;

    public UI2DActor(string templateResourcePath, SceneObject? stand, Vector3 bornPosition, Vector3 bornEulerAngles)
        : base(templateResourcePath, bornPosition, Quaternion.Euler(bornEulerAngles), Vector3.one) => UIStand = stand;

    /// <summary>The object in the UI that carries the model.</summary>
    public SceneObject? UIStand { get; set; }
}
