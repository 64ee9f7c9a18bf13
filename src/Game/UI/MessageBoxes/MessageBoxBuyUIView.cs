using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>The purchase box: title and cost line from the request; buy runs the confirm, the left button the cancel; a blurred snapshot lies behind it.</summary>
public class MessageBoxBuyUIView : UIBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Quit;
    [AutoUIInject] public EventTriggerListener? LeftButton;
    [AutoUIInject] public EventTriggerListener? RightButton;
    [AutoUIInject] public LinkImageText? Title;
    [AutoUIInject] public LinkImageText? SureCost1;
    [AutoUIInject] public Image? CurrencyIcon;
    [AutoUIInject] public LinkImageText? CostValue;
    [AutoUIInject] public LinkImageText? SureCost2;
    [AutoUIInject] public LinkImageText? WarningTipText;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (!TryGetRequest(out var request)) return;
        Title?.Content = request.TitleString;
        SureCost1?.Content = request.ContentString1;
        SetButton(RightButton, request.ConfirmAction);
        SetButton(LeftButton, request.CancelAction);
        ImageHelper.SetBlurScreenShot(Quit?.GetComponent<Image>(), Canvas?.RectTransform);
    }
}
