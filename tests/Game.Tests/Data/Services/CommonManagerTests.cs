/*
 * Checks CommonManager, which creates the common services, starts them and ticks them. Each test
 * builds a headless host and sets the static entrance root before it creates services. Creation is
 * observed through a callback that receives each service's name, start-up through a task that the
 * host's frames carry forward, and ticking through callbacks that write to a log or a counter. The
 * countdown and count-up managers are shared instances, so callbacks registered on them outlive
 * one CommonManager and have to be removed by the test that added them.
 */
using com.zorvane;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Data.Services;

/// <summary>Creation, start-up and the per-frame tick of the common services.</summary>
public class CommonManagerTests : IDisposable
{
    private sealed class TaskHost : Script { }

    /// <summary>Ticks the services from its update, as the launcher shell and the composition root do.</summary>
    private sealed class Ticker : Script
    {
        /// <summary>
        /// Stays null until a test assigns it, and the update does nothing until then.
        /// </summary>
        public CommonManager? Services;

        protected override void Update() => Services?.Tick(Engine.Timing.Time.DeltaTime);
    }

    private readonly HeadlessHost host = new();

    public CommonManagerTests()
    {
        // The root is static, so the constructor replaces it with a component that belongs to this
        // test's host.
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Names as the creation callback reports them. The position matters: in the failing-creation
    /// test, services before HttpManager exist and those after it do not.
    /// </summary>
    private static readonly string[] CreationOrder =
    {
        "DataManager", "GuidGenerator", "SystemTimeManager", "CentreServerSystemTimeManager",
        "CentreServerDailyRefreshTimeManager", "HttpManager", "TaskQueueManager", "DailyRefreshTimeManager",
        "CountDownTimeManager", "TimerTimeManager",
    };

    [Fact]
    public void Services_are_created_in_order_and_the_timers_are_the_shared_ones()
    {
        var created = new List<string>();
        var services = new CommonManager(created.Add);

        Assert.Equal(CreationOrder, created);
        Assert.NotNull(services.DataManager);
        Assert.NotNull(services.HttpManager);
        Assert.NotNull(services.TaskQueueManager);
        Assert.NotNull(services.DailyRefreshTimeManager);
        Assert.NotNull(services.CentreServerDailyRefreshTimeManager);
        // These two come from static instances, so separate CommonManager objects share them. The
        // clocks below are separate objects instead.
        Assert.Same(CountDownTimeManager.Instance, services.CountDownTimeManager);
        Assert.Same(TimerTimeManager.Instance, services.TimerTimeManager);
        Assert.Same(services.GuidGenerator, services.CountDownTimeManager.GuidGenerator);
        Assert.NotSame(services.SystemTimeManager, services.CentreServerSystemTimeManager);
        Assert.Empty(host.Errors);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: no web today")]
    public void A_failing_creation_is_logged_and_leaves_the_later_services_empty()
    {
        // The exception is thrown from the callback when HttpManager is announced. The constructor
        // still returns: the error is logged, the services made earlier stay usable, and creation
        // stops there, so even the last one, TimerTimeManager, is null.
        var services = new CommonManager(name =>
        {
            if (name == "HttpManager") throw new InvalidOperationException("no web today");
        });

        Assert.NotNull(services.CentreServerDailyRefreshTimeManager);
        Assert.Null(services.HttpManager);
        Assert.Null(services.TaskQueueManager);
        Assert.Null(services.TimerTimeManager);
        Assert.Contains(host.Errors, e => e.Contains("no web today", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_instance_is_reached_through_the_service_access()
    {
        // ManagerMediator has to hand out the same objects that the shared CommonManager holds.
        // Comparing references shows that no second set of services is built behind it.
        var services = CommonManager.Instance;
        Assert.Same(services.DataManager, ManagerMediator.DataManager);
        Assert.Same(services.DataManager.ConfigManager, ManagerMediator.ConfigManager);
        Assert.Same(services.DataManager.TextDict, ManagerMediator.TextDict);
        Assert.Same(services.GuidGenerator, ManagerMediator.GuidGenerator);
        Assert.Same(services.SystemTimeManager, ManagerMediator.SystemTimeManager);
        Assert.Same(services.CentreServerSystemTimeManager, ManagerMediator.CentreServerSystemTimeManager);
        Assert.IsType<CentreServerSystemTimeManager>(ManagerMediator.CentreServerSystemTimeManager);
        Assert.Same(services.HttpManager, ManagerMediator.HttpManager);
        Assert.Same(services.TaskQueueManager, ManagerMediator.TaskQueueManager);
        Assert.Same(services.DailyRefreshTimeManager, ManagerMediator.DailyRefreshTimeManager);
        Assert.Same(services.CentreServerDailyRefreshTimeManager, ManagerMediator.CentreServerDailyRefreshTimeManager);
    }

    [Fact]
    public void Start_up_resets_the_identifiers_before_it_loads_the_tables_and_configs()
    {
        var services = new CommonManager();
        services.GuidGenerator.Init();
        // Moves the identifier counter on, so that an id of 1 after start-up can only come from a
        // reset.
        for (int i = 0; i < 5; i++) services.GuidGenerator.GenerateGUID(ObjectType.Observer, 0);

        var task = ContextEntranceUtils.StaticStartTask(services.InitAsync())!;

        // The first step ran inside the call: identifiers start again, the tables are still to come.
        Assert.False(task.IsDone);
        // The first generated identifier after the reset carries id 1, where without the reset it
        // would continue after the five made above.
        Assert.Equal(1UL, new GUID(services.GuidGenerator.GenerateGUID(ObjectType.Observer, 0)).GetId());
        Assert.Empty(services.DataManager.LoadedDatas);
        Assert.True(services.DataManager.TextDict.UnInitOrNull());

        // Loading needs frames to pass, so the host runs until the task reports done, with 120 as
        // the limit.
        host.RunUntil(() => task.IsDone, 120);
        Assert.True(services.DataManager.GetTableRowCount<TableTemplateLanguage>() > 0);
        Assert.False(services.DataManager.TextDict.UnInitOrNull());
        Assert.NotNull(services.DataManager.ConfigManager.ClientConfig);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void One_tick_runs_clocks_timers_queues_then_daily_refreshes()
    {
        var services = new CommonManager();
        var log = new List<string>();
        // Reads both clocks at the moment a callback runs. A callback that ran before the clocks
        // moved would record older values than one that ran after.
        string clocks() => services.SystemTimeManager.GetCurrentRunTime() + "/" + services.CentreServerSystemTimeManager.GetCurrentRunTime();

        services.CountDownTimeManager.AddEveryDelegateToTimeCalc("common-order-countdown", 1000f, _ => log.Add("countdown " + clocks()));
        services.TimerTimeManager.AddEveryDelegateToTimeCalc("common-order-timer", 1000f, _ => log.Add("timer " + clocks()));
        services.TaskQueueManager.TickAction(_ => log.Add("queue " + clocks()), null, 1000f);
        services.DailyRefreshTimeManager.AddObserver("00:00:00", () => log.Add("daily"), 0);
        services.CentreServerDailyRefreshTimeManager.AddObserver("00:00:03", () => log.Add("centre daily"), 0);
        // Drops whatever registering the callbacks may have logged, so the log below holds just
        // what the tick causes.
        log.Clear();

        try
        {
            services.Tick(0.25f);
            // A step of 0.25 seconds is 250 milliseconds on each clock. The queue entry already
            // shows 250/250, so both clocks advance before the queue runs. Countdown and timer are
            // absent because a real second has not passed.
            Assert.Equal(new[] { "queue 250/250", "daily", "centre daily" }, log);

            // Countdowns and count-ups step once a real second has passed; in every tick the steps keep their order.
            var order = new List<string> { "countdown", "timer", "queue" };
            var seen = new HashSet<string>();
            host.RunUntil(() =>
            {
                log.Clear();
                services.Tick(0.25f);
                // Taken after the tick, this must match the suffix of each entry, which proves
                // that no callback ran between or before the clock updates.
                string at = clocks();
                var kinds = log.Select(e => e.Split(' ')[0]).ToList();
                Assert.All(log, e => Assert.EndsWith(" " + at, e));
                // The sort is stable, so repeated kinds are accepted and only a wrong order fails.
                // A daily entry would have index -1 and sort to the front, so one logged after a
                // timer or queue entry would fail too.
                Assert.Equal(kinds.OrderBy(order.IndexOf), kinds);
                seen.UnionWith(kinds);
                // The two timers need not fire in the same tick, so the kinds seen are collected
                // across ticks until both have appeared.
                return seen.Contains("countdown") && seen.Contains("timer");
            }, 3000);
        }
        finally
        {
            // Runs even when an assertion fails, since these managers are shared and would
            // otherwise carry the callbacks, with this test's log, into later tests.
            services.CountDownTimeManager.RemoveFromTimeCalc("common-order-countdown");
            services.TimerTimeManager.RemoveFromTimeCalc("common-order-timer");
        }
    }

    [Fact]
    public void The_services_tick_once_per_frame_however_many_callers_tick_them()
    {
        var services = new CommonManager();
        // Two components tick the same services in each frame, so a tick counted per call would
        // give six queue runs over three frames instead of three.
        var shell = new SceneObject("Shell").AddComponent<Ticker>();
        var root = new SceneObject("Root").AddComponent<Ticker>();
        int queueTicks = 0;
        services.TaskQueueManager.TickAction(_ => queueTicks++, null, 1000f);
        shell.Services = services;
        root.Services = services;

        host.RunFrames(3);

        // Repeats the conversion from seconds to whole milliseconds, dropping any fraction per
        // frame. Multiplying the truncated step by three matches clocks that add whole
        // milliseconds frame by frame.
        long step = (long)((float)host.FrameStep * 1000f);
        Assert.Equal(3 * step, services.SystemTimeManager.GetCurrentRunTime());
        Assert.Equal(3 * step, services.CentreServerSystemTimeManager.GetCurrentRunTime());
        Assert.Equal(3, queueTicks);

        // A call later in a frame whose tick has already run does nothing.
        services.Tick(1f);
        // Had the extra call counted, the clock would stand 1000 milliseconds further on.
        Assert.Equal(3 * step, services.SystemTimeManager.GetCurrentRunTime());
        Assert.Equal(3, queueTicks);
    }

    [Fact]
    public void The_two_clocks_are_independent()
    {
        var services = new CommonManager();
        // Read before the other clock is set, so a shared time value would show up as a change
        // here.
        long centre = services.CentreServerSystemTimeManager.ServerTime;
        services.SystemTimeManager.ServerTime = 1_000_000_000_000;
        Assert.Equal(1_000_000_000_000, services.SystemTimeManager.ServerTime);
        Assert.Equal(centre, services.CentreServerSystemTimeManager.ServerTime);
    }

    [Fact]
    public void Logout_drops_the_daily_refresh_actions_of_both_clocks()
    {
        var services = new CommonManager();
        int runs = 0;
        // The same two times run on the first tick in the ordering test, so zero runs here is the
        // effect of the logout and not of observers that were not yet due.
        services.DailyRefreshTimeManager.AddObserver("00:00:00", () => runs++, 0);
        services.CentreServerDailyRefreshTimeManager.AddObserver("00:00:03", () => runs++, 0);
        services.OnHumanLogout();
        services.Tick(0.1f);
        Assert.Equal(0, runs);
    }
}
