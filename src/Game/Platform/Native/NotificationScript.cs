using com.zorvane.Common;
using Engine;

namespace com.zorvane.nativecode;

/// <summary>Clears the device's alarms at every local midnight.</summary>
public sealed class NotificationScript : Script
{
    /// <summary>The last run given to the daily observer: "now" by the server clock.</summary>
    public const long LastRunIsNow = int.MaxValue;

    protected override void Awake() => ManagerMediator.DailyRefreshTimeManager?.AddZeroObserver(SetNotification, LastRunIsNow);

    public static void SetNotification() => AlarmReceiver.ClearAlarm();

    public static void CleanNotification() => AlarmReceiver.ClearAlarm();

    public static void RegisterNotification() { }

    /// <summary>
    /// The first date-time from <paramref name="dateTime"/> on, a whole number of days later, that is not before
    /// now and falls on the day of the week (Sunday = 0 to Saturday = 6); the time of day is kept.
    /// </summary>
    public static DateTime GetNearestDateTimeByDayOfWeek(DateTime dateTime, int dayOfWeek) =>
        GetNearestDateTimeByDayOfWeek(dateTime, dayOfWeek, DeviceTime.Now);

    public static DateTime GetNearestDateTimeByDayOfWeek(DateTime dateTime, int dayOfWeek, DateTime now)
    {
        // A day of the week outside 0..6 is never met: stop after one week instead of looping for ever.
        if (dayOfWeek is < 0 or > 6) return dateTime;
        while (dateTime < now || (int)dateTime.DayOfWeek != dayOfWeek) dateTime = dateTime.AddDays(1);
        return dateTime;
    }
}
