using System.Globalization;
using com.zorvane.Common;

namespace Duv;

/// <summary>Milliseconds since 1970 and dates, on the device clock and in its time zone.</summary>
public static class DateUtils
{
    public static readonly DateTime Jan1st1970 = DateTime.UnixEpoch;

    public static long CurrentTimeMillis() => GameUtils.CurrentTimeMillis();

    /// <summary>
    /// Whole milliseconds from 1970 to the time. A universal time is taken as it reads; any other time is
    /// a local reading in the device's time zone and is turned into universal time first.
    /// </summary>
    public static long GetTimeMillis(DateTime dateTime)
    {
        DateTime universal = dateTime.Kind == DateTimeKind.Utc
            ? dateTime
            : DateTime.SpecifyKind(dateTime - DeviceTime.Clock.TimeZone.GetUtcOffset(dateTime), DateTimeKind.Utc);
        return (universal - Jan1st1970).Ticks / TimeSpan.TicksPerMillisecond;
    }

    /// <summary>The universal time <paramref name="timeMillis"/> milliseconds after 1970.</summary>
    public static DateTime FromTimeMillis(long timeMillis) => Jan1st1970.AddTicks(timeMillis * TimeSpan.TicksPerMillisecond);

    public static bool IsToday(long timestamp) => IsToday(FromTimeMillis(timestamp));

    /// <summary>Whether the time falls on the device's current local day; a universal time is turned into local time first.</summary>
    public static bool IsToday(DateTime dateTime)
    {
        DateTime local = dateTime.Kind == DateTimeKind.Utc
            ? TimeZoneInfo.ConvertTimeFromUtc(dateTime, DeviceTime.Clock.TimeZone)
            : dateTime;
        return local.Date == DeviceTime.Now.Date;
    }

    /// <summary>The date of <paramref name="datePart"/> at the time of day <paramref name="timePart"/>, read with <paramref name="timePartFormat"/>.</summary>
    /// <exception cref="FormatException">The time text does not match its format.</exception>
    public static DateTime AddTimePart(DateTime datePart, string timePart, string timePartFormat) =>
        DateTime.ParseExact(string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd} {1}", datePart, timePart),
            "yyyy-MM-dd " + timePartFormat, CultureInfo.InvariantCulture);
}
