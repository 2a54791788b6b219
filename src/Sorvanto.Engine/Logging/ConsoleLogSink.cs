namespace Sorvanto.Engine.Logging;

/// <summary>Log lines to standard output; errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var target = level == LogLevel.Error ? Console.Error : Console.Out;
        target.WriteLine(LogLine.Format(DateTime.Now, level, line));
    }
}
