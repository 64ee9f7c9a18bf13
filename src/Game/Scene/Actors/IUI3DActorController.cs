using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>A model shown on a window, rendered by the window's own UI 3D camera; the payload of the UI's show and hide UI 3D actor signals.</summary>
public interface IUI3DActorController : IActorController
{
    /// <summary>The model's own transform; none before the model is made.</summary>
    Transform? Transform { get; }

    /// <summary>The window's UI 3D camera; may be empty.</summary>
    Camera? Camera { get; }

    /// <summary>The camera's target texture; none without a camera.</summary>
    RenderTexture? RenderTexture => Camera?.TargetTexture;

    /// <summary>The local position, rotation and scale of the model's stand.</summary>
    TransformHelper.TransformData TransformData { get; }

    /// <summary>The floor object under the camera on which the model stands while it is shown on the window.</summary>
    Transform? UIFloor { get; set; }
}
