/*
 * Turns durations and timestamps into display text. Durations come in as seconds and are split by
 * integer division and remainder, so partial units are dropped. Timestamps are milliseconds since
 * 1970 UTC and go through ConvertUTCDateTime first, so their text shows the device's local time.
 * Nearly all the texts are built by F, while GetUniformedTimeString joins its parts through
 * per-thread fields.
 */
using System.Globalization;

namespace com.zorvane.Common;

/// <summary>Display texts of durations (seconds) and timestamps, with the unit characters of the game.</summary>
public partial class SystemTimeManager
{
    /// <summary>
    /// The D2 and D4 patterns accept integer arguments only; a float or double here would raise a
    /// FormatException. The digit count is a minimum, so 100 hours prints as 100.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// Hours never roll over into days: 90000 gives 25:00:00, while 3599 still gives 59:59.
    /// </summary>
    public static string GetTimeHourMinuteSecondFormat(long seconds) => seconds >= 3600
        ? F("{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60)
        : F("{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    public static string GetTimeSecondFormat(long seconds) => F("{0:D2}秒", seconds);

    /// <summary>
    /// Takes a millisecond timestamp and shows hours and minutes since then on this instance's
    /// server clock: 5430000 ms elapsed is 90 minutes, giving 01时30分.
    /// </summary>
    public string GetTimeMinuteSecondFormat(long timestamp)
    {
        long elapsed = ServerTime - timestamp;
        // A timestamp ahead of the server clock shows as zero rather than as negative parts.
        if (elapsed < 0) return "00时00分";
        long minutes = elapsed / MilliSecondsPerMinute;
        return F("{0:D2}时{1:D2}分", minutes / 60, minutes % 60);
    }

    /// <summary>
    /// Leading units appear only once reached: 59 gives 59秒, 60 gives 01分00秒, and from 86400 on the
    /// four-unit text takes over.
    /// </summary>
    public static string GetTimeDayMinuteSecondFormat(long seconds)
    {
        if (seconds < 60) return F("{0:D2}秒", seconds);
        if (seconds < 3600) return F("{0:D2}分{1:D2}秒", seconds / 60, seconds % 60);
        if (seconds < 86400) return F("{0:D2}时{1:D2}分{2:D2}秒", seconds / 3600, seconds % 3600 / 60, seconds % 60);
        return GetDayHourMinuteSecondFormat(seconds);
    }

    public static string GetDayHourMinuteSecondFormat(long seconds) =>
        F("{0:D2}天{1:D2}时{2:D2}分{3:D2}秒", seconds / 86400, seconds % 86400 / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>
    /// The day count is unpadded, unlike the other parts: 90061 gives 1天01:01:01.
    /// </summary>
    public static string GetTimeDayHourMinuteSecondFormat(long seconds)
    {
        if (seconds < 3600) return F("{0:D2}:{1:D2}", seconds / 60, seconds % 60);
        if (seconds < 86400) return F("{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
        return F("{0}天{1:D2}:{2:D2}:{3:D2}", seconds / 86400, seconds % 86400 / 3600, seconds % 3600 / 60, seconds % 60);
    }

    public static string GetTimeMonthDayFormat(long timestamp)
    {
        var t = ConvertUTCDateTime(timestamp);
        return F("{0:D2}月{1:D2}日", t.Month, t.Day);
    }

    public static string GetTimeMonthDayHourMinuteFormat(long timestamp)
    {
        var t = ConvertUTCDateTime(timestamp);
        return F("{0:D2}-{1:D2} {2:D2}:{3:D2}", t.Month, t.Day, t.Hour, t.Minute);
    }

    public static string GetTimeMonthDayHourMinuteSecondFormat(long timestamp)
    {
        var t = ConvertUTCDateTime(timestamp);
        return F("{0:D2}-{1:D2} {2:D2}:{3:D2}:{4:D2}", t.Month, t.Day, t.Hour, t.Minute, t.Second);
    }

    public static string GetTimeYearMonthDayHourMinuteSecondFormat(long timestamp)
    {
        var t = ConvertUTCDateTime(timestamp);
        return F("{0:D4}年 {1:D2}月{2:D2}日{3:D2}时{4:D2}分{5:D2}秒", t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);
    }

    /// <summary>The zero date-time plus the seconds, in a .NET date-format pattern; empty for negative seconds.</summary>
    public static string GetTimeFormat(long seconds, string format) =>
        seconds < 0 ? string.Empty : DateTime.MinValue.AddSeconds(seconds).ToString(format, CultureInfo.InvariantCulture);

    // Scratch values of GetUniformedTimeString, one set per thread so that two threads never mix their parts.
    [ThreadStatic] private static int _temptimesec;
    [ThreadStatic] private static int _temptimemin;
    [ThreadStatic] private static int _temptimehour;

    /// <summary>"m:s" or "h:m:s", unpadded (65 gives 1:5, 3725 gives 1:2:5).</summary>
    public static string GetUniformedTimeString(int seconds)
    {
        // All three fields are overwritten before being read, so nothing carries over from an
        // earlier call.
        _temptimehour = seconds / 3600;
        _temptimemin = seconds % 3600 / 60;
        _temptimesec = seconds % 60;
        return _temptimehour <= 0
            ? string.Concat(_temptimemin.ToString(CultureInfo.InvariantCulture), ":", _temptimesec.ToString(CultureInfo.InvariantCulture))
            : string.Concat(_temptimehour.ToString(CultureInfo.InvariantCulture), ":", _temptimemin.ToString(CultureInfo.InvariantCulture), ":", _temptimesec.ToString(CultureInfo.InvariantCulture));
    }
}
