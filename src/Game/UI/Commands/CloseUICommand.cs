using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Closes a window: the scene-loading window is only hidden; a shown window leaves the stack and hides. A
/// full-screen window also leaves the history, and the former windows come back; after a pop-up the window
/// below blocks input again and the pop-up leaves the newest history entry's list.
/// </summary>
public class CloseUICommand : UIBaseCommand
{
    [Inject]
    public UIDefine.Name UIName { get; set; }

    public override void Execute()
    {
        var state = HideShown(UIModel, UIName);
        if (state == null) return;
        switch (state.UIData?.Type)
        {
            case UIDefine.OpenType.FullScreen:
                UIModel.FullScreenUINames.Remove(UIName);
                UIModel.PopupUINames.Remove(UIName);
                UISignalManager.BackOpenFormerUIsSignal.Dispatch(UIDefine.Name.Invalid);
                break;
            case UIDefine.OpenType.PopUp:
                var top = UIModel.GetTopActiveUI();
                if (top != null) top.IsBlocksRaycasts = true;
                var history = UIModel.FullScreenUINames;
                if (history.Count > 0 && UIModel.PopupUINames.TryGetValue(history[^1], out var popups)) popups.Remove(UIName);
                break;
        }
    }

    /// <summary>
    /// The first steps of both close commands: the scene-loading window is hidden and nothing is answered; a
    /// shown window is taken out of the stack, hidden and its record answered; a window not shown answers nothing.
    /// </summary>
    internal static UILoadState? HideShown(UIModel model, UIDefine.Name uiName)
    {
        if (uiName == UIDefine.Name.SceneLoading)
        {
            var loading = model.SceneLoadingUILoadState?.UIView;
            if (loading != null) loading.Hide(true, null);
            return null;
        }
        var state = model.GetActiveUILoadState(uiName);
        if (state == null) return null;
        model.ActiveUIViews.Remove(state);
        if (state.UIView != null) state.UIView.Hide(true, null);
        return state;
    }
}
