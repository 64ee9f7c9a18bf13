using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// The box with one button: its confirm closes the box and then runs the request's confirm action; its texts stay as the
/// template has them. Its backdrop shows the blurred screen behind it, as the purchase and connection boxes do.
/// </summary>
public class MessageBox1UIView : UIBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Confirm;
    [AutoUIInject] public Image? Mask;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        ImageHelper.SetBlurScreenShot(Mask, RectBox);
        if (!TryGetRequest(out var request)) return;
        SetButton(Confirm, () =>
        {
            CloseSelf();
            request.ConfirmAction?.Invoke();
        });
    }
}
