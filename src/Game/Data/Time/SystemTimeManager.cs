using System.Globalization;
using Engine;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// The game's clock. Server time is the last value given plus the device time that has passed
/// since; run time accumulates the frame times. All timestamps are signed 64-bit milliseconds since
/// 1970-01-01 UTC. Calendar questions (day, week, month, year starts) are answered in the device's
/// time zone, each instant converted on its own, so a daylight-saving change never shifts them.
/// </summary>
public partial class SystemTimeManager
{
    public const string ZeroTime = "00:00:00";
    public const string ZeroRefreshTime = "00:00:03";
    public const int MaxDaysPerMonth = 31;
    public const int SecondsPerMinute = 60;
    public const int MinutesPerHour = 60;
    public const int HoursPerDay = 24;
    public const int DaysPerWeek = 7;
    public const long MilliSecondsPerWeek = 604800000;
    public const long MilliSecondsPerDay = 86400000;
    public const long MilliSecondsPerHour = 3600000;
    public const int SecondsPerHour = 3600;
    public const int SecondsPerDay = 86400;
    public const int SecondsPerWeek = 604800;
    public const int MilliSecondsPerSecond = 1000;
    public const int MilliSecondsPerMinute = 60000;
    public const int MicroSecondsPerSecond = 1000000;
    public const int TicksPerSecond = 10000000;
    public const float MinutesPerSecond = 1f / 60f;
    public const float HoursPerMinute = 1f / 60f;
    public const float DaysPerHour = 1f / 24f;
    public const float WeeksPerDay = 1f / 7f;
    public const float HoursPerSecond = 1f / 3600f;
    public const float HoursPerMilliSecond = 1f / 3600000f;
    public const float DaysPerSecond = 1f / 86400f;
    public const float WeeksPerSecond = 1f / 604800f;
    public const float SecondsPerMilliSecond = 0.001f;
    public const float SecondsPerMicroSecond = 0.000001f;
    public const float SecondsPerTicks = 0.0000001f;
    public const long InvalidTime = 2147483647;
    public const float MaxRoughTimeAgo = 259200f;
    public const float MinRoughTimeAgo = 60f;

    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private long _serverTime = InvalidTime;
    private long _clientTime;
    private DateTime _beginTime;
    private long _currentRunTime;

    public SystemTimeManager()
    {
        ResetTime();
        long now = DeviceTimeNow();
        _serverTime = now;
        _clientTime = now;
        StartTime = now;
    }

    /// <summary>Device time at construction.</summary>
    public long StartTime { get; set; }

    /// <summary>The device's clock and zone: the running engine's, or the real ones without an engine.</summary>
    private static IDeviceClock DeviceClock => EngineCore.Current?.DeviceClock ?? SystemClock;
    private static readonly IDeviceClock SystemClock = new SystemDeviceClock();

    private static TimeZoneInfo Zone => DeviceClock.TimeZone;

    /// <summary>Milliseconds since 1970-01-01 UTC on the device clock.</summary>
    public static long DeviceTimeNow() => (long)(DeviceClock.UtcNow - UnixEpochUtc).TotalMilliseconds;

    public long ServerTime
    {
        get => _serverTime + (DeviceTimeNow() - _clientTime);
        set
        {
            _serverTime = value;
            ResetClientTime();
        }
    }

    public void ResetClientTime() => _clientTime = DeviceTimeNow();

    /// <summary>Milliseconds since 1970 UTC of a local date-time of the device's zone.</summary>
    public static long ConvertDateTimeToUTC(DateTime localTime)
    {
        if (localTime.Kind == DateTimeKind.Utc) return (long)(localTime - UnixEpochUtc).TotalMilliseconds;
        var local = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        var zone = Zone;
        // A wall-clock time skipped by a clock change (spring forward) is read as the first valid one after it.
        while (zone.IsInvalidTime(local)) local = local.AddMinutes(30);
        return (long)(TimeZoneInfo.ConvertTimeToUtc(local, zone) - UnixEpochUtc).TotalMilliseconds;
    }

    /// <summary>The local date-time (device zone) of a timestamp.</summary>
    public static DateTime ConvertUTCDateTime(long milliseconds) =>
        TimeZoneInfo.ConvertTimeFromUtc(UnixEpochUtc.AddMilliseconds(milliseconds), Zone);

    public void ResetTime()
    {
        _serverTime = 0;
        _clientTime = 0;
        _beginTime = DeviceClock.UtcNow;
        _currentRunTime = 0;
    }

    public void Tick(float deltaTimeInSecond) => _currentRunTime += (long)(deltaTimeInSecond * 1000f);

    public long GetCurrentRunTime() => _currentRunTime;
    public float GetCurrentRunTimeBySeconds() => _currentRunTime * 0.001f;

    public float GetSeconds() => (DeviceClock.UtcNow - _beginTime).Ticks * SecondsPerTicks;
    public long GetMilliSeconds() => (long)(GetSeconds() * 1000f);
    public long GetMicroSeconds() => (long)(GetSeconds() * 1000000f);

    public static float GetTimeDistanceAfterTimestampBySeconds(long timestamp) =>
        (MainClock.ServerTime - timestamp) * 0.001f;

    /// <summary>Device time in whole seconds.</summary>
    public static long GetTimeStampBeforeGetServerTime() => DeviceTimeNow() / 1000;

    public long GetAfterTargetTime(long duration) => duration + ServerTime;
    public static long GetSecendTimesByDays(int days) => days * (long)SecondsPerDay;
    public int GetServerKaiFuDays() => 0;
    public string GetTimeByTimestamp(long timestamp) => string.Empty;

    /// <summary>The main server clock of the common services (a private one before they exist).</summary>
    private static SystemTimeManager MainClock
    {
        get
        {
            var clocks = Engine.SingleInstances.Current.Get<Clocks>();
            return clocks.Main ?? (clocks.Fallback ??= new SystemTimeManager());
        }
    }

    /// <summary>Makes <paramref name="clock"/> the clock that class-wide helpers measure against (for the running engine).</summary>
    public static void SetMainClock(SystemTimeManager? clock) => Engine.SingleInstances.Current.Get<Clocks>().Main = clock;

    /// <summary>
    /// 1970-01-01 00:00 UTC seen in the device's time zone, taken once for the running engine (the offset of
    /// that instant; calendar questions convert each instant on its own).
    /// </summary>
    public static DateTime EpochTime => Engine.SingleInstances.Current.Get<Clocks>().Epoch;

    private sealed class Clocks
    {
        public readonly DateTime Epoch = TimeZoneInfo.ConvertTimeFromUtc(UnixEpochUtc, Zone);
        public SystemTimeManager? Main;
        public SystemTimeManager? Fallback;
    }

    // ----- calendar starts -----

    public long GetStartTimeOfThisDay(long t)
    {
        var local = ConvertUTCDateTime(t);
        return ConvertDateTimeToUTC(local.Date);
    }

    public long GetStartTimeOfToday() => GetStartTimeOfThisDay(ServerTime);

    public static int GetDayOfWeek(long t)
    {
        int day = (int)ConvertUTCDateTime(t).DayOfWeek;
        return day == 0 ? 7 : day;
    }

    public int GetTodayOfWeek() => GetDayOfWeek(ServerTime);

    public long GetStartTimeOfThisWeek(long t)
    {
        var local = ConvertUTCDateTime(t).Date;
        return ConvertDateTimeToUTC(local.AddDays(-(GetDayOfWeek(t) - 1)));
    }

    public long GetStartTimeOfThisMonth(long t)
    {
        var local = ConvertUTCDateTime(t);
        return ConvertDateTimeToUTC(new DateTime(local.Year, local.Month, 1));
    }

    public long GetStartTimeOfThisYear(long t) => ConvertDateTimeToUTC(new DateTime(ConvertUTCDateTime(t).Year, 1, 1));

    public int DaysInMonth(long t)
    {
        var local = ConvertUTCDateTime(t);
        return DateTime.DaysInMonth(local.Year, local.Month);
    }

    // ----- comparisons -----

    public int CompareToDay(long left, long right, long delay) => GetStartTimeOfThisDay(left + delay).CompareTo(GetStartTimeOfThisDay(right + delay));
    public int CompareToWeek(long left, long right, long delay) => GetStartTimeOfThisWeek(left + delay).CompareTo(GetStartTimeOfThisWeek(right + delay));
    public int CompareToMonth(long left, long right, long delay) => GetStartTimeOfThisMonth(left + delay).CompareTo(GetStartTimeOfThisMonth(right + delay));
    public int CompareToYear(long left, long right, long delay) => GetStartTimeOfThisYear(left + delay).CompareTo(GetStartTimeOfThisYear(right + delay));

    public bool IsToday(long t) => CompareToDay(t, ServerTime, 0) == 0;
    public bool IsYesterdayOrEarlier(long t) => CompareToDay(t, ServerTime, 0) < 0;
    public bool IsTomorrowOrLater(long t) => CompareToDay(t, ServerTime, 0) > 0;

    /// <summary>Whole local days between two instants (calendar days, so a 23- or 25-hour day counts as one).</summary>
    public int GetDaysBetween1And2(long first, long second) =>
        Math.Abs((ConvertUTCDateTime(second).Date - ConvertUTCDateTime(first).Date).Days);

    public int GetDaysBetween1And2(long second) => GetDaysBetween1And2(ServerTime, second);

    public bool IsMaxSencondTime(long t) => GetStartTimeOfThisDay(t) < GetStartTimeOfToday();

    public int BetweenDaysWithCurrent(long t) => (int)((ServerTime - t) / MilliSecondsPerDay);

    // ----- time-of-day targets -----

    private static long SpanMilliseconds(TimeSpan span) => span.Hours * MilliSecondsPerHour + span.Minutes * (long)MilliSecondsPerMinute + span.Seconds * (long)MilliSecondsPerSecond;

    /// <summary>Today's occurrence of the time of day (hours, minutes and seconds of the span), local.</summary>
    public long GetTodayTargerTime(TimeSpan span) => TargetOnDay(ConvertUTCDateTime(ServerTime).Date, span);

    private static long TargetOnDay(DateTime localDate, TimeSpan span) =>
        ConvertDateTimeToUTC(localDate.Add(new TimeSpan(span.Hours, span.Minutes, span.Seconds)));

    public long GetThisWeekTargerTime(int weekDay, TimeSpan span)
    {
        var monday = ConvertUTCDateTime(GetStartTimeOfThisWeek(ServerTime)).Date;
        return TargetOnDay(monday.AddDays(weekDay - 1), span);
    }

    /// <summary>Whole seconds until the next occurrence of the time of day.</summary>
    public int GetCurrentTimeToTargerTime(TimeSpan span) => (int)(UntilNext(span) * 0.001f);

    public int GetCurrentTimeToTargerTime(string? text) =>
        string.IsNullOrEmpty(text) ? -1 : GetCurrentTimeToTargerTime(ParseSpan(text));

    public long GetCurrentTimeInSecondsToTargerTime(TimeSpan span) => UntilNext(span) / 1000;

    /// <summary>Whole seconds until the timestamp; 0 once it has passed.</summary>
    public int GetCurrentTimeToTargerTime(long target)
    {
        long now = ServerTime;
        return target <= now ? 0 : (int)((target - now) * 0.001f);
    }

    private long UntilNext(TimeSpan span)
    {
        long now = ServerTime;
        long target = GetTodayTargerTime(span);
        if (target >= now) return target - now;
        // Passed today: tomorrow's occurrence, which may be 23 or 25 hours away across a clock change.
        return TargetOnDay(ConvertUTCDateTime(now).Date.AddDays(1), span) - now;
    }

    public long GetTargetTimeToCurrentTime(long timestamp) => Math.Max(0, ServerTime - timestamp);

    public long GetTargetTimeToCurrentTime(TimeSpan first, TimeSpan second) =>
        Math.Max(0, GetTodayTargerTime(first) - GetTodayTargerTime(second));

    public long GetTargetTimeToCurrentTime(int weekDay, TimeSpan span)
    {
        long seconds = (GetThisWeekTargerTime(weekDay, span) - ServerTime) / 1000;
        return seconds < 0 ? seconds + SecondsPerWeek : seconds;
    }

    public bool IsArriveTargerTime(TimeSpan span) => ServerTime >= GetTodayTargerTime(span);
    public bool IsArriveTargerTime(int weekDay, TimeSpan span) => ServerTime >= GetThisWeekTargerTime(weekDay, span);
    public bool IsArriveTargerTime(TimeSpan span, long assignTime) => assignTime >= GetTodayTargerTime(span);
    public bool IsArriveSomeDayTargerTime(TimeSpan span, long assignTime, int days) => assignTime >= GetTodayTargerTime(span) - days * MilliSecondsPerDay;

    public bool IsInTimQuantumSystemTime(TimeSpan start, TimeSpan end)
    {
        if (start > end)
        {
            LogManager.LogError("开始时间大于结束时间", start, end);
            return false;
        }
        return IsArriveTargerTime(start) && !IsArriveTargerTime(end);
    }

    public bool IsInTimQuantumSystemTime(string start, string end) => IsInTimQuantumSystemTime(ParseSpan(start), ParseSpan(end));

    public static int GetRemainTimeSeconds(long startTimeMilliseconds, int existTimeMinutes)
    {
        float elapsed = MainClock.GetTargetTimeToCurrentTime(startTimeMilliseconds);
        return (int)MathF.Max(0f, existTimeMinutes * 60f - elapsed * 0.001f);
    }

    // ----- resets -----

    /// <summary>Today's reset instant; true while it is still ahead.</summary>
    public bool TryGetTodayResetTime(TimeSpan span, out long resetTime)
    {
        resetTime = GetTodayTargerTime(span);
        return ServerTime < resetTime;
    }

    /// <summary>The most recent reset instant at or before now (today's, or yesterday's).</summary>
    public long GetLastResetTime(TimeSpan span)
    {
        long today = GetTodayTargerTime(span);
        if (ServerTime >= today) return today;
        return TargetOnDay(ConvertUTCDateTime(ServerTime).Date.AddDays(-1), span);
    }

    public long GetLastResetTime(string text) => GetLastResetTime(ParseSpan(text));

    public long GetLastResetTime(int weekDay, TimeSpan span)
    {
        long thisWeek = GetThisWeekTargerTime(weekDay, span);
        if (ServerTime >= thisWeek) return thisWeek;
        var local = ConvertUTCDateTime(thisWeek);
        return ConvertDateTimeToUTC(local.AddDays(-7));
    }

    public bool NeedReset(TimeSpan span, long lastResetTime) => lastResetTime < GetLastResetTime(span);
    public bool NeedReset(int weekDay, TimeSpan span, long lastResetTime) => lastResetTime < GetLastResetTime(weekDay, span);

    /// <summary>
    /// The smallest of the times of day: <see cref="TimeSpan.MinValue"/> for no list, <see cref="TimeSpan.MaxValue"/> for
    /// an empty one. Times already passed today are not skipped.
    /// </summary>
    public static TimeSpan GetNearestTime(List<TimeSpan>? spans)
    {
        if (spans == null) return TimeSpan.MinValue;
        var nearest = TimeSpan.MaxValue;
        foreach (var span in spans)
            if (span < nearest) nearest = span;
        return nearest;
    }

    /// <summary>Reads "hh:mm:ss" (the time-span text of reset times); a bad text raises a format error.</summary>
    public static TimeSpan ParseSpan(string text) => TimeSpan.Parse(text, CultureInfo.InvariantCulture);

    // ----- seconds since 1970, for callers that count in seconds -----

    public static long GetTimeStamp() => (long)Math.Round((DeviceClock.UtcNow - UnixEpochUtc).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>The epoch in the device's zone plus the seconds.</summary>
    public static DateTime ConvertIntDateTime(double seconds) => EpochTime.AddSeconds(seconds);

    public static long GetSpecifiedTimeStamp(int year, int month, int day, int hour, int minute, int second) =>
        (long)Math.Round(ConvertDateTimeToUTC(new DateTime(year, month, day, hour, minute, second)) / 1000.0, MidpointRounding.ToEven);
}
