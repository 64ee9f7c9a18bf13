/*
 * Checks when observers of the two daily refresh managers run, by setting a fake device clock in
 * Shanghai time and calling Tick by hand. The host is given the clock before a test creates its
 * manager; At then moves the time, Tick lets due observers run, and the log shows what ran.
 * Further ticks at an unchanged time check that nothing runs twice for the same day.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Engine.Timing;

namespace Game.Tests.Data.Tasks;

public class DailyRefreshTests : IDisposable
{
    private static readonly TimeZoneInfo Shanghai = TimeZoneInfo.FindSystemTimeZoneById("Asia/Shanghai");
    private readonly FakeDeviceClock clock = new(Utc(2026, 5, 10, 23, 59, 0), Shanghai);
    private readonly HeadlessHost host;
    private readonly GuidGenerator generator = new();
    private readonly List<string> log = new();

    public DailyRefreshTests()
    {
        host = new HeadlessHost(new EngineOptions
        {
            DeviceClock = clock,
        });
        generator.Init();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A UTC instant given as Shanghai local time.</summary>
    private static DateTime Utc(int y, int mo, int d, int h, int mi, int s) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeToUtc(new DateTime(y, mo, d, h, mi, s), Shanghai), DateTimeKind.Utc);

    /// <summary>
    /// Takes Shanghai wall-clock time within one fixed month: At(11, 0, 0, 0) sets the clock to
    /// 16:00 UTC on the 10th.
    /// </summary>
    private void At(int d, int h, int mi, int s) => clock.UtcNow = Utc(2026, 5, d, h, mi, s);

    [Fact]
    public void A_midnight_observer_runs_once_per_midnight_across_a_skipped_day()
    {
        var daily = new DailyRefreshTimeManager(new SystemTimeManager(), generator);
        daily.AddZeroObserver(() => log.Add("reset"), SystemTimeManager.InvalidTime);

        daily.Tick();
        Assert.Empty(log);
        At(11, 0, 0, 0);
        daily.Tick();
        daily.Tick();
        Assert.Single(log);
        At(11, 23, 0, 0);
        daily.Tick();
        Assert.Single(log);
        At(14, 9, 0, 0); // two midnights missed: one run
        daily.Tick();
        daily.Tick();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void An_observer_registered_after_its_time_of_day_waits_for_the_next_day()
    {
        At(10, 10, 0, 0);
        var daily = new DailyRefreshTimeManager(new SystemTimeManager(), generator);
        daily.AddObserver("08:00:00", () => log.Add("eight"), SystemTimeManager.InvalidTime);
        daily.Tick();
        Assert.Empty(log);
        At(11, 8, 0, 0);
        daily.Tick();
        Assert.Equal(new[] { "eight" }, log);

        // The last argument acts as the time of the previous run, in milliseconds. At two days
        // back the observer is overdue, so the first tick runs it and the second does not.
        daily.AddObserver("08:00:00", () => log.Add("old"), SystemTimeManager.DeviceTimeNow() - 2 * SystemTimeManager.MilliSecondsPerDay);
        daily.Tick();
        daily.Tick();
        Assert.Equal(new[] { "eight", "old" }, log);
    }

    [Fact]
    public void The_centre_server_twin_resets_at_three_seconds_past_midnight()
    {
        var twin = new CentreServerDailyRefreshTimeManager(new CentreServerSystemTimeManager(), generator);
        twin.AddZeroObserver(() => log.Add("centre"), SystemTimeManager.InvalidTime);
        At(11, 0, 0, 2);
        twin.Tick();
        Assert.Empty(log);
        At(11, 0, 0, 3);
        twin.Tick();
        Assert.Equal(new[] { "centre" }, log);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: observer failed")]
    public void Observer_names_are_fresh_identifiers_and_a_throwing_action_is_logged_once()
    {
        var daily = new DailyRefreshTimeManager(new SystemTimeManager(), generator);
        daily.AddZeroObserver(() => throw new InvalidOperationException("observer failed"), SystemTimeManager.InvalidTime);
        daily.AddZeroObserver(() => log.Add("second"), SystemTimeManager.InvalidTime);
        // These values hold only while the two observers are the first to draw identifiers from a
        // newly initialised generator.
        Assert.Equal(new[] { "117440513", "117440514" }, daily.ObserverNames);

        At(10, 23, 0, 0);
        // From 23:00 to midnight is 3600 seconds; a name without an observer answers InvalidTime
        // instead of throwing.
        Assert.Equal(3600, daily.GetNextRefreshIntervalTime("117440513"));
        Assert.Equal(SystemTimeManager.InvalidTime, daily.GetNextRefreshIntervalTime("nobody"));

        // Three ticks give one error and one entry: a failed run still counts for the day, and the
        // exception does not hold back the next observer.
        At(11, 0, 0, 1);
        daily.Tick();
        daily.Tick();
        daily.Tick();
        Assert.Equal(new[] { "second" }, log);
        Assert.Single(host.Errors, e => e.Contains("observer failed"));
        // A time that cannot be parsed fails at registration, not at a later tick.
        Assert.Throws<FormatException>(() => daily.AddObserver("half past six", () => { }, SystemTimeManager.InvalidTime));
    }
}
