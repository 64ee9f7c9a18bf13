using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall's sign-in window: the ten-day cash sign-in with its progress and the seven-day red-coin sign-in with its
/// day cells. Each sign-in costs a rewarded video and is then asked of the cash server; what it shows comes from the
/// cash server's player record each time it refreshes. Without that record it shows no days signed, and a press only
/// logs a warning.
/// </summary>
public class SevenDaySignUIView : TowerBaseUIView
{
    public const int DayCount = 7;
    public const string TenSignFormat = "已连续签到{0}/10天";
    public const string SignText = "签到";
    public const string SignedText = "已签到";
    public const string QueueText = "提现人数较多，排队申请中";
    public const string SignedTodayText = "今日已签到";
    public const string AllClaimedText = "奖励已领取完毕";
    public const string TenSignReport = "tensignvideo";
    public const string SevenSignReport = "sevensignvideo";
    public const string NoRecordWarning = "The sign-in needs the cash server's player record, which has not come yet; the press does nothing.";

    [AutoUIInject] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public EventTriggerListener? TenSignBtn;
    [AutoUIInject] public EventTriggerListener? SevenSignBtn;
    [AutoUIInject] public LinkImageText? TenSignText;
    [AutoUIInject("DayList/Day", 1, DayCount)] public DaySignElement[]? DayList;

    private BallPlayerInfo.IntData Days => Model.playerInfo?.intData ?? new BallPlayerInfo.IntData();

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Model.isShowRedCoinView = false;
        Init();
    }

    public void Init()
    {
        RefreshTenSign();
        RefreshSevenSign();
    }

    public void RefreshTenSign()
    {
        var days = Days;
        if (TenSignText != null) TenSignText.Content = string.Format(CultureInfo.InvariantCulture, TenSignFormat, days.cashSignDays);
        SetButton(TenSignBtn, days.cashSignStatus != 1);
    }

    public void RefreshSevenSign()
    {
        var days = Days;
        SetButton(SevenSignBtn, !(days.redPackCoinSignStatus == 1 || days.redPackCoinSignDays > 6));
        if (DayList == null) return;
        for (int i = 0; i < DayList.Length; i++) DayList[i]?.Refresh(i + 1, days.redPackCoinSignDays, days.redPackCoinSignStatus);
    }

    // The button's component is enabled and its label offers the sign-in, or it is disabled and reads signed; its
    // click relay keeps working either way.
    private static void SetButton(EventTriggerListener? button, bool open)
    {
        if (button == null) return;
        if (button.SceneObject.GetComponent<Button>() is { } component) component.Enabled = open;
        if (button.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label) label.Content = open ? SignText : SignedText;
    }

    public void TenSignBtnEvent()
    {
        if (Model.playerInfo is not { } info)
        {
            LogManager.LogWarning(NoRecordWarning);
            return;
        }
        if (info.intData.cashSignDays > 9)
        {
            ShowPrompt(QueueText);
            return;
        }
        if (info.intData.cashSignStatus == 1)
        {
            ShowPrompt(SignedTodayText);
            return;
        }
        var model = Model;
        model.ShowVideNormal(() =>
        {
            model.signState = 10;
            MessageManager.Instance?.SendTenDaySign();
        }, () => { }, TenSignReport, VideoType.NORMAL);
    }

    public void SevenSignBtnEvent()
    {
        if (Model.playerInfo is not { } info)
        {
            LogManager.LogWarning(NoRecordWarning);
            return;
        }
        if (info.intData.redPackCoinSignDays > 6)
        {
            ShowPrompt(AllClaimedText);
            return;
        }
        if (info.intData.redPackCoinSignStatus == 1)
        {
            ShowPrompt(SignedText);
            return;
        }
        var model = Model;
        model.ShowVideNormal(() =>
        {
            model.signState = 7;
            MessageManager.Instance?.SendSevenDaySign();
        }, () => { }, SevenSignReport, VideoType.NORMAL);
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }

    public override void OnHide()
    {
        base.OnHide();
        Model.isShowRedCoinView = true;
    }
}
