using com.zorvane.Common;
using com.zorvane.SDK;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Takes a UI 3D model off its window's camera: the model leaves its floor, which is destroyed.</summary>
public class HideUI3DActorCommand : UIBaseCommand
{
    [Inject]
    public IUI3DActorController Actor { get; set; } = null!;

    public override void Execute()
    {
        var floor = Actor.UIFloor;
        if (floor == null) return;
        if (Actor.Transform is { } model)
        {
            model.SetParent(null, false);
            TransformHelper.Reset(model);
        }
        SceneObjectHelper.Destroy(floor.SceneObject);
        Actor.UIFloor = null;
    }
}
