namespace Sorvanto.Engine.Hosting;

/// <summary>How the frame loop rests between frames when nothing is going on: the window's event wait.</summary>
public interface IFrameWaiter
{
    /// <summary>
    /// Sleeps until an event reaches the window (input, resize, expose, focus, <see cref="Wake"/>) or the
    /// time is up, and takes the events in; with no time at all it only takes them in. True when an event
    /// ended the wait early.
    /// </summary>
    bool WaitForEvents(double seconds);

    /// <summary>Ends a wait at once; safe from any thread (a web answer arrived).</summary>
    void Wake();
}
