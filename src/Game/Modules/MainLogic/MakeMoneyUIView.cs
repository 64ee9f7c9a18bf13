using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The make-money window: a scrolled list of four offers (the gift card for a full coin purse, cash at 100, the level
/// progress at 100 %, cash at 200), each showing how far the player is, and the explanation panel.
/// </summary>
public class MakeMoneyUIView : MainLogicBaseUIView
{
    public const float ContentWidth = 640f;
    public const float ItemHeight = 390f;

    [AutoUIInject("ScrollView/Viewport/Content")] public RectTransform? ScrollViewContener;
    [AutoUIInject("ScrollView/Viewport/Content/Item?", 0, 4)] public MakeMoneyItem[]? MoneyItems;
    [AutoUIInject] public EventTriggerListener? ShuoMingBtn;
    [AutoUIInject] public SceneObject? ShuoMingPanel;
    [AutoUIInject] public EventTriggerListener? Quit;
    [AutoUIInject("ShuoMingPanel/CloseShuoMing")] public EventTriggerListener? CloseShuoMing;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        int items = MoneyItems?.Length ?? 0;
        if (ScrollViewContener != null) ScrollViewContener.SizeDelta = new Vector2(ContentWidth, ItemHeight * items);
        for (int i = 0; i < items; i++) MoneyItems![i]?.Refresh(this, i);
    }

    /// <summary>The gift card's count after an order: only the first offer is redrawn.</summary>
    public void RefreshGiftCard()
    {
        if (MoneyItems is { Length: > 0 } items) items[MakeMoneyItem.GiftCardIndex]?.Refresh(this, MakeMoneyItem.GiftCardIndex);
    }

    public void ShuoMingBtnEvent() => SceneObjectHelper.SetActiveSilent(ShuoMingPanel, true);

    public void CloseShuoMingBtnEvent() => SceneObjectHelper.SetActiveSilent(ShuoMingPanel, false);

    public void CloseBtnEvent() => UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.MakeMoney);
}
