using System.Diagnostics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Input;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Window;

/// <summary>
/// Rests the frame loop in raylib's own event wait, so that raylib takes the events in as it does after a
/// drawn frame (its per-frame input reset comes first, then the wait). GLFW's wait has no time-out here,
/// so a timer posts GLFW's empty event when the time is up; <see cref="Wake"/> posts one at once. Without
/// that function (not Linux) the loop sleeps for a frame and polls.
/// </summary>
internal sealed unsafe class EventWaiter : IFrameWaiter, IDisposable
{
    private const double FallbackSlice = 1.0 / 60;
    // Woken this much before the time asked counts as an event, not the timer.
    private const double EarlyMargin = 0.002;

    private readonly delegate* unmanaged[Cdecl]<void> _postEmptyEvent;
    private readonly Timer? _timer;
    private volatile bool _closed;

    public EventWaiter()
    {
        _postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)HiddenGlfw.Find(HiddenGlfw.PostEmptyEvent);
        if (_postEmptyEvent != null) _timer = new Timer(static waiter => ((EventWaiter)waiter!).Wake(), this, Timeout.Infinite, Timeout.Infinite);
    }

    public bool WaitForEvents(double seconds)
    {
        if (seconds <= 0 || _timer == null)
        {
            if (seconds > 0) WaitTime(Math.Min(seconds, FallbackSlice));
            PollInputEvents();
            return false;
        }
        long start = Stopwatch.GetTimestamp();
        if (double.IsFinite(seconds)) _timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        EnableEventWaiting();
        PollInputEvents();
        DisableEventWaiting();
        _timer.Change(Timeout.Infinite, Timeout.Infinite);
        return Stopwatch.GetElapsedTime(start).TotalSeconds < seconds - EarlyMargin;
    }

    public void Wake()
    {
        // After the window closed GLFW is gone: a late timer or signal has nothing to wake.
        if (_postEmptyEvent != null && !_closed) _postEmptyEvent();
    }

    public void Dispose()
    {
        _closed = true;
        _timer?.Dispose();
    }
}
