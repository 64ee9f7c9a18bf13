using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK.RedPacket;

namespace com.zorvane.Context.Game.RedPacket;

// Polling for random red packets, opening them, the last withdrawal and the red-packet windows.
public sealed partial class RedPacketModel
{
    /// <summary>Text form of a withdrawal's creation time: the time in China (UTC+8) whatever the device's zone.</summary>
    private static readonly DateTime ChinaEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// The polling step. Without a held red packet it asks for one ("redPackRand") once the current interval has
    /// passed since the last positive random reply; with one held, and while the hall lets it, the wait-open panel
    /// opens by itself at most once per 30 s.
    /// </summary>
    public void CheckRedPacket()
    {
        if (!_isInit) return;
        long now = Now;
        if (!IsHaveRedCash)
        {
            if (CurRedPacketInterval * 1000f > now - _lastCashADTime) return;
            RedPacketHandleMessage.SendRedPackRandMsg();
            return;
        }
        if (!TowerModel.Instance.isShowRedCoinView) return;
        if (_waitOpenTriggerInterval * 1000f < now - _curRedTriggerTime)
        {
            GetADHandler(true);
            _curRedTriggerTime = now;
        }
    }

    /// <summary>
    /// The "redPackRand" reply. A positive one restarts the success interval and lets the hall button announce the
    /// packet (or, for the daily sign-in, opens it at once); a negative one retries in 10 s. The daily branch is taken
    /// only while the daily sign-in's listener is registered: an error reply in between drops that listener, and the
    /// flag it left set is cleared instead of opening a packet nobody asked for.
    /// </summary>
    public void HandleRedPackRanMsg(GCRedPackRand reply)
    {
        IsHaveRedCash = reply.redPackExist;
        var messages = MessageManager.Instance;
        if (OpenRedIsByDailySign && messages?.HasResultListener(DailyGetRedListener) != true)
        {
            LogManager.LogWarning("The daily sign-in's red-packet request lost its listener; its reply is handled as a normal one.");
            OpenRedIsByDailySign = false;
        }
        if (IsHaveRedCash)
        {
            CurRedPacketInterval = _successRedPacketInterval;
            _curRedTriggerTime = _lastCashADTime = Now;
            if (OpenRedIsByDailySign)
            {
                RedPacketHandleMessage.SendRedPackGainMsg();
                AnswerDailySign(messages!, true);
                return;
            }
            ShowWaitOpen(false);
        }
        else
        {
            CurRedPacketInterval = _failedRedPacketInterval;
            if (OpenRedIsByDailySign)
            {
                AnswerDailySign(messages!, false);
                return;
            }
            NoRedPackCheck();
        }
        if (isQiPao)
        {
            isQiPao = false;
            Signals.IdiomRewardRequestADSignal.Dispatch(IsHaveRedCash);
            Signals.IdiomRewardRequestADSignal.RemoveAllListeners();
        }
    }

    private void AnswerDailySign(MessageManager messages, bool isRight)
    {
        messages.InvokeListener<GCBase>(DailyGetRedListener, null, isRight);
        messages.RemoveListener(DailyGetRedListener);
        OpenRedIsByDailySign = false;
    }

    /// <summary>No red packet on the server: one 10-second countdown (a new one replaces a running one) leads to the next check.</summary>
    public void NoRedPackCheck()
    {
        LogManager.LogWarning("server return no have redpacket, request again");
        var countDown = CountDownTimeManager.Instance;
        countDown.RemoveFromTimeCalc(NoRedPacketCountDownName);
        countDown.AddEveryDelegateToTimeCalc(NoRedPacketCountDownName, NoRedPacketRetrySeconds, remaining =>
        {
            if (remaining <= 0) CheckRedPacket();
        });
    }

    /// <summary>Asks for a random red packet for the bubble or the daily sign-in; <paramref name="action"/> hears whether one is now held.</summary>
    public void RequestAD(Action<bool> action, bool _isQiPao)
    {
        if (OpenRedIsByDailySign)
        {
            MessageManager.Instance?.AddListener(DailyGetRedListener, action);
        }
        else
        {
            isQiPao = _isQiPao;
            Signals.IdiomRewardRequestADSignal.AddListener(action);
        }
        RedPacketHandleMessage.SendRedPackRandMsg();
    }

    public void GetADHandler(bool isClick) => ShowWaitOpen(isClick);

    /// <summary>A click opens the wait-open panel (and clears the native slot); the hall button refreshes either way, announcing the packet when not clicked.</summary>
    public void ShowWaitOpen(bool isClick)
    {
        if (isClick)
        {
            OpenRedPacketUIView(OpenRedPacketPanelType.WaitOpenPanel, 0f, true);
            TowerModel.Instance.CleanNative();
        }
        RefreshState(false, !isClick);
    }

    /// <summary>Opens the red-packet window at a panel; the wait-open panel without a held packet only checks for one.</summary>
    public void OpenRedPacketUIView(OpenRedPacketPanelType type, float num, bool isNormal)
    {
        if (type == OpenRedPacketPanelType.WaitOpenPanel && !IsHaveRedCash)
        {
            CheckRedPacket();
            return;
        }
        IsNormalSub = isNormal;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
        {
            UIName = UIDefine.Name.RedPacketMain,
            ShowParams = new object?[] { type, num },
        });
    }

    public void OpenCashView(bool isOpenTiXianByMakeMoeny)
    {
        OpenTiXianByMokeMoney = isOpenTiXianByMakeMoeny;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.RedPacketTiXian });
    }

    /// <summary>Refreshes the hall's red-packet button (always re-reading it), once the client has started.</summary>
    public void RefreshState(bool isRefreshButton, bool isCanPlayRedPacketAnimation)
    {
        if (!_isInit) return;
        Signals.RedPacketMainUIRefreshSignal.Dispatch(new RedPacketButtonParameter
        {
            IsCanPlayRedPacketAnimation = isCanPlayRedPacketAnimation,
            IsRefreshButton = true,
        });
    }

    // --- Opening ---

    /// <summary>The opening was paid for (or was the free first one): "redPackGain" goes out and the close counter starts again.</summary>
    public void OpenRedPacketShowVideoSuccess()
    {
        LogManager.LogWarning("showVideoSuccess");
        RedPacketHandleMessage.SendRedPackGainMsg();
        CloseRedPacketNums = 0;
    }

    /// <summary>The "redPackGain" reply: the new balance and the opened panel with the amount.</summary>
    public void HandleRedPackGainMsg(GCRedPackGain reply)
    {
        IsHaveRedCash = reply.redPackExist;
        SetPlayerMoneyCents(reply.redPackTotal);
        ShowHaveOpen(reply.amount / 100f);
        Signals.IdiomRewardGainSignal.Dispatch();
        Signals.IdiomRewardGainSignal.RemoveAllListeners();
    }

    /// <summary>Shows an opened red packet of <paramref name="moneyNum"/> whole units, opening the red-packet window when it is not shown.</summary>
    public void ShowHaveOpen(float moneyNum)
    {
        // A window that opens for it shows the opened panel itself; only one already shown is told to show it, so a
        // cached window (shown at once) does not show it twice.
        if (!UIModel.Instance.IsUIActive(UIDefine.Name.RedPacketMain)) OpenRedPacketUIView(OpenRedPacketPanelType.HaveOpenPanel, moneyNum, true);
        else Signals.RedPacketOpenHaveOpenPanelSignal.Dispatch(moneyNum);
        RefreshState(true, true);
    }

    // --- Withdrawal record and card orders ---

    /// <summary>The "redPackDrawRecord" reply: the last withdrawal, shown when the player asked for it.</summary>
    public void HandleRedPackDrawRecordMessage(GCRedPackDrawRecord reply)
    {
        IsHaveDrawRecord = reply.recordExist;
        if (reply.recordExist)
        {
            LastCashRecord ??= new CashRecord();
            LastCashRecord.cashDate = CashDate(reply.createTime);
            LastCashRecord.cashNum = reply.amount;
            LastCashRecord.cashID = reply.orderId;
            LastCashRecord.isShenHe = reply.completed;
            RefreshState(true, true);
            if (IsDrawCashView) OpenRedPacketUIView(OpenRedPacketPanelType.RecordInfoPanel, 0f, true);
            return;
        }
        if (IsDrawCashView) UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.RedPacketTiXianJiLu });
    }

    /// <summary>
    /// A creation time in server milliseconds as the current culture's default date-and-time text, at UTC+8
    /// whatever the device's zone; a time out of the calendar's range gives the epoch.
    /// </summary>
    public static string CashDate(long createTime)
    {
        var date = createTime is >= 0 and <= 250_000_000_000_000L ? ChinaEpoch.AddMilliseconds(createTime) : ChinaEpoch;
        return date.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The card cash order's reply: without a record the gift card is paid for with a full purse.</summary>
    public void HandleRedPackMoenyOrderMessage(GCRedPackMoneyOrder order)
    {
        if (order.recordExist)
        {
            // The server has no order left for the player: nothing is paid, and the card order is no longer pending.
            IsNotNormalHaveSub = false;
            UISignalManager.Instance.ShowPromptSignal.Dispatch(RedPacketMainUIView.SubmitFailedText);
            return;
        }
        var economy = MainLogicModel.Instance;
        economy.CostCoin(economy.MaxRealCoin);
        MainLogicSignalManager.Instance.ViewSignalManager.RefreshGiftCardSignal.Dispatch();
        economy.IsCanGetMaxCoin = false;
        Signals.RedPacketReceiveNotNormalSubResultSignal.Dispatch();
    }

    /// <summary>A close of the wait-open panel; every third close asks for one interstitial, except while the role's red-packet count is 3.</summary>
    public void SetCloseRedPacketNums()
    {
        CloseRedPacketNums++;
        if (CloseRedPacketNums < 3 || Role?.RedPacketNum == 3) return;
        CloseRedPacketNums = 0;
        TowerModel.Instance.ShowInterstitialAd(null, null, "show", "closeRed");
    }
}
