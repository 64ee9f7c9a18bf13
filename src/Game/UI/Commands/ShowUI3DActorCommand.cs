using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Stands a UI 3D model in front of its window's camera: a floor object named after the model's GUID under
/// the camera, a "Stand" under it placed like the model's stand, the model on the stand, all on the UI 3D layer.
/// </summary>
public class ShowUI3DActorCommand : UIBaseCommand
{
    /// <summary>The layer the UI 3D cameras render.</summary>
    public const int UI3DLayer = 8;

    [Inject]
    public IUI3DActorController Actor { get; set; } = null!;

    public override void Execute()
    {
        var camera = Actor.Camera;
        if (camera == null)
        {
            LogManager.LogError("没有摄像机");
            return;
        }
        var floor = new SceneObject(Actor.Guid.ToString(CultureInfo.InvariantCulture));
        floor.Transform.SetParent(camera.Transform, false);
        TransformHelper.Reset(floor.Transform);
        Actor.UIFloor = floor.Transform;
        var stand = new SceneObject("Stand");
        stand.Transform.SetParent(floor.Transform, false);
        TransformHelper.Reset(stand.Transform);
        Actor.TransformData.Load(stand.Transform);
        if (Actor.Transform is { } model)
        {
            model.SetParent(stand.Transform, false);
            TransformHelper.Reset(model);
        }
        SceneObjectHelper.SetLayer(floor, UI3DLayer, true);
    }
}
