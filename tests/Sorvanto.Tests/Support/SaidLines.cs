using Sorvanto.Engine.Logging;

namespace Sorvanto.Tests.Support;

/// <summary>The log lines said while it is listening; unlike the log's recent lines, none fall out.</summary>
public sealed class SaidLines : ILogSink, IDisposable
{
    private readonly List<string> _lines = new();

    public SaidLines() => Log.AddSink(this);

    public string[] Lines { get { lock (_lines) return [.. _lines]; } }

    public void Write(LogLevel level, string line) { lock (_lines) _lines.Add(line); }

    public void Dispose() => Log.RemoveSink(this);
}
