/*
 * Shows the player's wallet and starts its free and video draws. InitAfterShow and the refresh
 * signal both lead to RefreshWalletInfo, which rewrites the window from the model's player record
 * and then rebuilds the tier list. The draw buttons check the daily limits and send a request;
 * they change no count themselves, so new numbers appear only with the next refresh. OnHide ends
 * the count-down and reverses the banner and red-coin settings made on showing.
 */
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The wallet window: the wallet level, the wealth towards the next level, the free and video draws left today and
/// the list of cash-out tiers. The free draw has a two-minute cool-down after each draw, counted down on its button.
/// </summary>
public class WalletUIView : TowerBaseUIView
{
    public const string FreeCountDownKey = "walletfreecd";
    /// <summary>
    /// In milliseconds, like Now and paperMoneyFreeTime, while the count-down on the button runs in
    /// seconds.
    /// </summary>
    public const long FreeCoolDownMilliseconds = 120_000;
    public const int FreeDrawsPerDay = 3;
    public const int VideoDrawsPerDay = 10;
    public const string FreeReadyText = "取钱一次";
    public const string CoolDownText = "CD冷却中";
    public const string UsedUpText = "次数已用完";

    [AutoUIInject("Content/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public Transform? Content;
    [AutoUIInject("Content/WalletScrollRect")] public WalletScrollView? WalletScrollRect;
    [AutoUIInject("Content/FreeNumText")] public LinkImageText? FreeNumText;
    [AutoUIInject("Content/VideoNumText")] public LinkImageText? VideoNumText;
    [AutoUIInject("Content/FreeRedDot")] public SceneObject? FreeRedDot;
    [AutoUIInject("Content/VideoRedDot")] public SceneObject? VideoRedDot;
    [AutoUIInject("Content/WalletLevel")] public LinkImageText? WalletLevel;
    [AutoUIInject("Content/ProgressBar")] public Slider? ProgressBar;
    [AutoUIInject("Content/MoneyText")] public LinkImageText? MoneyText;
    [AutoUIInject("Content/TargetNum")] public LinkImageText? TargetNum;
    [AutoUIInject("Content/RemainNum")] public LinkImageText? RemainNum;
    [AutoUIInject("Content/PlanBtn")] public EventTriggerListener? PlanBtn;
    [AutoUIInject("Content/WorkBtn")] public EventTriggerListener? WorkBtn;
    [AutoUIInject("Content/FreeBtn")] public EventTriggerListener? FreeBtn;
    [AutoUIInject("Content/VideoBtn")] public EventTriggerListener? VideoBtn;
    [AutoUIInject("Content/FreeBtn/FreeBtnText")] public LinkImageText? FreeBtnText;
    [AutoUIInject("Content/PlanRedDot")] public SceneObject? PlanRedDot;
    [AutoUIInject("Content/WorkRedDot")] public SceneObject? WorkRedDot;

    /// <summary>The wallet level row of the next level; none past the last level.</summary>
    [NonSerialized] public TableTemplatePiggyBankLevel? data;

    private static string F(string format, object arg) => string.Format(CultureInfo.InvariantCulture, format, arg);

    /// <summary>
    /// Server time when the time manager exists, otherwise the device clock.
    /// </summary>
    private static long Now => ManagerMediator.SystemTimeManager?.ServerTime ?? SystemTimeManager.DeviceTimeNow();

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        // This flag and the banner are switched back in OnHide, so the two methods must stay
        // paired.
        Model.isShowRedCoinView = false;
        IdiomSDKManager.removeBannerAd();
        if (Content != null)
        {
            // The content starts at scale zero so that the tween can grow it to full size in 0.3
            // seconds.
            Content.LocalScale = Vector3.zero;
            Content.TweenScale(1f, 0.3f).SetTarget(this);
        }
        RefreshWalletInfo();
    }

    /// <summary>
    /// Can run any number of times while the window is open. Without a player record it logs an
    /// error and leaves the window as it was.
    /// </summary>
    public void RefreshWalletInfo()
    {
        var info = Model.playerInfo;
        if (info == null)
        {
            LogManager.LogError("The wallet has no player record to show");
            return;
        }
        int level = info.intData.paperMoneyLevel;
        long money = info.longData.paperMoney;
        // The row of the next level holds the wealth needed to reach it: at level 4, row 5 is
        // read.
        data = ManagerMediator.DataManager?.GetTableData<TableTemplatePiggyBankLevel>(level + 1);
        // Past the last level there is nothing to grow towards: the bar stays full.
        long target = data?.targetNum ?? money;

        // Counts down only while a draw is left today, since with all three used the wait would
        // lead to nothing. Whole seconds are subtracted: 45,500 ms elapsed gives 120 - 45 = 75
        // seconds, so the rounding never ends the count-down early.
        long elapsed = Now - info.timeData.paperMoneyFreeTime;
        if (elapsed < FreeCoolDownMilliseconds && info.intData.paperMoneyFreeCount <= 2)
        {
            long left = FreeCoolDownMilliseconds / 1000 - elapsed / 1000;
            // The callback puts the ready text back at zero. OnHide removes the count-down by this
            // same key.
            CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(FreeCountDownKey, left, seconds =>
            {
                if (FreeBtnText == null) return;
                FreeBtnText.Content = seconds <= 0 ? FreeReadyText : SystemTimeManager.GetTimeHourMinuteSecondFormat(seconds);
            });
        }

        if (WalletLevel != null) WalletLevel.Content = F("{0}级", level);
        if (MoneyText != null) MoneyText.Content = string.Format(CultureInfo.InvariantCulture, "财富：{0}/{1}", money, target);
        if (ProgressBar != null)
        {
            // The cast comes before the division, which would otherwise drop the fraction: 300 of
            // 1200 gives 0.25. A target of 0, possible past the last level with no wealth, gives a
            // full bar instead of a division by zero.
            float to = target > 0 ? (float)money / target : 1f;
            var bar = ProgressBar;
            Tweens.To(() => bar.Value, v => bar.Value = v, to, 0.5f).SetTarget(this);
        }
        if (TargetNum != null) TargetNum.Content = target.ToString(CultureInfo.InvariantCulture);
        // Wealth can exceed the target, so the gap is held at 0: 1300 against 1200 reads 0, not
        // -100.
        if (RemainNum != null) RemainNum.Content = F("即可升级，还差{0}", Math.Max(0L, target - money));
        if (FreeNumText != null) FreeNumText.Content = F("今日剩余{0}次", FreeDrawsPerDay - info.intData.paperMoneyFreeCount);
        if (VideoNumText != null) VideoNumText.Content = F("今日剩余{0}次", VideoDrawsPerDay - info.intData.paperMoneyVideoCount);
        RefreshRedDot(info);
        // Hands over this window and rebuilds the rows, so the tiers follow each refresh too.
        WalletScrollRect?.Refresh(this);
    }

    /// <summary>
    /// The two draw dots follow the daily counts alone, so the free dot stays on during the
    /// cool-down. The plan and work dots ask the model.
    /// </summary>
    private void RefreshRedDot(BallPlayerInfo info)
    {
        SceneObjectHelper.SetActiveSilent(FreeRedDot, info.intData.paperMoneyFreeCount < FreeDrawsPerDay);
        SceneObjectHelper.SetActiveSilent(VideoRedDot, info.intData.paperMoneyVideoCount < VideoDrawsPerDay);
        SceneObjectHelper.SetActiveSilent(PlanRedDot, Model.GetPlanRedDotState());
        SceneObjectHelper.SetActiveSilent(WorkRedDot, Model.GetWorkRedDotState());
    }

    /// <summary>
    /// The daily limit is tested before the cool-down, so after the third draw the player reads
    /// that the draws are used up rather than that a wait is running.
    /// </summary>
    public void FreeBtnEvent()
    {
        PlaySound(AudioId.Button);
        if (Model.playerInfo is not { } info) return;
        if (info.intData.paperMoneyFreeCount >= FreeDrawsPerDay)
        {
            Prompt(UsedUpText);
            return;
        }
        if (Now - info.timeData.paperMoneyFreeTime >= FreeCoolDownMilliseconds) MessageManager.Instance?.SendWalletFreeReward();
        else Prompt(CoolDownText);
    }

    public void VideoBtnEvent()
    {
        PlaySound(AudioId.Button);
        if (Model.playerInfo is not { } info) return;
        if (info.intData.paperMoneyVideoCount >= VideoDrawsPerDay)
        {
            Prompt(UsedUpText);
            return;
        }
        // The reward request is sent from the first callback, not on the tap; the second callback
        // does nothing.
        IdiomSDKManager.showVideo(() => MessageManager.Instance?.SendVideo((int)VideoType.PAPER_MONEY_VIDEO, 0, null), () => { });
    }

    public void PlanBtnEvent()
    {
        PlaySound(AudioId.Button);
        // Opens by window name, which works only if WalletSideScreens has entered the Plan window;
        // WalletScreens does the same for Work.
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.Plan });
    }

    public void WorkBtnEvent()
    {
        PlaySound(AudioId.Button);
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.Work });
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }

    /// <summary>
    /// Without the removal the count-down would go on writing to the button of a hidden window.
    /// </summary>
    public override void OnHide()
    {
        base.OnHide();
        Model.isShowRedCoinView = true;
        CountDownTimeManager.Instance.RemoveFromTimeCalc(FreeCountDownKey);
        IdiomSDKManager.loadBannerAd();
    }

    /// <summary>
    /// Static, so that the tier and job elements can show a prompt without holding the window.
    /// </summary>
    internal static void Prompt(string text) => UISignalManager.Instance.ShowPromptSignal.Dispatch(text);
}
