using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Closes a full-screen window together with the pop-ups opened over it, then brings the former windows back.
/// A pop-up closed this way is only taken out of the stack and hidden.
/// </summary>
public class CloseUIAndPromptCommand : UIBaseCommand
{
    [Inject]
    public UIDefine.Name UIName { get; set; }

    public override void Execute()
    {
        var state = CloseUICommand.HideShown(UIModel, UIName);
        if (state?.UIData?.Type != UIDefine.OpenType.FullScreen) return;
        UIModel.FullScreenUINames.Remove(UIName);
        if (UIModel.PopupUINames.TryGetValue(UIName, out var popups))
            foreach (var popup in popups.ToArray()) UISignalManager.CloseUISignal.Dispatch(popup);
        UIModel.PopupUINames.Remove(UIName);
        UISignalManager.BackOpenFormerUIsSignal.Dispatch(UIDefine.Name.Invalid);
    }
}
