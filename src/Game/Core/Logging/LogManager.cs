using System.Globalization;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// The one logging entry of the system. Each line is "tag, local time, ':', the texts of the values"
/// and goes to the engine console and to the console sink while <see cref="IsShowLog"/> is set. Every
/// message the engine console receives on the main thread is also appended to a per-type log file
/// under the persistent "log" folder (see the file sink). Level operations may be called from any
/// thread; each line is built and emitted under one re-entrant global lock, so lines never interleave.
/// </summary>
public sealed partial class LogManager : Singleton<LogManager>
{
    private const string DebugTag = "D/[ClientLog]:";
    private const string InfoTag = "I/[ClientLog]:";
    private const string WarningTag = "W/[ClientLog]:";
    private const string ErrorTag = "E/[ClientLog]:";
    private const string FaultTag = "FAULT_[ClientLog]:";

    /// <summary>When false, no line reaches the engine console or the console sink (and so none reaches the log files).</summary>
    public bool IsShowLog = true;

    /// <summary>When false, debug lines are dropped unless the engine reports a development build.</summary>
    public bool DebugLogInReleaseBuild = true;

    private static readonly object s_LogLock = new();

    private AddLogInConsoleDelegate? _addLogInConsoleDelegate;

    public LogManager()
    {
        _logFileLocker = new Dictionary<string, object>(LogFiles.Names.Length, StringComparer.Ordinal);
        foreach (string name in LogFiles.Names) _logFileLocker[name] = new object();
        EngineLog.MessageReceived += OutPutLog;
    }

    // ---- level operations ----

    /// <summary>A debug line; written only when <see cref="DebugLogInReleaseBuild"/> is set or the build is a development build.</summary>
    public static void Log(params object?[] contents) => Write(LogType.Log, DebugTag, contents, isDebugLine: true);

    public static void LogInfo(params object?[] contents) => Write(LogType.Log, InfoTag, contents, isDebugLine: false);

    public static void LogWarning(params object?[] contents) => Write(LogType.Warning, WarningTag, contents, isDebugLine: false);

    public static void LogError(params object?[] contents) => Write(LogType.Error, ErrorTag, contents, isDebugLine: false);

    /// <summary>A fault line; an exception value contributes its full text form.</summary>
    public static void LogException(params object?[] contents) => Write(LogType.Exception, FaultTag, contents, isDebugLine: false);

    public static void LogFormat(string format, params object?[] args) => Log(Expand(format, args));

    public static void LogInfoFormat(string format, params object?[] args) => LogInfo(Expand(format, args));

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(Expand(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => LogError(Expand(format, args));

    public static void LogExceptionFormat(string format, params object?[] args) => LogException(Expand(format, args));

    /// <summary>Registers the console sink, replacing the previous one; null removes it.</summary>
    public void SetAddLogInConsoleDelegate(AddLogInConsoleDelegate? dele) => _addLogInConsoleDelegate = dele;

    /// <summary>Unsubscribes the file sink from the engine's log event.</summary>
    public void Release() => EngineLog.MessageReceived -= OutPutLog;

    private static void Write(LogType type, string tag, object?[] contents, bool isDebugLine)
    {
        lock (s_LogLock)
        {
            // The manager lives in its engine; a line from outside every engine (a worker that outlived its engine) has none.
            LogManager? manager = EngineCore.Current != null ? Instance : null;
            if (isDebugLine && !(manager?.DebugLogInReleaseBuild ?? true) && !IsDevelopmentBuild) return;

            DateTime now = DeviceTime.NowForText;
            string time = type == LogType.Exception ? now.ToString(CultureInfo.InvariantCulture) : LineTime(now);
            string line = string.Concat(tag, time, StringUtils.Colon, Joined(contents));

            // Outside engines, and while the log manager itself is being made (its constructor logged): straight to the engine log.
            if (manager is null)
            {
                EngineLog.Write(type, line, string.Empty);
                return;
            }
            manager.Output(type, line);
        }
    }

    private void Output(LogType type, string line)
    {
        if (!IsShowLog) return;
        EngineLog.Write(type, line, string.Empty);
        AddLogInConsole(type, line);
    }

    private void AddLogInConsole(LogType type, string line) => _addLogInConsoleDelegate?.Invoke(new ConsoleLogData(type, line));

    /// <summary>
    /// The time of a line as "dd HH:mm:ss fff" (day of the month, 24-hour clock, milliseconds), written digit by digit:
    /// the runtime's general date formatter compiles code for it on the program's first line, which took milliseconds.
    /// </summary>
    internal static string LineTime(DateTime time)
    {
        Span<char> text = stackalloc char[15];
        WriteDigits(text[..2], time.Day);
        text[2] = ' ';
        WriteDigits(text.Slice(3, 2), time.Hour);
        text[5] = ':';
        WriteDigits(text.Slice(6, 2), time.Minute);
        text[8] = ':';
        WriteDigits(text.Slice(9, 2), time.Second);
        text[11] = ' ';
        WriteDigits(text[12..], time.Millisecond);
        return new string(text);
    }

    // The value's last digits, as many as the span holds, with leading zeros.
    private static void WriteDigits(Span<char> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
    }

    /// <summary>
    /// The values' texts joined, as <see cref="StringUtils.LinkText(object?[])"/> joins them (a null value, or a value
    /// whose text is null, adds nothing; a number is written in the invariant culture), done here so that a program's
    /// first line does not set up the text utilities' shared builder and the rest of their statics.
    /// </summary>
    private static string Joined(object?[] contents)
    {
        if (contents.Length == 1) return Text(contents[0]) ?? string.Empty;
        var texts = new string?[contents.Length];
        for (int i = 0; i < contents.Length; i++) texts[i] = Text(contents[i]);
        return string.Concat(texts);
    }

    private static string? Text(object? value) => value switch
    {
        null => null,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    // With no arguments the format text is used as it stands (its braces are not interpreted).
    private static string Expand(string format, object?[] args) =>
        args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, format, args) : format;

    private static bool IsDevelopmentBuild => EngineCore.Current?.Options.IsDevelopmentBuild ?? false;
}
