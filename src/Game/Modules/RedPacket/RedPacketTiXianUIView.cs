using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>
/// The withdrawal window: the withdrawable balance, the amounts offered (100 and 200), the current language's methods
/// to choose from, the withdraw button (which checks the balance against the amount in the red-packet window) and
/// the record button.
/// </summary>
public class RedPacketTiXianUIView : RedPacketBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Quit;
    [AutoUIInject] public EventTriggerListener? TiXianBtn;
    [AutoUIInject] public EventTriggerListener? TiXianJiLu;
    [AutoUIInject] public Text? Money;
    [AutoUIInject("SelectMoney?", 0, 2)] public RedPacketTiXianMoney[]? Moneys;
    [AutoUIInject("SelectMoney?", 0, 2)] public EventTriggerListener[]? SelectMoney;
    [AutoUIInject] public PayMethodScrollView? ScrollView;

    /// <summary>The chosen amount in whole units.</summary>
    [NonSerialized] public int SelectMoneyNum = 100;

    /// <summary>The amounts offered; the template holds one amount button for each.</summary>
    [NonSerialized] public int[] _moneys = { 100, 200 };

    /// <summary>The chosen method (it is not sent to the server).</summary>
    [NonSerialized] public int SelectMethodIndex;

    [NonSerialized] public List<string> _templates = new();

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        _templates = TableTemplateWithdrawal.LanguageWithdrawalTemplates.TryGetValue(LanguageManager.LanguageType, out var names)
            ? names
            : new List<string>();
        SelectMoneyEvent(0);
        SetMoney(Model.PlayerMoney);
        RefreshMethod();
        if (Model.OpenTiXianByMokeMoney) UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.MakeMoney);
    }

    /// <summary>The balance line.</summary>
    public void SetMoney(float amount) =>
        LanguageManager.SetText(Money, ManagerMediator.TextDict?.GetString(TextDictType.CashOutText, RedPacketMainUIView.MoneyText(amount)) ?? string.Empty);

    /// <summary>Chooses the amount of the button at <paramref name="index"/>; every face shows whether it is the chosen one.</summary>
    public void SelectMoneyEvent(int index)
    {
        if (index < 0 || index >= _moneys.Length) return;
        SelectMoneyNum = _moneys[index];
        if (Moneys == null) return;
        for (int i = 0; i < Moneys.Length && i < _moneys.Length; i++) Moneys[i]?.Refresh(i == index, _moneys[i]);
    }

    /// <summary>Builds the method list again (after a new choice every element shows it).</summary>
    public void RefreshMethod() => ScrollView?.Init(this, _templates);

    /// <summary>The withdraw button: the red-packet window checks the balance against the chosen amount.</summary>
    public void TiXianEvent() => Model.OpenRedPacketUIView(OpenRedPacketPanelType.TipPanel, SelectMoneyNum, true);

    /// <summary>The amount as its face writes it.</summary>
    public static string AmountText(int amount) => ((float)amount).ToString(CultureInfo.InvariantCulture);
}
