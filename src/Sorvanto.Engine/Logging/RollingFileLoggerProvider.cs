using Microsoft.Extensions.Logging;

namespace Sorvanto.Engine.Logging;

/// <summary>
/// <see cref="RollingFileLogSink"/> as a Microsoft.Extensions.Logging provider, so the game's and the
/// embedded service's lines share one file. Lines of <see cref="PlainCategory"/> are written as they
/// are; the others after their category.
/// </summary>
public sealed class RollingFileLoggerProvider(RollingFileLogSink file, string plainCategory) : ILoggerProvider
{
    public string PlainCategory => plainCategory;

    public ILogger CreateLogger(string categoryName) => new FileLogger(file, categoryName == plainCategory ? "" : categoryName + ": ");

    public void Dispose() => file.Dispose();

    private sealed class FileLogger(RollingFileLogSink file, string prefix) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        // The factory's filters decide.
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel != Microsoft.Extensions.Logging.LogLevel.None;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string line = prefix + formatter(state, exception);
            if (exception != null) line += Environment.NewLine + exception;
            file.Write(logLevel switch
            {
                Microsoft.Extensions.Logging.LogLevel.Trace or Microsoft.Extensions.Logging.LogLevel.Debug => LogLevel.Debug,
                Microsoft.Extensions.Logging.LogLevel.Information => LogLevel.Info,
                Microsoft.Extensions.Logging.LogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Error,
            }, line);
        }
    }
}
