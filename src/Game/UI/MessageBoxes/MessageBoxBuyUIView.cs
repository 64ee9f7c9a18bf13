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
        var request = Request;
        if (request == null)
        {
            RestoreButtons();
            return;
        }
        if (Title != null) Title.Content = request.TitleString;
        if (SureCost1 != null) SureCost1.Content = request.ContentString1;
        SetButton(RightButton, request.ConfirmAction);
        SetButton(LeftButton, request.CancelAction);
        ImageHelper.SetBlurScreenShot(Quit?.GetComponent<Image>(), Canvas?.RectTransform);
    }
}
