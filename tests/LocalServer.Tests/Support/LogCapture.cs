/*
 * Hands out loggers that all append to the queue of their owning LogCapture, so lines from every
 * category end up in one sequence.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace LocalServer.Tests.Support;

/// <summary>Collects every log line the server writes, formatted, with the exception text if any.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// A snapshot: lines logged later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.ToArray();

    public string AllText => string.Join('\n', _lines);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A null exception formats as nothing, so such a line just ends in a space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
