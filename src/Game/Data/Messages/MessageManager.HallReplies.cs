/*
 * Applies the hall's replies to the game once Update has checked their error code and Dispatch has
 * found no red-packet type for them. DispatchHallReply reads the JSON into the reply's class and
 * passes it to one handler. Handlers store the new values before they dispatch signals, so a view
 * that reads the model on a signal finds them in place. Some replies do not say what they answer;
 * the handler then relies on hall state such as signState or curTiXianTabType, which must still
 * hold the request's value when the reply arrives.
 */
using System.Globalization;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.RedPacket;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>
/// The replies of the hall's own message types: each updates the hall model's player record, raises the hall's
/// view signals and asks for the windows it opens or closes. A reply that changes the player record before the
/// login reply has made one is logged and dropped.
/// </summary>
public sealed partial class MessageManager
{
    public const string WeChatLoginFailedText = "微信登录失败";
    public const string UserInfoFailedText = "用户信息获取失败";
    public const string SignSuccessText = "签到成功";
    public const string CashOutFailedText = "提现失败";

    /// <summary>Red coins per money unit of a withdrawal tier.</summary>
    public const long RedCoinsPerMoneyUnit = 10000;

    /// <summary>The effect value of a task video reward.</summary>
    public const int TaskVideoRewardEffect = 1500;

    /// <summary>
    /// Looked up at each use rather than kept in a field, so a replaced instance is picked up.
    /// </summary>
    private static TowerModel Hall => TowerModel.Instance;

    private static TowerSignalManager.ViewManager HallSignals => TowerSignalManager.Instance.ViewSignalManager;

    /// <summary>Handles a reply of the hall's types; false when the type is not one of them.</summary>
    private bool DispatchHallReply(string type, string json)
    {
        switch (type)
        {
            case MessageType.WeiXinLogin: HandleWeixinLogin(Read<GCWeixinLogin>(json)); break;
            // Read runs inside the lambda and before the handler's body, so a reply that cannot be
            // read throws before the record is touched, and without a record the typed read is
            // skipped.
            case MessageType.WeChatCash: WithRecord(type, info => HandleWeChatCash(info, Read<GCWeChatCash>(json))); break;
            case MessageType.LoginMessage: HandleLogin(Read<GCBallLogin>(json)); break;
            case MessageType.SevenDaySign: WithRecord(type, info => HandleSign(info, Read<GCSevenDaySign>(json))); break;
            case MessageType.SignReward: WithRecord(type, info => HandleSignReward(info, Read<GCSignReward>(json))); break;
            case MessageType.WalletFreeReward: WithRecord(type, info => HandleWalletFreeReward(info, Read<GCWalletFreeReward>(json))); break;
            case MessageType.Video: WithRecord(type, info => HandleVideo(info, Read<GCVideo>(json))); break;
            case MessageType.StartWork: WithRecord(type, info => HandleWork(info, Read<GCWork>(json))); break;
            case MessageType.WorkOrPlanReward: WithRecord(type, info => HandleWorkOrPlanReward(info, Read<GCWorkOrPlanReward>(json))); break;
            // The red-coin records live on the hall model, not in the player record, so these two
            // cases need no WithRecord. A null list in the JSON becomes an empty one.
            case MessageType.GetRedCoinWay:
                Hall.redCoinRecrodArray = Read<GCGetRedCoinWay>(json).redPackCoinRecord ?? new();
                Hall.SaveBaseInfo();
                break;
            case MessageType.GetRedCoinRecord:
                Hall.redCoinRecrodArray = Read<GCGetRedCoinRecord>(json).redPackCoinRecord ?? new();
                OpenWindow(UIDefine.Name.RedPackRecord);
                break;
            case MessageType.Use_Bomb: WithRecord(type, info => ReplaceTasks(info, Read<GCUseBomb>(json).taskList)); break;
            case MessageType.LevelUp: WithRecord(type, info => HandleLevelUp(info, Read<GCLevelUp>(json))); break;
            // A negative balance is stored as 0.
            case MessageType.LegalMoney:
                Hall.LingHuaMoneyCents = Math.Max(0L, Read<GCLegalMoney>(json).legalMoney);
                HallSignals.RefreshTiXianTab2Signal.Dispatch();
                break;
            default: return false;
        }
        // Also reached when WithRecord dropped the reply: true means the type is known, which
        // keeps Dispatch from logging it as unknown.
        return true;
    }

    private void WithRecord(string type, Action<BallPlayerInfo> handle)
    {
        if (Hall.playerInfo is { } info) handle(info);
        else LogManager.LogError("Reply of type ", type, " came before the login reply made the player record; it is dropped.");
    }

    /// <summary>
    /// Both flags must be true before anything is stored, so a failed login leaves the hall's
    /// earlier identity as it was.
    /// </summary>
    private void HandleWeixinLogin(GCWeixinLogin reply)
    {
        if (!reply.success)
        {
            CashServerHooks.ShowPrompt?.Invoke(WeChatLoginFailedText);
            return;
        }
        if (!reply.userInfoReqSuccess)
        {
            CashServerHooks.ShowPrompt?.Invoke(UserInfoFailedText);
            return;
        }
        var hall = Hall;
        hall.SetOpenId(reply.openid);
        hall.SetAccessToken(reply.access_token);
        hall.SetAvatar(reply.avatar);
        hall.SetNickName(reply.nickName);
        // This is the playerId that GCWeixinLogin declares itself; through a GCBase reference the
        // same name would give the common field instead.
        hall.SetPlayerID(reply.playerId);
        SendLoginMsg();
    }

    private static void HandleLogin(GCBallLogin reply)
    {
        // The record is built in full before it replaces the old one, so an exception here leaves
        // the hall with its previous record.
        var info = BallPlayerInfo.From(reply);
        var hall = Hall;
        // From here on WithRecord lets the other replies through.
        hall.playerInfo = info;
        hall.SortTaskList(info.taskList);
        if (ManagerMediator.SystemTimeManager is { } clock) clock.ServerTime = reply.serverTime;
        // Changes how OnNetworkError reacts: later failures only prompt, with no new "redPackInfo"
        // request and no message box.
        IsInitSuccess = true;
        // Comes last, so the record, the clock and the flag are set when the login model goes on.
        LoginModel.Instance.GotoLogin();
    }

    private void HandleSign(BallPlayerInfo info, GCSevenDaySign reply)
    {
        // The reply does not name its sign-in track, so signState decides: 7 means the red-coin
        // track, other values the cash track. The red-coin branch shows nothing itself; the window
        // and RefreshSevenSignSignal belong to HandleSignReward.
        if (Hall.signState == 7)
        {
            info.intData.redPackCoinSignDays = reply.signDays;
            info.intData.redPackCoinSignStatus = 1;
            SendSignReward(reply.signDays);
        }
        else
        {
            info.intData.cashSignDays = reply.signDays;
            info.intData.cashSignStatus = 1;
            HallSignals.RefreshTenSignSignal.Dispatch();
            CashServerHooks.ShowPrompt?.Invoke(SignSuccessText);
        }
        HallSignals.RefreshSignRedDotSignal.Dispatch();
    }

    private static void HandleSignReward(BallPlayerInfo info, GCSignReward reply)
    {
        // redPackCoin is the new total and is assigned, not added; reward is only the amount shown
        // in the window.
        info.longData.redPackCoin = reply.redPackCoin;
        OpenWindow(UIDefine.Name.GetCoinReward, ToInt(reply.reward), false);
        HallSignals.RefreshSevenSignSignal.Dispatch();
        HallSignals.TowerMainRedPacketMoneySignal.Dispatch(info.longData.redPackCoin);
    }

    private static void HandleWalletFreeReward(BallPlayerInfo info, GCWalletFreeReward reply)
    {
        // These are the wallet's values after the reward, so they overwrite the record. Adding
        // paperMoneyFree, which only goes to the window, would count the reward twice.
        info.intData.paperMoneyLevel = reply.paperMoneyLevel;
        info.longData.paperMoney = reply.paperMoney;
        info.intData.paperMoneyFreeCount = reply.paperMoneyFreeCount;
        info.timeData.paperMoneyFreeTime = reply.paperMoneyFreeTime;
        OpenWindow(UIDefine.Name.GetPaperCoin, ToInt(reply.paperMoneyFree), VideoType.PAPER_MONEY_FREE_VIDEO);
        HallSignals.RefreshWalletInfoSignal.Dispatch();
        HallSignals.RefreshWalletRedDotSignal.Dispatch();
    }

    private static void HandleWork(BallPlayerInfo info, GCWork reply)
    {
        ReplaceTasks(info, reply.taskList);
        Hall.ReSetOnlineTime();
        HallSignals.RefreshWorkViewSignal.Dispatch();
    }

    private static void HandleWorkOrPlanReward(BallPlayerInfo info, GCWorkOrPlanReward reply)
    {
        ReplaceTasks(info, reply.taskList);
        // Must be taken before the next line overwrites the old total. With 500 in the record and
        // 800 in the reply the gain is 300; one line later it would be 0.
        long gain = reply.paperMoney - info.longData.paperMoney;
        info.longData.paperMoney = reply.paperMoney;
        info.intData.paperMoneyLevel = reply.paperMoneyLevel;
        var signals = HallSignals;
        signals.RefreshPlanViewSignal.Dispatch();
        signals.RefreshWorkViewSignal.Dispatch();
        signals.RefreshWalletInfoSignal.Dispatch();
        signals.RefreshWalletRedDotSignal.Dispatch();
        CloseWindow(UIDefine.Name.GetPaperCoin);
        // The reply does not say whether a work or a plan was rewarded, so both effects get the
        // gain.
        signals.PlanRewardEffectSignal.Dispatch(ToInt(gain));
        signals.WorkRewardEffectSignal.Dispatch(ToInt(gain));
    }

    private static void HandleLevelUp(BallPlayerInfo info, GCLevelUp reply)
    {
        // The reply carries no grade, so the record counts one level per reply.
        info.intData.grade++;
        ReplaceTasks(info, reply.taskList);
        OpenWindow(UIDefine.Name.GetRedCoin, 10000, 4);
    }

    /// <summary>
    /// Stores the video counter for each type, then updates what that type affects. NORMAL and
    /// VIDEO_BUTTON leave the reply's wallet values and task list unused; PAPER_MONEY_FREE_VIDEO
    /// takes the wallet but not the tasks.
    /// </summary>
    private void HandleVideo(BallPlayerInfo info, GCVideo reply)
    {
        var signals = HallSignals;
        info.intData.videoCount = reply.videoCount;
        switch (reply.type)
        {
            case VideoType.TASK:
                CopyVideoWallet(info, reply);
                ReplaceTasks(info, reply.taskList);
                signals.RefreshWalletInfoSignal.Dispatch();
                CloseWindow(UIDefine.Name.GetPaperCoin);
                signals.RefreshPlanViewSignal.Dispatch();
                signals.RefreshWorkViewSignal.Dispatch();
                signals.PlanRewardEffectSignal.Dispatch(TaskVideoRewardEffect);
                signals.WorkRewardEffectSignal.Dispatch(TaskVideoRewardEffect);
                break;
            case VideoType.PAPER_MONEY_VIDEO:
                CopyVideoWallet(info, reply);
                ReplaceTasks(info, reply.taskList);
                signals.RefreshWalletInfoSignal.Dispatch();
                break;
            case VideoType.PAPER_MONEY_FREE_VIDEO:
                CopyVideoWallet(info, reply);
                signals.RefreshWalletInfoSignal.Dispatch();
                CloseWindow(UIDefine.Name.GetPaperCoin);
                break;
            case VideoType.NORMAL:
                // InvokeListener tries the typed listener first and gives it the whole reply; a
                // result listener runs only when no typed one is registered, and then receives
                // false.
                InvokeListener(MessageType.Video, reply, false);
                signals.RefreshWalletInfoSignal.Dispatch();
                break;
            case VideoType.VIDEO_BUTTON:
                // The stamp is server time, or 0 when there is no time manager. The reply has no
                // button counter, so the record counts it itself.
                Hall.SetTiXianTenVideoTime(ManagerMediator.SystemTimeManager?.ServerTime ?? 0);
                info.intData.videoButtonCount++;
                InvokeListener(MessageType.Video, reply, false);
                signals.RefreshWalletInfoSignal.Dispatch();
                signals.RefreshTiXianRedDotSignal.Dispatch();
                break;
        }
        signals.RefreshWalletRedDotSignal.Dispatch();
        // Runs for each video type, including those that invoke no listener, so a listener lasts
        // for one reply at most. A listener that registers a new one while it runs loses that one
        // here too.
        RemoveListener(MessageType.Video);
    }

    private void HandleWeChatCash(BallPlayerInfo info, GCWeChatCash reply)
    {
        var hall = Hall;
        // The open tab decides what was withdrawn, since the reply does not say. The switch
        // further down sorts tabs the same way, 1, 2 and the rest, so a new tab belongs in both.
        var kind = hall.curTiXianTabType switch
        {
            1 => CashOutType.REDMONEY,
            2 => CashOutType.LINGHUAQIAN,
            _ => CashOutType.PIGGY_BANK,
        };
        // Enum name and amount joined without a separator: tab 1 with platformMoney 30 reports
        // "REDMONEY30".
        string report = kind.ToString() + reply.platformMoney.ToString(CultureInfo.InvariantCulture);
        // permit is tested before success, so a withdrawal without a permit is reported as a
        // check, not as a failure. Both early returns leave the record unchanged.
        if (!reply.permit)
        {
            AllSDKManager.CashOutCheckReport(report);
            CashServerHooks.ShowPrompt?.Invoke(ManagerMediator.TextDict?.GetString(TextDictType.RedPacketShenHeZhong) ?? string.Empty);
            return;
        }
        if (!reply.success)
        {
            CashServerHooks.ShowPrompt?.Invoke(CashOutFailedText);
            AllSDKManager.CashOutFailReport(report);
            return;
        }
        CashServerHooks.ShowPrompt?.Invoke(ManagerMediator.TextDict?.GetString(TextDictType.CashAdvanceRecordSuccess) ?? string.Empty);
        switch (hall.curTiXianTabType)
        {
            case 1:
                AllSDKManager.CashOutSuccessReport(report);
                info.intListData.paymentList.Add(hall.curChargeID);
                // The reply carries no coin total, so the tier's cost is subtracted here and stops
                // at 0: with a cost of 3000, 5000 coins become 2000, and 2000 become 0.
                info.longData.redPackCoin = Math.Max(0L, info.longData.redPackCoin - TierRedCoins(hall.curSelectIndex));
                HallSignals.RefreshTiXianTab1Signal.Dispatch();
                break;
            case 2:
                AllSDKManager.CashOutSuccessReport(report);
                // Nothing in the record changes for this tab; its balance, LingHuaMoneyCents, is
                // taken from a LegalMoney reply.
                SendLegalMoney();
                break;
            default:
                if (hall.curWalletTiXianType == 1)
                {
                    AllSDKManager.CashOutSuccessReport(report);
                    info.intListData.paymentList.Add(1);
                }
                // Cleared after use, so a later wallet withdrawal is not recorded as type 1 by a
                // leftover value.
                hall.curWalletTiXianType = 0;
                HallSignals.RefreshWalletInfoSignal.Dispatch();
                break;
        }
        // Sent after the switch so that it carries the total already reduced for tab 1.
        HallSignals.TowerMainRedPacketMoneySignal.Dispatch(info.longData.redPackCoin);
        HallSignals.RefreshTiXianRedDotSignal.Dispatch();
    }

    /// <summary>The red coins a withdrawal tier costs; 0 (with a log line) when the table has no such tier.</summary>
    private static long TierRedCoins(int tierId)
    {
        // Null as well when there is no data manager. The caller has added the charge to
        // paymentList by then, so a missing row affects only the coins.
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateListRedCoin>(tierId);
        if (row == null)
        {
            LogManager.LogError("Withdrawal of red-coin tier ", tierId.ToString(CultureInfo.InvariantCulture), " has no table row; no red coins are taken.");
            return 0;
        }
        // Decimal keeps a fractional price exact: money 0.3 gives 0.3 * 10000 = 3000 coins.
        return (long)Math.Round((decimal)row.money * RedCoinsPerMoneyUnit);
    }

    /// <summary>
    /// Assigns totals, not increments, so applying the same reply again changes nothing. videoCount
    /// is left to HandleVideo.
    /// </summary>
    private static void CopyVideoWallet(BallPlayerInfo info, GCVideo reply)
    {
        info.intData.paperMoneyLevel = reply.paperMoneyLevel;
        info.longData.paperMoney = reply.paperMoney;
        info.intData.paperMoneyVideoCount = reply.paperMoneyVideoCount;
    }

    /// <summary>
    /// The server's list replaces the old one whole, and null becomes an empty list. Callers do
    /// this before their signals so that views find the sorted list.
    /// </summary>
    private static void ReplaceTasks(BallPlayerInfo info, List<BallPlayerInfo.Work>? tasks)
    {
        info.taskList = tasks ?? new();
        Hall.SortTaskList(info.taskList);
    }

    /// <summary>
    /// Clamps where a plain cast would wrap: 3,000,000,000 becomes 2,147,483,647 instead of a
    /// negative number.
    /// </summary>
    private static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>
    /// The parameters travel as boxed objects in the given order, so their order and exact types
    /// are a contract with the window; this is why amounts go through ToInt and are not passed as
    /// long.
    /// </summary>
    private static void OpenWindow(UIDefine.Name name, params object?[] parameters) =>
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name, ShowParams = parameters });

    private static void CloseWindow(UIDefine.Name name) => UISignalManager.Instance.CloseUISignal.Dispatch(name);
}
