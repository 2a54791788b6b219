using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// What the game asks of the frame loop for the frames to come, gathered anew every frame: frames at full
/// rate (play), decorative frames that may run slower while nobody plays, or one frame at a given time.
/// </summary>
public sealed class FrameNeeds(FrameClock clock)
{
    /// <summary>Something plays or polls every frame: the loop keeps its full rate.</summary>
    public bool EveryFrame { get; private set; }

    /// <summary>Something moves only to decorate.</summary>
    public bool Ambient { get; private set; }

    /// <summary>When the earliest asked-for frame is due, on the clock's source (its seconds); infinity for never.</summary>
    public double DueAt { get; private set; } = double.PositiveInfinity;

    /// <summary>How many times play and decoration asked; tells the frame who asked what.</summary>
    internal int EveryFrameRequests { get; private set; }

    internal int AmbientRequests { get; private set; }

    internal int TimedRequests { get; private set; }

    public void RequestEveryFrame()
    {
        EveryFrame = true;
        EveryFrameRequests++;
    }

    /// <summary>Decorative motion: what it changes stays within the asking component's own elements.</summary>
    public void RequestAmbientFrames()
    {
        Ambient = true;
        AmbientRequests++;
    }

    /// <summary>A frame when the scaled (game) time reaches <paramref name="time"/>; never while time is paused.</summary>
    public void RequestAt(double time)
    {
        if (clock.TimeScale > 0) RequestAtSource(clock.TickedAt + Math.Max(0, time - clock.Time) / clock.TimeScale);
    }

    /// <summary>A frame when the clock's real time reaches <paramref name="realTime"/>.</summary>
    public void RequestAtRealTime(double realTime) => RequestAtSource(clock.TickedAt + Math.Max(0, realTime - clock.RealTime));

    /// <summary>A frame when the clock's source reads <paramref name="seconds"/> (the web client's deadlines are on it).</summary>
    public void RequestAtSource(double seconds)
    {
        TimedRequests++;
        if (seconds < DueAt) DueAt = seconds;
    }

    internal void Reset()
    {
        EveryFrame = Ambient = false;
        EveryFrameRequests = AmbientRequests = TimedRequests = 0;
        DueAt = double.PositiveInfinity;
    }
}
