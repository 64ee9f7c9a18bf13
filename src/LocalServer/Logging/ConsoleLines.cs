using System.Text;
using Microsoft.Extensions.Logging;

namespace LocalServer.Logging;

/// <summary>
/// The server's log on standard output, one line an entry, as the framework's simple console formatter writes it on
/// one line: "08:03:10.919 info: LocalServer.LocalServerHost[0] Local server listening on ...", the level coloured
/// where the output is a terminal (or colour is asked for through DOTNET_SYSTEM_CONSOLE_ALLOW_ANSI_COLOR_REDIRECTION,
/// and not turned off through NO_COLOR), an exception after the message, line breaks inside either made spaces. Each
/// line is written when it is logged, by the thread that logs it: no writer thread, no queue, none of the console
/// logger's options and configuration.
/// </summary>
internal sealed class ConsoleLines : ILoggerProvider
{
    private readonly string? timestampFormat;
    private readonly bool colours;
    private readonly Func<TextWriter> output;

    /// <param name="timestampFormat">The local time's format before each line; null writes none.</param>
    /// <param name="colours">Whether the level is coloured; null decides as the framework's console does.</param>
    /// <param name="output">Where the lines go; standard output when null (as it is when a line is written).</param>
    public ConsoleLines(string? timestampFormat, bool? colours = null, Func<TextWriter>? output = null)
    {
        this.timestampFormat = timestampFormat;
        this.colours = colours ?? ColoursByDefault();
        this.output = output ?? (static () => Console.Out);
    }

    public ILogger CreateLogger(string categoryName) => new Lines(this, categoryName);

    public void Dispose()
    {
    }

    private static bool ColoursByDefault()
    {
        if (!Console.IsOutputRedirected) return Environment.GetEnvironmentVariable("NO_COLOR") is null;
        string? allow = Environment.GetEnvironmentVariable("DOTNET_SYSTEM_CONSOLE_ALLOW_ANSI_COLOR_REDIRECTION");
        return allow is not null && (allow == "1" || allow.Equals("true", StringComparison.OrdinalIgnoreCase));
    }

    private void Write<TState>(string category, LogLevel level, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        string message = formatter(state, exception);
        if (message == null && exception == null) return;
        var line = new StringBuilder(category.Length + (message?.Length ?? 0) + 40);
        if (timestampFormat != null)
        {
#pragma warning disable RS0030 // The log line's stamp is the machine's local time, as the framework's console log writes it.
            line.Append(DateTimeOffset.Now.ToString(timestampFormat, System.Globalization.CultureInfo.CurrentCulture));
#pragma warning restore RS0030
        }
        var (foreground, background) = colours ? Colours(level) : (null, null);
        if (background != null) line.Append(background);
        if (foreground != null) line.Append(foreground);
        line.Append(LevelText(level));
        if (foreground != null) line.Append("\u001b[39m\u001b[22m");
        if (background != null) line.Append("\u001b[49m");
        line.Append(": ").Append(category).Append('[').Append(eventId.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(']');
        AppendOnOneLine(line, message);
        if (exception != null) AppendOnOneLine(line, exception.ToString());
        line.Append(Environment.NewLine);
        output().Write(line.ToString());
    }

    private static void AppendOnOneLine(StringBuilder line, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        line.Append(' ');
        int start = line.Length;
        line.Append(text);
        line.Replace(Environment.NewLine, " ", start, line.Length - start);
    }

    private static string LevelText(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    // The level's colours as the framework's console gives them: (foreground, background) escape codes.
    private static (string? Foreground, string? Background) Colours(LogLevel level) => level switch
    {
        LogLevel.Trace or LogLevel.Debug => ("\u001b[37m", "\u001b[40m"),
        LogLevel.Information => ("\u001b[32m", "\u001b[40m"),
        LogLevel.Warning => ("\u001b[1m\u001b[33m", "\u001b[40m"),
        LogLevel.Error => ("\u001b[30m", "\u001b[41m"),
        LogLevel.Critical => ("\u001b[1m\u001b[37m", "\u001b[41m"),
        _ => (null, null),
    };

    private sealed class Lines(ConsoleLines lines, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            ArgumentNullException.ThrowIfNull(formatter);
            lines.Write(category, logLevel, eventId, state, exception, formatter);
        }
    }
}
