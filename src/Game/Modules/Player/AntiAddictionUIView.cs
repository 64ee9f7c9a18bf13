using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.Game.Player;

/// <summary>
/// The anti-addiction window: it tells until when play is locked and closes itself when the lock ends (at once when
/// it has already ended). Each showing restarts its one count-down; hiding stops it.
/// </summary>
public class AntiAddictionUIView : PlayerBaseUIView
{
    /// <summary>The key of the window's count-down.</summary>
    public const string CountDownKey = "AntiAddictionEndTime";

    [AutoUIInject] public EventTriggerListener? Sure;
    [AutoUIInject] public Text? Tip;

    /// <summary>The key the count-down is filed under; one key, so a second showing replaces the first count-down.</summary>
    public string _timeKey = CountDownKey;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        var manager = AntiAddictionManager.Instance;
        string endTime = SystemTimeManager.GetTimeYearMonthDayHourMinuteSecondFormat(manager.EndTime);
        LanguageManager.SetText(Tip, ManagerMediator.TextDict?.GetString(TextDictType.AntiAddictionTip, endTime));
        int remain = manager.RemainEndTime;
        if (remain <= 0)
        {
            // The lock is over already: the count-down would not start, so the window closes now.
            CloseOnEnd(0);
            return;
        }
        CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(_timeKey, remain, CloseOnEnd);
    }

    public override void OnHide()
    {
        base.OnHide();
        CountDownTimeManager.Instance.RemoveFromTimeCalc(_timeKey);
    }

    private void CloseOnEnd(int secondsLeft)
    {
        if (secondsLeft > 0) return;
        CountDownTimeManager.Instance.RemoveFromTimeCalc(_timeKey);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIName);
    }
}
