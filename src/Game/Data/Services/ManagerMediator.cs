using com.zorvane.Common;

namespace com.zorvane;

/// <summary>Static access to the shared services; each accessor reads through its owner on every call.</summary>
public static class ManagerMediator
{
    public static DataManager? DataManager => CommonManager.Instance?.DataManager;

    public static ConfigManager? ConfigManager => DataManager?.ConfigManager;

    public static TextDict? TextDict => DataManager?.TextDict;
}
