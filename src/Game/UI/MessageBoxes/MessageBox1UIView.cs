using com.zorvane.Common;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.UI;

/// <summary>The box with one button: its confirm closes the box and then runs the request's confirm action; its texts stay as the template has them.</summary>
public class MessageBox1UIView : UIBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Confirm;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (!TryGetRequest(out var request)) return;
        SetButton(Confirm, () =>
        {
            CloseSelf();
            request.ConfirmAction?.Invoke();
        });
    }
}
