using System.Globalization;
using Engine.UI;

namespace RedArena;

/// <summary>Tells the player who robbed them and how much; its detail button opens the home panel on the defense records.</summary>
public class DefenseNoticeView : ArenaBaseView
{
    public const string noticePattern = "您在世界抢夺中被用户{0}抢走了{1:F}元";

    public Button? closeButton;
    public Button? detailButton;
    public Text? noticeText;

    public void Init()
    {
        closeButton?.OnClick.AddListener(() =>
        {
            Close();
            RaiseOnContext(ArenaEventType.SetRevangeActive);
        });
        detailButton?.OnClick.AddListener(() => RaiseOnContext(ArenaEventType.DefenseRecordOpenReq));
        SetNotice("");
    }

    public void SetNotice(string text)
    {
        if (noticeText != null) noticeText.Content = text;
    }

    public void SetNotice(string user, double amount) => SetNotice(string.Format(CultureInfo.InvariantCulture, noticePattern, user, amount));
}
