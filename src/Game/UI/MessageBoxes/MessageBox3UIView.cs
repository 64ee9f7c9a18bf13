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
        if (!TryGetRequest(out var request)) return;
        Title?.Content = request.TitleString;
        Content?.Content = request.ContentString1;
        ConfirmText?.Content = request.ConfirmString;
        SetButton(Confirm, request.ConfirmAction);
    }
}
