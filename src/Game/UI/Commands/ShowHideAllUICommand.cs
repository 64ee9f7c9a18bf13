using com.zorvane.SDK;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Activates or deactivates every registered UI canvas, the scene canvas included.</summary>
public class ShowHideAllUICommand : UIBaseCommand
{
    [Inject]
    public bool IsShow { get; set; }

    [Inject]
    public UIModel Model { get; set; } = null!;

    public override void Execute()
    {
        foreach (var canvas in Model.Canvases.Values)
            if (canvas != null) SceneObjectHelper.SetActiveSilent(canvas.SceneObject, IsShow);
    }
}
