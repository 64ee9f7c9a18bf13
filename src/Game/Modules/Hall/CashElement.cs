using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// One withdrawal tier of the withdrawal screen: its amount in yuan, a highlight while it is the chosen tier, the
/// "new player" mark of the first red-coin tier, the withdrawn stamp and, for the two small red-coin tiers, how many
/// of their five withdrawals are left. A click chooses the tier, once the tiers below it have been withdrawn.
/// </summary>
public class CashElement : AutoInjectUI
{
    public const string MoneyFormat = "{0}元";
    public const string RemainFormat = "剩{0}次";
    public const string LowerTierFirstText = "请先提现上一档位";
    public const int SmallTierWithdrawals = 5;

    [AutoUIInject] public Image? Icon;
    [AutoUIInject] public EventTriggerListener? Btn;
    [AutoUIInject] public SceneObject? Newer;
    [AutoUIInject] public SceneObject? Already;
    [AutoUIInject] public LinkImageText? Num;
    [AutoUIInject] public SceneObject? CountObj;
    [AutoUIInject("CountObj/RemainCount")] public LinkImageText? RemainCount;
    [NonSerialized] public int tabType;
    [NonSerialized] public int index;

    /// <summary>Sprites of the chosen and the other tiers, given by the template.</summary>
    public Engine.Rendering.Sprite? SelectedSprite;
    public Engine.Rendering.Sprite? NormalSprite;

    /// <summary>Shows tier <paramref name="tier"/> (from 1) of tab <paramref name="tab"/> and keeps both for the click.</summary>
    public void Refresh(int tier, int tab)
    {
        index = tier;
        tabType = tab;
        var model = TowerModel.Instance;
        var data = ManagerMediator.DataManager;
        float? money = tab == 1 ? data?.GetTableData<TableTemplateListRedCoin>(tier)?.money : data?.GetTableData<TableTemplateListPocketMoney>(tier)?.money;
        if (Num != null) Num.Content = money is { } m ? string.Format(CultureInfo.InvariantCulture, MoneyFormat, m) : string.Empty;
        if (Icon != null && (tier == model.curSelectIndex ? SelectedSprite : NormalSprite) is { } sprite) Icon.Sprite = sprite;

        bool small = tab == 1 && tier <= 2;
        int withdrawn = tab != 1 ? 0 : tier == 1 ? model.GetTiXianFirstCount() : tier == 2 ? model.GetTiXianSecondCount() : Paid(model, tier) ? 1 : 0;
        SceneObjectHelper.SetActiveSilent(Newer, tab == 1 && tier == 1 && withdrawn == 0);
        SceneObjectHelper.SetActiveSilent(Already, tab == 1 && (small ? withdrawn >= SmallTierWithdrawals : withdrawn > 0));
        SceneObjectHelper.SetActiveSilent(CountObj, small && withdrawn < SmallTierWithdrawals);
        if (RemainCount != null && small) RemainCount.Content = string.Format(CultureInfo.InvariantCulture, RemainFormat, SmallTierWithdrawals - withdrawn);
        if (Btn != null) Btn.OnClickDelegate = (_, _) => ClickEvent();
    }

    // Whether the player's withdrawals hold the charge id of this red-coin tier.
    private static bool Paid(TowerModel model, int tier)
    {
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateListRedCoin>(tier);
        return row != null && model.playerInfo?.intListData.paymentList?.Contains(row.chargeID) == true;
    }

    public void ClickEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        var model = TowerModel.Instance;
        var signals = TowerSignalManager.Instance.ViewSignalManager;
        if (tabType == 1)
        {
            int first = model.GetTiXianFirstCount();
            int second = model.GetTiXianSecondCount();
            if (index == 1)
            {
                if (first >= 5) return;
            }
            else if (index == 2)
            {
                if (first <= 4)
                {
                    Prompt(LowerTierFirstText);
                    return;
                }
                if (second >= 5) return;
            }
            else if (first <= 4 || second <= 4 || index > 3)
            {
                Prompt(LowerTierFirstText);
                return;
            }
            signals.RefreshCashListSignal.Dispatch();
            return;
        }
        model.curSelectIndex = index;
        model.curChargeID = ManagerMediator.DataManager?.GetTableData<TableTemplateListPocketMoney>(index)?.chargeID ?? 0;
        signals.RefreshCashListSignal.Dispatch();
    }

    private static void Prompt(string text) => UISignalManager.Instance.ShowPromptSignal.Dispatch(text);
}
