namespace com.zorvane.Common;

/// <summary>Daily refreshes on the server clock; midnight is "00:00:00".</summary>
public sealed class DailyRefreshTimeManager : DailyRefreshService
{
    public DailyRefreshTimeManager(SystemTimeManager clock, GuidGenerator generator) : base(clock, generator) { }

    protected override string ZeroTimeString => SystemTimeManager.ZeroTime;
}
