/*
 * Collects a service's log in memory: AddTo registers the provider, and the loggers it creates
 * write to one shared queue that tests read through Lines.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>Keeps every log line of a service, at every level, so tests can look at what it wrote.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>
    /// Concurrent because service threads write while the test reads.
    /// </summary>
    private readonly ConcurrentQueue<(LogLevel Level, string Category, string Text)> _lines = new();

    /// <summary>
    /// A live view: lines logged later appear in it too.
    /// </summary>
    public IReadOnlyCollection<(LogLevel Level, string Category, string Text)> Lines => _lines;

    public void AddTo(ILoggingBuilder logging)
    {
        // Without this, the default minimum level would drop debug and trace lines.
        logging.SetMinimumLevel(LogLevel.Trace);
        logging.AddProvider(this);
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLogs logs, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter) =>
            logs._lines.Enqueue((logLevel, category, formatter(state, exception) + (exception is null ? "" : " " + exception)));
    }
}
