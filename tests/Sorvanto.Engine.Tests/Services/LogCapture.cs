using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Tests.Services;

/// <summary>Collects log lines while alive. The log is process-wide, so assert on lines a test alone writes.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public bool Has(LogLevel level, string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.Level == level && l.Line.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Line.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveSink(this);
}
