using System.Globalization;

namespace com.zorvane.Common;

public partial class SystemTimeManager
{
    /// <summary>
    /// A duration in its largest fitting unit, rounded down: "59" + the seconds text, "1" + the hours
    /// text... Limits equal to <see cref="InvalidTime"/> are not applied.
    /// </summary>
    public string GetRoughTime(float t, float minShowTime = InvalidTime, float maxShowTime = InvalidTime)
    {
        if (!MathUtils.IsEqual(maxShowTime, InvalidTime)) t = MathF.Min(t, maxShowTime);
        if (!MathUtils.IsEqual(minShowTime, InvalidTime)) t = MathF.Max(t, minShowTime);

        (TextDictType unit, float value) = t switch
        {
            < SecondsPerMinute => (TextDictType.SecondsName, t),
            < SecondsPerHour => (TextDictType.MinuteName, t * MinutesPerSecond),
            < SecondsPerDay => (TextDictType.HourName, t * HoursPerSecond),
            < SecondsPerWeek => (TextDictType.DayName, t * DaysPerSecond),
            _ => (TextDictType.WeekName, t * WeeksPerSecond),
        };
        string number = MathF.Floor(value).ToString("0", CultureInfo.InvariantCulture);
        return StringUtils.LinkText(number, ManagerMediator.TextDict?.GetString(unit) ?? string.Empty);
    }

    /// <summary>The "time ago" text with the rough time as its argument.</summary>
    public string GetRoughTimeAgo(float t, float minShowTime = InvalidTime, float maxShowTime = InvalidTime) =>
        ManagerMediator.TextDict?.GetString(TextDictType.TimeAgo, GetRoughTime(t, minShowTime, maxShowTime)) ?? string.Empty;
}
