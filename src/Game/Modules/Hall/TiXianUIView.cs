/*
 * Init picks a tab from the app configuration and the pocket balance, then enters it through its
 * button handler or, if the window object still holds that tab, only redraws it. The tab handlers
 * set tabType and the model's curSelectIndex and curChargeID before RefreshCashList draws from
 * them. CashBtnEvent checks the withdrawal against the same values and sends the charge id after a
 * video. The video button has a use limit and a cool-down, whose countdown runs under CountDownKey
 * until OnHide removes it. tabType outlives a hide, while curTiXianTabType is reset.
 */
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Packages.Tweening;
using Tween = Packages.Tweening.Tween;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The withdrawal screen: tab 1 cashes out the red-coin balance in the tiers of "list_red_coin", each with its login
/// and video conditions; tab 2 cashes out pocket money in the tiers of "list_pocket_money". A withdrawal is asked of
/// the cash server after a rewarded video. Amounts are compared in whole red coins and in cents.
/// </summary>
public class TiXianUIView : TowerBaseUIView
{
    public const int TierCount = 6;
    /// <summary>
    /// A tier index above this gets the queue prompt even when the table has a row for it and its
    /// conditions are met.
    /// </summary>
    public const int LastRedCoinTier = 10;
    /// <summary>
    /// RemainFormat spells out the same 10 in its text, so the two must change together.
    /// </summary>
    public const int VideoButtonUses = 10;
    /// <summary>
    /// Used both to refuse a press and to start the countdown, so the label and the check agree.
    /// </summary>
    public const long VideoCoolDownMilliseconds = 60_000;
    public const float LayoutShift = 68f;
    /// <summary>
    /// The countdown is added and removed under this one key; with different keys OnHide would
    /// leave it running.
    /// </summary>
    public const string CountDownKey = "tixiantenvideocd";
    public const string AboutMoneyFormat = "≈{0}元";
    public const string PocketFormat = "{0}元";
    public const string LoginFormat = "累计登录<color=#DB4721>{0}/{1}</color>天";
    public const string VideoFormat = "，观看视频<color=#DB4721>{0}/{1}</color>次";
    public const string RemainFormat = "剩余次数:{0}/10";
    public const string WatchVideoText = "看视频";
    public const string NotEnoughFormat = "本次零花钱提现还差<color=#E6501A>{0}元</color>，快去赚零花钱吧！";
    public const string ChooseTierText = "请选择提现档位";
    public const string BalanceShortText = "余额不足";
    public const string LoginShortText = "登录天数不足";
    public const string VideoShortText = "观看的视频次数不足";
    public const string QueueText = "提现人数较多，排队申请中";
    public const string TaskWallFromScreen = "tixianview";
    public const string TaskWallFromTip = "tipview";
    /// <summary>
    /// Converts in both directions: a price of 2.5 becomes 25000 coins, and a balance of 25000
    /// shows as 2.50.
    /// </summary>
    public const long RedCoinsPerYuan = 10000;

    [AutoUIInject("Bg/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject("BottomTra/CashBtn")] public EventTriggerListener? CashBtn;
    [AutoUIInject("Bg/DesBtn")] public EventTriggerListener? DesBtn;
    [AutoUIInject("TopCon/RecordBtn")] public EventTriggerListener? RecordBtn;
    [AutoUIInject("TopCon/RedCoinObj/RedCoinNum")] public LinkImageText? RedCoinNum;
    [AutoUIInject("CenterCon/CashList/Cash", 1, TierCount)] public CashElement[]? CashList;
    [AutoUIInject("TopCon/MoneyText")] public LinkImageText? MoneyText;
    [AutoUIInject("Tabs/Tab1Btn")] public EventTriggerListener? Tab1Btn;
    [AutoUIInject("Tabs/Tab2Btn")] public EventTriggerListener? Tab2Btn;
    [AutoUIInject("Tabs/Tab1Btn/Tab1BtnIcon")] public Engine.UI.Image? Tab1BtnIcon;
    [AutoUIInject("Tabs/Tab2Btn/Tab2BtnIcon")] public Engine.UI.Image? Tab2BtnIcon;
    [AutoUIInject("TopCon/LingHuaObj/RefreshBtn")] public EventTriggerListener? RefreshBtn;
    [AutoUIInject("TopCon/RedCoinObj")] public SceneObject? RedCoinObj;
    [AutoUIInject("TopCon/LingHuaObj")] public SceneObject? LingHuaObj;
    [AutoUIInject("TopCon/LingHuaObj/LingHuaNum")] public LinkImageText? LingHuaNum;
    [AutoUIInject("TopCon/LingHuaObj/GetMoneyBtn")] public EventTriggerListener? GetMoneyBtn;
    [AutoUIInject("BottomTra/BottomCon")] public SceneObject? BottomCon;
    [AutoUIInject("Tabs/Tab1Btn/Select1")] public SceneObject? Select1;
    [AutoUIInject("Tabs/Tab2Btn/Select2")] public SceneObject? Select2;
    [AutoUIInject("BottomTra/BottomCon/Con1Text")] public LinkImageText? Con1Text;
    [AutoUIInject("BottomTra/BottomCon/Con2Text")] public LinkImageText? Con2Text;
    [AutoUIInject("BottomTra/BottomCon/Con3Text")] public LinkImageText? Con3Text;
    [AutoUIInject("TopCon/RedCoinObj/AboutMoney")] public LinkImageText? AboutMoney;
    [AutoUIInject] public Transform? TopCon;
    [AutoUIInject] public Transform? CenterCon;
    [AutoUIInject] public Transform? BottomTra;
    [AutoUIInject("Tabs/Tab1Btn/Tab1Text1")] public SceneObject? Tab1Text1;
    [AutoUIInject("Tabs/Tab1Btn/Tab1Text2")] public SceneObject? Tab1Text2;
    [AutoUIInject("Tabs/Tab2Btn/Tab2Text1")] public SceneObject? Tab2Text1;
    [AutoUIInject("Tabs/Tab2Btn/Tab2Text2")] public SceneObject? Tab2Text2;
    [AutoUIInject] public SceneObject? MoneyNotEnough;
    [AutoUIInject("MoneyNotEnough/MoneyNotEnoughBg")] public Transform? MoneyNotEnoughBg;
    [AutoUIInject] public SceneObject? VideoCountNotEnough;
    [AutoUIInject("MoneyNotEnough/MoneyNotEnoughBg/MoneyNotEnoughCon")] public LinkImageText? MoneyNotEnoughCon;
    [AutoUIInject] public SceneObject? CDNotEnough;
    [AutoUIInject("MoneyNotEnough/MoneyNotEnoughBg/MoneyBtn")] public EventTriggerListener? MoneyBtn;
    [AutoUIInject("BottomTra/BottomCon/VideoBtn")] public EventTriggerListener? VideoBtn;
    [AutoUIInject("BottomTra/BottomCon/RemainCount")] public LinkImageText? RemainCount;
    [AutoUIInject("VideoCountNotEnough/Box/ConfirmBtn")] public EventTriggerListener? ConfirmBtn;
    [AutoUIInject("CDNotEnough/Box/CDConfirmBtn")] public EventTriggerListener? CDConfirmBtn;
    [AutoUIInject("BottomTra/BottomCon/VideoBtn/VideoBtnText")] public LinkImageText? VideoBtnText;

    /// <summary>0 before a tab is chosen, 1 red coins, 2 pocket money.</summary>
    public int tabType;

    // The three blocks move up only once per window object, however often it is shown without the pocket tab.
    [NonSerialized] private bool _blocksMoved;
    /// <summary>
    /// Kept after the start so that a second call can see that a pulse is still active.
    /// </summary>
    [NonSerialized] private Tween? _pulse;

    /// <summary>
    /// Read from the model on each use, so a redraw sees the latest record. It can be null, and the
    /// code here then counts balance, days and videos as zero.
    /// </summary>
    private BallPlayerInfo? Info => Model.playerInfo;

    /// <summary>
    /// Server time where there is a time manager, else the device clock; both serve as milliseconds
    /// in the cool-down sums.
    /// </summary>
    private static long Now => ManagerMediator.SystemTimeManager?.ServerTime ?? SystemTimeManager.DeviceTimeNow();

    private static string TwoDecimals(decimal value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static TableTemplateListRedCoin? RedCoinTier(int tier) => ManagerMediator.DataManager?.GetTableData<TableTemplateListRedCoin>(tier);

    private static TableTemplateListPocketMoney? PocketTier(int tier) => ManagerMediator.DataManager?.GetTableData<TableTemplateListPocketMoney>(tier);

    /// <summary>A tier's price in whole red coins.</summary>
    public static long RedCoinsOf(float yuan) => (long)Math.Round((decimal)yuan * RedCoinsPerYuan);

    /// <summary>A tier's price in cents.</summary>
    public static long CentsOf(float yuan) => (long)Math.Round((decimal)yuan * 100m);

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        // Held false while the screen is shown; OnHide sets it back to true.
        Model.isShowRedCoinView = false;
        Init();
    }

    public void Init()
    {
        int tab;
        if (AppInfoConfig.Current?.GetIsShowLingHua() == true)
        {
            SceneObjectHelper.SetActiveSilent(Tab1Btn?.SceneObject, true);
            SceneObjectHelper.SetActiveSilent(Tab2Btn?.SceneObject, true);
            // Exactly 30 cents still opens the red-coin tab; 31 cents opens the pocket tab.
            tab = Model.LingHuaMoneyCents > 30 ? 2 : 1;
        }
        else
        {
            SceneObjectHelper.SetActiveSilent(Tab1Btn?.SceneObject, false);
            SceneObjectHelper.SetActiveSilent(Tab2Btn?.SceneObject, false);
            if (!_blocksMoved)
            {
                // Set before the move, because adding 68 again on a later show would push the
                // blocks further up each time.
                _blocksMoved = true;
                foreach (var block in new[] { TopCon, CenterCon, BottomTra })
                    if (block != null) block.LocalPosition += new Vector3(0f, LayoutShift, 0f);
            }
            tab = 1;
        }
        // A show on the tab kept from the last show draws that tab afresh, with the balance of now.
        if (tab == tabType)
        {
            // The tab handlers return at once when their tab is already current, so this case has
            // to redraw by itself.
            if (tab == 1) RefreshTab1Con();
            else
            {
                RefreshLingHuaMoney();
                RefreshCashList();
            }
            return;
        }
        if (tab == 1) Tab1BtnEvent();
        else Tab2BtnEvent();
    }

    public void Tab1BtnEvent()
    {
        // A press on the current tab changes nothing and keeps the chosen tier.
        if (tabType == 1) return;
        tabType = 1;
        // Must run before RefreshCashList below, which reads curSelectIndex to find the conditions
        // to show.
        SelectRedCoinTier();
        SceneObjectHelper.SetActiveSilent(Select1, true);
        SceneObjectHelper.SetActiveSilent(Select2, false);
        SceneObjectHelper.SetActiveSilent(Tab1Text1, false);
        SceneObjectHelper.SetActiveSilent(Tab1Text2, true);
        SceneObjectHelper.SetActiveSilent(Tab2Text1, true);
        SceneObjectHelper.SetActiveSilent(Tab2Text2, false);
        ShowBalance();
        SceneObjectHelper.SetActiveSilent(RedCoinObj, true);
        SceneObjectHelper.SetActiveSilent(LingHuaObj, false);
        SceneObjectHelper.SetActiveSilent(BottomCon, true);
        RefreshCashList();
    }

    public void Tab2BtnEvent()
    {
        if (tabType == 2) return;
        tabType = 2;
        // Replaces the index left by the red-coin tab, which counts tiers of another table.
        Model.curSelectIndex = 1;
        // No pocket tier is chosen until one is clicked.
        Model.curChargeID = 0;
        RefreshLingHuaMoney();
        SceneObjectHelper.SetActiveSilent(Select1, false);
        SceneObjectHelper.SetActiveSilent(Select2, true);
        SceneObjectHelper.SetActiveSilent(Tab1Text1, true);
        SceneObjectHelper.SetActiveSilent(Tab1Text2, false);
        SceneObjectHelper.SetActiveSilent(Tab2Text1, false);
        SceneObjectHelper.SetActiveSilent(Tab2Text2, true);
        SceneObjectHelper.SetActiveSilent(RedCoinObj, false);
        SceneObjectHelper.SetActiveSilent(LingHuaObj, true);
        SceneObjectHelper.SetActiveSilent(BottomCon, false);
        RefreshCashList();
        Smaller();
    }

    // The next red-coin tier becomes the chosen one, with its own charge id (none past the last tier).
    private void SelectRedCoinTier()
    {
        // The index comes first, since the charge id is looked up with it. Past the last row the
        // id becomes 0.
        Model.curSelectIndex = GetSelectIndex();
        Model.curChargeID = RedCoinTier(Model.curSelectIndex)?.chargeID ?? 0;
    }

    private void ShowBalance()
    {
        long balance = Info?.longData.redPackCoin ?? 0;
        if (RedCoinNum != null) RedCoinNum.Content = balance.ToString(CultureInfo.InvariantCulture);
        // The decimal cast keeps the fraction that a whole-number division would drop: 12345 coins
        // show as 1.23.
        if (AboutMoney != null) AboutMoney.Content = string.Format(CultureInfo.InvariantCulture, AboutMoneyFormat, TwoDecimals(balance / (decimal)RedCoinsPerYuan));
    }

    /// <summary>Starts the earn-more button's pulse, shrinking first; a pulse that runs already goes on alone.</summary>
    public void Smaller() => StartPulse(shrinkFirst: true);

    /// <summary>The same pulse, growing first.</summary>
    public void Bigger() => StartPulse(shrinkFirst: false);

    public bool IsPulsing => _pulse is { IsActive: true };

    private void StartPulse(bool shrinkFirst)
    {
        // A second sequence on the same button would fight the first over its scale, so a running
        // pulse wins.
        if (GetMoneyBtn == null || IsPulsing) return;
        var button = GetMoneyBtn.Transform;
        var small = new Vector3(0.9f, 0.9f, 1f);
        // One round is two half-second steps between full size and 0.9, repeated without end by
        // the loop count of -1.
        _pulse = Tweens.Sequence()
            .Append(button.TweenScale(shrinkFirst ? small : Vector3.one, 0.5f))
            .Append(button.TweenScale(shrinkFirst ? Vector3.one : small, 0.5f))
            .SetLoops(-1)
            .SetTarget(button.SceneObject);
    }

    /// <summary>1 + how many of the player's withdrawals match a red-coin tier.</summary>
    public int GetSelectIndex()
    {
        // Each payment is looked up in the whole tier table. With two payments that match red-coin
        // tiers and one that does not, the count is 2 and tier 3 comes next. A payment listed
        // twice counts twice.
        int count = 0;
        var payments = Info?.intListData.paymentList;
        if (payments == null) return 1;
        foreach (int charge in payments)
            ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplateListRedCoin>(row =>
            {
                if (row.chargeID == charge) count++;
            });
        return count + 1;
    }

    public void RefreshCashList()
    {
        if (CashList != null)
        {
            for (int i = 0; i < CashList.Length; i++)
            {
                var element = CashList[i];
                if (element == null) continue;
                // The red-coin tab leaves out the last cell, so with six cells it shows five; the
                // pocket tab turns it on again.
                if (tabType == 1 && i == CashList.Length - 1)
                {
                    SceneObjectHelper.SetActiveSilent(element.SceneObject, false);
                    continue;
                }
                SceneObjectHelper.SetActiveSilent(element.SceneObject, true);
                element.Refresh(i + 1, tabType == 1 ? 1 : tabType);
            }
        }
        // The conditions below belong to red-coin tiers alone; the pocket tab hides their whole
        // block.
        if (tabType != 1) return;
        // All three are hidden first, so that each early return below leaves no line or button
        // from an earlier tier.
        SceneObjectHelper.SetActiveSilent(Con1Text?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(Con2Text?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(VideoBtn?.SceneObject, false);
        // Past the last tier there are no conditions to show; a withdrawal is answered with the queue prompt.
        if (RedCoinTier(Model.curSelectIndex) is not { } row) return;
        var info = Info;
        // A tier with 0 login days has no login condition and its line stays hidden.
        if (row.loginDays != 0 && Con1Text != null)
        {
            SceneObjectHelper.SetActiveSilent(Con1Text.SceneObject, true);
            Con1Text.Content = string.Format(CultureInfo.InvariantCulture, LoginFormat, info?.intData.loginDays ?? 0, row.loginDays);
        }
        // Zero videos means no video condition, so the video line and its button stay hidden.
        if (row.videoCount == 0) return;
        ShowVideoCondition(row);
    }

    // The video line, the video button with its uses left and its cool-down.
    private void ShowVideoCondition(TableTemplateListRedCoin row)
    {
        int watched = Info?.intData.videoCount ?? 0;
        int need = row.videoCount;
        if (Model.curSelectIndex > 1 && RedCoinTier(Model.curSelectIndex - 1) is { } previous)
        {
            // The table's counts are totals since the start, while the line shows progress within
            // this tier. With 10 videos for the tier before, 30 for this one and 25 watched, it
            // reads 15/20. Both sides drop by the same amount, so the line is full just when
            // MeetsConditions accepts the total.
            watched -= previous.videoCount;
            need -= previous.videoCount;
        }
        if (Con2Text != null)
        {
            SceneObjectHelper.SetActiveSilent(Con2Text.SceneObject, true);
            Con2Text.Content = string.Format(CultureInfo.InvariantCulture, VideoFormat, watched, need);
        }
        SceneObjectHelper.SetActiveSilent(VideoBtn?.SceneObject, true);
        if (RemainCount != null) RemainCount.Content = string.Format(CultureInfo.InvariantCulture, RemainFormat, VideoButtonUses - (Info?.intData.videoButtonCount ?? 0));
        // Comes last so that a cool-down still running takes over the button's label.
        RefreshVideoCountCD();
    }

    public void RefreshTab1Con()
    {
        // A new payment in the player's record can move the next tier on, so the tier is chosen
        // again before anything is drawn.
        SelectRedCoinTier();
        ShowBalance();
        RefreshCashList();
    }

    public void RefreshLingHuaMoney()
    {
        if (LingHuaNum != null) LingHuaNum.Content = string.Format(CultureInfo.InvariantCulture, PocketFormat, Model.LingHuaMoney.ToString(CultureInfo.InvariantCulture));
    }

    public void RefreshVideoCountCD()
    {
        long since = Now - Model.GetTiXianTenVideoTime();
        // No countdown is needed once a full 60000 ms have passed or the uses are spent.
        if (since > VideoCoolDownMilliseconds - 1 || (Info?.intData.videoButtonCount ?? 0) >= VideoButtonUses) return;
        // Both parts are whole seconds: 15400 ms after the last video gives 60 - 15 = 45 seconds
        // left.
        long seconds = VideoCoolDownMilliseconds / 1000 - since / 1000;
        CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(CountDownKey, seconds, left =>
        {
            // The last tick, at zero or below, puts the normal label back.
            if (VideoBtnText != null) VideoBtnText.Content = left <= 0 ? WatchVideoText : SystemTimeManager.GetTimeHourMinuteSecondFormat(left);
        });
    }

    public void CashBtnEvent()
    {
        var model = Model;
        // Past the last red-coin tier there is no tier to choose: the withdrawal waits in the queue.
        if (tabType == 1 && RedCoinTier(model.curSelectIndex) == null)
        {
            ShowPrompt(QueueText);
            return;
        }
        // On the pocket tab this holds until a cell is clicked, as Tab2BtnEvent clears the id.
        if (model.curChargeID == 0)
        {
            ShowPrompt(ChooseTierText);
            return;
        }
        if (tabType == 2)
        {
            if (PocketTier(model.curSelectIndex) is not { } pocket)
            {
                ShowPrompt(QueueText);
                return;
            }
            // Whole cents avoid float errors: a price of 0.30 against 25 cents leaves 5 missing,
            // shown as 0.05.
            long missing = CentsOf(pocket.money) - model.LingHuaMoneyCents;
            if (missing > 0)
            {
                SceneObjectHelper.SetActiveSilent(MoneyNotEnough, true);
                if (MoneyNotEnoughCon != null) MoneyNotEnoughCon.Content = string.Format(CultureInfo.InvariantCulture, NotEnoughFormat, TwoDecimals(missing / 100m));
                return;
            }
            // Set only once the checks have passed; it tells the model which tab this withdrawal
            // came from.
            model.curTiXianTabType = 2;
        }
        else
        {
            // Cannot be null here: the first check of this method has already returned for a
            // red-coin tier without a row.
            var row = RedCoinTier(model.curSelectIndex)!;
            if (!MeetsConditions(row, Info)) return;
            if (model.curSelectIndex > LastRedCoinTier)
            {
                ShowPrompt(QueueText);
                return;
            }
            model.curTiXianTabType = 1;
        }
        // Copied before the video, so a tier chosen while it plays does not change what is sent.
        int charge = model.curChargeID;
        IdiomSDKManager.showVideo(() => MessageManager.Instance?.SendWeChatCash(charge), null);
    }

    // The first unmet condition of a red-coin tier prompts; true when all are met.
    private bool MeetsConditions(TableTemplateListRedCoin row, BallPlayerInfo? info)
    {
        // Checks run in the order balance, login days, videos, and only the first failure prompts.
        // The price is a minimum, so a balance equal to it passes.
        if (RedCoinsOf(row.money) > (info?.longData.redPackCoin ?? 0))
        {
            ShowPrompt(BalanceShortText);
            return false;
        }
        if ((info?.intData.loginDays ?? 0) < row.loginDays)
        {
            ShowPrompt(LoginShortText);
            return false;
        }
        // Compares the total videos watched with the tier's total, not the reduced numbers shown
        // on the screen.
        if ((info?.intData.videoCount ?? 0) < row.videoCount)
        {
            ShowPrompt(VideoShortText);
            return false;
        }
        return true;
    }

    public void VideoBtnEvent()
    {
        var info = Info;
        // The use limit is tested before the cool-down, so after the tenth use the player sees the
        // limit box even while the minute still runs.
        if ((info?.intData.videoButtonCount ?? 0) > VideoButtonUses - 1)
        {
            SceneObjectHelper.SetActiveSilent(VideoCountNotEnough, true);
            return;
        }
        // At exactly 60000 ms the press is accepted, the same limit at which RefreshVideoCountCD
        // stops counting.
        if (Now - Model.GetTiXianTenVideoTime() < VideoCoolDownMilliseconds)
        {
            SceneObjectHelper.SetActiveSilent(CDNotEnough, true);
            return;
        }
        IdiomSDKManager.showVideo(() => MessageManager.Instance?.SendVideo((int)VideoType.VIDEO_BUTTON, 0, () =>
        {
            // Looks the tier up again when the reply comes, then redraws the counts and starts the
            // new countdown through ShowVideoCondition.
            if (RedCoinTier(Model.curSelectIndex) is { videoCount: not 0 } row) ShowVideoCondition(row);
        }), () => { });
    }

    public void VideoConfirmBtnEvent() => SceneObjectHelper.SetActiveSilent(VideoCountNotEnough, false);

    public void CDConfirmBtnEvent() => SceneObjectHelper.SetActiveSilent(CDNotEnough, false);

    public void GetMoneyBtnEvent(int kind)
    {
        PlaySound(AudioId.Button);
        // The argument only picks the report name and whether the tip is hidden; both ways end in
        // the same OpenIBX call.
        if (kind == 1) AllSDKManager.OpenTaskWallReport(TaskWallFromScreen);
        else
        {
            AllSDKManager.OpenTaskWallReport(TaskWallFromTip);
            SceneObjectHelper.SetActiveSilent(MoneyNotEnough, false);
        }
        AllSDKManager.OpenIBX(Model.GetPlayerID());
    }

    public void DesBtnEvent()
    {
        PlaySound(AudioId.Button);
        OpenWindow(UIDefine.Name.TiXianDes);
    }

    public void RecordBtnEvent()
    {
        PlaySound(AudioId.Button);
        // Only asks for the history; this handler opens no window itself.
        MessageManager.Instance?.SendGetRedCoinRecord();
    }

    /// <summary>
    /// Sends the request and leaves the text alone; the balance is redrawn when RefreshLingHuaMoney
    /// is next called.
    /// </summary>
    public void RefreshBtnEvent() => MessageManager.Instance?.SendLegalMoney();

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }

    public override void OnHide()
    {
        base.OnHide();
        // tabType is left as it is, which is why Init has a branch for a tab kept from the last
        // show.
        Model.curTiXianTabType = 0;
        Model.isShowRedCoinView = true;
        // The countdown's callback writes to this window's label, so it must not outlast the show.
        // The next show starts it again from the stored video time.
        CountDownTimeManager.Instance.RemoveFromTimeCalc(CountDownKey);
    }
}
