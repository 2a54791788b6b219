using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>The event wait on the manual clock: a wait moves the clock on by the time asked, or less when the test has an event come sooner.</summary>
public sealed class ManualFrameWaiter(ManualClock clock) : IFrameWaiter
{
    private double? _eventAfter;

    /// <summary>The seconds each wait that slept asked for, in order.</summary>
    public List<double> Waits { get; } = new();

    /// <summary>False: waits return at once and the clock stays, so paced frames keep the steps' timing.</summary>
    public bool Sleeps { get; set; } = true;

    /// <summary>How often <see cref="Wake"/> was called.</summary>
    public int Wakes { get; private set; }

    /// <summary>The next wait ends this many seconds in, as if the window had an event (an expose, a resize).</summary>
    public void EventAfter(double seconds) => _eventAfter = seconds;

    public bool WaitForEvents(double seconds)
    {
        if (seconds <= 0 || !Sleeps) return false;
        Waits.Add(seconds);
        if (_eventAfter is { } after && after < seconds)
        {
            _eventAfter = null;
            clock.Advance(after);
            return true;
        }
        clock.Advance(seconds);
        return false;
    }

    public void Wake() => Wakes++;
}
