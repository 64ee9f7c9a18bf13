using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>The question box: title, text and the captions of its confirm and cancel buttons, which run the request's actions.</summary>
public class MessageBox2UIView : UIBaseUIView
{
    [AutoUIInject] public Text? Title;
    [AutoUIInject] public Text? Content;
    [AutoUIInject] public Text? ConfirmText;
    [AutoUIInject] public Text? CancelText;
    [AutoUIInject] public EventTriggerListener? Confirm;
    [AutoUIInject] public EventTriggerListener? Cancel;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (!TryGetRequest(out var request)) return;
        Title?.Content = request.TitleString;
        Content?.Content = request.ContentString1;
        ConfirmText?.Content = request.ConfirmString;
        CancelText?.Content = request.CancelString;
        SetButton(Confirm, request.ConfirmAction);
        SetButton(Cancel, request.CancelAction);
    }
}
