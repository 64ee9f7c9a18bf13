using com.zorvane.Common;
using com.zorvane.SDK;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Shows the scene canvas with the background of the sprite id (left half; the next id is the right half), or hides it.</summary>
public class ShowOrHideSceneBackgroundCommand : UIBaseCommand
{
    [Inject]
    public bool ShowOrHide { get; set; }

    [Inject]
    public SpriteId SceneBackSpriteId { get; set; }

    public override void Execute()
    {
        var sceneCanvas = UIModel.SceneCanvas;
        SceneObjectHelper.SetActiveSilent(sceneCanvas != null ? sceneCanvas.SceneObject : null, ShowOrHide);
        if (ShowOrHide && UIModel.SceneBackgroundElementView != null) UIModel.SceneBackgroundElementView.SetBackground(SceneBackSpriteId);
    }
}
