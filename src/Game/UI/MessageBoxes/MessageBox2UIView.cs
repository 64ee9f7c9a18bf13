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
        var request = Request;
        if (request == null)
        {
            RestoreButtons();
            return;
        }
        if (Title != null) Title.Content = request.TitleString;
        if (Content != null) Content.Content = request.ContentString1;
        if (ConfirmText != null) ConfirmText.Content = request.ConfirmString;
        if (CancelText != null) CancelText.Content = request.CancelString;
        SetButton(Confirm, request.ConfirmAction);
        SetButton(Cancel, request.CancelAction);
    }
}
