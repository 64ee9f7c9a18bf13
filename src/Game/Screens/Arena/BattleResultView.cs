using System.Globalization;
using Engine;
using Engine.UI;

namespace RedArena;

/// <summary>The outcome of an attack: the win or the loss group and the amount won.</summary>
public class BattleResultView : ArenaBaseView
{
    public const string AmountFormat = "+{0:F}元";

    public Button? closeButton;
    public SceneObject? lossGroup;
    public SceneObject? winGroup;
    public Text? amountText;

    public void Init()
    {
        closeButton?.OnClick.AddListener(Close);
        SetAmount(ArenaConsts.MemberStateLoss, 0);
    }

    /// <summary>The win group for a won fight (state 1), the loss group for any other state, and the amount.</summary>
    public void SetAmount(int state, double amount)
    {
        bool won = state == ArenaConsts.MemberStateWin;
        winGroup?.SetActive(won);
        lossGroup?.SetActive(!won);
        if (amountText != null) amountText.Content = string.Format(CultureInfo.InvariantCulture, AmountFormat, amount);
    }
}
