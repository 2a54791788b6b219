using Sorvanto.Engine.Logging;

namespace Sorvanto.Startup;

/// <summary>Log lines to the console: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff");
        if (level == LogLevel.Info) Console.Out.WriteLine($"{stamp} {line}");
        else Console.Error.WriteLine($"{stamp} {level.ToString().ToUpperInvariant()} {line}");
    }
}
