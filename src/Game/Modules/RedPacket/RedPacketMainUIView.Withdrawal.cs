using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.UI;
using com.zorvane.SDK.RedPacket;
using Engine;
using Packages.Tweening;

namespace com.zorvane.Context.Game.RedPacket;

// The withdrawal road of the red-packet window: the balance tip, the fill-in panel, the submission and its result,
// the submitted panel and the record panel.
public partial class RedPacketMainUIView
{
    /// <summary>What the player sees when the server refuses a withdrawal or a card order.</summary>
    public const string SubmitFailedText = "提交失败！";

    /// <summary>
    /// The tip step of an amount in whole units (0 stands for the withdrawal threshold): a balance that covers it goes
    /// on to the fill-in panel, which then withdraws exactly that amount; a smaller one shows the tip with the amount.
    /// </summary>
    public void OpenCashTips(int limit)
    {
        if (limit == 0) limit = Model.CanGetCashLimit;
        // The amount checked here is the one the fill-in panel shows and submits.
        _money = limit;
        if (Model.PlayerMoneyCents >= (long)limit * 100)
        {
            ShowFillInfo();
            return;
        }
        SetText(TipMoneyNumMax, TextDictType.RedPacketCashTip3, limit);
        SetActive(TipPanelMask, true);
        ObjShowAnim(TipPanel, true);
    }

    /// <summary>The tip's close: it pops out, then its mask goes and the window closes.</summary>
    public void CloseCashTips() => PopOutThenClose(TipPanel, () => SetActive(TipPanelMask, false));

    /// <summary>The fill-in panel: account, real name and phone for a withdrawal of the amount, or for a gift card of that value.</summary>
    public void ShowFillInfo()
    {
        var row = Model.IsNormalSub ? TextDictType.WinRealMoneyText5 : TextDictType.WinRealMoneyText6;
        LanguageManager.SetText(FillInfoMoneyNumMax, Texts?.GetString(row, MoneyText(_money)) ?? string.Empty);
        SetActive(FillInfoPanelMask, true);
        ObjShowAnim(FillInfoPanel, true);
    }

    /// <summary>The submitted panel.</summary>
    public void ShowSubInfo()
    {
        SetActive(SubInfoPanelMask, true);
        ObjShowAnim(SubInfoPanel, true);
    }

    /// <summary>
    /// The submit button. Nothing while a submission of the same kind waits for its reply; each empty field prompts its
    /// row, account first. A withdrawal asks for the amount of the fill-in panel in cents; a card order for the card's
    /// value. The account is kept for the submitted panel; none of the three fields is logged.
    /// </summary>
    public void OnSubInfoHandle()
    {
        var model = Model;
        if (model.IsNormalSub ? model.IsHaveSub : model.IsNotNormalHaveSub) return;
        string account = FillInfoInputAcount?.Text ?? string.Empty;
        string name = FillInfoInputName?.Text ?? string.Empty;
        string phone = FillInfoInputPhone?.Text ?? string.Empty;
        if (!StringUtils.HasText(account)) { Prompt(TextDictType.RedPacketCashTip6); return; }
        if (!StringUtils.HasText(name)) { Prompt(TextDictType.RedPacketCashTip7); return; }
        if (!StringUtils.HasText(phone)) { Prompt(TextDictType.RedPacketCashTip8); return; }
        _alipayAccount = account;
        if (model.IsNormalSub)
        {
            model.IsHaveSub = true;
            RedPacketHandleMessage.SendRedPackDrawMsg(WithdrawalCents, account, name, phone);
            return;
        }
        model.IsNotNormalHaveSub = true;
        RedPacketHandleMessage.SendRedPackMoneyCashOrder(MainLogicModel.Instance.ShopCardNum * 100, name, phone, account);
    }

    /// <summary>The amount of the fill-in panel in whole cents.</summary>
    public int WithdrawalCents => (int)Math.Round((decimal)_money * 100m, MidpointRounding.AwayFromZero);

    /// <summary>
    /// A withdrawal's reply (the balance already taken from it): accepted, the submitted panel shows the account, the
    /// order id and the new balance and the record is asked for again; refused, a prompt and the fill-in panel stays.
    /// </summary>
    public void ReceiveSubResult(GCRedPackDraw reply)
    {
        Model.IsHaveSub = false;
        if (reply.success)
        {
            SetActive(FillInfoPanelMask, false);
            ShowSubInfo();
            SetText(SubInfoPanelAccount, TextDictType.RedPacketCashTip4, _alipayAccount);
            LanguageManager.SetText(SubInfoPanelId, reply.orderId ?? string.Empty);
            RedPacketHandleMessage.SendRedPackDrawRecordMsg(false);
            SetText(OpenedTotalMoneyNum, TextDictType.RedPacketBalance, Model.PlayerMoneyText);
        }
        else UISignalManager.Instance.ShowPromptSignal.Dispatch(SubmitFailedText);
        Model.RefreshState(true, true);
    }

    /// <summary>A card order's reply: the submitted panel shows the account and the player's id without its package.</summary>
    public void ReceiveSubResult()
    {
        Model.IsNotNormalHaveSub = false;
        LanguageManager.SetText(SubInfoPanelAccount, _alipayAccount);
        LanguageManager.SetText(SubInfoPanelId, PlayerIdWithoutPackage(MessageManager.Instance?.PlayerId));
        ShowSubInfo();
        Model.RefreshState(true, true);
    }

    /// <summary>The id up to (not including) its last "-"; an id without one is kept whole.</summary>
    public static string PlayerIdWithoutPackage(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId)) return string.Empty;
        int dash = playerId.LastIndexOf('-');
        return dash < 0 ? playerId : playerId[..dash];
    }

    /// <summary>Closes the shown fill-in, submitted or record panel: it pops out, then its mask goes and the window closes.</summary>
    public void CloseInfo()
    {
        Close(FillInfoPanelMask, FillInfoPanel);
        Close(SubInfoPanelMask, SubInfoPanel);
        Close(RecordInfoPanelMask, RecordInfoPanel);

        void Close(SceneObject? mask, SceneObject? panel)
        {
            if (mask is { ActiveSelf: true }) PopOutThenClose(panel, () => SetActive(mask, false));
        }
    }

    /// <summary>The last withdrawal: its order id, date and amount, marked under review until the server reports it completed.</summary>
    public void OpenCashRecord()
    {
        if (Model.LastCashRecord is not { } record) return;
        SetActive(RecordInfoPanelMask, true);
        ObjShowAnim(RecordInfoPanel, true);
        SetText(RecordInfoID, TextDictType.RedPacketRecordId, record.cashID);
        SetText(RecordInfoDate, TextDictType.RedPacketRecordDate, record.cashDate);
        SetText(RecordInfoCash, TextDictType.RedPacketRecordMoney, RedPacketModel.FormatCents(record.cashNum));
        SetActive(RecordInfoShenHe, !record.isShenHe);
    }

    private static void Prompt(TextDictType row) => UISignalManager.Instance.ShowPromptSignal.Dispatch(Texts?.GetString(row) ?? string.Empty);
}
