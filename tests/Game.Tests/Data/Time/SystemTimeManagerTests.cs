/*
 * Checks SystemTimeManager: server time, calendar days and weeks, daily reset times, and the texts
 * made from durations and timestamps. The constructor starts a HeadlessHost on a FakeDeviceClock,
 * so a test moves time by setting or advancing that clock. Timestamps are milliseconds since the
 * Unix epoch, while the duration texts take seconds. Expected timestamps are built from local
 * wall-clock times through Ms and Local, without the manager, which makes zone and daylight-saving
 * mistakes visible.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Engine.Timing;

namespace Game.Tests.Data.Time;

public class SystemTimeManagerTests : IDisposable
{
    private static readonly TimeZoneInfo Shanghai = TimeZoneInfo.FindSystemTimeZoneById("Asia/Shanghai");
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
    /// <summary>
    /// Made before the host and passed to it as DeviceClock. Setting its UtcNow or TimeZone later
    /// changes what a manager answers from then on.
    /// </summary>
    private readonly FakeDeviceClock clock;
    private readonly HeadlessHost host;

    public SystemTimeManagerTests()
    {
        // Wednesday 2026-03-04 10:00 in Shanghai (UTC+8, no clock changes).
        clock = new FakeDeviceClock(new DateTime(2026, 3, 4, 2, 0, 0, DateTimeKind.Utc), Shanghai);
        host = new HeadlessHost(new EngineOptions
        {
            DeviceClock = clock,
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Expects a UTC time, since the epoch is subtracted without any zone conversion.
    /// </summary>
    private static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Reads the parts as wall-clock time in the given zone, or in the zone the clock has at the
    /// moment of the call. In Shanghai 15:00 becomes 07:00 UTC.
    /// </summary>
    private long Local(int y, int mo, int d, int h, int mi, int s, TimeZoneInfo? zone = null) =>
        Ms(TimeZoneInfo.ConvertTimeToUtc(new DateTime(y, mo, d, h, mi, s), zone ?? clock.TimeZone));

    [Fact]
    public void Server_time_is_the_last_value_given_plus_device_time_since()
    {
        var time = new SystemTimeManager();
        // Until a value is given, server time equals the device's UTC time.
        Assert.Equal(Ms(clock.UtcNow), time.ServerTime);
        Assert.True(time.IsToday(time.ServerTime));

        time.ServerTime = 1_000_000_000_000L;
        clock.Advance(TimeSpan.FromMilliseconds(1234));
        Assert.Equal(1_000_000_001_234L, time.ServerTime);
    }

    [Fact]
    public void Run_time_adds_whole_milliseconds_per_frame()
    {
        var time = new SystemTimeManager();
        // 0.0333 s is 33.3 ms, of which 33 are kept per frame; 30 frames give 990, not the 999 of
        // an exact sum.
        for (int i = 0; i < 30; i++) time.Tick(0.0333f);
        Assert.Equal(990, time.GetCurrentRunTime());
        Assert.Equal(0.99f, time.GetCurrentRunTimeBySeconds(), 3);
    }

    [Theory]
    [InlineData(2026, 3, 2, 1)] // Monday
    [InlineData(2026, 3, 4, 3)]
    [InlineData(2026, 3, 8, 7)] // Sunday
    public void Days_of_the_week_run_from_Monday_1_to_Sunday_7(int y, int m, int d, int expected)
    {
        long t = Local(y, m, d, 15, 0, 0);
        // Sunday is 7 and not the 0 of .NET's DayOfWeek, so 8 March still belongs to the week that
        // began on Monday 2 March.
        Assert.Equal(expected, SystemTimeManager.GetDayOfWeek(t));
        var time = new SystemTimeManager();
        Assert.Equal(Local(2026, 3, 2, 0, 0, 0), time.GetStartTimeOfThisWeek(t));
        Assert.Equal(Local(y, m, d, 0, 0, 0), time.GetStartTimeOfThisDay(t));
    }

    [Theory]
    // now (local), reset time, expected last reset (local day offset from now's day, 0 = today), today's still ahead
    [InlineData("04:59:59", "05:00:00", -1, true)]
    [InlineData("05:00:00", "05:00:00", 0, false)]
    [InlineData("23:59:59", "00:00:00", 0, false)]
    [InlineData("00:00:00", "00:00:00", 0, false)]
    [InlineData("00:00:02", "00:00:03", -1, true)]
    public void Reset_times_answer_the_most_recent_occurrence(string now, string reset, int dayOffset, bool aheadToday)
    {
        var n = TimeSpan.Parse(now);
        clock.UtcNow = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 4).Add(n), Shanghai), DateTimeKind.Utc);
        var time = new SystemTimeManager();
        var span = TimeSpan.Parse(reset);
        // The offset is added to the local date before the conversion to UTC, so the expected
        // value is a wall-clock time on that day.
        long expected = Ms(TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 4).AddDays(dayOffset).Add(span), Shanghai));

        Assert.Equal(expected, time.GetLastResetTime(span));
        Assert.Equal(aheadToday, time.TryGetTodayResetTime(span, out long today));
        // The out value is today's reset moment with either answer, also when it has already
        // passed.
        Assert.Equal(Ms(TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 4).Add(span), Shanghai)), today);
        // A last reset 1 ms before the most recent occurrence is out of date; one at that very
        // moment counts as done.
        Assert.True(time.NeedReset(span, expected - 1));
        Assert.False(time.NeedReset(span, expected));
    }

    [Fact]
    public void Seconds_to_a_time_of_day_wrap_to_tomorrow_and_an_empty_text_answers_minus_one()
    {
        var time = new SystemTimeManager(); // 10:00 local
        // The text and TimeSpan overloads count to the next occurrence: 09:00 is one hour past, so
        // 24 - 1 = 23 hours remain. The long overload takes a timestamp and stops at 0 once that
        // is past, here by 5 ms.
        Assert.Equal(3600, time.GetCurrentTimeToTargerTime(TimeSpan.Parse("11:00:00")));
        Assert.Equal(23 * 3600, time.GetCurrentTimeToTargerTime("09:00:00"));
        Assert.Equal(-1, time.GetCurrentTimeToTargerTime(""));
        Assert.Equal(0, time.GetCurrentTimeToTargerTime(time.ServerTime - 5));
    }

    [Fact]
    public void Calendar_days_and_resets_stay_right_across_a_daylight_saving_change()
    {
        // Berlin moves its clocks forward on 2026-03-29 at 02:00 local (UTC+1 → UTC+2).
        clock.TimeZone = Berlin;
        clock.UtcNow = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 28, 12, 0, 0), Berlin), DateTimeKind.Utc);
        var time = new SystemTimeManager();
        long saturdayNoon = time.ServerTime;

        clock.Advance(TimeSpan.FromHours(23)); // Sunday 12:00 local: only 23 hours later
        Assert.Equal(Local(2026, 3, 29, 0, 0, 0, Berlin), time.GetStartTimeOfToday());
        // Calendar days are counted, not spans of 24 hours: the 23 hours that passed would divide
        // to 0 days.
        Assert.Equal(1, time.GetDaysBetween1And2(saturdayNoon, time.ServerTime));
        // 05:00 on this Sunday is 03:00 UTC. Adding five hours to local midnight, which is 23:00
        // UTC on Saturday, would give 04:00 UTC and so 06:00 local.
        Assert.Equal(Local(2026, 3, 29, 5, 0, 0, Berlin), time.GetLastResetTime(TimeSpan.Parse("05:00:00")));
        Assert.True(time.NeedReset(TimeSpan.Parse("05:00:00"), saturdayNoon));
        Assert.Equal("03-29 12:00:00", SystemTimeManager.GetTimeMonthDayHourMinuteSecondFormat(time.ServerTime));
    }

    /// <summary>
    /// Below one hour the hour part is left out. Hours are not folded into days: 90061 = 25 * 3600
    /// + 60 + 1 shows 25.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90061, "25:01:01")]
    public void Hour_minute_second_texts(long seconds, string expected) =>
        Assert.Equal(expected, SystemTimeManager.GetTimeHourMinuteSecondFormat(seconds));

    /// <summary>
    /// Units larger than the value needs are dropped, and the parts are padded to two digits once
    /// there is more than one. 90061 splits into 86400 + 3600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(59, "59秒")]
    [InlineData(61, "01分01秒")]
    [InlineData(3661, "01时01分01秒")]
    [InlineData(90061, "01天01时01分01秒")]
    public void Day_minute_second_texts(long seconds, string expected) =>
        Assert.Equal(expected, SystemTimeManager.GetTimeDayMinuteSecondFormat(seconds));

    /// <summary>
    /// Days are split off from the hours here, and the day count is not padded, unlike the
    /// two-digit parts after it.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "1天01:01:01")]
    public void Day_hour_minute_second_texts(long seconds, string expected) =>
        Assert.Equal(expected, SystemTimeManager.GetTimeDayHourMinuteSecondFormat(seconds));

    /// <summary>
    /// Minutes show even as 0, while hours appear from 3600 seconds on and are not turned into
    /// days.
    /// </summary>
    [Theory]
    [InlineData(0, "0:0")]
    [InlineData(59, "0:59")]
    [InlineData(65, "1:5")]
    [InlineData(3600, "1:0:0")]
    [InlineData(3725, "1:2:5")]
    [InlineData(90061, "25:1:1")]
    public void Uniformed_time_texts_are_unpadded(int seconds, string expected) =>
        Assert.Equal(expected, SystemTimeManager.GetUniformedTimeString(seconds));

    [Fact]
    public void Uniformed_time_texts_made_on_several_threads_at_once_keep_their_own_parts()
    {
        // Filled from several threads, hence a concurrent collection. It is checked after
        // Parallel.For returns, when the workers have finished.
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, 8, worker =>
        {
            for (int i = 0; i < 20000; i++)
            {
                // Each worker has its own hour count, so a part taken from another worker shows.
                int seconds = worker * 3600 + i % 3600;
                // Worker 0 stays below one hour and so has no hour part: i = 65 gives "1:5" there
                // and "2:1:5" for worker 2.
                string expected = worker == 0
                    ? (i % 3600 / 60) + ":" + (i % 60)
                    : worker + ":" + (i % 3600 / 60) + ":" + (i % 60);
                string text = SystemTimeManager.GetUniformedTimeString(seconds);
                if (text != expected) wrong.Add(text + " instead of " + expected);
            }
        });
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The offsets are those in force on 1 January 1970, not those of the July 2026 clock used
    /// below: New York stands at UTC-5 here, though it is at UTC-4 in July.
    /// </summary>
    public static TheoryData<string, DateTime> EpochCases => new()
    {
        { "Asia/Shanghai", new DateTime(1970, 1, 1, 8, 0, 0) },
        { "Europe/Berlin", new DateTime(1970, 1, 1, 1, 0, 0) },
        { "America/New_York", new DateTime(1969, 12, 31, 19, 0, 0) },
        { "UTC", new DateTime(1970, 1, 1, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(EpochCases))]
    public void The_epoch_is_1970_seen_in_the_running_engines_zone(string zoneId, DateTime expected)
    {
        // The constructor's host ends first, so that the one made below with the case's zone is
        // the running engine. Dispose calls host.Dispose once more after the test.
        host.Dispose();
        var zone = TimeZoneInfo.FindSystemTimeZoneById(zoneId);
        using var other = new HeadlessHost(new EngineOptions
        {
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc), zone),
        });
        Assert.Equal(expected, DateTime.SpecifyKind(SystemTimeManager.EpochTime, DateTimeKind.Unspecified));
        // Seconds counted from the epoch land on the local wall-clock time.
        Assert.Equal(expected.AddSeconds(90061.5), DateTime.SpecifyKind(SystemTimeManager.ConvertIntDateTime(90061.5), DateTimeKind.Unspecified));
    }

    [Fact]
    public void Timestamp_texts_use_the_local_zone()
    {
        long t = Local(2026, 3, 4, 9, 5, 7);
        Assert.Equal("03月04日", SystemTimeManager.GetTimeMonthDayFormat(t));
        Assert.Equal("03-04 09:05", SystemTimeManager.GetTimeMonthDayHourMinuteFormat(t));
        Assert.Equal("2026年 03月04日09时05分07秒", SystemTimeManager.GetTimeYearMonthDayHourMinuteSecondFormat(t));
        var time = new SystemTimeManager();
        // The argument is a moment, and the text gives the hours and minutes passed since it. A
        // moment still ahead gives zeros, not a negative text.
        Assert.Equal("00时00分", time.GetTimeMinuteSecondFormat(time.ServerTime + 1000));
        Assert.Equal("02时05分", time.GetTimeMinuteSecondFormat(time.ServerTime - (2 * 3600 + 5 * 60) * 1000L));
    }

    [Fact]
    [AllowsErrors("Error: 开始时间大于结束时间12:00:0011:00:00")]
    public void A_time_window_with_its_start_after_its_end_is_refused()
    {
        var time = new SystemTimeManager(); // 10:00
        // 10:00 lies inside the first window and before the second. The third runs backwards: it
        // is not read as spanning midnight but answers false and logs an error.
        Assert.True(time.IsInTimQuantumSystemTime("09:00:00", "11:00:00"));
        Assert.False(time.IsInTimQuantumSystemTime("11:00:00", "12:00:00"));
        Assert.False(time.IsInTimQuantumSystemTime("12:00:00", "11:00:00"));
        Assert.Contains(host.Errors, e => e.Contains("开始时间大于结束时间"));
    }

    /// <summary>
    /// null and an empty list answer differently, MinValue against MaxValue, so a caller can tell
    /// them apart.
    /// </summary>
    public static TheoryData<string[]?, TimeSpan> NearestCases => new()
    {
        { null, TimeSpan.MinValue },
        { Array.Empty<string>(), TimeSpan.MaxValue },
        { new[] { "18:00:00", "05:00:00", "12:30:00" }, new TimeSpan(5, 0, 0) },
        { new[] { "00:00:03" }, new TimeSpan(0, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void The_nearest_time_is_the_smallest_of_the_list(string[]? spans, TimeSpan expected)
    {
        // A null case is passed on as null. The clock plays no part in the choice: 05:00 wins
        // although the test clock stands at 10:00.
        Assert.Equal(expected, SystemTimeManager.GetNearestTime(spans?.Select(SystemTimeManager.ParseSpan).ToList()));
    }
}
