/*
 * Shows the attack list and the success total that the mediator passes in with each arena state,
 * starting from an empty list and a total of 0.
 */
using System.Globalization;
using Duv.Util;
using Engine.UI;

namespace RedArena;

/// <summary>The player's attacks with the count of successful robberies; closing it goes back to the home panel.</summary>
public class AttackHistoryView : ArenaBaseView
{
    public const string noticePattern = "抢夺成功总次数:{0}";

    public Button? closeButton;
    public UIList? attackRecordList;
    public Text? noticeText;

    public void Init()
    {
        Reset();
        // The panel does not close itself: the mediator answers this event by opening the home
        // panel and closing the others, this one included.
        closeButton?.OnClick.AddListener(() => RaiseOnContext(ArenaEventType.HomeOpenReq));
    }

    public void Reset()
    {
        attackRecordList?.RemoveAll();
        SetTotalAttacks(0);
    }

    public void SetAttackRecords(IEnumerable<ArenaMemberInfo> records) => attackRecordList?.ReplaceAll2(records.Cast<object?>().ToList());

    public void SetTotalAttacks(int total)
    {
        if (noticeText != null) noticeText.Content = string.Format(CultureInfo.InvariantCulture, noticePattern, total);
    }
}
