/*
 * Keeps login notices loaded from JSON and filters them by integer flag into a fresh list per
 * call, in stored order.
 */
namespace com.zorvane.Common;

/// <summary>The notices shown before and after login.</summary>
[Serializable]
public class AfficheConfig : JsonData
{
    public bool IsShowBeforeLogin;
    public List<NoticeInfo>? _loginNoticeinfos;

    public List<NoticeInfo> GetBeforeLoginNoticeInfos() => Notices(1);

    public List<NoticeInfo> GetAferLoginNoticeInfos() => Notices(0);

    /// <summary>
    /// A null list yields an empty result; a notice flagged 2, say, matches neither 1 nor 0 and
    /// appears in neither list.
    /// </summary>
    private List<NoticeInfo> Notices(int isBeforeLogin) =>
        (_loginNoticeinfos ?? new List<NoticeInfo>()).Where(n => n.IsBeforeLogin == isBeforeLogin).ToList();

    [Serializable]
    public class NoticeInfo
    {
        public int Index;
        public string Name = string.Empty;
        public string Content = string.Empty;
        public int IsGongHao;
        public int IsBeforeLogin;
    }
}
