using System.Globalization;
using com.zorvane.Common;
using Engine;

/// <summary>Writers that put the local time in front of a message and hand it to the engine console at a level.</summary>
public static class HostLog
{
    public static void Info(params string[] msg) => WriteLog(LogType.Log, string.Join("|", msg));

    public static void Warn(params string[] msg) => WriteLog(LogType.Warning, string.Join("|", msg));

    public static void Error(params string[] msg) => WriteLog(LogType.Error, string.Join("|", msg));

    public static void Info(object? msg) => WriteLog(LogType.Log, msg?.ToString() ?? "null");

    public static void Warn(object? msg) => WriteLog(LogType.Warning, msg?.ToString() ?? "null");

    public static void Error(object? msg) => WriteLog(LogType.Error, msg?.ToString() ?? "null");

    /// <summary>"[H:mm:ss] message" to the engine's log of that level; an assert writes nothing.</summary>
    public static void WriteLog(LogType type, string msg)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "[{0:H:mm:ss}] {1}", DeviceTime.Now, msg);
        switch (type)
        {
            case LogType.Error:
            case LogType.Exception:
                EngineLog.LogError(text);
                break;
            case LogType.Warning:
                EngineLog.LogWarning(text);
                break;
            case LogType.Log:
                EngineLog.Log(text);
                break;
        }
    }
}
