using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.Tasks;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall's item-claim popup: one item reward with its amount, claimed once, or twice, five or ten times after a
/// rewarded video. The item is granted only through the caller's claim action; a gold claim also floats its amount
/// over the hall. While shown the banner gives way to the native slot and a light turns behind the item.
/// </summary>
public class ClaimItemUIView : TowerBaseUIView
{
    public const int NativePosY = -300;
    public const int FiveRateLine = 1;
    public const int TenRateLine = 2;

    [AutoUIInject] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public LinkImageText? ItemTitleTxt;
    [AutoUIInject] public Image? ItemImg;
    [AutoUIInject] public LinkImageText? ItemNumTxt;
    [AutoUIInject] public EventTriggerListener? DoubleClaimBtn;
    [AutoUIInject] public EventTriggerListener? SingleClaimBtn;
    [AutoUIInject] public EventTriggerListener? HasClaimedBtn;
    [AutoUIInject] public EventTriggerListener? FiveClaimBtn;
    [AutoUIInject] public EventTriggerListener? TenClaimBtn;
    [AutoUIInject] public SceneObject? FiveRateTipTextContainer;
    [AutoUIInject] public SceneObject? TenRateTipTextContainer;
    [AutoUIInject] public SceneObject? DoubleRateTipTextContainer;
    [AutoUIInject] public SceneObject? ItemSpine;
    [AutoUIInject] public Image? ItemBackgroundImg;

    public ItemType itemType = ItemType.GOLD;
    public double itemNum = 1;
    public ClaimState rewardClaimState = ClaimState.HasClaimed;
    [NonSerialized] public Action? onClaim;

    // The amount line as the template has it, shown again for the items without an amount text.
    [NonSerialized] private string? _templateNumText;
    [NonSerialized] private ResumableTask? _lightTask;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        itemType = ShowParams.GetParam(0, ItemType.GOLD);
        itemNum = ShowParams.GetParam(1, 1.0);
        rewardClaimState = ShowParams.GetParam(2, ClaimState.HasClaimed);
        onClaim = ShowParams.GetParam<Action?>(3, null);
        InitializeView();
        Model.ShowNative(NativePosY);
        IdiomSDKManager.removeBannerAd();
    }

    public void InitializeView()
    {
        LanguageManager.SetText(ItemTitleTxt, itemType.ToString());
        var s = rewardClaimState;
        SceneObjectHelper.SetActiveSilent(HasClaimedBtn?.SceneObject, s == ClaimState.HasClaimed);
        SceneObjectHelper.SetActiveSilent(SingleClaimBtn?.SceneObject, s != ClaimState.HasClaimed);
        SceneObjectHelper.SetActiveSilent(DoubleClaimBtn?.SceneObject, s is ClaimState.AirDropDouble or ClaimState.DoubleRate);
        SceneObjectHelper.SetActiveSilent(FiveClaimBtn?.SceneObject, s == ClaimState.FiveRate);
        SceneObjectHelper.SetActiveSilent(TenClaimBtn?.SceneObject, s == ClaimState.TenRate);
        SceneObjectHelper.SetActiveSilent(FiveRateTipTextContainer, s == ClaimState.FiveRate);
        SceneObjectHelper.SetActiveSilent(TenRateTipTextContainer, s == ClaimState.TenRate);
        SceneObjectHelper.SetActiveSilent(DoubleRateTipTextContainer, s == ClaimState.AirDropDouble);

        SceneObjectHelper.SetActiveSilent(ItemImg?.SceneObject, true);
        // One light per shown window: a show after a hide starts it afresh instead of adding a second one.
        StopTask(_lightTask);
        _lightTask = StartTask(RotateLight());

        if (ItemNumTxt == null) return;
        _templateNumText ??= ItemNumTxt.Content;
        TextDictType? row = itemType switch
        {
            ItemType.GOLD => TextDictType.ClaimGold,
            ItemType.FREETANK => TextDictType.ClaimFreeTank,
            ItemType.RED_PACK_CHIP => TextDictType.ClaimRedpacketChip,
            ItemType.PHONE_CHIP => TextDictType.ClaimPhoneChip,
            _ => null,
        };
        ItemNumTxt.Content = row is { } r
            ? ManagerMediator.TextDict?.GetString(r, StringUtils.ToLargeNum(itemNum)) ?? string.Empty
            : _templateNumText;
    }

    /// <summary>Turns the light behind the item by one degree a frame, for as long as the window runs it.</summary>
    public IEnumerator RotateLight()
    {
        while (true)
        {
            if (ItemBackgroundImg != null) ItemBackgroundImg.Transform.Rotate(new Vector3(0f, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>The report value of a multiplied claim: its prefix and the item kind's name.</summary>
    public string ReportValue(string prefix) => prefix + itemType;

    public void SingleClaimClick()
    {
        ClaimReward(1);
        CloseSelf();
    }

    public void DoubleClaimClick() => ClaimAfterVideo("DoubleClaim_", () => 2);

    public void FiveClaimClick() => ClaimAfterVideo("FiveClaim_", () => RateOfLine(FiveRateLine));

    public void TenClaimClick() => ClaimAfterVideo("TenClaim_", () => RateOfLine(TenRateLine));

    private void ClaimAfterVideo(string prefix, Func<int> rate) =>
        Model.ShowVideNormal(() =>
        {
            ClaimReward(rate());
            CloseSelf();
        }, () => { }, ReportValue(prefix), VideoType.NORMAL);

    /// <summary>The multiplier of a "coin_rate" row by position; a table without that row gives an error line and a single claim.</summary>
    public static int RateOfLine(int line)
    {
        if (ManagerMediator.DataManager?.GetTableDataByLine<TableTemplateAirDrop>(line) is { } row) return row.rate;
        LogManager.LogError("coin_rate has no row at position ", line, "; the claim counts once.");
        return 1;
    }

    public void HasClaimedClick()
    {
        onClaim?.Invoke();
        CloseSelf();
    }

    public void ClaimReward(int rate)
    {
        if (itemType == ItemType.GOLD)
        {
            double amount = itemNum * rate;
            var signals = HallSignals;
            var position = ItemImg != null ? ItemImg.Transform.Position : Vector3.zero;
            signals.GetCoinShowSignal.Dispatch(amount, position);
            signals.ShowClaimGoldSignal.Dispatch("+" + StringUtils.ToLargeNum(amount));
        }
        onClaim?.Invoke();
    }

    public int GetSpriteId(ItemType type) => 0;

    public void CloseEvent() => CloseSelf();

    public override void OnHide()
    {
        base.OnHide();
        Model.CleanNative();
        IdiomSDKManager.loadBannerAd();
    }
}
