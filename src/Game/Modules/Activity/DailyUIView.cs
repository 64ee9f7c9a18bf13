using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Activity;

/// <summary>
/// The seven-day sign-in window: one card per day of the sign-in table with its reward, the days signed, the days
/// left to the next red packet and the sign button, grey with "明日再来" once today is signed. Signing an item day
/// opens the reward-received window with the day's item; a red-packet day opens the red-packet window when the
/// client holds red cash and otherwise asks the cash server for one, signing only on a positive answer.
/// </summary>
public class DailyUIView : ActivityBaseUIView
{
    public const int DayCount = 7;

    [AutoUIInject] public EventTriggerListener? Quit;
    [AutoUIInject] public EventTriggerListener? Sign;
    [AutoUIInject("Sign")] public RectTransform? SignRect;
    [AutoUIInject("Sign/SignText")] public Text? SignText;
    [AutoUIInject] public Text? Title;
    [AutoUIInject] public Text? SignDay;
    [AutoUIInject] public Text? RedPacketTip;
    [AutoUIInject("Days/Day?/Icon", 1, DayCount)] public Image[]? Icons;
    [AutoUIInject("Days/Day?", 1, DayCount)] public Image[]? DaysBgs;
    [AutoUIInject("Days/Day?/Num", 1, DayCount)] public Text[]? Nums;
    [AutoUIInject("Days/Day?/Signed", 1, DayCount)] public SceneObject[]? Signs;
    [AutoUIInject("Days/Day?/Day", 1, DayCount)] public Text[]? Days;

    private List<TableTemplateSevenday> _sevenDayTemplats = new();
    private List<int> _sevenDayRed = new();

    private static TextDict? Texts => ManagerMediator.TextDict;

    private static string Text(TextDictType type, params object?[] args) => Texts?.GetString(type, args) ?? string.Empty;

    private int Rows => _sevenDayTemplats.Count;

    private int Shown => Math.Min(Icons?.Length ?? 0, Rows);

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        _sevenDayTemplats = TableTemplateSevenday.SevenDayTemplats;
        _sevenDayRed = TableTemplateSevenday.SevenDayRed;
        for (int i = 0; i < Shown; i++)
        {
            var row = _sevenDayTemplats[i];
            if (ManagerMediator.DataManager?.GetTableData(typeof(TableTemplateItem), row.ItemId) is TableTemplateItem item
                && Enum.TryParse<SpriteId>(item.BigSpriteId, out var sprite))
                RSpriteLoader.SetSprite(Icons![i], sprite);
            if (Nums?[i] is { } num)
            {
                SceneObjectHelper.SetActiveSilent(num.SceneObject, !_sevenDayRed.Contains(row.TemplateId));
                num.Content = "x" + row.Nums.ToString(CultureInfo.InvariantCulture);
            }
            if (Days?[i] is { } day) day.Content = Text(TextDictType.SignInDesc3, i + 1);
        }
        if (Title != null) Title.Content = Text(TextDictType.SignInTitle);
        Refresh();
    }

    /// <summary>The tip, the day cards, the sign button and the count of days signed; the hall hears whether days remain.</summary>
    public void Refresh()
    {
        var model = Model;
        if (RedPacketTip != null) SceneObjectHelper.SetActiveSilent(RedPacketTip.SceneObject, model.SignDay != Rows);
        for (int i = 0; i < (Icons?.Length ?? 0); i++)
            if (DaysBgs?[i] is { } bg) RSpriteLoader.SetSprite(bg, i < model.SignDay ? SpriteId.Image_QianDaoBan2 : SpriteId.Image_QianDaoBan1);
        bool signedToday = ManagerMediator.SystemTimeManager?.IsToday(model.LastSignTime) == true;
        if (SignRect != null)
        {
            foreach (var image in SignRect.SceneObject.GetComponentsInChildren<Image>(includeInactive: true)) ImageHelper.MakeGrey(image, signedToday);
            foreach (var text in SignRect.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)) TextUtils.MakeGrey(text, signedToday);
        }
        if (Sign?.SceneObject.GetComponent<Image>() is { } signImage) signImage.RaycastTarget = !signedToday;
        if (SignText != null) SignText.Content = Text(signedToday ? TextDictType.RewardTitle2 : TextDictType.RewardTitle1);
        if (SignDay != null) SignDay.Content = Text(TextDictType.SignInDesc1, model.SignDay);
        bool daysLeft = model.SignDay < Rows;
        TowerSignalManager.Instance.ViewSignalManager.MainUIRefreshDailySignal.Dispatch(daysLeft);
        if (!daysLeft || RedPacketTip == null) return;
        foreach (int red in _sevenDayRed)
        {
            if (model.SignDay >= red) continue;
            RedPacketTip.Content = Text(TextDictType.SignInDesc2, red - model.SignDay);
            break;
        }
    }

    /// <summary>Signs today: an item day through the reward-received window, a red-packet day through the red-packet client.</summary>
    public void SignEvent()
    {
        var model = Model;
        if (model.SignDay >= Rows) return;
        var row = _sevenDayTemplats[model.SignDay];
        AllSDKManager.SignReport((model.SignDay + 1).ToString(CultureInfo.InvariantCulture), row.ItemId.ToString(CultureInfo.InvariantCulture));
        if (_sevenDayRed.Contains(row.TemplateId))
        {
            var redPacket = RedPacketModel.Instance;
            if (!redPacket.IsHaveRedCash)
            {
                redPacket.OpenRedIsByDailySign = true;
                redPacket.RequestAD(GetReward, false);
                return;
            }
            model.OpenRedPacketCount++;
            model.LastGetChouJiangTime = ManagerMediator.SystemTimeManager?.ServerTime ?? 0;
            model.SaveData();
            model.SetChouJiangNums();
            int per = ManagerMediator.ConfigManager?.GameConstantsConfig?.PHONE_EVERYDAY_OPEN_RED_PACKET_NUM ?? 0;
            if (per != 0 && model.OpenRedPacketCount % per == 0)
                MainLogicSignalManager.Instance.ViewSignalManager.MainRefreshPhoneRedPointSignal.Dispatch();
            redPacket.OpenRedPacketUIView(OpenRedPacketPanelType.WaitOpenPanel, 0f, true);
            GetReward();
            return;
        }
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
        {
            UIName = UIDefine.Name.GetSomethingSuccess,
            ShowParams = new object?[] { row.ItemId, (float)row.Nums },
        });
        GetReward();
    }

    /// <summary>Counts today as signed and shows it.</summary>
    public void GetReward()
    {
        var model = Model;
        model.SignDay++;
        model.LastSignTime = ManagerMediator.SystemTimeManager?.ServerTime ?? 0;
        model.SaveData();
        Refresh();
    }

    /// <summary>The cash server's answer for a red-packet day: signed when it holds a red packet, otherwise the day stays open.</summary>
    public void GetReward(bool isHaveRed)
    {
        var model = Model;
        if (model.SignDay < Rows && _sevenDayRed.Contains(_sevenDayTemplats[model.SignDay].TemplateId) && isHaveRed)
        {
            GetReward();
            return;
        }
        UISignalManager.Instance.ShowPromptSignal.Dispatch(Text(TextDictType.ServerBusy));
    }
}
