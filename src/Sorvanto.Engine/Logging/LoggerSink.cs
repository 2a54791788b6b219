using Microsoft.Extensions.Logging;

namespace Sorvanto.Engine.Logging;

/// <summary>Hands the game's log lines to Microsoft.Extensions.Logging, where its providers and level filters take them.</summary>
public sealed class LoggerSink(ILogger logger) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var to = level switch
        {
            LogLevel.Debug => Microsoft.Extensions.Logging.LogLevel.Debug,
            LogLevel.Warning => Microsoft.Extensions.Logging.LogLevel.Warning,
            LogLevel.Error => Microsoft.Extensions.Logging.LogLevel.Error,
            _ => Microsoft.Extensions.Logging.LogLevel.Information,
        };
        // The line is text already, not a message template: braces in it stay as they are.
        if (logger.IsEnabled(to)) logger.Log(to, default, line, null, static (text, _) => text);
    }
}
