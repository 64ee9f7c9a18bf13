using com.zorvane.Common;

namespace com.zorvane;

/// <summary>Static access to the shared services; each accessor reads through its owner on every call.</summary>
public static class ManagerMediator
{
    public static DataManager? DataManager => CommonManager.Instance?.DataManager;

    public static ConfigManager? ConfigManager => DataManager?.ConfigManager;

    public static TextDict? TextDict => DataManager?.TextDict;

    public static GuidGenerator? GuidGenerator => CommonManager.Instance?.GuidGenerator;

    public static SystemTimeManager? SystemTimeManager => CommonManager.Instance?.SystemTimeManager;

    /// <summary>The centre-server clock (a server clock of its own).</summary>
    public static SystemTimeManager? CentreServerSystemTimeManager => CommonManager.Instance?.CentreServerSystemTimeManager;

    public static HttpManager? HttpManager => CommonManager.Instance?.HttpManager;

    public static TaskQueueManager? TaskQueueManager => CommonManager.Instance?.TaskQueueManager;

    public static DailyRefreshTimeManager? DailyRefreshTimeManager => CommonManager.Instance?.DailyRefreshTimeManager;

    public static CentreServerDailyRefreshTimeManager? CentreServerDailyRefreshTimeManager => CommonManager.Instance?.CentreServerDailyRefreshTimeManager;
}
