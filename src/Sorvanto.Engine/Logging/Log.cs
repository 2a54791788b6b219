/*
 * Passes each line to the registered sinks and remembers it in a bounded queue, all under one
 * lock, so lines from different threads reach the sinks one at a time and in the same order as the
 * queue.
 */
namespace Sorvanto.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>The process-wide debug log: plain text lines to every sink, the last ones kept for the overlay.</summary>
public static class Log
{
    public const int RecentCapacity = 200;

    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    /// <summary>
    /// Holds the text only, without level or time.
    /// </summary>
    private static readonly Queue<string> Recent = new();

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line, Exception? exception = null) =>
        Write(LogLevel.Error, exception == null ? line : line + Environment.NewLine + exception);

    public static void Write(LogLevel level, string line)
    {
        lock (Gate)
        {
            // With 200 lines held, the next makes 201 and the oldest is dropped.
            Recent.Enqueue(line);
            while (Recent.Count > RecentCapacity) Recent.Dequeue();
            foreach (var sink in Sinks) sink.Write(level, line);
        }
    }

    /// <summary>Copies the last lines, oldest first, into a caller's list.</summary>
    public static void CopyRecent(List<string> into)
    {
        // Copying under the lock keeps a concurrent Write from changing the queue midway.
        lock (Gate)
        {
            into.Clear();
            into.AddRange(Recent);
        }
    }
}
