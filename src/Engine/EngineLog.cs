using System.Collections.Concurrent;

namespace Engine;

/// <summary>Kinds of engine log messages; the numbers are the ones stored and compared by the game.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// The engine's log. Every message goes to the standard error stream (unless silenced), to the
/// threaded hook on the calling thread, and to the main-thread event during the next frame (or at once
/// when logged on the main thread).
/// </summary>
public static class EngineLog
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    private static readonly ConcurrentQueue<(string, string, LogType)> pendingMainThread = new();

    /// <summary>Raised on the main thread for each message.</summary>
    public static event LogCallback? MessageReceived;

    /// <summary>Raised on whichever thread logged the message.</summary>
    public static event LogCallback? MessageReceivedThreaded;

    /// <summary>When false, messages are not written to the console (tests use the hooks instead).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The lowest kind written to the console: Log writes everything.</summary>
    public static LogType ConsoleFilter { get; set; } = LogType.Log;

    public static void Log(object? message) => Write(LogType.Log, ToText(message), string.Empty);
    public static void LogWarning(object? message) => Write(LogType.Warning, ToText(message), string.Empty);
    public static void LogError(object? message) => Write(LogType.Error, ToText(message), string.Empty);
    public static void LogAssertion(object? message) => Write(LogType.Assert, ToText(message), string.Empty);

    public static void LogException(Exception exception, object? context = null)
    {
        string text = exception.GetType().FullName + ": " + exception.Message;
        if (context != null) text += " (" + context + ")";
        Write(LogType.Exception, text, exception.StackTrace ?? string.Empty);
    }

    public static void Write(LogType type, string message, string stackTrace)
    {
        if (WriteToConsole && Severity(type) <= Severity(ConsoleFilter))
        {
            Console.Error.WriteLine(Prefix(type) + message + (stackTrace.Length > 0 ? Environment.NewLine + stackTrace : string.Empty));
        }
        try { MessageReceivedThreaded?.Invoke(message, stackTrace, type); }
        catch (Exception e) { Console.Error.WriteLine("log hook failed: " + e.Message); }

        var core = EngineCore.Current;
        if (core != null && !core.IsMainThread) pendingMainThread.Enqueue((message, stackTrace, type));
        else RaiseMainThread(message, stackTrace, type);
    }

    /// <summary>Delivers messages logged on other threads; the loop calls it once per frame.</summary>
    internal static void DrainPending()
    {
        while (pendingMainThread.TryDequeue(out var m)) RaiseMainThread(m.Item1, m.Item2, m.Item3);
    }

    private static void RaiseMainThread(string message, string stackTrace, LogType type)
    {
        try { MessageReceived?.Invoke(message, stackTrace, type); }
        catch (Exception e) { Console.Error.WriteLine("log hook failed: " + e.Message); }
    }

    private static int Severity(LogType type) => type switch
    {
        LogType.Exception => 0,
        LogType.Error => 1,
        LogType.Assert => 2,
        LogType.Warning => 3,
        _ => 4,
    };

    private static string Prefix(LogType type) => type switch
    {
        LogType.Error => "[error] ",
        LogType.Exception => "[exception] ",
        LogType.Assert => "[assert] ",
        LogType.Warning => "[warning] ",
        _ => "[log] ",
    };

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };
}
