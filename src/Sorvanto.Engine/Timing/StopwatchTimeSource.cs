/*
 * Counts seconds from its own construction on the monotonic Stopwatch, unaffected by wall-clock
 * changes.
 */
using System.Diagnostics;

namespace Sorvanto.Engine.Timing;

public sealed class StopwatchTimeSource : IRealTimeSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
