using Engine;

/// <summary>One line of the engine-log panel: the text shown, the stack trace, its type and its drawn height (0 until measured).</summary>
public sealed class LogInfo
{
    public string logString;
    public string stackTrace;
    public LogType logType;
    public float height;

    public LogInfo(string logString, string stackTrace, LogType logType)
    {
        this.logString = logString;
        this.stackTrace = stackTrace;
        this.logType = logType;
    }
}
