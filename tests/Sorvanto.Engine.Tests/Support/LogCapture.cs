/*
 * Registers itself as a log sink on construction and stays registered until Dispose, so tests hold
 * it in a using. Lines may come from other threads, so writes and queries lock the same list.
 */
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Tests.Support;

/// <summary>Collects log lines while a test runs; the log is process-wide, so tests look for their own markers.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public List<string> Errors(string containing)
    {
        // ToList runs the lazy query inside the lock; returned unevaluated, it would read the list
        // unguarded.
        lock (_lines)
            return _lines.Where(l => l.Level == LogLevel.Error && l.Line.Contains(containing, StringComparison.Ordinal)).Select(l => l.Line).ToList();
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
