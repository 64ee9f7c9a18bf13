using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>The notice box: title, text and confirm caption; the confirm runs the request's action, the cancel (the mediator's) closes the box.</summary>
public class MessageBox3UIView : UIBaseUIView
{
    [AutoUIInject] public Text? Title;
    [AutoUIInject] public Text? Content;
    [AutoUIInject] public Text? ConfirmText;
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
        SetButton(Confirm, request.ConfirmAction);
    }
}
