using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Routines;

/// <summary>Timed calls: once after a delay, or repeating. Calls run in the order they were made.</summary>
public sealed class Scheduler(FrameClock clock)
{
    private readonly List<TimedCall> _calls = new();

    public FrameClock Clock { get; } = clock;

    public int Count => _calls.Count;

    public TimedCall After(double seconds, Action action, Element? owner = null, bool realTime = false) =>
        Add(seconds, interval: 0, action, owner, realTime);

    /// <summary>Calls every <paramref name="interval"/> seconds, the first time one interval from now.</summary>
    public TimedCall Every(double interval, Action action, Element? owner = null, bool realTime = false)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs a positive interval.");
        return Add(interval, interval, action, owner, realTime);
    }

    public void Cancel(TimedCall call) => call.IsPending = false;

    public void CancelAll(Element owner)
    {
        foreach (var call in _calls)
            if (ReferenceEquals(call.Owner, owner)) call.IsPending = false;
    }

    /// <summary>Runs the calls that are due; a call that throws is logged and cancelled.</summary>
    public void Update()
    {
        // Calls made during this pass wait for the next frame.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (!call.IsPending) continue;
            if (call.Owner is { IsDestroyed: true }) { call.IsPending = false; continue; }
            double now = Now(call.RealTime);
            if (now + FrameClock.Tolerance < call.Due) continue;
            if (call.Interval > 0)
            {
                // A long frame runs a repeating call once, not once per missed interval.
                call.Due += call.Interval;
                if (call.Due <= now) call.Due = now + call.Interval;
            }
            else call.IsPending = false;
            try
            {
                call.Action();
            }
            catch (Exception exception)
            {
                Log.Error($"Timed call {call.Action.Method.Name} failed and was cancelled.", exception);
                call.IsPending = false;
            }
        }
        _calls.KeepWhere(static call => call.IsPending);
    }

    /// <summary>Asks for a frame when the earliest pending call is due.</summary>
    public void RequestFrames(FrameNeeds needs)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!call.IsPending) continue;
            if (call.RealTime) needs.RequestAtRealTime(call.Due);
            else needs.RequestAt(call.Due);
        }
    }

    private TimedCall Add(double delay, double interval, Action action, Element? owner, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new TimedCall(action, owner, interval, realTime) { Due = Now(realTime) + Math.Max(0, delay), IsPending = true };
        _calls.Add(call);
        return call;
    }

    private double Now(bool realTime) => realTime ? Clock.RealTime : Clock.Time;
}

public sealed class TimedCall
{
    internal TimedCall(Action action, Element? owner, double interval, bool realTime)
    {
        Action = action;
        Owner = owner;
        Interval = interval;
        RealTime = realTime;
    }

    public bool IsPending { get; internal set; }

    public Element? Owner { get; }

    internal Action Action { get; }
    internal double Interval { get; }
    internal bool RealTime { get; }
    internal double Due { get; set; }
}
