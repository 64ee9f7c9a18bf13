using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>The connection box: a blurred snapshot behind it on every showing; its button, captioned from the request, runs the confirm.</summary>
public class MessageBoxConnectionUIView : UIBaseUIView
{
    [AutoUIInject] public Image? Quit;
    [AutoUIInject] public EventTriggerListener? Confirm;
    [AutoUIInject] public Text? ConfirmContent;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        ImageHelper.SetBlurScreenShot(Quit, RectBox);
        if (!TryGetRequest(out var request)) return;
        ConfirmContent?.Content = request.ConfirmString;
        SetButton(Confirm, request.ConfirmAction);
    }
}
