namespace com.zorvane.Common;

/// <summary>The kinds of the log manager's typed stopwatches.</summary>
public enum StopWatchType
{
    Invalid = -1,
    /// <summary>Window creation; on with the UI stopwatch flag.</summary>
    UI = 0,
    /// <summary>Scene preloading; on with the scene stopwatch flag.</summary>
    PreloadScene = 1,
    /// <summary>Single steps of scene preloading; on with the scene stopwatch flag.</summary>
    PreloadSceneSingleDetail = 2,
    /// <summary>View injection; on with the UI stopwatch flag, and it adds up over its start and stop pairs.</summary>
    Monitoring = 3,
    /// <summary>The asset build; there is no stopwatch of this kind.</summary>
    AssetBuildPipeLine = 4,
}
