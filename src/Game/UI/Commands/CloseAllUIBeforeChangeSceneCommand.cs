namespace com.zorvane.Context.UI;

/// <summary>Before a scene change: hides every shown window from the top down and forgets the stack, the history and the pop-up lists.</summary>
public class CloseAllUIBeforeChangeSceneCommand : UIBaseCommand
{
    public override void Execute()
    {
        OpenUICommand.HideAll(UIModel, fromTop: true);
        UIModel.FullScreenUINames.Clear();
        UIModel.PopupUINames.Clear();
    }
}
