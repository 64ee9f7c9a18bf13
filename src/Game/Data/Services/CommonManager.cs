using System.Collections;
using com.zorvane.SDK;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// The one owner of the services every subsystem shares. It creates them in a fixed order on first
/// use, runs their start-up task and ticks them once per engine frame in a fixed order.
/// </summary>
public sealed class CommonManager : Singleton<CommonManager>
{
    // The launcher shell and the composition root both tick the services while both live; only the
    // first tick of an engine frame counts, so clocks and timed work never run at double speed.
    private EngineCore? _lastTickEngine;
    private int _lastTickFrame = -1;

    /// <summary>The process-wide services; their server clock becomes the one class-wide time helpers read.</summary>
    public CommonManager() : this(static _ => { })
    {
        SystemTimeManager.SetMainClock(SystemTimeManager);
    }

    /// <param name="beforeStep">Called with each service's name just before it is created.</param>
    internal CommonManager(Action<string> beforeStep)
    {
        try
        {
            beforeStep(nameof(DataManager));
            DataManager = new DataManager();
            beforeStep(nameof(GuidGenerator));
            GuidGenerator = new GuidGenerator();
            beforeStep(nameof(SystemTimeManager));
            SystemTimeManager = new SystemTimeManager();
            beforeStep(nameof(CentreServerSystemTimeManager));
            CentreServerSystemTimeManager = new CentreServerSystemTimeManager();
            beforeStep(nameof(CentreServerDailyRefreshTimeManager));
            CentreServerDailyRefreshTimeManager = new CentreServerDailyRefreshTimeManager(CentreServerSystemTimeManager, GuidGenerator);
            beforeStep(nameof(HttpManager));
            HttpManager = new HttpManager();
            beforeStep(nameof(TaskQueueManager));
            TaskQueueManager = new TaskQueueManager(GuidGenerator);
            beforeStep(nameof(DailyRefreshTimeManager));
            DailyRefreshTimeManager = new DailyRefreshTimeManager(SystemTimeManager, GuidGenerator);
            beforeStep(nameof(CountDownTimeManager));
            CountDownTimeManager = CountDownTimeManager.Instance;
            CountDownTimeManager.GuidGenerator = GuidGenerator;
            beforeStep(nameof(TimerTimeManager));
            TimerTimeManager = TimerTimeManager.Instance;
            TimerTimeManager.GuidGenerator = GuidGenerator;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    public DataManager DataManager { get; set; } = null!;
    public GuidGenerator GuidGenerator { get; set; } = null!;
    public SystemTimeManager SystemTimeManager { get; set; } = null!;
    public CentreServerSystemTimeManager CentreServerSystemTimeManager { get; set; } = null!;
    public HttpManager HttpManager { get; set; } = null!;
    public TaskQueueManager TaskQueueManager { get; set; } = null!;
    public DailyRefreshTimeManager DailyRefreshTimeManager { get; set; } = null!;
    public CentreServerDailyRefreshTimeManager CentreServerDailyRefreshTimeManager { get; set; } = null!;
    public CountDownTimeManager CountDownTimeManager { get; set; } = null!;
    public TimerTimeManager TimerTimeManager { get; set; } = null!;

    /// <summary>The common start-up: resources, then identifiers, then tables and configs.</summary>
    public IEnumerator InitAsync()
    {
        yield return ResourceManager.Instance.InitAsync();
        GuidGenerator.Init();
        yield return DataManager.RegisterAsync();
    }

    /// <summary>
    /// One tick of every service: server clock, centre-server clock, countdowns, count-ups, task
    /// queues, daily refresh, centre-server daily refresh. A second call in the same engine frame does
    /// nothing. An exception of a step ends the tick and reaches the caller.
    /// </summary>
    public void Tick(float deltaTimeInSecond)
    {
        if (EngineCore.Current is { } core)
        {
            int frame = core.Clock.FrameCount;
            if (ReferenceEquals(core, _lastTickEngine) && frame == _lastTickFrame) return;
            _lastTickEngine = core;
            _lastTickFrame = frame;
        }
        SystemTimeManager.Tick(deltaTimeInSecond);
        CentreServerSystemTimeManager.Tick(deltaTimeInSecond);
        CountDownTimeManager.Tick(deltaTimeInSecond);
        TimerTimeManager.Tick(deltaTimeInSecond);
        TaskQueueManager.Tick(deltaTimeInSecond);
        DailyRefreshTimeManager.Tick();
        CentreServerDailyRefreshTimeManager.Tick();
    }

    /// <summary>Drops the actions of every daily-refresh observer, main clock first.</summary>
    public void OnHumanLogout()
    {
        DailyRefreshTimeManager.OnHumanLogout();
        CentreServerDailyRefreshTimeManager.OnHumanLogout();
    }
}
