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
/// The engine's log. Every message goes to the standard error stream (unless silenced) and to the
/// open <see cref="LogScope"/>s of the code that logs it: the running engine's, and any a caller
/// opened inside it. Each scope raises its threaded hook on the calling thread and its main-thread
/// hook on the engine's main thread (during the next frame when logged on another thread).
/// </summary>
public static class EngineLog
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    /// <summary>Raised on the main thread for each message logged in the running engine (outside every engine when none runs).</summary>
    public static event LogCallback? MessageReceived
    {
        add => Listening.MessageReceived += value;
        remove => Listening.MessageReceived -= value;
    }

    /// <summary>Raised on the logging thread for each message logged in the running engine (outside every engine when none runs).</summary>
    public static event LogCallback? MessageReceivedThreaded
    {
        add => Listening.MessageReceivedThreaded += value;
        remove => Listening.MessageReceivedThreaded -= value;
    }

    /// <summary>When false, no message is written to the console (benchmarks; tests silence their own scope instead).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The lowest kind written to the console: Log writes everything.</summary>
    public static LogType ConsoleFilter { get; set; } = LogType.Log;

    private static LogScope Listening => EngineCore.Current?.Log ?? LogScope.Process;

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
        var innermost = LogScope.Current;
        if (WriteToConsole && Severity(type) <= Severity(ConsoleFilter) && !Silenced(innermost))
            Console.Error.WriteLine(Prefix(type) + message + (stackTrace.Length > 0 ? Environment.NewLine + stackTrace : string.Empty));
        bool inEngine = false;
        for (var scope = innermost; scope != null; scope = scope.Parent)
        {
            scope.Deliver(message, stackTrace, type);
            inEngine |= scope.Engine != null;
        }
        if (!inEngine) LogScope.Process.Deliver(message, stackTrace, type);
    }

    private static bool Silenced(LogScope? scope)
    {
        for (; scope != null; scope = scope.Parent)
            if (scope.SilencesConsole) return true;
        return false;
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
