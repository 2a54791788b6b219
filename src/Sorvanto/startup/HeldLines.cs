using Sorvanto.Engine.Logging;

namespace Sorvanto.Startup;

/// <summary>The lines said before the log is up (while the window opens), kept in order for it.</summary>
public sealed class HeldLines : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    /// <summary>Writes what was held, oldest first, and forgets it.</summary>
    public void WriteTo(ILogSink sink)
    {
        lock (_lines)
        {
            foreach (var (level, line) in _lines) sink.Write(level, line);
            _lines.Clear();
        }
    }
}
