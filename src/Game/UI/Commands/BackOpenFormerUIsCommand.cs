using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Brings back the newest window of the full-screen history that may be reopened (message boxes never are),
/// with those of its pop-ups that may; the entries passed over leave the history. When the history runs
/// empty, <see cref="EmptyUIName"/> is opened (none for -1).
/// </summary>
public class BackOpenFormerUIsCommand : UIBaseCommand
{
    /// <summary>The window to open when the history runs empty; -1 for none.</summary>
    [Inject]
    public UIDefine.Name EmptyUIName { get; set; }

    public override void Execute()
    {
        var history = UIModel.FullScreenUINames;
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var name = history[i];
            if (UIView.CanBackOpenTo(name) && ShowUI(name))
            {
                if (UIModel.PopupUINames.TryGetValue(name, out var popups))
                {
                    var kept = popups.ToArray().Where(popup => UIView.CanBackOpenTo(popup) && ShowUI(popup)).ToList();
                    popups.Clear();
                    popups.AddRange(kept);
                }
                break;
            }
            UIModel.PopupUINames.Remove(name);
            history.RemoveAt(i);
        }
        if (history.Count == 0 && EmptyUIName != UIDefine.Name.Invalid && Enum.IsDefined(EmptyUIName))
            UISignalManager.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = EmptyUIName });
    }

    /// <summary>
    /// Starts reopening a window that is not shown (false, logged, when it is): it is stacked and shown with
    /// no parameters as a back opening once ready; a pop-up takes input from the window below it.
    /// </summary>
    public bool ShowUI(UIDefine.Name uiName)
    {
        var model = UIModel;
        if (model.IsUIActive(uiName))
        {
            LogManager.LogError("返回打开一个已经打开的界面了", uiName);
            return false;
        }
        ContextEntranceUtils.StaticStartTask(model.CreateUIView(uiName, state =>
        {
            if (state.UIView == null)
            {
                LogManager.LogError("Can not instantiate ui ", uiName);
                return;
            }
            if (state.UIData?.Type == UIDefine.OpenType.PopUp)
            {
                var top = model.GetTopActiveUI();
                if (top != null) top.IsBlocksRaycasts = false;
            }
            model.ActiveUIViews.Add(state);
            state.UIView.Show(true, null, true);
        }));
        return true;
    }
}
