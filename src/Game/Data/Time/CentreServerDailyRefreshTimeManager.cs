namespace com.zorvane.Common;

/// <summary>Daily refreshes on the centre-server clock; its midnight is "00:00:03".</summary>
public sealed class CentreServerDailyRefreshTimeManager : DailyRefreshService
{
    public CentreServerDailyRefreshTimeManager(CentreServerSystemTimeManager clock, GuidGenerator generator) : base(clock, generator) { }

    protected override string ZeroTimeString => SystemTimeManager.ZeroRefreshTime;

    /// <summary>The most recent reset instant an action has not yet run for; <see cref="SystemTimeManager.InvalidTime"/> when none.</summary>
    public long GetNextRefreshTime(string observerName)
    {
        if (!Observers.TryGetValue(observerName, out var observer) || !observer.Valid) return SystemTimeManager.InvalidTime;
        long now = Clock.ServerTime;
        foreach (var time in observer.TimeSpans.Elements)
        {
            long last = Clock.GetLastResetTime(time.TimeSpan);
            if (last < now && observer.ActionPairs.Exists(p => p.LastRefreshTime < last)) return last;
        }
        return SystemTimeManager.InvalidTime;
    }
}
