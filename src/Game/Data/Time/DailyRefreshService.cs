namespace com.zorvane.Common;

/// <summary>
/// Runs registered actions once each time their time of day comes round on a clock: at the first tick
/// at or after it, and once after any number of missed days. An action that throws is logged and
/// counts as run, so it is not tried again every frame.
/// </summary>
public abstract class DailyRefreshService
{
    private readonly Dictionary<string, RefreshData> _observers = new(StringComparer.Ordinal);
    private readonly SystemTimeManager _clock;
    private readonly GuidGenerator _generator;

    protected DailyRefreshService(SystemTimeManager clock, GuidGenerator generator)
    {
        _clock = clock;
        _generator = generator;
    }

    /// <summary>The reset time of <see cref="AddZeroObserver"/>.</summary>
    protected abstract string ZeroTimeString { get; }

    protected SystemTimeManager Clock => _clock;
    protected IReadOnlyDictionary<string, RefreshData> Observers => _observers;

    /// <summary>One observer: its reset times and the actions run at them.</summary>
    public sealed class RefreshData
    {
        public List<RefreshAction> ActionPairs = new();
        public bool IsDaily;
        public WeekTimeSpanOfDayArray TimeSpans = new(0);

        public bool Valid => TimeSpans != null && ActionPairs != null;

        public void OnHumanLogout() => ActionPairs.Clear();

        public sealed class RefreshAction
        {
            public long LastRefreshTime;
            public Action? Action;
        }
    }

    /// <summary>
    /// Registers <paramref name="refreshAction"/> at the time of day <paramref name="timeString"/>
    /// ("hh:mm:ss"); <paramref name="lastRefreshTimeFunc"/> is the last run in milliseconds, or
    /// <see cref="SystemTimeManager.InvalidTime"/> for now. A malformed text raises a format error.
    /// </summary>
    public void AddObserver(string timeString, Action refreshAction, long lastRefreshTimeFunc)
    {
        string name = _generator.GenerateGUID(ObjectType.Observer, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_clock.ServerTime == SystemTimeManager.InvalidTime)
        {
            LogManager.LogError("服务器时间未初始化，说明还未登陆，那你不能在这个时刻注册，改到OnHumanLogin去注册");
            return;
        }
        long lastRun = lastRefreshTimeFunc == SystemTimeManager.InvalidTime ? _clock.ServerTime : lastRefreshTimeFunc;
        var span = SystemTimeManager.ParseSpan(timeString);
        var times = new WeekTimeSpanOfDayArray(new TimeSpanOfDayArray(new List<TimeSpanOfDayArrayElement> { new() { TimeStr = timeString, TimeSpan = span } }));
        var action = new RefreshData.RefreshAction { LastRefreshTime = lastRun, Action = refreshAction };
        if (_observers.TryGetValue(name, out var existing))
        {
            existing.TimeSpans = times;
            existing.ActionPairs.Add(action);
        }
        else
        {
            _observers[name] = new RefreshData { TimeSpans = times, ActionPairs = { action } };
        }
    }

    public void AddZeroObserver(Action refreshAction, long lastRefreshTimeFunc) => AddObserver(ZeroTimeString, refreshAction, lastRefreshTimeFunc);

    public void Tick()
    {
        foreach (var observer in _observers.Values.ToArray())
        {
            if (!observer.Valid) continue;
            foreach (var time in observer.TimeSpans.Elements)
            {
                foreach (var pair in observer.ActionPairs.ToArray())
                {
                    bool due = time.IsWeek
                        ? _clock.NeedReset(time.WeekDay, time.TimeSpan, pair.LastRefreshTime)
                        : _clock.NeedReset(time.TimeSpan, pair.LastRefreshTime);
                    if (!due) continue;
                    try { pair.Action?.Invoke(); }
                    catch (Exception e) { LogManager.LogException(e); }
                    pair.LastRefreshTime = _clock.ServerTime;
                }
            }
        }
    }

    /// <summary>Seconds until the observer's next reset; <see cref="SystemTimeManager.InvalidTime"/> when there is none.</summary>
    public long GetNextRefreshIntervalTime(string observerName)
    {
        if (!_observers.TryGetValue(observerName, out var observer) || !observer.Valid || observer.TimeSpans.Count == 0)
            return SystemTimeManager.InvalidTime;
        return _clock.GetCurrentTimeToTargerTime(observer.TimeSpans.Elements[0].TimeSpan);
    }

    public void OnHumanLogout()
    {
        foreach (var observer in _observers.Values) observer.OnHumanLogout();
    }

    public void OnLoadTable() { }

    /// <summary>Observer names in registration order (the names are not handed to callers).</summary>
    public IReadOnlyCollection<string> ObserverNames => _observers.Keys;
}
