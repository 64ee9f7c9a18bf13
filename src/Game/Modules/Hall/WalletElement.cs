/*
 * Shows one cash-out tier and answers its button. The wallet's list calls Refresh with the window
 * and a tier number counted from 1, which hooks up the button and writes the row out of the hall
 * model's walletCashData. A tap reads that row again and ends in a prompt or, for tier 1 alone, in
 * a cash request.
 */
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>One cash-out tier of the wallet window. Only the first tier pays out (once); the others tell the player to queue.</summary>
public class WalletElement : AutoInjectUI
{
    public const string NotReachedText = "未达到提现条件";
    public const string AlreadyPaidText = "已提现";
    public const string QueueText = "提现人数较多，排队申请中";
    public const string LevelText = "{0}级可提";
    public const string AmountText = "{0:0.##}元";

    [AutoUIInject] public SceneObject? Level;
    [AutoUIInject] public Image? Icon;
    [AutoUIInject] public EventTriggerListener? CashBtn;
    [AutoUIInject] public Text? CashText;

    [NonSerialized] public WalletUIView? walletView;

    /// <summary>The tier's position, from 1.</summary>
    [NonSerialized] public int index;

    public void Refresh(WalletUIView view, int tierIndex)
    {
        walletView = view;
        index = tierIndex;
        // Set by key, so refreshing the same element again overwrites its handler instead of
        // adding another.
        if (CashBtn != null && ViewEventTriggerActions != null) ViewEventTriggerActions[CashBtn] = CashBtnEvent;
        ShowTier();
    }

    /// <summary>Writes the tier's level and amount on its row, so that the tiers do not all read alike.</summary>
    private void ShowTier()
    {
        var tiers = TowerModel.Instance.walletCashData;
        // Tier 1 is row 0. A number outside the list leaves the texts as they were.
        if (index < 1 || index > tiers.Count) return;
        var row = tiers[index - 1];
        if (Level?.GetComponentInChildren<Text>() is { } level) level.Content = string.Format(CultureInfo.InvariantCulture, LevelText, row.level);
        if (CashText != null) CashText.Content = string.Format(CultureInfo.InvariantCulture, AmountText, row.money);
    }

    /// <summary>
    /// The checks run in order: level, then tier, then payment. A player below the level of tier 3
    /// is therefore told the condition is not reached, and sees the queue text only once the level
    /// is high enough.
    /// </summary>
    public void CashBtnEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        var model = TowerModel.Instance;
        if (model.playerInfo is not { } info || index < 1 || index > model.walletCashData.Count) return;
        var row = model.walletCashData[index - 1];
        if (info.intData.paperMoneyLevel < row.level)
        {
            WalletUIView.Prompt(NotReachedText);
            return;
        }
        if (index != 1)
        {
            WalletUIView.Prompt(QueueText);
            return;
        }
        // A 1 in paymentList marks the first tier as paid, which keeps it to a single payout.
        if (info.intListData.paymentList.Contains(1))
        {
            WalletUIView.Prompt(AlreadyPaidText);
            return;
        }
        model.curWalletTiXianType = 1;
        MessageManager.Instance?.SendWeChatCash(1);
    }
}
