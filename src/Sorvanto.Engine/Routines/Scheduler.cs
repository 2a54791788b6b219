using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Routines;

/// <summary>Timed calls: once after a delay, or repeating.</summary>
public sealed class Scheduler(FrameClock clock)
{
    public FrameClock Clock { get; } = clock;

    public TimedCall After(double seconds, Action action, Element? owner = null, bool realTime = false) => throw new NotImplementedException();

    public TimedCall Every(double interval, Action action, Element? owner = null, bool realTime = false) => throw new NotImplementedException();

    public void Cancel(TimedCall call) => throw new NotImplementedException();

    public void CancelAll(Element owner) { }

    /// <summary>Runs the calls that are due; a call that throws is logged and cancelled.</summary>
    public void Update() { }
}

public sealed class TimedCall
{
    public bool IsPending { get; internal set; }
}
