using System.Globalization;
using Duv.Util;
using Engine;
using Engine.UI;

namespace RedArena;

/// <summary>
/// One arena player or fight in a list: the user's name, the balance, bonus and loss, the look of its state, and an
/// attack button that asks to attack the entry as a target or a defense record (<see cref="recordType"/>).
/// </summary>
public class TargetListItemView : Script, IItemRenderer
{
    public const string UserNameFormat = "用户{0}";
    public const string BalanceFormat = "{0:F}元";
    public const string BonusFormat = "+{0:F}元";
    public const string LossFormat = "-{0:F}元";

    public Text? userNameText;
    public Text? balanceText;
    public Text? bonusText;
    public Text? lossText;
    /// <summary>Its children are the looks of the states 0, 1 and 2.</summary>
    public SceneObject? stateGroup;
    public Button? attackButton;
    /// <summary><see cref="ArenaConsts.RecordTypeTarget"/> for target items, <see cref="ArenaConsts.RecordTypeDefense"/> for defense items.</summary>
    public int recordType = ArenaConsts.RecordTypeTarget;

    [NonSerialized] private ArenaMemberInfo? member;

    /// <summary>The entry shown; setting it refreshes the item.</summary>
    public object? data
    {
        get => member;
        set
        {
            member = value as ArenaMemberInfo;
            UpdateVisuals();
        }
    }

    protected override void Awake() => attackButton?.OnClick.AddListener(OnAttack);

    /// <summary>Shows the entry; an item without one shows nothing new.</summary>
    public void UpdateVisuals()
    {
        if (member?.source is not { } entry) return;
        if (userNameText != null) userNameText.Content = string.Format(CultureInfo.InvariantCulture, UserNameFormat, member.displayUsername);
        if (balanceText != null) balanceText.Content = string.Format(CultureInfo.InvariantCulture, BalanceFormat, entry.balance);
        if (bonusText != null) bonusText.Content = string.Format(CultureInfo.InvariantCulture, BonusFormat, entry.bonus);
        if (lossText != null) lossText.Content = string.Format(CultureInfo.InvariantCulture, LossFormat, entry.loss);
        if (stateGroup == null) return;
        for (int i = 0; i < stateGroup.Transform.ChildCount; i++) stateGroup.Transform.GetChild(i).SceneObject.SetActive(i == entry.state);
    }

    /// <summary>Asks to attack the entry shown now, as (record type, record id).</summary>
    private void OnAttack()
    {
        var dispatcher = InjectionUtils.GetContextDispatcher();
        if (dispatcher == null)
        {
            EngineLog.LogWarning("[RedArena] no ball-scene context; the attack is not asked for");
            return;
        }
        dispatcher.Dispatch(ArenaEventType.AttackReq, new List<object?> { recordType, member?.id });
    }
}
