using com.zorvane.Common;
using Engine;
using Engine.Platform;

namespace com.zorvane.nativecode;

/// <summary>
/// The game's two daily reminders (12:00 and 20:00), worked out when the application is paused on iOS. The
/// platform's local-notification service is not reached in this build, so nothing is scheduled: the due dates
/// are only computed.
/// </summary>
public sealed class NotificationMessage : Script
{
    public const string ReminderText = "每天消球球，欢乐领奖励~今天也要记得玩哦！";

    private static Holder Registered => SingleInstances.Current.Get<Holder>();

    public static NotificationMessage? Instance => Registered.Instance;

    protected override void Awake()
    {
        if (Application.Platform != RuntimePlatform.IPhonePlayer) return;
        DontDestroyOnLoad(SceneObject);
        Registered.Instance ??= this;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            NotificationClean();
            PushNotice();
        }
        else
        {
            CleanNotification();
        }
    }

    public void PushNotice()
    {
        AddNotificationMessage("", ReminderText, 12, true);
        AddNotificationMessage("", ReminderText, 20, true);
    }

    /// <summary>Today's local date at hour:00:00, on iOS only.</summary>
    public void AddNotificationMessage(string title, string message, int hour, bool isRepeatDay)
    {
        if (Application.Platform != RuntimePlatform.IPhonePlayer) return;
        var today = DeviceTime.Now.Date;
        AddNotificationMessage(title, message, today.AddHours(hour), isRepeatDay);
    }

    /// <summary>On iOS: the reminder's due date, one day later when it repeats daily and is not after now. Nothing is scheduled.</summary>
    public void AddNotificationMessage(string title, string message, DateTime date, bool isRepeatDay)
    {
        if (Application.Platform != RuntimePlatform.IPhonePlayer) return;
        var due = ReminderDate(date, isRepeatDay, DeviceTime.Now);
        if (due > DeviceTime.Now) LogManager.Log("reminder due at ", due.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The date, moved one day later when it repeats daily and is not after <paramref name="now"/>.</summary>
    public static DateTime ReminderDate(DateTime date, bool isRepeatDay, DateTime now) =>
        isRepeatDay && date <= now ? date.AddDays(1) : date;

    public void NotificationClean() { }

    public void CleanNotification() { }

    public void WaitOneFrameClear() { }

    private sealed class Holder
    {
        public NotificationMessage? Instance;
    }
}
