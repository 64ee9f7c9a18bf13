using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// The two-button box opened with positional show parameters: the left and right actions, the title, the tip, the
/// warning, and a message-box table row whose captions the buttons take.
/// </summary>
public class MessageBoxUIView : UIBaseUIView
{
    [AutoUIInject] public EventTriggerListener? LeftButton;
    [AutoUIInject] public EventTriggerListener? RightButton;
    [AutoUIInject] public Text? Title;
    [AutoUIInject] public Text? TipText;
    [AutoUIInject] public Text? WarningTipText;
    [AutoUIInject] public Text? LeftBtnName;
    [AutoUIInject] public Text? RightBtnName;

    [NonSerialized] public Action? LeftButtonClickAction;
    [NonSerialized] public Action? RightButtonClickAction;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Init();
    }

    public void Init()
    {
        LeftButtonClickAction = ShowParams.GetParam<Action?>(0, null);
        RightButtonClickAction = ShowParams.GetParam<Action?>(1, null);
        Title?.Content = ShowParams.GetParam(2, string.Empty);
        TipText?.Content = ShowParams.GetParam(3, string.Empty);
        WarningTipText?.Content = ShowParams.GetParam(4, string.Empty);
        if (ShowParams.Count > 5 && ShowParams.GetParam<object?>(5, null) is TableTemplateMessageBox row)
        {
            LeftBtnName?.Content = row.CancelText;
            RightBtnName?.Content = row.ConfirmText;
        }
    }
}
