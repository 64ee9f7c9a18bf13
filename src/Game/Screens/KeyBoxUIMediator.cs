using System.Globalization;
using Engine;
using Packages.Injection;

/// <summary>
/// The key box's mediator: registers the box, grants each opened box's prize at once (its icons fly to the top bar
/// only to show it), spends the key and gives 3 keys on the "ad" button.
/// </summary>
public class KeyBoxUIMediator : EventMediator
{
    public const string PrizeImageFolder = "MyImg/UI/TurnUI/";
    public const int RefillKeys = 3;

    [Inject]
    public KeyBoxUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameDefManager GameDefManager { get; set; } = null!;

    public override void OnRegister()
    {
        view.Init();
        model.UI_View_Dic.Add(UIName.KeyBoxUI, view);
        view.dispatcher.AddListener(KeyBoxUIView.Event_ReSetValueData, ReSetValueData);
        view.dispatcher.AddListener(KeyBoxUIView.Event_OnClick_AddAdKey, OnClick_AddAdKey);
        view.dispatcher.AddListener(KeyBoxUIView.Event_OnClickCloseBtn, OnClickCloseBtn);
    }

    public void ReSetValueData() => view.ReSetValueBack(model);

    public void OnClickCloseBtn() => view.ShowVisible(false);

    public void OnClick_AddAdKey() => OnClick_AddAdKey_Succ();

    public void OnClick_AddAdKey_Succ()
    {
        view.AdTimesLeft--;
        model.AddKeyBoxKeyNum(RefillKeys, "");
        view.ResetBtnConState(model);
    }

    /// <summary>
    /// Opens box <paramref name="index"/>, the <paramref name="ordinal"/>-th of the visit, with the draw
    /// <paramref name="roll"/>; false, with an error line and no key spent, when no reward row serves that ordinal.
    /// </summary>
    public bool OpenBox(int index, int ordinal, int roll)
    {
        var row = GameDefManager.GetKeyBoxDefs().FirstOrDefault(d => d.minCount <= ordinal && ordinal <= d.maxCount);
        if (row == null)
        {
            EngineLog.LogError("[KeyBoxUI] no reward-box row serves box " + ordinal.ToString(CultureInfo.InvariantCulture) + "; the box stays closed");
            return false;
        }
        var (type, amount) = PickPrize(row, roll);
        GetReward(index, type, amount);
        return true;
    }

    /// <summary>The prize of a draw of 0 to 99: the weights are thresholds on their running sum, not shares.</summary>
    public static (int Type, int Amount) PickPrize(KeyBoxDef row, int roll)
    {
        if (roll < row.weight1) return (row.type1, row.number1);
        if (roll < row.weight1 + row.weight2) return (row.type2, row.number2);
        return (row.type3, row.number3);
    }

    public void GetReward(int index, int type, int amount)
    {
        var slot = new KeyBoxItem { state = 1, num = amount };
        string icon = type switch { 1 => "TurnUI_ColorBall", 2 => "TurnUI_Bomb", 3 => "TurnUI_Coin", _ => "" };
        if (icon.Length > 0)
        {
            slot.iconName = icon;
            slot.iconPath = PrizeImageFolder + icon;
        }
        TurnUIMediator.Grant(model, type, amount);
        model.SetKeyBoxList(index, slot, "");
        var fly = new FlyEffectData(Math.Min(amount, 10), view.GetVluePosition(index), "coin", 100f, 0.8f);
        fly.SetImg(slot.iconName, slot.iconPath);
        dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, fly);
        model.AddKeyBoxKeyNum(-1, "");
        view.ResetBtnConState(model);
    }
}
