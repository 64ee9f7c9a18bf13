using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The red-coin popup: an amount of red coins to claim once, or three times after a rewarded video. Its kind says
/// what it is for: 1 inert, 2 the daily free gift, 3 the video red packet, any other the level reward. A claim adds to
/// the red-coin balance of the player's server record, moves the kind's counters, closes the popup and opens the
/// coin reward. Its close button comes alive 3 s after each show.
/// </summary>
public class GetRedCoinUIView : TowerBaseUIView
{
    public const string RecTextFormat = "领取后可获得：{0}元";
    public const float PopSeconds = 0.3f;
    public const float PopScale = 1.2f;
    public const int InertKind = 1;
    public const int FreeKind = 2;
    public const int VideoKind = 3;

    [AutoUIInject] public Transform? Content;
    [AutoUIInject("Content/RecText")] public LinkImageText? RecText;
    [AutoUIInject("Content/Num")] public LinkImageText? Num;
    [AutoUIInject("Content/ThreeRecBtn")] public EventTriggerListener? ThreeRecBtn;
    [AutoUIInject("Content/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject("Content/RecBtn")] public EventTriggerListener? RecBtn;

    /// <summary>Red coins offered.</summary>
    public int redCoinNum;

    /// <summary>The kind of popup (see the class).</summary>
    public int viewType;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Model.isShowRedCoinView = false;
        if (Content != null)
        {
            Content.LocalScale = Vector3.zero;
            Content.TweenScale(new Vector3(PopScale, PopScale, PopScale), PopSeconds).SetTarget(Content.SceneObject);
        }
        Init();
    }

    public void Init()
    {
        redCoinNum = ShowParams.GetParam(0, -1);
        viewType = ShowParams.GetParam(1, -1);
        if (Num != null) Num.Content = redCoinNum.ToString(CultureInfo.InvariantCulture);
        if (RecText != null) RecText.Content = YuanText(RecTextFormat, redCoinNum);
        ArmCloseButton(CloseBtn, nameof(ShowCloseBtn));
    }

    /// <summary>The text with the red coins in yuan (10000 to one), two decimals.</summary>
    public static string YuanText(string format, int redCoins) =>
        string.Format(CultureInfo.InvariantCulture, format, (redCoins / 10000f).ToString("f2", CultureInfo.InvariantCulture));

    public void ShowCloseBtn() => SceneObjectHelper.SetActiveSilent(CloseBtn?.SceneObject, true);

    /// <summary>The single claim.</summary>
    public void RecRedEvent()
    {
        PlaySound(AudioId.Close);
        if (viewType == InertKind) return;
        Claim(1);
    }

    /// <summary>The triple claim, after a completed rewarded video; a failed video changes nothing.</summary>
    public void ThreeRecRedEvent()
    {
        PlaySound(AudioId.Close);
        if (viewType == InertKind) return;
        Model.ShowVideNormal(() => Claim(3), () => { }, TripleReportValue(viewType), VideoType.NORMAL);
    }

    /// <summary>The report value of a kind's triple claim.</summary>
    public static string TripleReportValue(int kind) => kind switch
    {
        VideoKind => "videoThreeRedPackCoinLeiji",
        FreeKind => "videoThreeRedPackCoinFiveEveryDay",
        _ => "videoThreeRedPackCoinPassLevel",
    };

    /// <summary>The operate-reason row a kind reports its gain with.</summary>
    public static int ReasonRow(int kind) => kind switch
    {
        VideoKind => 0,
        FreeKind => 1,
        _ => 2,
    };

    // One claim of multiplier × the amount: the report, then (with a record to hold it) the balance, the kind's
    // counters, the balance signal and the coin reward. An amount the popup was not given (a window shown again by
    // going back) claims nothing.
    private void Claim(int multiplier)
    {
        if (redCoinNum < 0)
        {
            LogManager.LogWarning("The red-coin popup has no amount (shown again by going back); nothing is claimed.");
            return;
        }
        long amount = (long)multiplier * redCoinNum;
        MessageManager.Instance?.SendGetRedCoinWay(amount, ReasonName(ReasonRow(viewType)));
        var info = Model.playerInfo;
        if (info == null)
        {
            LogManager.LogWarning("No player record from the cash server yet: the red coins of the claim are not added.");
            return;
        }
        info.longData.redPackCoin += amount;
        bool fullScreen = false;
        var hall = HallSignals;
        if (viewType == VideoKind)
        {
            int count = Model.GetVideoRecCount();
            int limit = AppInfoConfig.Current?.GetOpenADByRedViewCount() ?? 1;
            Model.AddVideoRecRedNum(-1);
            hall.RefreshVideoRecRedSignal.Dispatch(Model.GetVideoRecRedNum());
            if (count < limit) Model.AddVideoRecCount(1);
            else
            {
                Model.AddVideoRecCount(-limit);
                fullScreen = true;
            }
        }
        else if (viewType == FreeKind)
        {
            Model.AddFreeRecRedNum(-1);
            Model.SetLastFreeRecRedTime(ManagerMediator.SystemTimeManager?.ServerTime ?? 0L);
            hall.RefreshFreeRecRedSignal.Dispatch(Model.GetFreeRecRedNum());
        }
        hall.TowerMainRedPacketMoneySignal.Dispatch(info.longData.redPackCoin);
        OpenRedCoinReward(multiplier, fullScreen);
    }

    private static string ReasonName(int row)
    {
        var rows = TableTemplateOperateReason.OperateReasons;
        return row < rows.Count ? rows[row].Name : string.Empty;
    }

    /// <summary>Closes this popup, then opens the coin reward with multiplier × the amount and the flag.</summary>
    public void OpenRedCoinReward(int multiplier, bool isShowFullScreenPic)
    {
        CloseSelf();
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
        {
            UIName = UIDefine.Name.GetCoinReward,
            ShowParams = new object?[] { multiplier * redCoinNum, isShowFullScreenPic },
        });
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
        HallSignals.HideHandTipSignal.Dispatch();
    }

    public override void OnHide()
    {
        base.OnHide();
        Model.curTime = 0f;
        Model.isShowRedCoinView = true;
    }
}
