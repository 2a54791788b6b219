using System.Collections;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Content;

/// <summary>
/// Waits counted on a sequence's own time line: a wait starts when the step before it ended, and a step
/// that took no frame of its own ended when the wait before it was due, not when a frame noticed. A row
/// of short waits (one per icon) so lasts what the waits add up to, not a frame's lateness more each.
/// </summary>
internal sealed class SequenceWaits(FrameClock clock)
{
    private double _lastDue;
    private long _lastDueFrame = -1;

    /// <summary>To yield from the sequence's routine: the wait, or nothing when it is already over.</summary>
    public IEnumerator For(double seconds)
    {
        double from = clock.FrameCount == _lastDueFrame ? _lastDue : clock.Time;
        double due = from + seconds;
        if (clock.Time + FrameClock.Tolerance < due) yield return new WaitForSeconds(due - clock.Time);
        _lastDue = due;
        _lastDueFrame = clock.FrameCount;
    }
}
